using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// How fast a computer rider may go to make the bends ahead: each checkpoint's turn (the change of
/// heading from the leg before it to the leg after it, over that leg) gives the radius of the bend
/// there, and a bend of radius r is taken at up to √(grip · r); a bend further on may be met faster
/// by what the brakes take off on the way (v² + 2 · decel · distance). The target itself counts as a
/// bend too: a checkpoint beside the bike is reached only on a circle of radius d / (2 sin θ), so a
/// rider thrown off the line slows to turn back onto it rather than circling it.
/// </summary>
public static class BendSpeed
{
    /// <summary>How many checkpoints ahead a rider reads the road.</summary>
    public const int Ahead = 4;
    /// <summary>Bends gentler than this (degrees at a checkpoint) are taken flat out.</summary>
    public const float Straight = 3f;
    /// <summary>Targets nearer the bike's heading than this (degrees) are only steered for.</summary>
    public const float Aside = 25f;
    /// <summary>A checkpoint less than this far (metres) to the side of the bike's heading is ridden through anyway: the road is wider.</summary>
    public const float Reach = 5f;
    /// <summary>A rider this far over the limit (a share of it) brakes; nearer it, it only shuts the throttle.</summary>
    public const float BrakeOver = 1.05f;

    /// <summary>
    /// The speed (km/h) the rider may ride at now, given the bike's place and heading, the
    /// checkpoints of the course and the one it rides toward; <see cref="float.MaxValue"/> when
    /// nothing ahead is tighter than the bike can take.
    /// </summary>
    public static float Limit(Vector3 at, Vector3 forward, List<Transform> waypoints, int target, float grip, float decel)
    {
        int n = waypoints.Count;
        if (n < 3 || grip <= 0) return float.MaxValue;
        float best = float.MaxValue;
        var first = waypoints[((target % n) + n) % n].position;
        var toFirst = Flat(first - at);
        float d = toFirst.Length();
        float side = Angle(Flat(forward), toFirst);
        float sin = MathF.Sin(MathF.Min(side, 90f) * Mathf.Deg2Rad);
        if (side > Aside && d * sin > Reach) best = MathF.Sqrt(grip * d / (2 * sin));
        for (int k = 0; k < Ahead; k++)
        {
            int i = target + k;
            var prev = waypoints[((i - 1) % n + n) % n].position;
            var here = waypoints[((i % n) + n) % n].position;
            var next = waypoints[((i + 1) % n + n) % n].position;
            if (k > 0) d += Flat(here - prev).Length();
            var leg = Flat(next - here);
            float turn = Angle(Flat(here - prev), leg);
            if (turn < Straight) continue;
            float radius = leg.Length() / (turn * Mathf.Deg2Rad);
            float v = MathF.Sqrt(grip * radius + 2 * decel * d);
            if (v < best) best = v;
        }
        return best == float.MaxValue ? best : best * 3.6f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-4f || lb < 1e-4f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathf.Rad2Deg;
    }
}
