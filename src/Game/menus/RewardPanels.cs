namespace Throttle.Game.Menus;

/// <summary>The reward panels of a screen, closed by its way back before the screen itself is left.</summary>
public static class RewardPanels
{
    /// <summary>Closes the top-most open reward panel; false when none is open.</summary>
    public static bool CloseTop()
    {
        if (DailyRewardNew.Instance is { } daily && daily.CloseOpenPanel()) return true;
        if (TimeBasedReward.Instance is { } timed && timed.RewardPanel is { activeSelf: true }) { timed.HideRewardPanel(); return true; }
        return false;
    }
}
