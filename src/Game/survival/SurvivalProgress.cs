using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>The stored survival level: where a run starts and where a completed level leads.</summary>
public static class SurvivalProgress
{
    /// <summary>The level after a completed one; after the last, play starts again at the first.</summary>
    public static int NextLevel(int current, int levelCount) => current < levelCount - 1 ? current + 1 : 0;

    /// <summary>A stored level outside the list is played as the nearest one there is, and said so in the log.</summary>
    public static int Clamped(int stored, int levelCount)
    {
        int c = Math.Clamp(stored, 0, Math.Max(0, levelCount - 1));
        if (c != stored) Log.Warning($"the stored survival level {stored} is outside 0 to {levelCount - 1}; playing level {c}");
        return c;
    }
}
