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
}
