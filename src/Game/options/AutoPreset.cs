namespace Throttle.Game.Options;

/// <summary>
/// The automatic graphics preset's choice from the frame times of the first seconds of a race,
/// measured with everything drawn: high when the frames come well inside 60 a second, medium when
/// they come near it, low on a machine that falls behind.
/// </summary>
public static class AutoPreset
{
    /// <summary>How long after the countdown the frames are measured, in seconds.</summary>
    public const float MeasureSeconds = 5f;
    /// <summary>High: the median frame within this, and the 99th percentile within <see cref="HighP99"/> (seconds).</summary>
    public const float HighMedian = 0.0125f, HighP99 = 0.018f;
    /// <summary>Medium: the median frame within this (seconds); slower is low.</summary>
    public const float MediumMedian = 0.021f;

    /// <summary>The preset for these frame times (seconds; sorted in place).</summary>
    public static string Choose(float[] frames, int count)
    {
        if (count <= 0) return State.Presets.High;
        Array.Sort(frames, 0, count);
        float median = frames[count / 2];
        float p99 = frames[Math.Min(count - 1, (int)(count * 0.99f))];
        if (median <= HighMedian && p99 <= HighP99) return State.Presets.High;
        return median <= MediumMedian ? State.Presets.Medium : State.Presets.Low;
    }
}
