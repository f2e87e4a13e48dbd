using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Records the player's run 30 times a second into a buffer made once: the bike's and the rider's pose, the rider's
/// lean and wheelie and the wheels' spin, and the clock at every checkpoint counted. Its clock is the physics steps' time since
/// "GO" (<see cref="Clock"/>): a pose is taken as a step begins, where the last step put the bike, not where the
/// frame draws it between two steps. The step after a checkpoint is counted is always taken, so that a ghost stands
/// exactly where the run was at each crossing. When the run is finished
/// (not failed) it is kept as the best for its <see cref="Key"/> if it beats the kept one.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    public const float SampleRate = 30f;

    public GhostKey Key;
    public RaceManager? race;
    public LapManager? lap;
    /// <summary>Called with the checkpoint's number (1 for the first) and the <see cref="Clock"/> as the player's bike counts it.</summary>
    public Action<int, float>? CheckpointPassed;
    /// <summary>The run kept at the finish, or null while riding or when it did not beat the best.</summary>
    public GhostRun? Kept { get; private set; }
    public bool Done { get; private set; }
    /// <summary>The time of the best kept before this run, or null when there was none; set at the finish.</summary>
    public float? BestBefore { get; private set; }
    /// <summary>Seconds of physics steps since the bikes got control; stops at the finish.</summary>
    public float Clock { get; private set; }

    private readonly GhostPose[] poses = new GhostPose[GhostFile.MaxPoses];
    private readonly float[] checkpoints = new float[GhostFile.MaxCheckpoints];
    private int count, passed;
    private float next;
    private GameObject? player;
    private BikeControl? bike;
    private DirectionController? direction;
    private Transform? rider;

    /// <summary>The clock of what a frame draws now: the bike is shown between its last two steps.</summary>
    public float DrawClock => Math.Max(0, Clock - Time.fixedDeltaTime * (1 - PhysicsWorld.Ensure(Engine).InterpolationAlpha));

    protected override void FixedUpdate()
    {
        if (Done || race is not { start_timer: true }) return;
        if (player is not null && Clock >= next && count < poses.Length)
        {
            poses[count++] = PoseNow(Clock);
            next = Clock + 1f / SampleRate;
        }
        Clock += Time.fixedDeltaTime;
    }

    // after every frame hook: the checkpoints counted in this frame's steps, and the finish
    protected override void LateUpdate()
    {
        if (Done || race is null || lap is null) return;
        if (!ReferenceEquals(player, lap.player)) Take(lap.player);
        if (player is null || direction is null) return;
        float t = Clock;
        if (lap.finished)
        {
            Finish(t);
            return;
        }
        if (!race.start_timer) return;
        while (direction.position_counter > passed && passed < checkpoints.Length)
        {
            checkpoints[passed++] = t;
            CheckpointPassed?.Invoke(passed, t);
            // the steps do not move the bike evenly: the stream holds the pose of every crossing itself
            next = t;
        }
    }

    private void Take(GameObject? p)
    {
        player = p;
        bike = p?.GetComponent<BikeControl>();
        direction = p?.GetComponent<DirectionController>();
        rider = p?.GetComponentInChildren<BikeAnimation>(true)?.player;
    }

    /// <summary>The pose of the player's bike and rider now.</summary>
    public GhostPose PoseNow(float t)
    {
        var body = player!.transform;
        var r = rider ?? body;
        // the rigid body never leans: the drawn body does, over it, unless the bike lies crashed
        bool drawn = bike is { crash: false };
        return new GhostPose
        {
            t = t,
            bikePosition = body.position,
            bikeRotation = body.rotation,
            riderPosition = r.position,
            riderRotation = r.rotation,
            lean = drawn ? bike!.MotorRotation : 0,
            wheelie = drawn ? bike!.Wheelie : 0,
            spinFront = bike is { wheels.Length: > BikeControl.Front } ? bike.wheels[BikeControl.Front].rotation : 0,
            spinBack = bike is { wheels.Length: > BikeControl.Back } ? bike.wheels[BikeControl.Back].rotation : 0,
        };
    }

    private void Finish(float t)
    {
        Done = true;
        if (UIManager.Instance is { isLevelFailed: true } || count == 0) return;
        var run = new GhostRun
        {
            Bike = State.Stored.Of(Engine).Bikes.Current,
            Time = t,
            Checkpoints = checkpoints.AsSpan(0, passed).ToArray(),
            Poses = poses.AsSpan(0, count).ToArray(),
            Count = count,
        };
        if (GhostStore.Of(Engine) is not { } store) return;
        BestBefore = store.Load(Key)?.Time;
        if (store.KeepIfBetter(Key, run)) Kept = run;
        GhostResult.Show(t, BestBefore, Kept is not null || BestBefore is not null);
    }
}
