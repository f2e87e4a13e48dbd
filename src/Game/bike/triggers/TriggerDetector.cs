using Throttle.Game.Art;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// The track triggers of a computer bike: counts its checkpoints and finish crossings (a crossing
/// counts a lap by the same check as the player's, <see cref="DirectionController.FinishIsValid"/>), moves its
/// driver on to the next waypoint, applies brake and nitro zones, makes the rider fall on an
/// obstacle or a thrown stick, puts a bike that sits in a checkpoint for 6 s back one waypoint
/// (<see cref="CheckpointStay"/>), and after its last lap hands the bike to <see cref="FinishedRider"/>,
/// which stops it beside the road.
/// </summary>
public sealed class TriggerDetector : Behaviour, IBikeTriggers
{
    public const string StickTag = "stick";

    /// <summary>Opponents that finished; reset whenever a detector starts.</summary>
    public static int lap_counter_check
    {
        get => RunValues.Current.lap_counter_check;
        set => RunValues.Current.lap_counter_check = value;
    }

    public OpponentController? opponent_controller;
    public float trigger_timer;
    public int position_counter, checkPointCounter;
    /// <summary>Checkpoints passed since the last counted finish crossing.</summary>
    public int lap_counter;
    public int total_laps = 3;
    public BikeAnimation? bike_animation;
    public int lap;
    public BikeControl? bike_control;
    public bool check;
    public float timer;
    public int bike_index;
    public PositionManager? positionManager;

    private int checkpointsInside, brakesInside, nitrosInside, obstaclesInside;

    protected override void Start()
    {
        lap = 0;
        check = false;
        position_counter = 0;
        lap_counter = 0;
        lap_counter_check = 0;
        checkPointCounter = 0;
        opponent_controller ??= GetComponent<OpponentController>();
        bike_animation ??= GetComponentInChildren<BikeAnimation>();
        bike_control ??= GetComponent<BikeControl>();
        positionManager = PositionManager.Instance;
        TriggerRelay.Attach(gameObject, this);
    }

    protected override void Update()
    {
        if (!check || !CheckpointStay.RunsOut(ref timer, Time.deltaTime)) return;
        // a bike put past the checkpoint ahead counts it as it rides through: nothing is taken off then
        if (opponent_controller is not { PutsPast: true }) position_counter -= 1;
        opponent_controller?.resetOpponent();
    }

    protected override void FixedUpdate()
    {
        var driver = opponent_controller;
        var bike = bike_control;
        if (driver is null || bike is null) return;
        if (brakesInside > 0) ZoneDriving.InBrakeZone(driver, bike, ref trigger_timer, Time.deltaTime);
        if (nitrosInside > 0) bike.shift = true;
        if (obstaclesInside > 0 && !bike.crash) Fall(DiagnosticLines.OpponentDetectedObstacle);
    }

    private bool Crashed => bike_control is not null && bike_control.crash;

    public void TrackEnter(Collider other)
    {
        string tag = other.tag;
        if (tag == TrackBuilder.CheckpointTag)
        {
            checkpointsInside++;
            check = true;
            if (!Crashed && opponent_controller is { } d)
            {
                int next = other.transform.GetSiblingIndex() + 1;
                d.currWaypointIndex = d.wayPointIndex = next;
                if (d.waypoints.Count < d.currWaypointIndex) d.currWaypointIndex = 0;
                position_counter += 1;
                checkPointCounter += 1;
                lap_counter += 1;
                UIController.Instance?.CheckPointsUpdate(bike_index, position_counter);
            }
        }
        else if (tag == TrackBuilder.FinishTag) Finish();
        else if (tag == TrackBuilder.BrakeTag) brakesInside++;
        else if (tag == TrackBuilder.NitroTag) nitrosInside++;
        else if (tag == ConstantValues.ObstacleTag) obstaclesInside++;
    }

    public void TrackExit(Collider other)
    {
        string tag = other.tag;
        if (tag == TrackBuilder.CheckpointTag)
        {
            if (--checkpointsInside <= 0)
            {
                checkpointsInside = 0;
                check = false;
                // the time counts a stay in one checkpoint: a bike that rides on starts afresh
                timer = 0;
            }
        }
        else if (tag == TrackBuilder.BrakeTag)
        {
            if (--brakesInside <= 0 && opponent_controller is { } d && bike_control is { } b)
            {
                brakesInside = 0;
                ZoneDriving.LeaveBrakeZone(d, b, ref trigger_timer);
            }
        }
        else if (tag == TrackBuilder.NitroTag)
        {
            if (--nitrosInside <= 0 && bike_control is { } b)
            {
                nitrosInside = 0;
                b.shift = false;
            }
        }
        else if (tag == ConstantValues.ObstacleTag) obstaclesInside = Math.Max(0, obstaclesInside - 1);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.CompareTag(StickTag)) bike_animation?.destroyEnemyBike();
    }

    private void Fall(string why)
    {
        Log.Error(why);
        bike_animation?.destroyEnemyBike();
    }

    private void Finish()
    {
        // a bike put back just before the line and crossing it again has not ridden a lap
        int waypoints = opponent_controller?.waypoints.Count ?? 0;
        if (!DirectionController.FinishIsValid(lap_counter, waypoints, LevelSelection.selected_level)) return;
        lap_counter = 0;
        lap += 1;
        position_counter += 1;
        if (lap != total_laps) return;
        lap_counter_check += 1;
        // the finisher pulls over beside the road and stops there, clear of the riders still racing
        enabled = false;
        if (opponent_controller is not null) FinishedRider.Take(opponent_controller, lap_counter_check - 1);
        else if (bike_control is not null) bike_control.enabled = false;
    }

    /// <summary>
    /// The bike was put somewhere else: it has left the obstacles it was in, though their exits
    /// reach it only after the next physics step (in which it would fall again where it now stands).
    /// </summary>
    public void PutElsewhere() => obstaclesInside = 0;

    /// <summary>Seats the opponent's rider again.</summary>
    public void resetBike() => bike_animation?.resetEnemyBike();
}
