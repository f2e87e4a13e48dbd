using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// Bends a chain of two bones (upper arm and forearm, thigh and shin) so that its end reaches a
/// target. The bend stays in the plane of the hint (the elbow or knee side). A target beyond reach
/// straightens the chain and stretches it toward the target.
/// </summary>
public static class TwoBoneIK
{
    /// <param name="weight">0 keeps the animated pose, 1 reaches the target fully.</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 hint, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0) return;
        var a = upper.position;
        var b = middle.position;
        var c = end.position;
        float lenAB = Vector3.Distance(a, b), lenBC = Vector3.Distance(b, c);
        if (lenAB < 1e-6f || lenBC < 1e-6f) return;
        var goal = Vector3.Lerp(c, target, weight);

        var toGoal = goal - a;
        float dist = toGoal.Length();
        if (dist < 1e-6f) return;
        var dir = toGoal / dist;
        float reach = lenAB + lenBC;
        float d = Math.Clamp(dist, MathF.Abs(lenAB - lenBC) + 1e-5f, reach);

        // the side the middle joint bends toward: the hint, else the current bend
        var bend = PerpendicularPart(hint - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = PerpendicularPart(b - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = PerpendicularPart(Vector3.UnitY, dir);
        if (bend.LengthSquared() < 1e-10f) bend = PerpendicularPart(Vector3.UnitZ, dir);
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((lenAB * lenAB + d * d - lenBC * lenBC) / (2 * lenAB * d), -1f, 1f);
        float sinA = MathF.Sqrt(1 - cosA * cosA);
        var newB = a + lenAB * (dir * cosA + bend * sinA);
        var newC = a + dir * d;

        upper.rotation = Quat.FromToRotation(b - a, newB - a) * upper.rotation;
        var bNow = middle.position;
        var cNow = end.position;
        middle.rotation = Quat.FromToRotation(cNow - bNow, newC - bNow) * middle.rotation;
    }

    private static Vector3 PerpendicularPart(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
