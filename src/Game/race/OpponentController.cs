using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Race;

public enum CharacterMode { Player = 0, AI = 1 }

/// <summary>
/// The computer rider's driver: steers toward the next waypoint of the racing line, holds an almost
/// full throttle with a slow wander, and puts the bike back on the line when it is stuck (no
/// checkpoint for more than 8 s) or after a crash. Brake and nitro zones reach it through the
/// bike's trigger detector.
/// </summary>
public sealed class OpponentController : Behaviour, IBikeRecovery
{
    public const float StuckSeconds = 8f;
    /// <summary>How far before a checkpoint a reset bike is put.</summary>
    public const float ResetBack = 4.5f;

    public CharacterMode character_mode = CharacterMode.AI;
    public GameObject? waypoint_container;
    public List<Transform> waypoints = new();
    public int currWaypointIndex;
    public int wayPointIndex;
    public BikeControl? bike_controller;
    public float steerSensitivity = 0.01f;
    public float accelerationSensitivity = 1f;
    public float brakeSensitivity = 1f;
    public float accelerationWander = 0.1f;
    public float accelerationFluctationRate = 0.5f;
    public float topSpeed, requiredSpeed, throttle, newSteer, targetAngle;
    public bool check_brake, throttle_check;
    public float timer;
    public int counter;
    /// <summary>The bike's trigger detector; its checkpoint flag and count take part in the resets.</summary>
    public TriggerDetector? detector;
    /// <summary>On a bike without a detector (the autopilot): inside a checkpoint volume.</summary>
    public bool insideCheckpoint;
    /// <summary>Called after every reset (the autopilot lowers the player's count by it).</summary>
    public Action? resetDone;
    /// <summary>The bike template this rider rides (its paint marks it on the map).</summary>
    public int bikeNumber = -1;

    public bool IsPlayerBike => false;

    protected override void Start()
    {
        counter = 0;
        currWaypointIndex = 0;
        bike_controller ??= GetComponent<BikeControl>();
        detector ??= GetComponent<TriggerDetector>();
        if (character_mode == CharacterMode.AI) CollectWaypoints();
        NavigationStep();
    }

    /// <summary>The children of the waypoint container, in order.</summary>
    public void CollectWaypoints()
    {
        waypoints.Clear();
        if (waypoint_container is null) return;
        var t = waypoint_container.transform;
        for (int i = 0; i < t.childCount; i++) waypoints.Add(t.GetChild(i));
    }

    protected override void Update()
    {
        if (bike_controller is null) return;
        topSpeed = bike_controller.bikeSetting.LimitForwardSpeed;
        timer += Time.deltaTime;
        if (detector is not null ? detector.check : insideCheckpoint) timer = 0;
        if ((int)timer > StuckSeconds) resetOpponent();
        NavigationStep();
    }

    public void NavigationStep()
    {
        var bike = bike_controller;
        if (bike is null || waypoints.Count == 0) return;
        if (currWaypointIndex >= waypoints.Count) currWaypointIndex = 0;
        var target = waypoints[currWaypointIndex];
        // the driver takes its own speed as 0, so the throttle always uses the acceleration sensitivity
        throttle = DriverLogic.Throttle(topSpeed, accelerationSensitivity, accelerationWander, accelerationFluctationRate, Time.time);
        targetAngle = DriverLogic.TargetAngle(transform.InverseTransformPoint(target.position));
        newSteer = DriverLogic.Steer(targetAngle, steerSensitivity);
        if (check_brake) return;
        if (throttle_check)
        {
            bike.brake = false;
            bike.accelFwd = 0.5f;
            throttle_check = false;
        }
        bike.brake = false;
        bike.steerAmount = newSteer;
        bike.accelFwd = throttle;
    }

    public void moveForward(float motor)
    {
        if (bike_controller is null) return;
        bike_controller.brake = false;
        bike_controller.accelFwd = motor;
    }

    public void steeringMovement(float steer)
    {
        if (bike_controller is not null) bike_controller.steerAmount = steer;
    }

    /// <summary>Stuck recovery: back to the waypoint before the last checkpoint passed; nothing before the first.</summary>
    public void resetOpponent()
    {
        if (wayPointIndex <= 0) return;
        PlaceOn(wayPointIndex - 1);
        if (detector is not null)
        {
            // it is put before a checkpoint it has counted, and counts it again
            detector.position_counter -= 1;
            detector.lap_counter -= 1;
        }
        timer = 0;
        resetDone?.Invoke();
    }

    /// <summary>Crash recovery: as the stuck recovery, but a bike that passed no checkpoint goes to waypoint 0.</summary>
    public void resetCrashOpponent()
    {
        if (wayPointIndex <= 0)
        {
            PlaceOn(0);
            return;
        }
        resetOpponent();
    }

    private void PlaceOn(int index)
    {
        if (index < 0 || index >= waypoints.Count) return;
        var w = waypoints[index];
        var rb = bike_controller?.myRigidbody ?? GetComponent<Rigidbody>();
        var pose = Quat.Euler(0, w.eulerAngles.Y, 0);
        // just before the checkpoint, so that the bike counts it again when it rides on
        var at = w.position - new Vector3(0, 1.2f, 0) - w.forward * ResetBack;
        transform.SetPositionAndRotation(at, pose);
        if (rb is not null)
        {
            rb.position = at;
            rb.rotation = pose;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    public void RecoverBike(BikeAnimation rider) => resetCrashOpponent();

    public bool TryGetResetPose(out Vector3 position, out Quaternion rotation)
    {
        int i = Math.Max(0, wayPointIndex - 1);
        if (i >= waypoints.Count) { position = default; rotation = Quaternion.Identity; return false; }
        position = waypoints[i].position - new Vector3(0, 1.2f, 0) - waypoints[i].forward * ResetBack;
        rotation = Quat.Euler(0, waypoints[i].eulerAngles.Y, 0);
        return true;
    }
}
