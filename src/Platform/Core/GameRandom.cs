namespace Throttle.Platform.Core;

/// <summary>The game's random draws; seedable so that runs can be repeated.</summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int? seed = null) { rng = seed is { } s ? new Random(s) : new Random(); Seed = seed; }

    public int? Seed { get; private set; }

    /// <summary>How many draws were taken since the start (a replay compares it with its recording).</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { rng = new Random(seed); Seed = seed; }

    /// <summary>An integer from min to max - 1 (max excluded).</summary>
    public int Range(int min, int maxExclusive)
    {
        Draws++;
        return maxExclusive <= min ? min : rng.Next(min, maxExclusive);
    }

    /// <summary>A float from min to max, both ends included.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        if (max < min) (min, max) = (max, min);
        double u = rng.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + u * (max - min));
    }

    /// <summary>A float from 0 to 1.</summary>
    public float Value { get { Draws++; return (float)rng.NextDouble(); } }

    public bool Chance(float p) { Draws++; return rng.NextDouble() < p; }
}

/// <summary>Static access to the running engine's random draws.</summary>
public static class Rand
{
    public static int Range(int min, int maxExclusive) => Engine.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float value => Engine.Current.Random.Value;
}
