using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// The track triggers of the player's bike: counts checkpoints and laps, shows the wrong-way sign
/// when the bike heads back along the line, crashes the rider on an obstacle, and marks a valid
/// crossing of the finish for the lap logic.
/// </summary>
public sealed class DirectionController : Behaviour, IBikeRecovery, IBikeTriggers
{
    public const float WrongWayDot = -0.8f;

    public GameObject? waypoint_container;
    public List<Transform> waypoints = new();
    public int lap_counter;
    public int position_counter;
    public int checkPointCounter;
    public bool wrong_direction_check;
    public int currWaypointIndex;
    public GameObject? wrong_direction;
    public bool reset_press;
    public bool finish_check;
    public BikeControl? bike_control;
    public int actual_position;
    public int lap;


    public bool IsPlayerBike => true;

    protected override void Start()
    {
        if (Stored.Of(Engine).Mode == GameMode.Survival)
        {
            Destroy(this);
            return;
        }
        lap = 0;
        reset_press = false;
        wrong_direction_check = false;
        CollectWaypoints();
        bike_control = GetComponent<BikeControl>();
        checkPointCounter = 0;
        TriggerRelay.Attach(gameObject, this);
    }

    public void CollectWaypoints()
    {
        waypoints.Clear();
        if (waypoint_container is null) return;
        var t = waypoint_container.transform;
        for (int i = 0; i < t.childCount; i++) waypoints.Add(t.GetChild(i));
    }

    /// <summary>The wrong-way test: the sign shows past about 143 degrees off the checkpoint's heading and goes within 90.</summary>
    public void directionDetector()
    {
        int n = waypoints.Count;
        if (n == 0) return;
        // past the line the sign has nothing to say, and the result is drawn where it stood
        if (LapManager.Instance is { finished: true }) { HideWrongWay(); return; }
        if (currWaypointIndex >= n) currWaypointIndex = 0;
        else if (currWaypointIndex < 0) currWaypointIndex = n - 1;
        float d = Vector3.Dot(transform.forward, Vector3.Normalize(waypoints[currWaypointIndex].forward));
        if (d < WrongWayDot && !wrong_direction_check)
        {
            wrong_direction?.SetActive(true);
            wrong_direction_check = true;
        }
        else if (d > 0 && wrong_direction_check)
        {
            wrong_direction?.SetActive(false);
            wrong_direction_check = false;
        }
    }

    public void HideWrongWay()
    {
        wrong_direction?.SetActive(false);
        wrong_direction_check = false;
    }

    public void TrackEnter(Collider other)
    {
        string tag = other.tag;
        if (tag == ConstantValues.ObstacleTag)
        {
            if (!ConstantValues.IgnoreCollision)
            {
                ConstantValues.IgnoreCollision = true;
                BikeAnimation.instance?.crashBike();
            }
        }
        else if (tag == TrackBuilder.CheckpointTag) Checkpoint(other.transform.GetSiblingIndex());
        else if (tag == TrackBuilder.FinishTag)
        {
            if (Stored.Of(Engine).Mode != GameMode.Stunt) Finish();
            else if (!ConstantValues.IgnoreCollision) StuntFinish();
        }
        UIController.Instance?.CheckPointsUpdate(0, position_counter);
    }

    public void TrackExit(Collider other) { }

    private void Checkpoint(int index)
    {
        currWaypointIndex = index;
        directionDetector();
        Pvp.PVPModeHandler.Instance?.PlayCheerSound();
        var bike = bike_control;
        if (bike is not null && bike.crash) return;
        if (!wrong_direction_check && (bike is null || !bike.Backward))
        {
            lap_counter += 1;
            actual_position = currWaypointIndex + (waypoints.Count - 1) * lap + 1;
            position_counter += 1;
            checkPointCounter += 1;
        }
        else
        {
            lap_counter -= 1;
            position_counter -= 1;
            checkPointCounter -= 1;
        }
        PositionManager.Instance?.DoPositionUpdate();
    }

    /// <summary>A crossing counts once more than half the checkpoints of the lap were passed (an eighth without a selected level).</summary>
    public static bool FinishIsValid(int lapCounter, int waypointCount, int selectedLevel)
        => lapCounter > (selectedLevel == 0 ? waypointCount / 8 : waypointCount / 2);

    private void Finish()
    {
        if (!FinishIsValid(lap_counter, waypoints.Count, LevelSelection.selected_level)) return;
        finish_check = true;
        Log.Error(DiagnosticLines.WithFlag(DiagnosticLines.FinishCheck, finish_check));
        lap += 1;
        position_counter += 1;
    }

    /// <summary>
    /// The stunt course's finish: the course is complete, the camera pulls back and the victory sound
    /// plays. It counts only once more than half the course's checkpoints were passed, so that
    /// riding back from the start to the finish is no shortcut, and only once.
    /// </summary>
    private void StuntFinish()
    {
        if (finish_check || lap_counter <= waypoints.Count / 2) return;
        if (LapManager.Instance is { finished: true }) return;
        finish_check = true;
        LapManager.Instance?.GameCompleteView();
        BikeCamera.Instance?.BikeAccelBack(-1);
        StuntModeHandler.Instance?.PlayVictory();
        Log.Error(DiagnosticLines.WithFlag(DiagnosticLines.FinishCheck, finish_check));
        lap += 1;
        position_counter += 1;
    }

    // ---- recovery after a fall, and the chase camera's reset ----

    public void RecoverBike(BikeAnimation rider)
    {
        if (!TryGetResetPose(out var p, out var r)) return;
        BikePlacing.At(transform, bike_control?.myRigidbody, p, r);
        // put back along the line: a sign left from the tumble through a checkpoint goes now, not at the next one
        directionDetector();
    }

    public bool TryGetResetPose(out Vector3 position, out Quaternion rotation)
    {
        if (waypoints.Count == 0) { position = default; rotation = Quaternion.Identity; return false; }
        var w = waypoints[Math.Clamp(currWaypointIndex, 0, waypoints.Count - 1)];
        if (w.GetComponentInChildren<ResetSpot>() is { } dry)
        {
            position = dry.transform.position;
            rotation = dry.transform.rotation;
            return true;
        }
        // just past the last checkpoint counted, so that it is not counted twice
        position = w.position - new Vector3(0, 1.2f, 0) + w.forward * Race.OpponentController.ResetBack;
        rotation = Quat.Euler(0, w.eulerAngles.Y, 0);
        return true;
    }
}
