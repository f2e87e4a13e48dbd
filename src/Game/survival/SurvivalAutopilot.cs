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
/// vehicle it passes in the next lane for a close call, and kicks or strikes a rival in reach. A ramp
/// truck the bike closes on fast enough is no obstacle but a jump: the rider takes the truck's lane from far enough behind and rides
/// up the ramp. Under the shield the traffic is no obstacle either: the rider rides into the vehicles
/// it can reach before the shield runs out. It looks at the vehicles, coins and rivals where they
/// are, so it needs nothing of the road's layout.
/// </summary>
public sealed class SurvivalAutopilot : Behaviour
{
    public const float Cruise = 27f;
    public const float LookAhead = 70f;
    /// <summary>Room ahead in a lane below which the rider looks for another.</summary>
    public const float Room = 38f;
    /// <summary>How far toward a vehicle in the next lane the rider edges to pass it closely.</summary>
    public const float CloseCallEdge = 0.75f;
    /// <summary>How far behind a ramp truck the rider must be to move into its lane, and what a ramp ahead is worth.</summary>
    public const float RampLeadIn = 40f, RampBonus = 25f;
    /// <summary>The least speed over a ramp truck's at which the rider takes its ramp: slower, the bike would creep onto the cab.</summary>
    public const float RampClosing = 8f;
    /// <summary>What a vehicle ahead is worth under the shield, and the shield's seconds kept in hand when reaching one.</summary>
    public const float ShieldedHitBonus = 60f, ShieldMargin = 1f;

    public BikeControl? bike;
    public SurvivalModeHandler? handler;
    public int lane = -1;

    /// <summary>Lane changes made, and strikes started.</summary>
    public int laneChanges, strikes;

    private SurvivalStrike? strike;
    private EndlessBikeCollision? contacts;
    private bool rampAhead;
    /// <summary>How fast the bike closes on the traffic ahead, metres a second.</summary>
    private float closing;
    private readonly float[] room = new float[TrafficPlan.Lanes];
    private readonly bool[] alongside = new bool[TrafficPlan.Lanes];
    private readonly float[] bonus = new float[TrafficPlan.Lanes];
    /// <summary>What the pickups ahead of a lane's first vehicle offer, with room behind them to ride on or out.</summary>
    private readonly float[] reach = new float[TrafficPlan.Lanes];
    /// <summary>The room a pickup must leave before the vehicle behind it in its lane.</summary>
    public const float PickupRoom = 15f;
    /// <summary>How far ahead the rider sees a shield or a magnet, to make its way to the lane in time.</summary>
    public const float PowerUpSight = 150f;
    /// <summary>What a shield or a magnet is worth: more than a coin run and a rival together.</summary>
    public const float PowerUpBonus = 80f;
    /// <summary>The rider brakes when the vehicle ahead in its lane is closer than this many seconds at the closing speed.</summary>
    public const float BrakeSeconds = 1.1f;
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

    protected override void Start()
    {
        strike = GetComponent<SurvivalStrike>();
        contacts = GetComponentInChildren<EndlessBikeCollision>();
    }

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
        float v = bike.myRigidbody.velocity.Z;
        Look(p, v);
        ChooseLane();
        float targetX = TrafficPlan.LaneX(lane) + CloseCallOffset(p);
        Steer(p, targetX);
        // boxed in (the traffic stands still under a jump, or closes every lane): brakes rather than runs into the vehicle ahead
        bike.brake = room[lane] < BrakeSeconds * closing && v > 4f;
        bike.accelFwd = bike.brake ? 0f : v < Cruise ? 1f : v < Cruise + 2 ? 0.3f : 0f;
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
    private void Look(Vector3 p, float speed)
    {
        for (int l = 0; l < TrafficPlan.Lanes; l++) { room[l] = LookAhead; alongside[l] = false; bonus[l] = 0; reach[l] = 0; }
        rampAhead = false;
        // the share of the way to a pickup that the vehicles ahead drive on meanwhile
        float carried = 0;
        closing = speed;
        if (handler!.TrafficObject is { } traffic)
        {
            float shieldLeft = ConstantValues.ShieldActivated && contacts is not null ? contacts.ShieldTimer - ShieldMargin : 0;
            float trafficSpeed = traffic.StartTraffic ? traffic.MetresPerSecond(Time.fixedDeltaTime) : 0;
            closing = MathF.Max(2f, speed - trafficSpeed);
            carried = Math.Clamp(trafficSpeed / MathF.Max(speed, Cruise), 0f, 0.9f);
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
                if (v.CompareTag(ConstantValues.RampTruckTag) && closing >= RampClosing && (l == lane || rear > RampLeadIn))
                {
                    if (l == lane && rear < RampLeadIn) rampAhead = true;
                    if (rear > 0 && rear < LookAhead) bonus[l] += RampBonus;
                    continue;
                }
                if (shieldLeft > 0 && v.CompareTag(ConstantValues.TrafficTag) && rear / closing < shieldLeft)
                {
                    if (rear > 0 && rear < LookAhead) bonus[l] += ShieldedHitBonus;
                    continue;
                }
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
                bool coin = c.CompareTag(ConstantValues.CoinsTag);
                if (ahead < 0 || ahead > (coin ? LookAhead : PowerUpSight)) continue;
                int l = LaneOf(at.X);
                // before the lane's first vehicle by the time the bike is there, or in a lane with nothing in sight
                if (l >= 0 && (ahead * (1 - carried) < room[l] - PickupRoom || room[l] >= LookAhead)) reach[l] += coin ? 4f : PowerUpBonus;
            }
        }
    }

    /// <summary>
    /// Stays in its lane while it has room or nothing better is beside it; otherwise one lane over, once
    /// it has settled, and not while it runs up to a ramp or rides to a shield or a magnet in its own
    /// lane. A lane beside counts half of what the lane beyond it offers, so the rider works
    /// its way toward a pickup two lanes over.
    /// </summary>
    private void ChooseLane()
    {
        settle -= Time.deltaTime;
        // a ramp run-up or a shield or magnet within reach holds the lane
        if (settle > 0 || rampAhead || reach[lane] >= PowerUpBonus) return;
        int best = lane;
        float bestScore = Score(lane) + 6f;
        for (int d = -1; d <= 1; d += 2)
        {
            int l = lane + d;
            if (l < 0 || l >= TrafficPlan.Lanes || alongside[l]) continue;
            float s = Score(l);
            int beyond = l + d;
            if (beyond >= 0 && beyond < TrafficPlan.Lanes && room[beyond] >= Room) s += (bonus[beyond] + reach[beyond]) * 0.5f;
            if (s > bestScore) { best = l; bestScore = s; }
        }
        if (best == lane) return;
        lane = best;
        laneChanges++;
        settle = 0.8f;
    }

    private float Score(int l) => MathF.Min(room[l], Room) * 2f + MathF.Min(room[l], LookAhead) * 0.2f + (room[l] >= Room ? bonus[l] : 0) + reach[l];

    /// <summary>Edges toward a vehicle in the next lane that the bike is passing, when the own lane has room.</summary>
    private float CloseCallOffset(Vector3 p)
    {
        if (ConstantValues.IgnoreCollision || rampAhead || room[lane] < 12f || handler!.TrafficObject is not { } traffic) return 0;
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
