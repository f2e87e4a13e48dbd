namespace Throttle.Game.Ghosts;

/// <summary>
/// A kept run: the build that rode it, the checksum of the course's file, the bike, the finish time, the race
/// clock at each checkpoint passed (in the order they were counted) and the pose stream, oldest first.
/// </summary>
public sealed class GhostRun
{
    public string Version = "";
    public string CourseSum = "";
    public int Bike;
    public float Time;
    public float[] Checkpoints = Array.Empty<float>();
    public GhostPose[] Poses = Array.Empty<GhostPose>();
    public int Count;

    /// <summary>True when this run's time beats the stored best (no best, or a slower one).</summary>
    public static bool Beats(float time, GhostRun? best) => best is null || Beats(time, best.Time);

    public static bool Beats(float time, float best) => time < best;

    /// <summary>The pose at race clock <paramref name="t"/>, between the two samples around it; the ends hold.</summary>
    public GhostPose At(float t)
    {
        if (Count == 0) return default;
        if (t <= Poses[0].t) return Poses[0];
        if (t >= Poses[Count - 1].t) return Poses[Count - 1];
        int lo = 0, hi = Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Poses[mid].t <= t) lo = mid; else hi = mid;
        }
        ref readonly var a = ref Poses[lo];
        ref readonly var b = ref Poses[hi];
        float span = b.t - a.t;
        return GhostPose.Lerp(a, b, span > 0 ? (t - a.t) / span : 0);
    }
}
