using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The arithmetic of the computer driver: the wandering throttle and the steer toward a target.</summary>
public static class DriverLogic
{
    /// <summary>Angles beyond this (degrees) mean a target almost straight behind.</summary>
    public const float BehindAngle = 150f;
    /// <summary>The small turn taken for a target behind.</summary>
    public const float BehindTurn = 0.2f;

    /// <summary>Throttle for a wanted speed: clamp(speed × sensitivity) × (1 − wander + noise × wander).</summary>
    public static float Throttle(float topSpeed, float sensitivity, float wander, float rate, float time)
    {
        float n = Perlin.Noise01(time * rate, 0);
        return Math.Clamp(topSpeed * sensitivity, -1f, 1f) * (1 - wander + n * wander);
    }

    /// <summary>The target's bearing in the bike's frame, degrees; a target almost behind gives ±0.2.</summary>
    public static float TargetAngle(Vector3 local)
    {
        float a = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (a > BehindAngle) return BehindTurn;
        if (a < -BehindAngle) return -BehindTurn;
        return a;
    }

    public static float Steer(float targetAngle, float sensitivity) => Math.Clamp(targetAngle * sensitivity, -1f, 1f);

    /// <summary>How far ahead (metres) a rider looks for an obstacle on its way.</summary>
    public const float LookAhead = 60f;
    /// <summary>The room (metres) a rider leaves between its bike's middle and an obstacle it passes (the bike's trigger sphere reaches 0.9 m).</summary>
    public const float PassRoom = 1.5f;
    /// <summary>How far behind the bike's middle (metres) an obstacle still lies alongside it.</summary>
    public const float Alongside = 1.5f;
    /// <summary>The least distance ahead (metres) of the point a rider passing an obstacle rides at.</summary>
    public const float PassLead = 6f;

    /// <summary>
    /// The side (−1 left, 1 right, 0 none) on which a rider passes an obstacle, in the bike's frame
    /// (x right, z forward). The bike's way runs straight to <paramref name="aim"/> (the next
    /// waypoint) and on to <paramref name="next"/> (the one after); an obstacle (its middle at
    /// <paramref name="obstacle"/>, <paramref name="halfWidth"/> either side of it across the road)
    /// that this way would touch, from <see cref="LookAhead"/> ahead until it lies behind the bike,
    /// is passed beside its nearer end; a side already taken (<paramref name="taken"/>) is kept, so
    /// that the rider does not change its mind on the way.
    /// </summary>
    public static int PassSide(Vector3 aim, Vector3 next, Vector3 obstacle, float halfWidth, int taken = 0)
    {
        if (obstacle.Z <= -Alongside || obstacle.Z > LookAhead || aim.Z <= 0) return 0;
        if (taken != 0) return taken;
        float way = WayAt(aim, next, MathF.Max(obstacle.Z, 0));
        if (way <= obstacle.X - halfWidth - PassRoom || way >= obstacle.X + halfWidth + PassRoom) return 0;
        return way < obstacle.X ? -1 : 1;
    }

    /// <summary>The point a rider passing an obstacle on SIDE rides at: beside its end by <see cref="PassRoom"/>, a little before it.</summary>
    public static Vector3 PassPoint(Vector3 obstacle, float halfWidth, int side)
        => new(obstacle.X + side * (halfWidth + PassRoom), obstacle.Y, MathF.Max(obstacle.Z * 0.5f, PassLead));

    /// <summary>How far across (x) the way from the bike to the aim and on to the next waypoint is at depth z.</summary>
    private static float WayAt(Vector3 aim, Vector3 next, float z)
    {
        if (z <= aim.Z) return aim.X * z / aim.Z;
        float span = next.Z - aim.Z;
        if (span <= 0.01f) return aim.X;
        return aim.X + (next.X - aim.X) * MathF.Min((z - aim.Z) / span, 1f);
    }
}
