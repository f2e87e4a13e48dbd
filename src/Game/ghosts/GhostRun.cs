namespace Throttle.Game.Ghosts;

/// <summary>
/// A kept run: the build that rode it, the checksum of the course's file, the bike, the finish time, the race
/// clock at each checkpoint passed (in the order they were counted) and the pose stream, oldest first. A side-on
/// run also holds, for every pose, the x, y and angle (degrees) of each of its <see cref="Parts"/> 2D bodies.
/// </summary>
public sealed class GhostRun
{
    public const int MaxParts = 64;

    public string Version = "";
    public string CourseSum = "";
    public int Bike;
    public float Time;
    public float[] Checkpoints = Array.Empty<float>();
    public GhostPose[] Poses = Array.Empty<GhostPose>();
    public int Count;
    /// <summary>The 2D bodies of a side-on run (0 for a bike in 3D); <see cref="Flat"/> holds Count × Parts × (x, y, angle).</summary>
    public int Parts;
    public float[] Flat = Array.Empty<float>();

    /// <summary>True when this run's time beats the stored best (no best, or a slower one).</summary>
    public static bool Beats(float time, GhostRun? best) => best is null || Beats(time, best.Time);

    public static bool Beats(float time, float best) => time < best;

    /// <summary>The pose at race clock <paramref name="t"/>, between the two samples around it; the ends hold.</summary>
    public GhostPose At(float t)
    {
        if (Count == 0) return default;
        Locate(t, out int lo, out int hi, out float f);
        return lo == hi ? Poses[lo] : GhostPose.Lerp(Poses[lo], Poses[hi], f);
    }

    /// <summary>Part <paramref name="part"/> of a side-on run at race clock t: x, y and angle, the angle by the shorter turn.</summary>
    public (float x, float y, float angle) PartAt(float t, int part)
    {
        if (Count == 0 || (uint)part >= (uint)Parts) return default;
        Locate(t, out int lo, out int hi, out float f);
        int a = (lo * Parts + part) * 3, b = (hi * Parts + part) * 3;
        float turn = ((Flat[b + 2] - Flat[a + 2]) % 360f + 540f) % 360f - 180f;
        return (Flat[a] + (Flat[b] - Flat[a]) * f, Flat[a + 1] + (Flat[b + 1] - Flat[a + 1]) * f, Flat[a + 2] + turn * f);
    }

    /// <summary>The samples either side of t and the fraction of the way between them; the ends hold.</summary>
    private void Locate(float t, out int lo, out int hi, out float f)
    {
        f = 0;
        if (t <= Poses[0].t) { lo = hi = 0; return; }
        if (t >= Poses[Count - 1].t) { lo = hi = Count - 1; return; }
        lo = 0;
        hi = Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Poses[mid].t <= t) lo = mid; else hi = mid;
        }
        float span = Poses[hi].t - Poses[lo].t;
        f = span > 0 ? (t - Poses[lo].t) / span : 0;
    }
}
