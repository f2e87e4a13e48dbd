using Throttle.Game.Bike;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Records the player's run 30 times a second into buffers made once: the bike's and the rider's pose, the drawn
/// body's lean and wheelie and the wheels' spin (a side-on bike: each of its 2D bodies' x, y and angle), and the
/// clock at every checkpoint counted. Its clock is the physics steps' time since "GO" (<see cref="Clock"/>): a pose
/// is taken as a step begins, where the last step put the bike, not where the frame draws it between two steps. The
/// step after a checkpoint is counted is always taken, so that a ghost stands exactly where the run was at each
/// crossing. When the run is finished (not failed) it is kept as the best for its <see cref="Key"/> if it beats the
/// kept one. What it watches comes from the mode's <see cref="IGhostSubject"/>.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    public const float SampleRate = 30f;

    public GhostKey Key;
    public IGhostSubject subject = null!;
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
    private float[] flat = Array.Empty<float>();
    private int count, passed, parts;
    private float next;
    private GameObject? player;
    private BikeControl? bike;
    private Transform? rider, body;
    private Rigidbody2D[] bodies = Array.Empty<Rigidbody2D>();
    private Transform? frontWheel, backWheel;

    /// <summary>The clock of what a frame draws now: a bike in 3D is shown between its last two steps, a side-on one where the last step left it.</summary>
    public float DrawClock => subject.Flat ? Clock : Math.Max(0, Clock - Time.fixedDeltaTime * (1 - PhysicsWorld.Ensure(Engine).InterpolationAlpha));

    protected override void FixedUpdate()
    {
        if (Done || subject is not { Running: true }) return;
        if (player is not null && Clock >= next && count < poses.Length)
        {
            Sample(count++, Clock);
            next = Clock + 1f / SampleRate;
        }
        Clock += Time.fixedDeltaTime;
    }

    // after every frame hook: the checkpoints counted in this frame's steps, and the finish
    protected override void LateUpdate()
    {
        if (Done || subject is null) return;
        if (!ReferenceEquals(player, subject.Player)) Take(subject.Player);
        if (player is null) return;
        float t = Clock;
        if (subject.Finished)
        {
            Finish(t);
            return;
        }
        if (!subject.Running) return;
        for (int counted = subject.Checkpoints; counted > passed && passed < checkpoints.Length;)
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
        rider = p?.GetComponentInChildren<BikeAnimation>(true)?.player;
        body = p?.transform;
        if (p is null || !subject.Flat) return;
        // a side-on bike: its 2D bodies, the same set after every respawn; the buffer is made for the first
        bodies = p.GetComponentsInChildren<Rigidbody2D>(true);
        if (parts == 0)
        {
            parts = Math.Min(bodies.Length, GhostRun.MaxParts);
            flat = new float[poses.Length * parts * 3];
        }
        var side = p.GetComponent<Motorcycle_Controller>();
        body = side?.body.transform ?? p.transform;
        rider = side?.playeranim?.transform;
        frontWheel = side?.frontWheel.transform;
        backWheel = side?.rearWheel.transform;
    }

    private void Sample(int i, float t)
    {
        poses[i] = PoseNow(t);
        for (int k = 0, at = i * parts * 3; k < parts; k++, at += 3)
        {
            var b = k < bodies.Length ? bodies[k] : null;
            if (b is null || b.IsDestroyed) continue;
            var p = b.transform.position;
            flat[at] = p.X;
            flat[at + 1] = p.Y;
            flat[at + 2] = b.transform.eulerAngles.Z;
        }
    }

    /// <summary>The pose of the player's bike and rider now.</summary>
    public GhostPose PoseNow(float t)
    {
        var b = body ?? player!.transform;
        var r = rider ?? b;
        // the rigid body never leans: the drawn body does, over it, unless the bike lies crashed
        bool drawn = bike is { crash: false };
        return new GhostPose
        {
            t = t,
            bikePosition = b.position,
            bikeRotation = b.rotation,
            riderPosition = r.position,
            riderRotation = r.rotation,
            lean = drawn ? bike!.MotorRotation : 0,
            wheelie = drawn ? bike!.Wheelie : 0,
            spinFront = bike is { wheels.Length: > BikeControl.Front } ? bike.wheels[BikeControl.Front].rotation : frontWheel?.eulerAngles.Z ?? 0,
            spinBack = bike is { wheels.Length: > BikeControl.Back } ? bike.wheels[BikeControl.Back].rotation : backWheel?.eulerAngles.Z ?? 0,
        };
    }

    private void Finish(float t)
    {
        Done = true;
        if (count == 0) return;
        if (subject.Failed)
        {
            // not kept; a result that has room for it still says how far off the best kept it was
            if (subject.ResultCard is { } card && GhostStore.Of(Engine)?.Load(Key)?.Time is { } best)
            {
                BestBefore = best;
                GhostResult.ShowNotKept(card, t, best);
            }
            return;
        }
        var run = new GhostRun
        {
            Bike = State.Stored.Of(Engine).Bikes.Current,
            Time = t,
            Checkpoints = checkpoints.AsSpan(0, passed).ToArray(),
            Poses = poses.AsSpan(0, count).ToArray(),
            Count = count,
            Parts = parts,
            Flat = flat.AsSpan(0, count * parts * 3).ToArray(),
        };
        if (GhostStore.Of(Engine) is not { } store) return;
        BestBefore = store.Load(Key)?.Time;
        if (store.KeepIfBetter(Key, run)) Kept = run;
        GhostResult.Show(subject.ResultCard, t, BestBefore, Kept is not null || BestBefore is not null);
    }
}
