using Throttle.Game.Freeride;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.SideScroller;
using Throttle.Game.State;

namespace Throttle.Game.Bot;

/// <summary>
/// The bot's choices: given what is on screen, the one button a new player would press next, or
/// null to wait (a video playing, a race on the autopilot, a screen still opening). Panels that
/// sit on top of a screen are answered first, then the screen's own way forward.
/// </summary>
public static class BotPolicy
{
    /// <summary>The buttons that start a rewarded video.</summary>
    public static readonly IReadOnlySet<string> VideoButtons = new HashSet<string>
    {
        MenuButtons.Levels.Watch, MenuButtons.Tracks.Watch, RaceButtons.TrialWatch, RaceButtons.WatchVideo, MenuButtons.Garage.CashVideo,
        RaceButtons.Double, MenuButtons.TimedReward.ClaimNow, MenuButtons.Garage.CashOffer, SideButtons.Revive, SideButtons.Double,
    };

    public static string? Choose(BotView v)
    {
        if (v.VideoPlaying) return null; // watched to its end, or the reward is lost
        return Panel(v) ?? Screen(v);
    }

    // ---- the panels on top of any screen ----

    private static string? Panel(BotView v)
    {
        if (v.Can(MenuButtons.Consent.Ok) && v.Screen == ConstantValues.StartupScene) return MenuButtons.Consent.Ok; // the consent: I AGREE
        // the track pack's panel: a failed download is asked again, one under way is waited for
        if (v.Can(MenuButtons.TrackPack.Close)) return First(v, MenuButtons.TrackPack.Download);

        // the daily reward, then its notice
        if (v.Can(MenuButtons.DailyReward.Claim)) return MenuButtons.DailyReward.Claim;
        if (v.Can(MenuButtons.DailyReward.Done)) return MenuButtons.DailyReward.Done;
        // the timed reward: claimed when ready, else the panel is closed (or the wait bought with a video)
        if (v.Can(MenuButtons.TimedReward.Claim)) return MenuButtons.TimedReward.Claim;
        if (v.Can(MenuButtons.TimedReward.Close)) return v.Videos && v.Can(MenuButtons.TimedReward.ClaimNow) ? MenuButtons.TimedReward.ClaimNow : MenuButtons.TimedReward.Close;

        // offers of a video: taken or declined
        string? offer = Offer(v, MenuButtons.Levels.Watch, MenuButtons.Levels.NotNow)
            ?? Offer(v, MenuButtons.Tracks.Watch, MenuButtons.Tracks.NotNow)
            ?? Offer(v, RaceButtons.TrialWatch, RaceButtons.TrialDecline)
            ?? Offer(v, RaceButtons.WatchVideo, RaceButtons.NoSticks)
            ?? Offer(v, MenuButtons.Garage.CashVideo, MenuButtons.Garage.CashOfferNotNow);
        if (offer is not null) return offer;
        if (v.Can(RaceButtons.NoThanks)) return v.Videos && v.Can(RaceButtons.Double) ? RaceButtons.Double : RaceButtons.NoThanks;

        // notices and small panels
        // the secret mode: TRY IT when a survival run is due, else LATER
        if (v.Can(MenuButtons.Modes.ClaimMode)) return v.SurvivalDue ? MenuButtons.Modes.ClaimMode : First(v, MenuButtons.Modes.Close);
        if (v.Can(MenuButtons.SecretMode.Claim) && v.Can(MenuButtons.SecretMode.Later)) return MenuButtons.SecretMode.Later;
        if (v.Can(MenuButtons.Tracks.ClaimReward)) return MenuButtons.Tracks.ClaimReward; // a new track: SHOW ME
        if (v.Can(MenuButtons.Modes.Ok)) return MenuButtons.Modes.Ok;                     // knockout unlocked, level locked (both "ok")
        if (v.Can(MenuButtons.Garage.CloseUpgradeFailed))
            return v.Videos && v.Can(MenuButtons.Garage.CashOffer) ? MenuButtons.Garage.CashOffer : MenuButtons.Garage.CloseUpgradeFailed;
        if (v.Can(RaceButtons.DismissRate)) return RaceButtons.DismissRate;
        if (v.Can(RaceButtons.DismissHint)) return RaceButtons.DismissHint;
        if (v.RaceOverdue && v.Can(RaceButtons.Retry)) return RaceButtons.Retry; // a race that never ends is started again
        // the free ride's surprise gift: claimed, then closed
        if (v.Can(FreeRideButtons.ClaimGift)) return FreeRideButtons.ClaimGift;
        if (v.Can(FreeRideButtons.CloseGift)) return FreeRideButtons.CloseGift;
        if (v.Can(RaceButtons.Resume)) return RaceButtons.Resume;
        // the garage's free engine upgrade: claimed, then its confirmation (at no cost) is taken below
        if (v.Screen == ConstantValues.VehicleSelectionScene && v.Can(MenuButtons.Garage.Claim)) return MenuButtons.Garage.Claim;
        if (v.Can(MenuButtons.Garage.ConfirmBuy)) return MenuButtons.Garage.ConfirmBuy;
        if (v.Can(MenuButtons.Garage.Upgrade))
            return v.Garage is { } g && v.Cash >= g.OfferedPrice ? MenuButtons.Garage.Upgrade : MenuButtons.Garage.UpgradeCancel;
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
        ConstantValues.TrackSelectionScene => First(v, MenuButtons.Tracks.Select),
        ConstantValues.GamePlayScene => Race(v),
        ConstantValues.StuntModeScene => Stunt(v),
        ConstantValues.EndlessModeScene => Survival(v),
        ConstantValues.PVPModeLoadingScene => Matching(v),
        ConstantValues.PVPModeScene => Duel(v),
        ConstantValues.SideScrollerModeScene => SideRun(v),
        ConstantValues.FreeModeScene => FreeRide(v),
        _ => First(v, MenuButtons.ComingSoon.Back), // a screen still in the workshop leads back to the modes
    };

    private static string? First(BotView v, params string[] names)
    {
        foreach (var n in names) if (v.Can(n)) return n;
        return null;
    }

    private static string? Menu(BotView v)
    {
        if (v.TimedRewardReady && v.Can(MenuButtons.TimedReward.Gift)) return MenuButtons.TimedReward.Gift;
        return First(v, MenuButtons.Main.Play);
    }

    /// <summary>While riding: the intro skipped, a ride without end paused (to be started again).</summary>
    private static string? Underway(BotView v)
    {
        if (v.Can(RaceButtons.SkipIntro)) return RaceButtons.SkipIntro;
        return v.RaceOverdue && v.Can(RaceButtons.Pause) ? RaceButtons.Pause : null;
    }

    /// <summary>On a result: its reward doubled once with a video, when videos are taken.</summary>
    private static bool Doubles(BotView v) => v.Videos && !v.Doubled && v.Can(RaceButtons.Double);

    private static string? Race(BotView v)
    {
        if (Underway(v) is { } riding) return riding;
        if (v.Can(RaceButtons.Continue))
        {
            if (Doubles(v)) return RaceButtons.Double;
            // a race result has GARAGE; the knockout's has HOME, the longer way to the modes
            return v.ContinueLeadsOn ? RaceButtons.Continue : First(v, RaceButtons.Garage, RaceButtons.Home) ?? RaceButtons.Continue;
        }
        if (v.KickReady && v.Can(RaceButtons.Kick)) return RaceButtons.Kick;
        return null;
    }

    /// <summary>
    /// A stunt course: ridden on the autopilot; once passed, NEXT LEVEL while the knockout is still
    /// locked, else the garage's way back to the modes; once failed, ridden again, then left for the modes.
    /// </summary>
    private static string? Stunt(BotView v)
    {
        if (Underway(v) is { } riding) return riding;
        if (v.Can(RaceButtons.NextStuntLevel))
        {
            if (Doubles(v)) return RaceButtons.Double;
            return v.StuntOnward ? RaceButtons.NextStuntLevel : First(v, RaceButtons.Garage, RaceButtons.Home) ?? RaceButtons.NextStuntLevel;
        }
        if (v.Can(RaceButtons.Modes) && v.Can(RaceButtons.Retry)) return v.RetryStunt ? RaceButtons.Retry : RaceButtons.Modes; // the course failed
        return null;
    }

    /// <summary>A survival run: ridden on the autopilot to its level's end, then the garage's way back to the modes.</summary>
    private static string? Survival(BotView v)
    {
        if (v.Can(Game.Survival.SurvivalButtons.Next)) return First(v, Game.Survival.SurvivalButtons.Garage, Game.Survival.SurvivalButtons.Home);
        if (v.RaceOverdue) return First(v, Game.Survival.SurvivalButtons.Pause, Game.Survival.SurvivalButtons.Retry);
        return null;
    }

    /// <summary>The matching screen: the profile as it stands, then the duel once the rival is found; after a duel, back to the modes.</summary>
    private static string? Matching(BotView v)
        => v.DuelDue ? First(v, Pvp.PvpButtons.Save, Pvp.PvpButtons.BtnNext) : First(v, Pvp.PvpButtons.Save, Pvp.PvpButtons.BtnBack);

    /// <summary>A duel: ridden on the autopilot to the line, then the cards, the win or lose screen and the next match (which the matching screen leaves).</summary>
    private static string? Duel(BotView v)
    {
        if (Underway(v) is { } riding) return riding;
        return First(v, Pvp.PvpButtons.BtnFinalScreen, Pvp.PvpButtons.BtnContinue, Pvp.PvpButtons.BtnNext);
    }

    /// <summary>
    /// A side-run course: RIDE, then the balancing rider rides it; out of hearts, the video's revive
    /// or the fail; at its end the level bonus doubled once with a video, then the garage's way back
    /// to the modes; a course without end paused and ridden again.
    /// </summary>
    private static string? SideRun(BotView v)
    {
        if (v.Can(SideButtons.StartGame)) return SideButtons.StartGame;
        if (Offer(v, SideButtons.Revive, SideButtons.DontRevive) is { } revive) return revive;
        if (v.Can(SideButtons.Next) && v.Videos && !v.Doubled && v.Can(SideButtons.Double)) return SideButtons.Double;
        if (v.Can(SideButtons.Garage)) return SideButtons.Garage; // the course passed or failed
        if (v.RaceOverdue) return First(v, SideButtons.Pause, SideButtons.Retry);
        return null;
    }

    /// <summary>
    /// A free ride: the autopilot rides the road loop to a key; once it is taken, the pause panel's
    /// HOME; a ride that takes no key for far too long is paused and ridden again.
    /// </summary>
    private static string? FreeRide(BotView v)
    {
        if (v.FreeRideDone) return First(v, FreeRideButtons.Home, FreeRideButtons.Pause);
        if (v.RaceOverdue) return First(v, FreeRideButtons.Retry, FreeRideButtons.Pause);
        return null;
    }

    /// <summary>How long the mode screen waits for the track pack when a knockout is due.</summary>
    public const double PackPatienceSeconds = 20;

    private static string? Modes(BotView v)
    {
        bool knockoutOpen = v.Can(MenuButtons.Modes.Knockout);
        if (v.KnockoutDue && knockoutOpen && !v.PackLoaded && v.ScreenSeconds < PackPatienceSeconds && !v.SurvivalDue && !v.DuelDue) return null; // the pack is on its way
        // the free ride, tried once a duel was, the duel, tried once the other modes were, and the
        // survival run, open only after a quarter hour of play, come first when they are due
        int want = v.FreeRideDue && v.Can(MenuButtons.Modes.FreeRide) ? ConstantValues.FreeRideMode
            : v.DuelDue && v.Can(MenuButtons.Modes.Card(ConstantValues.PVPMode)) ? ConstantValues.PVPMode
            : v.SurvivalDue && v.Can(MenuButtons.Modes.Survival) ? ConstantValues.SurvivalMode
            : v.SideRunDue && v.Can(MenuButtons.Modes.SideRun) ? ConstantValues.SideScrollerMode
            : v.KnockoutDue && v.PackLoaded && knockoutOpen ? ConstantValues.KnockoutMode
            : v.StuntDue ? ConstantValues.StuntMode : ConstantValues.RaceMode;
        string card = MenuButtons.Modes.Card(want);
        // under the first run's onboarding the cards cannot be pressed: SELECT rides the race
        if (v.SelectedMode != want && v.Can(card)) return card;
        return First(v, MenuButtons.Modes.Select);
    }

    private static string? Levels(BotView v)
    {
        if (v.HighestOpenLevel >= 0 && v.SelectedLevel != v.HighestOpenLevel)
        {
            string card = MenuButtons.Levels.Card(v.HighestOpenLevel);
            if (v.Can(card)) return card;
        }
        return First(v, MenuButtons.Levels.Select);
    }

    /// <summary>
    /// The garage: the next bike when the cash covers it; else the best bike owned, its cheapest part
    /// when that leaves half the next bike's price saved; then RIDE.
    /// </summary>
    private static string? Garage(BotView v)
    {
        if (v.Garage is not { } g) return First(v, MenuButtons.Garage.Play);
        if (g.NextBike is { } next && v.Cash >= g.NextBikePrice)
            return g.ShownBike == next ? First(v, MenuButtons.Garage.Buy) : Toward(v, g, next);
        if (g.ShownBike != g.BestOwned) return Toward(v, g, g.BestOwned);
        int reserve = g.NextBike is null ? 0 : g.NextBikePrice / 2;
        string? part = null;
        int cheapest = int.MaxValue;
        foreach (var (button, price) in new[] { (MenuButtons.Garage.EngineUpgrade, g.EnginePrice), (MenuButtons.Garage.TyreUpgrade, g.TyrePrice), (MenuButtons.Garage.BrakeUpgrade, g.BrakePrice) })
        {
            if (!v.Can(button) || price <= 0 || (long)v.Cash - price < reserve || price >= cheapest) continue;
            part = button;
            cheapest = price;
        }
        if (part is not null) return part;
        if (v.Videos && !v.CashOfferSeen && g.NextBike is not null && v.Can(MenuButtons.Garage.CashOffer)) return MenuButtons.Garage.CashOffer;
        return First(v, MenuButtons.Garage.Play);
    }

    /// <summary>The arrow that reaches the bike in fewer steps (the turntable wraps at both ends).</summary>
    private static string? Toward(BotView v, GarageView g, int bike)
    {
        int n = Math.Max(1, g.BikeCount);
        int forward = ((bike - g.ShownBike) % n + n) % n;
        string arrow = forward <= n - forward ? MenuButtons.Garage.Next : MenuButtons.Garage.Previous;
        return v.Can(arrow) ? arrow : First(v, MenuButtons.Garage.Next, MenuButtons.Garage.Previous);
    }
}
