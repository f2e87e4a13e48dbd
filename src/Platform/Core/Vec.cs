/*
 * Supplies stateless vector arithmetic beside System.Numerics, with angles in degrees. Helpers
 * that divide by a length test it first, so a near-zero input gives a defined result, such as the
 * target, zero or the unchanged vector, instead of NaN. Smoothing is handed to Mathf axis by axis,
 * and the caller keeps the velocity between calls.
 */
using System.Numerics;

namespace Throttle.Platform.Core;

/// <summary>Vector helpers the game uses beside System.Numerics.</summary>
public static class Vec
{
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target itself avoids overshoot: from 0 to 10 in steps of 3 the values are
        // 3, 6, 9 and 10.
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }

    /// <summary>Angle in degrees between two directions, 0 to 180.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-12f) return 0f;
        // Rounding can push the cosine just past 1, where Acos gives NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // About the up axis, forward to right gives +90 and right to forward gives -90.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -a : a;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float l = normal.LengthSquared();
        // Dividing by the squared length lets normal have any length: (3, 4, 0) against (0, 2, 0)
        // gives (3, 0, 0).
        return l < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / l);
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float l = onto.LengthSquared();
        return l < 1e-12f ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / l);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l = v.LengthSquared();
        // Comparing squares saves the root for vectors that are too long: (3, 4, 0) with max 2.5
        // becomes (1.5, 2, 0).
        return l > max * max ? v * (max / MathF.Sqrt(l)) : v;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        // maxSpeed goes to each axis separately, so it does not bound the length of the combined
        // velocity.
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, dt),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, dt),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, dt));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
