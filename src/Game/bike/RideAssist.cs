using System.Numerics;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>
/// The player's riding aids, as the accessibility options set them. The automatic throttle holds
/// the throttle open; the brake still brakes, down to a stop and no further (no reversing). The
/// steering assist turns the bars gently toward the next checkpoint on the racing line, less the
/// harder the player steers. Runs after the bike reads its inputs, on the player's bike only, and
/// not on a bike the autopilot rides.
/// </summary>
public sealed class RideAssist : Behaviour
{
    /// <summary>Below this speed the brake with the automatic throttle holds the bike still.</summary>
    public const float StopSpeed = 3f;
    /// <summary>The share of the way to the racing line's heading the assist turns the bars each step.</summary>
    public const float Gentle = 0.3f;
    /// <summary>Off the line's heading by this many degrees or more, the assist asks for full lock.</summary>
    public const float FullLockDegrees = 30f;

    private StoredAccessibility? options;
    private DirectionController? direction;

    protected override void Start()
    {
        // a bike the computer rides takes no aids
        if (GameOptions.Of(Engine).Autopilot) return;
        options = Stored.Of(Engine).Accessibility;
        direction = GetComponent<DirectionController>();
        if (GetComponent<BikeControl>() is { } bike) bike.assist = this;
    }

    /// <summary>The throttle with the automatic throttle on: open, unless the player brakes.</summary>
    public static float Throttle(float accel, float speed) => accel < 0 ? (speed > StopSpeed ? accel : 0) : 1;

    /// <summary>The bars turned gently toward a target given in the bike's own space (x right, z ahead).</summary>
    public static float SteerToward(float steer, Vector3 localTarget)
    {
        if (localTarget.X == 0 && localTarget.Z == 0) return steer;
        float off = MathF.Atan2(localTarget.X, localTarget.Z) * Mathf.Rad2Deg;
        float want = Math.Clamp(off / FullLockDegrees, -1f, 1f);
        return Math.Clamp(steer + (want - steer) * Gentle * (1 - MathF.Abs(steer)), -1f, 1f);
    }

    /// <summary>Adjusts what the bike read from the player this step.</summary>
    internal void Adjust(BikeControl bike)
    {
        if (options is null) return;
        if (options.AutoThrottle) bike.accel = Throttle(bike.accel, bike.speed);
        if (options.SteerAssist && direction is { waypoints.Count: > 0 } d)
        {
            int next = d.currWaypointIndex + 1;
            if (next >= d.waypoints.Count || next < 0) next = 0;
            var local = transform.InverseTransformPoint(d.waypoints[next].position);
            bike.steer = SteerToward(bike.steer, local);
        }
    }
}
