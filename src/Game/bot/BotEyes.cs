using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bot;

/// <summary>Reads off the running game what a player sees on the screen in front of them.</summary>
public static class BotEyes
{
    public static GarageView? Garage()
    {
        if (VehicleSelection.Instance is not { } g || g.bikes.Count == 0) return null;
        int count = g.bikes.Count;
        int best = 0;
        int? next = null;
        for (int b = 0; b < count; b++)
        {
            if (BikeOwnership.Owns(b)) best = b;
            else next ??= b;
        }
        int price = next is { } n && n < g.bike_prices.Length ? g.bike_prices[n] : 0;
        int offered = g.current_selection switch { 0 => g.engine, 1 => g.brake, 2 => g.tyre, _ => 0 };
        return new GarageView(g.current_player, BikeOwnership.Owns(g.current_player), best, count, next, price,
            g.engine, g.tyre, g.brake, offered);
    }

    /// <summary>The level screen's highest open level and the selected one; (-1, -1) elsewhere.</summary>
    public static (int highest, int selected) Levels(Engine engine)
    {
        if (engine.Scenes.ActiveSceneName != ConstantValues.LevelSelectionScene || engine.FindObjectOfType<LevelSelection>() is not { } screen)
            return (-1, -1);
        int highest = -1;
        for (int i = 0; i < screen.levels.Count; i++)
            if (screen.IsOpen(i)) highest = i;
        return (highest, LevelSelection.selected_level);
    }

    public static bool VideoPlaying => AdOverlay.Instance?.root is { activeInHierarchy: true };

    /// <summary>The timed reward is ready and its panel is closed (the gift button opens it).</summary>
    public static bool TimedRewardReady => TimeBasedReward.Instance is { } t
        && t.ClaimRewardButton is { activeSelf: true } && t.RewardPanel is not { activeSelf: true };

    /// <summary>The run's stored values (the bot reads the running game's).</summary>
    private static Stored Stored => Stored.Of(Engine.Current);

    public static int Cash => Stored.Cash.Value;

    public static int SelectedMode => ModeSelection.Instance?.selected_mode ?? (int)Stored.Mode;

    /// <summary>
    /// The result's "continue" leads to a menu (the progress values that open one), or into a race
    /// level that is still the newest open one; false when it would ride a passed level or a knockout again.
    /// </summary>
    public static bool ContinueLeadsOn
    {
        get
        {
            int p = Stored.Progress.Race.Unlocked;
            if (p is 1 or 2 or 3 or 9) return true;
            bool race = Stored.Mode == GameMode.Race;
            return race && LevelSelection.selected_level >= Math.Min(p, LevelSelection.LevelCount - 1);
        }
    }

    /// <summary>The stored stunt progress: the number of courses passed in a row from the first.</summary>
    public static int StuntProgress => Stored.Progress.Stunt.Unlocked;

    /// <summary>The knockout's card is still locked (it opens with the stunt progress).</summary>
    public static bool KnockoutLocked => StuntProgress < ModeRules.KnockoutUnlockLevel;

    /// <summary>On a passed stunt course: the knockout is still locked and NEXT LEVEL leads to an open course.</summary>
    public static bool StuntOnward
    {
        get
        {
            int next = LevelSelection.selected_level + 1;
            return KnockoutLocked && next < LevelSelection.LevelCount && next <= StuntProgress;
        }
    }

    /// <summary>The race scene's result is up (won or lost).</summary>
    public static bool ResultShown => UIManager.Instance is { } ui && (ui.isLevelCompleted || ui.isLevelFailed);

    /// <summary>The survival level is complete and its panel is up.</summary>
    public static bool SurvivalDone => Survival.SurvivalModeHandler.Instance is { Completed: true, LevelCompletePanel.activeSelf: true };

    /// <summary>The duel is over and its final screen with the two cards is up.</summary>
    public static bool DuelDone => Pvp.PVPModeHandler.Instance is { finished: true, FinalScreen.activeSelf: true };

    /// <summary>The side-run course has its end on screen: the level-complete panel or the failed one.</summary>
    public static bool SideRunDone => SideScroller.SideScrollerHandler.Instance is { } h
        && (h.LevelCompleteScreen is { activeSelf: true } || h.LevelFailScreen is { activeSelf: true });

    /// <summary>The keys stored toward the free ride's gift.</summary>
    public static float FreeRideKeys => Stored.FreeRide.Keys;

    /// <summary>A free ride is worth a try: a survival level was passed and a duel tried (its profile panel shown), no key is stored yet and the pack's area is open.</summary>
    public static bool FreeRideDue => ConstantValues.AssetBundleLoaded && Stored.Progress.SurvivalLevel >= 1 && Stored.Profile.Shown && Stored.FreeRide.Keys == 0;

    /// <summary>The survival mode can be picked: its card is open, or its countdown is over and its reveal is to come.</summary>
    public static bool SurvivalOpen => Stored.SecretModeShown || Stored.SecretModeUnlocked;
}
