namespace Throttle.Game.Survival;

/// <summary>
/// The counting of a survival run: the three counters, the distance and run clocks and the five
/// objective flags. A counting objective is met by the first event that arrives once its counter has
/// reached the target (the counter then stays at the target); the distance and time objectives by the
/// physics step at which their clock reaches it. The clocks add up in double precision, so an hour of
/// 0.02 s steps lands on the hour.
/// </summary>
public sealed class SurvivalObjectives
{
    public SurvivalLevel Level { get; private set; }
    public int CollectedCoinsCount, KilledOpponentsCount, CloseCallsCounter;
    public bool CoinsCompleted, OpponentsCompleted, CloseCallsCompleted, DistanceCompleted, TimeCompleted;

    private double runSeconds, distanceSeconds;

    public SurvivalObjectives(SurvivalLevel level) => Level = level;

    /// <summary>Run time in seconds.</summary>
    public float game_timer => (float)runSeconds;
    /// <summary>The distance counter, in seconds of running time.</summary>
    public float DistanceCounter => (float)distanceSeconds;

    public bool AllCompleted => CoinsCompleted && OpponentsCompleted && CloseCallsCompleted && DistanceCompleted && TimeCompleted;

    /// <summary>Starts the level afresh: every counter, clock and flag back to zero.</summary>
    public void Reset(SurvivalLevel level)
    {
        Level = level;
        CollectedCoinsCount = KilledOpponentsCount = CloseCallsCounter = 0;
        CoinsCompleted = OpponentsCompleted = CloseCallsCompleted = DistanceCompleted = TimeCompleted = false;
        runSeconds = distanceSeconds = 0;
    }

    /// <summary>
    /// A coin: the other objectives are checked first; true when the coin counter went up, false when
    /// it was already at its target and the coin objective is now met (the level may be complete).
    /// </summary>
    public bool Coin()
    {
        if (CloseCallsCounter >= Level.CloseCalls) CloseCallsCompleted = true;
        if (DistanceCounter >= Level.DistanceToCover) DistanceCompleted = true;
        if (KilledOpponentsCount >= Level.OpponentsToKill) OpponentsCompleted = true;
        CheckTime();
        if (CollectedCoinsCount < Level.CoinsToCollect) { CollectedCoinsCount++; return true; }
        CoinsCompleted = true;
        return false;
    }

    /// <summary>A rival knocked down: true when the counter went up, false when its objective is now met.</summary>
    public bool Opponent()
    {
        CheckTime();
        if (KilledOpponentsCount < Level.OpponentsToKill) { KilledOpponentsCount++; return true; }
        OpponentsCompleted = true;
        return false;
    }

    /// <summary>A close call: true when the counter went up, false when its objective is now met.</summary>
    public bool CloseCall()
    {
        CheckTime();
        if (CloseCallsCounter < Level.CloseCalls) { CloseCallsCounter++; return true; }
        CloseCallsCompleted = true;
        return false;
    }

    /// <summary>
    /// One physics step of the running clock: the run time grows, then the distance check runs; true
    /// when the distance counter had reached its target (the level may be complete), in which case the
    /// counter does not grow.
    /// </summary>
    public bool Step(float dt)
    {
        runSeconds += dt;
        CheckTime();
        if (DistanceCounter >= Level.DistanceToCover)
        {
            DistanceCompleted = true;
            return true;
        }
        distanceSeconds += dt;
        return false;
    }

    private void CheckTime()
    {
        if (game_timer >= Level.TotalTime) TimeCompleted = true;
    }

    /// <summary>What a hit costs at health h: 1 from 75 up, 0.5 from 50, 0.25 from 25, 0.01 below.</summary>
    public static float Damage(float health) => health >= 75 ? 1f : health >= 50 ? 0.5f : health >= 25 ? 0.25f : 0.01f;
}
