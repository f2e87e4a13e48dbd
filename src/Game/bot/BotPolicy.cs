using Throttle.Game.Scenes;
using Throttle.Game.State;

namespace Throttle.Game.Bot;

/// <summary>
/// The bot's choices: given what is on screen, the one button a new player would press next, or
/// null to wait (a video playing, a race on the autopilot, a screen still opening). Panels that
/// sit on top of a screen are answered first, then the screen's own way forward.
/// </summary>
public static class BotPolicy
{
    /// <summary>The three garage parts, by the button that offers each.</summary>
    public const string Engine = "EngineUpgrade", Tyres = "TyreUpgarde", Brakes = "BrakeUpgarde";

    /// <summary>The buttons that start a rewarded video.</summary>
    public static readonly IReadOnlySet<string> VideoButtons = new HashSet<string>
    {
        "showVideo", "showRewardedVideo", "WatchVideoToUnlockBike", "watchVideo", "ShowVid", "double", "BtnClaimRewardNow", "LockVS_RVPanel:true",
    };

    public static string? Choose(BotView v)
    {
        if (v.VideoPlaying) return null; // watched to its end, or the reward is lost
        return Panel(v) ?? Screen(v);
    }

    // ---- the panels on top of any screen ----

    private static string? Panel(BotView v)
    {
        if (v.Can("Ok") && v.Screen == StartupScene.Name) return "Ok"; // the consent: I AGREE
        // the track pack's panel: a failed download is asked again, one under way is waited for
        if (v.Can("ClosePanel")) return v.Can("DownloadReources") ? "DownloadReources" : null;

        // the daily reward, then its notice
        if (v.Can("OnClickClaim")) return "OnClickClaim";
        if (v.Can("onRewardCompleted")) return "onRewardCompleted";
        // the timed reward: claimed when ready, else the panel is closed (or the wait bought with a video)
        if (v.Can("BtnClaimReward")) return "BtnClaimReward";
        if (v.Can("HideRewardPanel")) return v.Videos && v.Can("BtnClaimRewardNow") ? "BtnClaimRewardNow" : "HideRewardPanel";

        // offers of a video: taken or declined
        string? offer = Offer(v, "showVideo", "LockLevelRVPanel:false")
            ?? Offer(v, "showRewardedVideo", "LockTrackRVPanel:false")
            ?? Offer(v, "WatchVideoToUnlockBike", "decline")
            ?? Offer(v, "watchVideo", "notavailable")
            ?? Offer(v, "ShowVid", "LockVS_RVPanel:false");
        if (offer is not null) return offer;
        if (v.Can("nothanks")) return v.Videos && v.Can("double") ? "double" : "nothanks";

        // notices and small panels
        if (v.Can("ClaimMode")) return v.Can("cross") ? "cross" : null; // the secret mode: LATER
        if (v.Can("Claim") && v.Can("Later")) return "Later";
        if (v.Can("ClaimReward")) return "ClaimReward";                 // a new track: SHOW ME
        if (v.Can("ok")) return "ok";                                    // knockout unlocked, level locked
        if (v.Can("CloseUpgradeFailed")) return v.Videos && v.Can("LockVS_RVPanel:true") ? "LockVS_RVPanel:true" : "CloseUpgradeFailed";
        if (v.Can("dismissRate")) return "dismissRate";
        if (v.Can("dismiss")) return "dismiss";
        if (v.RaceOverdue && v.Can("retry")) return "retry"; // a race that never ends is started again
        if (v.Can("resume")) return "resume";
        if (v.Can("Buy")) return v.Garage is { } g && v.Cash >= g.OfferedPrice ? "Buy" : "UpgradeCancel";
        return null;
    }

    private static string? Offer(BotView v, string take, string decline)
    {
        if (!v.Can(decline)) return null;
        return v.Videos && v.Can(take) ? take : decline;
    }

    // ---- each screen's way forward ----

    private static string? Screen(BotView v) => v.Screen switch
    {
        ConstantValues.MainMenuScene => Menu(v),
        ConstantValues.VehicleSelectionScene => Garage(v),
        ConstantValues.ModeSelectionScene => Modes(v),
        ConstantValues.LevelSelectionScene => Levels(v),
        ConstantValues.TrackSelectionScene => First(v, "select"),
        ConstantValues.GamePlayScene => Race(v),
        ConstantValues.StuntModeScene => Stunt(v),
        _ => First(v, "home"), // a screen still in the workshop leads home
    };

    private static string? First(BotView v, params string[] names)
    {
        foreach (var n in names) if (v.Can(n)) return n;
        return null;
    }

    private static string? Menu(BotView v)
    {
        if (v.TimedRewardReady && v.Can("EnableRewardPanel")) return "EnableRewardPanel";
        return First(v, "play");
    }

    /// <summary>While riding: the intro skipped, a ride without end paused (to be started again).</summary>
    private static string? Underway(BotView v)
    {
        if (v.Can("SkipCutScene")) return "SkipCutScene";
        return v.RaceOverdue && v.Can("pause") ? "pause" : null;
    }

    /// <summary>On a result: its reward doubled once with a video, when videos are taken.</summary>
    private static bool Doubles(BotView v) => v.Videos && !v.Doubled && v.Can("double");

    private static string? Race(BotView v)
    {
        if (Underway(v) is { } riding) return riding;
        if (v.Can("continue"))
        {
            if (Doubles(v)) return "double";
            // a race result has GARAGE; the knockout's has HOME, the longer way to the modes
            return v.ContinueLeadsOn ? "continue" : First(v, "vehicle", "home") ?? "continue";
        }
        if (v.KickReady && v.Can("kick")) return "kick";
        return null;
    }

    /// <summary>
    /// A stunt course: ridden on the autopilot; once passed, NEXT LEVEL while the knockout is still
    /// locked, else the garage's way back to the modes; once failed, ridden again, then left for the modes.
    /// </summary>
    private static string? Stunt(BotView v)
    {
        if (Underway(v) is { } riding) return riding;
        if (v.Can("NextStuntLevel"))
        {
            if (Doubles(v)) return "double";
            return v.StuntOnward ? "NextStuntLevel" : First(v, "vehicle", "home") ?? "NextStuntLevel";
        }
        if (v.Can("mode") && v.Can("retry")) return v.RetryStunt ? "retry" : "mode"; // the course failed
        return null;
    }

    /// <summary>How long the mode screen waits for the track pack when a knockout is due.</summary>
    public const double PackPatienceSeconds = 20;

    private static string? Modes(BotView v)
    {
        bool knockoutOpen = v.Can(ConstantValues.KnockoutMode.ToString());
        if (v.KnockoutDue && knockoutOpen && !v.PackLoaded && v.ScreenSeconds < PackPatienceSeconds) return null; // the pack is on its way
        int want = v.KnockoutDue && v.PackLoaded && knockoutOpen ? ConstantValues.KnockoutMode
            : v.StuntDue ? ConstantValues.StuntMode : ConstantValues.RaceMode;
        string card = want.ToString();
        // under the first run's onboarding the cards cannot be pressed: SELECT rides the race
        if (v.SelectedMode != want && v.Can(card)) return card;
        return First(v, "select");
    }

    private static string? Levels(BotView v)
    {
        if (v.HighestOpenLevel >= 0 && v.SelectedLevel != v.HighestOpenLevel)
        {
            string card = "selectedLevel:" + v.HighestOpenLevel;
            if (v.Can(card)) return card;
        }
        return First(v, "select");
    }

    /// <summary>
    /// The garage: the next bike when the cash covers it; else the best bike owned, its cheapest part
    /// when that leaves half the next bike's price saved; then RIDE.
    /// </summary>
    private static string? Garage(BotView v)
    {
        if (v.Garage is not { } g) return First(v, "play");
        if (g.NextBike is { } next && v.Cash >= g.NextBikePrice)
            return g.ShownBike == next ? First(v, "buy") : Toward(v, g, next);
        if (g.ShownBike != g.BestOwned) return Toward(v, g, g.BestOwned);
        int reserve = g.NextBike is null ? 0 : g.NextBikePrice / 2;
        string? part = null;
        int cheapest = int.MaxValue;
        foreach (var (button, price) in new[] { (Engine, g.EnginePrice), (Tyres, g.TyrePrice), (Brakes, g.BrakePrice) })
        {
            if (!v.Can(button) || price <= 0 || v.Cash - price < reserve || price >= cheapest) continue;
            part = button;
            cheapest = price;
        }
        if (part is not null) return part;
        if (v.Videos && !v.CashOfferSeen && g.NextBike is not null && v.Can("LockVS_RVPanel:true")) return "LockVS_RVPanel:true";
        return First(v, "play");
    }

    /// <summary>The arrow that reaches the bike in fewer steps (the turntable wraps at both ends).</summary>
    private static string? Toward(BotView v, GarageView g, int bike)
    {
        int n = Math.Max(1, g.BikeCount);
        int forward = ((bike - g.ShownBike) % n + n) % n;
        string arrow = forward <= n - forward ? "VehicleChange:1" : "VehicleChange:-1";
        return v.Can(arrow) ? arrow : First(v, "VehicleChange:1", "VehicleChange:-1");
    }
}
