namespace Throttle.Platform.Core;

/// <summary>The game's random draws; seedable so that runs can be repeated.</summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int? seed = null) { rng = seed is { } s ? new Random(s) : new Random(); Seed = seed; }

    public int? Seed { get; private set; }

    /// <summary>How many draws were taken since the start.</summary>
    public long Draws { get; private set; }
    /// <summary>A hash of every draw so far, in order (a replay compares it with its recording).</summary>
    public ulong DrawsHash { get; private set; } = 14695981039346656037UL;

    private int Drawn(int value)
    {
        Draws++;
        DrawsHash = (DrawsHash ^ (uint)value) * 1099511628211UL;
        return value;
    }

    private double Drawn(double value)
    {
        Drawn((int)BitConverter.DoubleToInt64Bits(value) ^ (int)(BitConverter.DoubleToInt64Bits(value) >> 32));
        return value;
    }

    public void Reseed(int seed) { rng = new Random(seed); Seed = seed; }

    /// <summary>An integer from min to max - 1 (max excluded).</summary>
    public int Range(int min, int maxExclusive)
        => maxExclusive <= min ? min : Drawn(rng.Next(min, maxExclusive));

    /// <summary>A float from min to max, both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        double u = Drawn(rng.Next(0, (1 << 24) + 1)) / (double)(1 << 24);
        return (float)(min + u * (max - min));
    }

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)Drawn(rng.NextDouble());

    public bool Chance(float p) => Drawn(rng.NextDouble()) < p;
}

/// <summary>Static access to the running engine's random draws.</summary>
public static class Rand
{
    public static int Range(int min, int maxExclusive) => Engine.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float value => Engine.Current.Random.Value;
}
