namespace Throttle.Game.Pvp;

/// <summary>The duel's arithmetic: who won at the line, the next PVP level, the pace of the crowd's cheers.</summary>
public static class DuelRules
{
    /// <summary>The cash a won duel pays.</summary>
    public const int RewardAmount = 1500;
    /// <summary>The final screen comes this long after the player crosses the line.</summary>
    public const float FinalScreenDelay = 2.5f;
    /// <summary>Checkpoints counted before a cheer: the crowd cheers at every twelfth.</summary>
    public const int CheckpointsPerCheer = 11;
    /// <summary>
    /// The sideways grip (m/s²) the computer reckons on for the duel courses' bends: the rival's
    /// bikes are faster than the race's and the courses tighter, so it slows for what is ahead.
    /// </summary>
    public const float BendGrip = 14f;
    /// <summary>A computer bike standing still this long in a duel is put back on the course.</summary>
    public const float StallSeconds = 2.5f;

    /// <summary>The computer's driving on a duel course: slowing for the bends ahead, and back on the course at once when it stands stuck.</summary>
    public static void Drive(Race.OpponentController driver)
    {
        driver.bendGrip = BendGrip;
        driver.stallSeconds = StallSeconds;
    }

    /// <summary>The player wins when the position manager ranks the player first at the moment of crossing the line.</summary>
    public static bool Won(int place) => place == 1;

    /// <summary>The PVP level after a duel, won or lost: the next one, and the first after the last.</summary>
    public static int NextLevel(int current, int levels) => current < levels - 1 ? current + 1 : 0;

    /// <summary>
    /// One checkpoint passed: true when a cheer plays now. The counter climbs to past
    /// <see cref="CheckpointsPerCheer"/> and starts again at the cheer.
    /// </summary>
    public static bool CheerDue(ref int soundCounter)
    {
        if (soundCounter <= CheckpointsPerCheer - 1)
        {
            soundCounter++;
            return false;
        }
        soundCounter = 0;
        return true;
    }
}
