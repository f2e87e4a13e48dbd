using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// Carries the player's bike down the survival road at a steady speed (its body kinematic), for the
/// tests and the benchmark: it heads for the lane the traffic keeps open where it is, changing lanes
/// no faster than a rider would, and kicks every rival that comes alongside. Its own distance is
/// added up in double precision and the bike is placed from it, so that what the road reports can
/// be held against it however far the world was moved back.
/// </summary>
public sealed class OpenLaneRide : Behaviour
{
    /// <summary>How far ahead it reads the open lane: less than the open lane's margin, so that it changes lanes inside the margin.</summary>
    public const float LookAhead = 6f;

    public TrafficPlan? plan;
    /// <summary>The traffic vehicle laid in the plan's first slot: where the traffic's repeating stretch begins is read off it.</summary>
    public Transform? firstVehicle;
    public WorldRecentre? recentre;
    public SurvivalLevelManager? rivals;
    public Rigidbody? body;
    public float speed = 35f;
    public float sideSpeed = 6f;
    /// <summary>Metres ridden along the road since it took over, and where along the road that was.</summary>
    public double ridden, start;

    private SurvivalStrike? strike;

    protected override void Start()
    {
        if (body is not null) body.isKinematic = true;
        strike = GetComponent<SurvivalStrike>();
        start = recentre?.RoadDistance(transform.position) ?? transform.position.Z;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        var p = transform.position;
        float targetX = OpenLaneX(p);
        float x = p.X + Math.Clamp(targetX - p.X, -sideSpeed * dt, sideSpeed * dt);
        ridden += speed * dt;
        float z = (float)(start + ridden - (recentre?.OriginOffset ?? 0));
        transform.SetPositionAndRotation(new Vector3(x, p.Y, z), Quaternion.Identity);
        KickAlongside();
    }

    /// <summary>The centre of the lane the traffic keeps open a little ahead of a point (the point's own x without traffic).</summary>
    private float OpenLaneX(Vector3 p)
    {
        if (plan is null || firstVehicle is null || !firstVehicle) return p.X;
        return TrafficPlan.LaneX(plan.FreeLaneAt(plan.InStretch(p.Z + LookAhead, plan.StretchStart(firstVehicle))));
    }

    private void KickAlongside()
    {
        if (strike is null || strike.Striking || rivals is null) return;
        var list = rivals.Opponents;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.activeInHierarchy || r.GetComponent<SurvivalRival>() is not { crash: false }) continue;
            if (!KnockoutKick.InReach(transform, r.transform.position, SurvivalStrike.Reach, out float side)) continue;
            if (side < 0) strike.KickLeft(); else strike.KickRight();
            return;
        }
    }
}
