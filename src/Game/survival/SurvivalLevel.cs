namespace Throttle.Game.Survival;

/// <summary>One survival level: the five targets a run must reach before the level is complete.</summary>
public sealed class SurvivalLevel
{
    /// <summary>Rivals to knock down.</summary>
    public int OpponentsToKill;
    /// <summary>Coins to pick up.</summary>
    public int CoinsToCollect;
    /// <summary>Close calls with traffic.</summary>
    public int CloseCalls;
    /// <summary>Riding time in seconds the distance counter must reach (it advances with the run's time).</summary>
    public float DistanceToCover;
    /// <summary>Run time in seconds that must have passed.</summary>
    public float TotalTime;

    /// <summary>A target in seconds as the objective panel shows it: its shortest decimal form (60 as "60", 62.5 as "62.5").</summary>
    public static string Shortest(float seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
