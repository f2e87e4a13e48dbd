using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Race;

/// <summary>
/// Rides the player's bike with the computer driver (for demos, tests and the benchmark): the same
/// steering, throttle, brake and nitro zones and stuck resets as an opponent (no checkpoint for
/// 9 s, or 6 s inside one: <see cref="CheckpointStay"/>). It follows the checkpoints the player's
/// own counter passes and changes nothing else.
/// </summary>
public sealed class Autopilot : Behaviour, IBikeTriggers
{
    public OpponentController? driver;
    public DirectionController? direction;
    public BikeControl? bike;

    private int brakes, nitros, checkpoints;
    private float zoneTime;
    /// <summary>How long the bike has stayed inside checkpoint volumes, as a computer bike's detector counts it.</summary>
    private float stay;
    private int lastSeen = -1;

    /// <summary>Puts the driver on a player's bike.</summary>
    public static Autopilot Take(BikeControl bike, GameObject? waypoints)
    {
        bike.controlMode = 2;
        var driver = bike.gameObject.AddComponent<OpponentController>();
        driver.bike_controller = bike;
        driver.steerSensitivity = Art.OpponentTemplates.RiderSteerSensitivity;
        driver.waypoint_container = waypoints;
        var pilot = bike.gameObject.AddComponent<Autopilot>();
        pilot.driver = driver;
        pilot.bike = bike;
        pilot.direction = bike.GetComponent<DirectionController>();
        driver.resetDone = pilot.Reset;
        return pilot;
    }

    protected override void Start() => TriggerRelay.Attach(gameObject, this);

    private void Reset()
    {
        // the reset puts the bike before a checkpoint it has counted; it will count it again
        if (direction is null) return;
        direction.position_counter -= 1;
        direction.lap_counter -= 1;
        direction.checkPointCounter -= 1;
    }

    protected override void Update()
    {
        // inside a checkpoint the driver's stuck clock stands still: a bike held there is put back by the stay
        if (driver is null || bike is null || checkpoints == 0 || bike.crash) { stay = 0; return; }
        if (CheckpointStay.RunsOut(ref stay, Time.deltaTime)) driver.resetOpponent();
    }

    protected override void FixedUpdate()
    {
        if (driver is null || bike is null) return;
        if (LapManager.Instance is { finished: true }) { StandDown(driver, bike); return; }
        if (direction is not null && direction.checkPointCounter != lastSeen && direction.waypoints.Count > 0)
        {
            lastSeen = direction.checkPointCounter;
            int next = direction.currWaypointIndex + 1;
            driver.wayPointIndex = next;
            driver.currWaypointIndex = next >= direction.waypoints.Count ? 0 : next;
        }
        driver.insideCheckpoint = checkpoints > 0;
        if (brakes > 0) ZoneDriving.InBrakeZone(driver, bike, ref zoneTime, Time.deltaTime);
        bike.shift = nitros > 0;
    }

    /// <summary>The race is over (won or lost): the driver lets go and the bike brakes to a stop, as a rider past the line does.</summary>
    private void StandDown(OpponentController d, BikeControl b)
    {
        d.enabled = false;
        b.accelFwd = 0;
        b.accelBack = 0;
        b.steerAmount = 0;
        b.shift = false;
        b.brake = true;
        enabled = false;
    }

    public void TrackEnter(Collider other)
    {
        if (other.CompareTag(Art.TrackBuilder.BrakeTag)) brakes++;
        else if (other.CompareTag(Art.TrackBuilder.NitroTag)) nitros++;
        else if (other.CompareTag(Art.TrackBuilder.CheckpointTag)) checkpoints++;
    }

    public void TrackExit(Collider other)
    {
        if (other.CompareTag(Art.TrackBuilder.BrakeTag))
        {
            if (--brakes <= 0 && driver is not null && bike is not null) { brakes = 0; ZoneDriving.LeaveBrakeZone(driver, bike, ref zoneTime); }
        }
        else if (other.CompareTag(Art.TrackBuilder.NitroTag)) nitros = Math.Max(0, nitros - 1);
        else if (other.CompareTag(Art.TrackBuilder.CheckpointTag)) checkpoints = Math.Max(0, checkpoints - 1);
    }
}
