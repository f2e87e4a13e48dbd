namespace Throttle.Game.Menus;

/// <summary>
/// The timed reward's cycle: after a claim the next reward waits 2, then 4, then 8 hours; the claim
/// after the 8-hour wait starts a 10-hour pause, after which the cycle starts again from reward 1.
/// </summary>
public static class TimedRewardSchedule
{
    public const int PauseMinutes = 600;
    public const string ReadyTitle = "HURRY UP!";
    public const string ReadyBody = "YOUR REWARD IS READY. COME BACK TO CLAIM YOUR REWARD BEFORE IT EXPIRES!";
    public const string PauseTitle = "SURPRISE AWAITS!";
    public const string PauseBody = "HURRY UP! COME BACK TO INITIATE YOUR REWARD!";

    /// <summary>What a claim leaves: the new multiplier (hours), reward index, wait in minutes and whether the pause begins.</summary>
    public readonly record struct Next(int Multiplier, int Index, int WaitMinutes, bool Pause);

    /// <summary>The state after claiming with multiplier m and reward index i.</summary>
    public static Next Claim(int m, int i)
    {
        if (m > 7) return new Next(2, 1, PauseMinutes, true);
        int next = m <= 0 ? 2 : 2 * m;
        return new Next(next, State.StoredBounds.Next(i), 60 * next, false);
    }
}
