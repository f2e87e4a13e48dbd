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
public sealed class AIMovementScript : Behaviour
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
    public Animator? animator;
    public Transform? MainParent;
    public bool ikActive;
    public float RestTime = 5f;
    public Transform? player;
    public Throttle.Platform.Audio.AudioSource? crashSound;
    public bool crash;
    public Rigidbody? bikeRigidbody;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;

    private RivalRider? rider;
    private bool offRoadLogged;
    private float rideHeight;

    /// <summary>Knock-downs this rival has taken.</summary>
    public int KnockDowns { get; private set; }

    protected override void Start()
    {
        if (player is not null) rider = new RivalRider(player);
        bikeRigidbody ??= GetComponent<Rigidbody>();
        if (bikeRigidbody is not null) bikeRigidbody.isKinematic = true;
        rideHeight = transform.position.Y;
    }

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
        if (timer == 0)
        {
            if (rider?.Animator is { } a) a.enabled = true;
            DisableRagdoll(false);
            if (crash) Reseat();
        }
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

    private void Reseat()
    {
        if (rider is not null && MainParent is not null) rider.Reseat(MainParent, myRotation);
        ikActive = true;
        crash = false;
        NVAgent.enabled = true;
        if (bikeRigidbody is null) return;
        bikeRigidbody.isKinematic = true;
        bikeRigidbody.velocity = Vector3.Zero;
        bikeRigidbody.angularVelocity = Vector3.Zero;
        var p = transform.position;
        transform.SetPositionAndRotation(new Vector3(p.X, rideHeight, p.Z), Quat.Euler(0, transform.eulerAngles.Y, 0));
    }

    public void DisableRagdoll(bool active) => rider?.DisableRagdoll(active, bikeRigidbody?.velocity ?? default);

    /// <summary>The rider comes off, the agent stops and the bike is thrown up.</summary>
    public void crashBike()
    {
        if (rider is not null && rider.Unseat(crashSound))
        {
            crash = true;
            NVAgent.enabled = false;
        }
        DisableRagdoll(true);
        if (rider?.Animator is { } a) a.enabled = false;
        if (bikeRigidbody is not null) RivalRider.Throw(bikeRigidbody, EndlessAI.ThrowForce);
        timer = RestTime;
    }

    /// <summary>A kick or stick of the player reached it: knocked down and counted once (a rival already down takes no more).</summary>
    public bool StruckBy()
    {
        if (crash) return false;
        crashBike();
        KnockDowns++;
        SurvivalModeHandler.Instance?.OpponentsCalculator();
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ConstantValues.LeftLegTag) || other.CompareTag(ConstantValues.RightLegTag)
            || other.CompareTag(ConstantValues.PlayerBatTag) || other.CompareTag(ConstantValues.PlayerWeaponTag))
            StruckBy();
    }
}
