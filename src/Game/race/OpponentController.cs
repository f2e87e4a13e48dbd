using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Race;

public enum CharacterMode { Player = 0, AI = 1 }

/// <summary>
/// The computer rider's driver: steers toward the next waypoint of the racing line (round a knockout
/// obstacle that lies on its way, <see cref="DriverLogic.PassSide"/>), holds an almost full throttle
/// with a slow wander, and puts the bike back on the line when it is stuck (no checkpoint for more
/// than 8 s) or after a crash. A bike put back that makes no progress (it is to be put back again
/// before it reached the next checkpoint) is put past that checkpoint instead, as if it had ridden
/// through it, so that nothing on the road holds it for ever. Brake and nitro zones reach it
/// through the bike's trigger detector.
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
    /// <summary>A point the driver steers for instead of the next waypoint while it is set (the free ride's key).</summary>
    public Transform? aimAt;
    /// <summary>
    /// The sideways grip (m/s²) the rider reckons on to slow for the bends ahead and for a checkpoint
    /// beside it (<see cref="BendSpeed"/>); 0 rides every bend flat out. <see cref="bendDecel"/> is
    /// what it reckons its brakes take off (m/s²).
    /// </summary>
    public float bendGrip, bendDecel = 9f;
    /// <summary>The rider is over the speed of a bend ahead and brakes for it.</summary>
    public bool bendBrake;
    /// <summary>A bike held at a standstill (under <see cref="StallSpeed"/>) this long while it may ride is put back at once; 0 waits for the stuck time.</summary>
    public float stallSeconds;
    public const float StallSpeed = 4f;
    private float stalled;

    /// <summary>The knockout obstacles on the road (none in a race), found when the rider starts.</summary>
    private Transform[] obstacles = Array.Empty<Transform>();
    /// <summary>The obstacle the rider is passing (-1: none) and the side it passes on.</summary>
    private int passingObstacle = -1, passingSide;
    /// <summary>The next waypoint the last reset put the bike back from; -1 once the bike has passed it.</summary>
    private int blockedAt = -1;
    /// <summary>The checkpoint a bike put past is still to ride through (once its rider is up), or -1.</summary>
    private int passing = -1;
    private bool passingFinish;

    public bool IsPlayerBike => false;

    protected override void Start()
    {
        counter = 0;
        currWaypointIndex = 0;
        bike_controller ??= GetComponent<BikeControl>();
        detector ??= GetComponent<TriggerDetector>();
        if (character_mode == CharacterMode.AI) CollectWaypoints();
        var found = Engine.FindAllWithTag(ConstantValues.ObstacleTag);
        obstacles = new Transform[found.Length];
        for (int i = 0; i < found.Length; i++) obstacles[i] = found[i].transform;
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
        if ((int)timer > StuckSeconds || Stalled()) resetOpponent();
        if (blockedAt >= 0 && wayPointIndex != blockedAt) blockedAt = -1;
        if (passing >= 0 && !bike_controller.crash) RideThrough();
        NavigationStep();
    }

    /// <summary>The bike sits against something off the road with its rider up: no need to wait for the stuck time.</summary>
    private bool Stalled()
    {
        var bike = bike_controller!;
        if (stallSeconds <= 0 || !bike.activeControl || bike.crash || MathF.Abs(bike.speed) >= StallSpeed) { stalled = 0; return false; }
        stalled += Time.deltaTime;
        if (stalled < stallSeconds) return false;
        stalled = 0;
        return true;
    }

    public void NavigationStep()
    {
        var bike = bike_controller;
        if (bike is null || waypoints.Count == 0) return;
        if (currWaypointIndex >= waypoints.Count) currWaypointIndex = 0;
        var target = aimAt ?? waypoints[currWaypointIndex];
        // the driver takes its own speed as 0, so the throttle always uses the acceleration sensitivity
        throttle = DriverLogic.Throttle(topSpeed, accelerationSensitivity, accelerationWander, accelerationFluctationRate, Time.time);
        targetAngle = DriverLogic.TargetAngle(Aim(target));
        newSteer = DriverLogic.Steer(targetAngle, steerSensitivity);
        bendBrake = false;
        if (bendGrip > 0)
        {
            float limit = BendSpeed.Limit(transform.position, transform.forward, waypoints, currWaypointIndex, bendGrip, bendDecel);
            if (bike.speed > limit)
            {
                throttle = 0;
                bendBrake = bike.speed > limit * BendSpeed.BrakeOver;
            }
        }
        if (check_brake) return;
        if (throttle_check)
        {
            bike.brake = false;
            bike.accelFwd = 0.5f;
            throttle_check = false;
        }
        bike.brake = bendBrake;
        bike.steerAmount = newSteer;
        bike.accelFwd = throttle;
    }

    /// <summary>The target in the bike's frame, or the point beside the nearest obstacle on the way there.</summary>
    private Vector3 Aim(Transform target)
    {
        var aim = transform.InverseTransformPoint(target.position);
        if (obstacles.Length == 0) return aim;
        var next = transform.InverseTransformPoint(waypoints[(currWaypointIndex + 1) % waypoints.Count].position);
        int chosen = -1, side = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < obstacles.Length; i++)
        {
            var o = transform.InverseTransformPoint(obstacles[i].position);
            if (o.Z >= nearest) continue;
            int s = DriverLogic.PassSide(aim, next, o, TrackZones.ObstacleHalfWidth, i == passingObstacle ? passingSide : 0);
            if (s == 0) continue;
            chosen = i;
            side = s;
            nearest = o.Z;
        }
        passingObstacle = chosen;
        passingSide = side;
        if (chosen < 0) return aim;
        return DriverLogic.PassPoint(transform.InverseTransformPoint(obstacles[chosen].position), TrackZones.ObstacleHalfWidth, side);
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

    /// <summary>The next reset puts the bike past the checkpoint ahead: it was put back before it and has not reached it.</summary>
    public bool PutsPast => wayPointIndex > 0 && wayPointIndex == blockedAt;

    /// <summary>
    /// Stuck recovery: back to the waypoint before the last checkpoint passed; nothing before the
    /// first. A second reset before the bike reached the next checkpoint puts it past that one.
    /// </summary>
    public void resetOpponent()
    {
        if (wayPointIndex <= 0) return;
        if (PutsPast)
        {
            PutPast();
            return;
        }
        blockedAt = wayPointIndex;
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
        BikePlacing.At(transform, rb, at, pose);
        detector?.PutElsewhere();
    }

    /// <summary>
    /// Puts the bike before the checkpoint after the one it could not reach, and has it ride through
    /// that one (and the finish, when the finish lay between) once its rider is up: the bike's
    /// triggers count them as they count every checkpoint.
    /// </summary>
    private void PutPast()
    {
        int n = waypoints.Count;
        int skipped = wayPointIndex % n;
        // the finish lies between the last checkpoint and the first; one already crossed is not crossed again
        passingFinish = skipped == 0 && FinishAhead();
        blockedAt = -1;
        passing = skipped;
        PlaceOn((skipped + 1) % n);
        timer = 0;
    }

    private bool FinishAhead()
    {
        var finish = Engine.FindWithTag(TrackBuilder.FinishTag);
        return finish is not null && Vector3.Dot(transform.position - finish.transform.position, finish.transform.forward) < 0;
    }

    private void RideThrough()
    {
        int skipped = passing;
        passing = -1;
        if (passingFinish && Engine.FindWithTag(TrackBuilder.FinishTag)?.GetComponent<Collider>() is { } line) TriggerRelay.PassThrough(gameObject, line);
        passingFinish = false;
        if (waypoints[skipped].GetComponent<Collider>() is { } checkpoint) TriggerRelay.PassThrough(gameObject, checkpoint);
    }

    /// <summary>After a fall the bike goes back on the line, unless its race is over (its driver is off).</summary>
    public void RecoverBike(BikeAnimation rider)
    {
        if (enabled) resetCrashOpponent();
    }

    public bool TryGetResetPose(out Vector3 position, out Quaternion rotation)
    {
        int i = Math.Max(0, wayPointIndex - 1);
        if (i >= waypoints.Count) { position = default; rotation = Quaternion.Identity; return false; }
        position = waypoints[i].position - new Vector3(0, 1.2f, 0) - waypoints[i].forward * ResetBack;
        rotation = Quat.Euler(0, waypoints[i].eulerAngles.Y, 0);
        return true;
    }
}
