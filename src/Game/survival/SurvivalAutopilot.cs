using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// Rides the player's survival bike through the bike's own input surface (throttle, steering, brake),
/// as a rider looking down the road would: it holds a cruising speed, keeps to a lane's centre, and
/// changes a lane at a time to the one with the most room ahead when the traffic closes its own. It
/// prefers the lane of the coins ahead and the lane beside a rival waiting ahead, edges toward a
/// vehicle it passes in the next lane for a close call, and kicks or strikes a rival in reach. It
/// looks at the vehicles, coins and rivals where they are, so it needs nothing of the road's layout.
/// </summary>
public sealed class SurvivalAutopilot : Behaviour
{
    public const float Cruise = 27f;
    public const float LookAhead = 70f;
    /// <summary>Room ahead in a lane below which the rider looks for another.</summary>
    public const float Room = 38f;
    /// <summary>How far toward a vehicle in the next lane the rider edges to pass it closely.</summary>
    public const float CloseCallEdge = 0.75f;

    public BikeControl? bike;
    public SurvivalModeHandler? handler;
    public int lane = -1;

    /// <summary>Lane changes made, and strikes started.</summary>
    public int laneChanges, strikes;

    private SurvivalStrike? strike;
    private readonly float[] room = new float[TrafficPlan.Lanes];
    private readonly bool[] alongside = new bool[TrafficPlan.Lanes];
    private readonly float[] bonus = new float[TrafficPlan.Lanes];
    private float settle;
    private bool stickNext;

    /// <summary>Puts the autopilot on the player's bike.</summary>
    public static SurvivalAutopilot Take(BikeControl bike, SurvivalModeHandler handler)
    {
        bike.controlMode = 2;
        var pilot = bike.gameObject.AddComponent<SurvivalAutopilot>();
        pilot.bike = bike;
        pilot.handler = handler;
        return pilot;
    }

    protected override void Start() => strike = GetComponent<SurvivalStrike>();

    protected override void FixedUpdate()
    {
        if (bike is null || handler is null) return;
        bike.controlMode = 2;
        if (handler.Completed || bike.crash || !bike.activeControl)
        {
            bike.accelFwd = 0;
            bike.steerAmount = 0;
            return;
        }
        var p = transform.position;
        if (lane < 0) lane = NearestLane(p.X);
        Look(p);
        ChooseLane();
        float targetX = TrafficPlan.LaneX(lane) + CloseCallOffset(p);
        Steer(p, targetX);
        float v = bike.myRigidbody.velocity.Z;
        bike.brake = false;
        bike.accelFwd = v < Cruise ? 1f : v < Cruise + 2 ? 0.3f : 0f;
        StrikeInReach();
    }

    private static int NearestLane(float x)
    {
        int best = 0;
        for (int l = 1; l < TrafficPlan.Lanes; l++)
            if (MathF.Abs(TrafficPlan.LaneX(l) - x) < MathF.Abs(TrafficPlan.LaneX(best) - x)) best = l;
        return best;
    }

    private static int LaneOf(float x)
    {
        int l = NearestLane(x);
        return MathF.Abs(TrafficPlan.LaneX(l) - x) <= TrafficPlan.LaneWidth * 0.5f ? l : -1;
    }

    /// <summary>The room ahead in every lane, whether a vehicle is alongside there, and what each lane has to offer.</summary>
    private void Look(Vector3 p)
    {
        for (int l = 0; l < TrafficPlan.Lanes; l++) { room[l] = LookAhead; alongside[l] = false; bonus[l] = 0; }
        if (handler!.TrafficObject is { } traffic)
        {
            var group = traffic.transform;
            for (int i = 0; i < group.childCount; i++)
            {
                var v = group.GetChild(i);
                if (!v.gameObject.activeSelf) continue;
                var at = v.position;
                int l = LaneOf(at.X);
                if (l < 0) continue;
                float half = v.GetComponent<BoxCollider>() is { } box ? box.size.Z * 0.5f : 3f;
                float rear = at.Z - half - p.Z, front = at.Z + half - p.Z;
                if (front < -2f) continue;
                if (rear < 3f) { alongside[l] = true; room[l] = 0; continue; }
                if (rear < room[l]) room[l] = rear;
            }
        }
        if (handler.LevelManager is { } rivals)
        {
            var list = rivals.Opponents;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.activeInHierarchy || r.GetComponent<SurvivalRival>() is not { crash: false }) continue;
                float ahead = r.transform.position.Z - p.Z;
                if (ahead < -2f || ahead > LookAhead) continue;
                int l = LaneOf(r.transform.position.X);
                if (l < 0) continue;
                // the lane beside the rival, toward the road's middle: it rides alongside there and can be struck
                int beside = l < TrafficPlan.Lanes / 2 ? l + 1 : l - 1;
                bonus[beside] += 30f;
            }
        }
        var groups = handler.PickupGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var pickups = groups[g].PowerUps;
            for (int i = 0; i < pickups.Count; i++)
            {
                var c = pickups[i];
                if (!c.activeSelf) continue;
                var at = c.transform.position;
                float ahead = at.Z - p.Z;
                if (ahead < 0 || ahead > 55f) continue;
                int l = LaneOf(at.X);
                if (l >= 0) bonus[l] += c.CompareTag(ConstantValues.CoinsTag) ? 4f : 10f;
            }
        }
    }

    /// <summary>Stays in its lane while it has room or nothing better is beside it; otherwise one lane over, once it has settled.</summary>
    private void ChooseLane()
    {
        settle -= Time.deltaTime;
        if (settle > 0) return;
        int best = lane;
        float bestScore = Score(lane) + 6f;
        for (int d = -1; d <= 1; d += 2)
        {
            int l = lane + d;
            if (l < 0 || l >= TrafficPlan.Lanes || alongside[l]) continue;
            float s = Score(l);
            if (s > bestScore) { best = l; bestScore = s; }
        }
        if (best == lane) return;
        lane = best;
        laneChanges++;
        settle = 0.8f;
    }

    private float Score(int l) => MathF.Min(room[l], Room) * 2f + MathF.Min(room[l], LookAhead) * 0.2f + (room[l] >= Room ? bonus[l] : 0);

    /// <summary>Edges toward a vehicle in the next lane that the bike is passing, when the own lane has room.</summary>
    private float CloseCallOffset(Vector3 p)
    {
        if (ConstantValues.IgnoreCollision || room[lane] < 12f || handler!.TrafficObject is not { } traffic) return 0;
        var group = traffic.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var v = group.GetChild(i);
            if (!v.gameObject.activeSelf || !v.CompareTag(ConstantValues.TrafficTag)) continue;
            var at = v.position;
            int l = LaneOf(at.X);
            if (l != lane - 1 && l != lane + 1) continue;
            float dz = at.Z - p.Z;
            if (dz < -4f || dz > 14f) continue;
            return (l < lane ? -1 : 1) * CloseCallEdge;
        }
        return 0;
    }

    /// <summary>Steers toward a heading that closes on the target line, the heading's pull growing with the distance off it.</summary>
    private void Steer(Vector3 p, float targetX)
    {
        var f = transform.forward;
        float heading = MathF.Atan2(f.X, f.Z);
        float wanted = Math.Clamp((targetX - p.X) * 0.09f, -0.22f, 0.22f);
        float yawRate = bike!.myRigidbody.angularVelocity.Y;
        bike.steerAmount = Math.Clamp((wanted - heading) * 4.5f - yawRate * 0.35f, -1f, 1f);
    }

    private void StrikeInReach()
    {
        if (strike is null || strike.Striking || handler!.LevelManager is not { } rivals) return;
        var list = rivals.Opponents;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.activeInHierarchy || r.GetComponent<SurvivalRival>() is not { crash: false }) continue;
            if (!Race.KnockoutKick.InReach(transform, r.transform.position, SurvivalStrike.Reach, out float side)) continue;
            bool left = side < 0;
            string animation = stickNext
                ? left ? ConstantValues.LeftStickAnimation : ConstantValues.RightStickAnimation
                : left ? ConstantValues.LeftKickAnimation : ConstantValues.RightKickAnimation;
            if (strike.Strike(left, animation)) { strikes++; stickNext = !stickNext; }
            return;
        }
    }
}
