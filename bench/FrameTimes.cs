using System.Globalization;

namespace Throttle.Bench;

/// <summary>Frame durations of a run, in milliseconds: mean, 99th percentile over every frame, worst.</summary>
public sealed class FrameTimes
{
    private readonly List<double> ms = new(8192);

    public int Count => ms.Count;
    public void Add(double milliseconds) => ms.Add(milliseconds);

    public double Mean => ms.Count == 0 ? 0 : ms.Average();
    public double Max => ms.Count == 0 ? 0 : ms.Max();

    /// <summary>How many frames took longer than this many milliseconds.</summary>
    public int CountOver(double milliseconds) => ms.Count(m => m > milliseconds);

    /// <summary>The frame time that 99 in 100 frames stay at or under (nearest rank).</summary>
    public double P99
    {
        get
        {
            if (ms.Count == 0) return 0;
            var sorted = ms.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }

    /// <summary>`"prefix_ms_mean":…,"prefix_ms_p99":…,"prefix_ms_max":…` for a JSON line.</summary>
    public string Json(string prefix) => string.Create(CultureInfo.InvariantCulture,
        $"\"{prefix}_ms_mean\":{Mean:F3},\"{prefix}_ms_p99\":{P99:F3},\"{prefix}_ms_max\":{Max:F3}");
}
