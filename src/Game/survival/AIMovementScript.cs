using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// A survival rival that rides on its own with the road's lane agent: along its route of waypoints,
/// or after the player's bike when it attacks. Its speed moves toward <see cref="Max_Bike_Speed"/> by
/// <see cref="Speed_Multiplayer"/> a second and spins its wheels. A kick or a stick knocks it down; it
/// sits again when its rest time has run down (twice as fast while it races) and rides on.
/// </summary>
public sealed class AIMovementScript : SurvivalRival
{
    public const float ReachedDistance = 0.5f;

    public List<Transform> Waypoints = new();
    public float Speed_Multiplayer = 5f;
    public float Max_Bike_Speed = 12f;
    public Transform? Visual_Wheel_Front, Visual_Wheel_Rear;
    public LaneAgent NVAgent = new();
    public int WP_Index;
    public int Current_Pos;
    public bool AttackPlayer;
    public float Bike_Speed;
    public bool StartRace;

    private bool offRoadLogged;

    /// <summary>Starts the rival on a route: position number <paramref name="pos"/>, the first waypoint its destination.</summary>
    public void SetUpBaseValues(int pos, List<Transform> route)
    {
        Waypoints = route;
        Current_Pos = pos;
        NVAgent.ResetPath();
        NVAgent.position = transform.position;
        WP_Index = 0;
        Bike_Speed = 0;
        if (Waypoints.Count > 0) NVAgent.SetDestination(Waypoints[0].position);
        StartRace = true;
        if (player is not null) { myPosition = player.localPosition; myRotation = player.localRotation; }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (StartRace)
        {
            if (timer != 0) timer = Mathf.MoveTowards(timer, 0, dt);
            Bike_Speed = Mathf.MoveTowards(Bike_Speed, Max_Bike_Speed, Speed_Multiplayer * dt);
            NVAgent.speed = Bike_Speed;
            float spin = 2 * Bike_Speed;
            Visual_Wheel_Front?.Rotate(new Vector3(spin, 0, 0));
            Visual_Wheel_Rear?.Rotate(new Vector3(spin, 0, 0));
            Navigate();
            if (NVAgent.enabled)
            {
                // the road may have been moved under the agent: it rides from where its object is
                NVAgent.position = transform.position;
                var move = NVAgent.Step(dt);
                var p = NVAgent.position;
                transform.position = new Vector3(p.X, rideHeight, p.Z);
                if (move.LengthSquared() > 1e-8f) transform.rotation = Quat.LookRotation(move);
            }
        }
        if (timer != 0) timer = Mathf.MoveTowards(timer, 0, dt);
        RecoverWhenRested();
    }

    private void Navigate()
    {
        if (!NVAgent.isOnNavMesh)
        {
            if (!offRoadLogged) Log.Error("the rival \"" + name + "\" is off the road; it starts its route again");
            offRoadLogged = true;
            WP_Index = 0;
            NVAgent.position = new Vector3(NVAgent.roadCentre, NVAgent.position.Y, NVAgent.position.Z);
            return;
        }
        offRoadLogged = false;
        if (AttackPlayer && SurvivalModeHandler.Instance?.player is { } bike) NVAgent.SetDestination(bike.transform.position);
        else if (Waypoints.Count > 0) NVAgent.SetDestination(Waypoints[WP_Index].position);
        if (NVAgent.hasPath && NVAgent.remainingDistance < ReachedDistance && Waypoints.Count > 0)
            WP_Index = WP_Index + 1 < Waypoints.Count ? WP_Index + 1 : 0;
    }

    protected override void Reseated()
    {
        NVAgent.enabled = true;
        var p = transform.position;
        transform.SetPositionAndRotation(new Vector3(p.X, rideHeight, p.Z), Quat.Euler(0, transform.eulerAngles.Y, 0));
    }

    /// <summary>The rider comes off, the agent stops and the bike is thrown up.</summary>
    public void crashBike()
    {
        if (Knock()) NVAgent.enabled = false;
    }

    protected override void Struck(Vector3 point) => crashBike();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ConstantValues.LeftLegTag) || other.CompareTag(ConstantValues.RightLegTag)
            || other.CompareTag(ConstantValues.PlayerBatTag) || other.CompareTag(ConstantValues.PlayerWeaponTag))
            StruckBy(other.transform.position);
    }
}
