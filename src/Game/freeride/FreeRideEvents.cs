namespace Throttle.Game.Freeride;

/// <summary>The analytics events of the free ride.</summary>
public static class FreeRideEvents
{
    public const string Started = "FreeModeStarted";
    public const string GemAcquired = "FreeMode_Gem_Acquired";
    /// <summary>Followed by the gems found, in decimal.</summary>
    public const string TotalGems = "TotalFreemode_Gems_Acquired";
    /// <summary>Followed by the whole minutes played, 0 to 8 (8 for eight minutes or more), and "Mins".</summary>
    public const string GameTimePrefix = "TotalFreemode_GameTime_";

    /// <summary>The play-time event for a play time in seconds.</summary>
    public static string GameTime(float seconds)
    {
        int minutes = seconds < 0 ? 0 : (int)Math.Min(8, MathF.Floor(seconds / 60f));
        return GameTimePrefix + minutes + "Mins";
    }
}
