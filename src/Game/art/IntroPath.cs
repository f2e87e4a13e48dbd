using System.Numerics;

namespace Throttle.Game.Art;

/// <summary>
/// A camera fly-through as keyframes in time: where the camera is and what it looks at. Between
/// keyframes the place and the direction of the view glide on cubic curves whose slopes come from
/// the neighbouring keys, so the flight never jerks; the view turns by its direction, so a target
/// that passes close by never flips the camera round. A key marked as a cut starts a new shot: the
/// camera jumps there at its time (it shares the time of the key before). Evaluating allocates nothing.
/// </summary>
public sealed class IntroPath
{
    public readonly float[] Times;
    public readonly Vector3[] Positions, Targets;
    public readonly bool[] Cuts;
    private readonly Vector3[] directions;
    private readonly Vector3[] posSlopes, lookSlopes;

    public float Duration => Times[^1];

    public IntroPath(IReadOnlyList<(float time, Vector3 position, Vector3 target, bool cut)> keys)
    {
        if (keys.Count < 2) throw new ArgumentException("a path needs two keyframes at least");
        int n = keys.Count;
        Times = new float[n]; Positions = new Vector3[n]; Targets = new Vector3[n]; Cuts = new bool[n];
        for (int i = 0; i < n; i++)
        {
            (Times[i], Positions[i], Targets[i], Cuts[i]) = keys[i];
            if (i == 0) Cuts[i] = false;
            if (i > 0 && (Cuts[i] ? Times[i] < Times[i - 1] : Times[i] <= Times[i - 1]))
                throw new ArgumentException($"keyframe {i} does not come after keyframe {i - 1}");
        }
        directions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var dir = Targets[i] - Positions[i];
            directions[i] = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        }
        posSlopes = Slopes(Positions);
        lookSlopes = Slopes(directions);
    }

    private Vector3[] Slopes(Vector3[] v)
    {
        int n = v.Length;
        var m = new Vector3[n];
        for (int i = 1; i < n - 1; i++)
        {
            bool first = Cuts[i], last = Cuts[i + 1];
            if (first && last) continue;
            // a shot starts and ends moving as it goes on; the whole flight starts and stops gently
            if (first) m[i] = (v[i + 1] - v[i]) / (Times[i + 1] - Times[i]);
            else if (last) m[i] = (v[i] - v[i - 1]) / (Times[i] - Times[i - 1]);
            else m[i] = (v[i + 1] - v[i - 1]) / (Times[i + 1] - Times[i - 1]);
        }
        return m;
    }

    /// <summary>True when the flight cuts to a new shot after t0 and up to t1.</summary>
    public bool CutBetween(float t0, float t1)
    {
        for (int i = 1; i < Times.Length; i++)
            if (Cuts[i] && Times[i] > t0 && Times[i] <= t1) return true;
        return false;
    }

    /// <summary>The camera's place and a point straight ahead of it, t seconds into the flight (held at the ends).</summary>
    public void Evaluate(float t, out Vector3 position, out Vector3 target)
    {
        int n = Times.Length;
        if (t <= Times[0]) { position = Positions[0]; target = position + directions[0] * 10; return; }
        if (t >= Times[n - 1]) { position = Positions[n - 1]; target = position + directions[n - 1] * 10; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= t) lo = mid; else hi = mid;
        }
        float h = Times[hi] - Times[lo];
        float u = (t - Times[lo]) / h;
        position = Hermite(Positions[lo], Positions[hi], posSlopes[lo] * h, posSlopes[hi] * h, u);
        var dir = Hermite(directions[lo], directions[hi], lookSlopes[lo] * h, lookSlopes[hi] * h, u);
        float len = dir.Length();
        target = position + (len > 1e-4f ? dir / len : directions[lo]) * 10;
    }

    private static Vector3 Hermite(Vector3 a, Vector3 b, Vector3 ma, Vector3 mb, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a + (u3 - 2 * u2 + u) * ma + (-2 * u3 + 3 * u2) * b + (u3 - u2) * mb;
    }
}
