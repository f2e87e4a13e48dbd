using System.Numerics;
using Throttle.Game.Scenes;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Survival;

/// <summary>
/// Carries the player's bike down the road at a steady speed (its body kinematic), always heading
/// for the lane the traffic keeps open where it is, changing lanes no faster than a rider would, and
/// kicks every rival that comes alongside. Its own distance is added up in double precision, so that what the road reports can be held against it.
/// </summary>
internal sealed class LanePilot : Behaviour
{
    public EndlessRoad road = null!;
    public Rigidbody body = null!;
    public float speed = 35f;
    public float sideSpeed = 6f;
    /// <summary>Metres ridden along the road since the pilot took over.</summary>
    public double ridden;
    /// <summary>Where along the road the pilot took over, in road metres.</summary>
    public double start;

    public SurvivalStrike? strike;

    protected internal override void Start()
    {
        body.isKinematic = true;
        start = road.Recentre.RoadDistance(transform.position);
        strike = GetComponent<SurvivalStrike>();
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        var p = transform.position;
        // where the traffic's repeating stretch begins, read off its first vehicle
        var first = road.Vehicles[0].transform.position.Z - road.Plan.Slots[0].Z;
        float period = road.Plan.Period;
        // it looks a little ahead, less than the free lane's margin, so that it changes lanes inside the margin
        float rel = ((p.Z + 6 - first) % period + period) % period;
        int block = Math.Min(road.Plan.FreeLanes.Count - 1, (int)(rel / TrafficPlan.BlockLength));
        float targetX = TrafficPlan.LaneX(road.Plan.FreeLanes[block]);
        float x = p.X + Math.Clamp(targetX - p.X, -sideSpeed * dt, sideSpeed * dt);
        ridden += speed * dt;
        // the bike's place along the road from the pilot's own count, however far the world went back
        float z = (float)(start + ridden - road.Recentre.OriginOffset);
        transform.SetPositionAndRotation(new Vector3(x, p.Y, z), Quaternion.Identity);
        // a rival alongside is kicked off its bike before it can shoulder the bike
        if (strike is null || strike.Striking) return;
        foreach (var r in road.Rivals)
        {
            if (!r.activeInHierarchy || r.GetComponent<EndlessAI>() is not { crash: false }) continue;
            if (!Throttle.Game.Race.KnockoutKick.InReach(transform, r.transform.position, out float side)) continue;
            if (side < 0) strike.KickLeft(); else strike.KickRight();
            break;
        }
    }
}
