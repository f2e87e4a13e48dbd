namespace Throttle.Platform.Hosting;

/// <summary>Frame times over one second of the host's clock: rate, mean and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly double[] samples = new double[2048];
    private readonly double[] sorted = new double[2048];
    private int count;
    private double windowStart = double.NaN;

    /// <summary>Adds a frame's duration; returns true when a second is complete and the figures are ready.</summary>
    public bool Add(double now, double frameSeconds, out double fps, out double meanMs, out double p99Ms)
    {
        fps = meanMs = p99Ms = 0;
        if (double.IsNaN(windowStart)) windowStart = now - frameSeconds;
        if (count < samples.Length) samples[count++] = frameSeconds;
        double span = now - windowStart;
        if (span < 1.0) return false;
        double sum = 0;
        for (int i = 0; i < count; i++) sum += samples[i];
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        fps = count / span;
        meanMs = sum / count * 1000.0;
        p99Ms = sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)] * 1000.0;
        count = 0;
        windowStart = now;
        return true;
    }
}
