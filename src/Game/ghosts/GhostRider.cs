using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Ui;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Plays the kept best back beside the player: a translucent copy of the player's bike and rider, made once from
/// the bike's meshes (no colliders, no shadows, no place in the field), put each frame where the stream had it at
/// the moment the frame shows; and at every checkpoint the player counts, the gap to it on screen for two seconds.
/// A bike in 3D is posed whole (body, drawn lean and wheelie, rider, wheels); a side-on one body by body, a little
/// behind the course's plane so that it never cuts through the player's bike.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const float Alpha = 0.35f;
    /// <summary>How far behind the player's plane a side-on ghost rides, metres.</summary>
    public const float SideDepth = 0.8f;
    [ThreadStatic] public static GhostRider? Instance;

    public GhostRun run = null!;
    public GhostRecorder? recorder;
    public IGhostSubject? subject;
    public Text? gapText;
    /// <summary>The gap at the last checkpoint, seconds (negative when ahead of the ghost); null before the first.</summary>
    public float? LastGap { get; private set; }
    /// <summary>The copy's root, or null until the player's bike is there to copy.</summary>
    public Transform? Body { get; private set; }
    /// <summary>The copy of the bike's own body: where the ghost is (the root for a bike in 3D).</summary>
    public Transform? Chassis { get; private set; }

    private Transform? rider;
    private Transform? front, back, body;
    private Transform?[] parts = Array.Empty<Transform?>();
    private float[] depths = Array.Empty<float>();
    private Quaternion frontBase = Quaternion.Identity, backBase = Quaternion.Identity;
    private float gapShownAt = float.NegativeInfinity;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>The probes' "ghost": the last gap rounded to hundredths, or null (no ghost in this engine's run, or no checkpoint yet).</summary>
    public static object? ProbeValue(Engine engine)
        => Instance is { IsDestroyed: false } ghost && ReferenceEquals(ghost.gameObject.Engine, engine) && ghost.LastGap is { } g ? GhostGap.Rounded(g) : null;

    /// <summary>The player's bike counted checkpoint n at the recorder's clock t.</summary>
    public void Passed(int n, float t)
    {
        if (GhostGap.At(t, n, run.Checkpoints) is not { } gap) return;
        LastGap = gap;
        gapShownAt = Time.time;
        if (gapText is null) return;
        gapText.text = GhostGap.Text(gap);
        gapText.color = GhostGap.Colour(gap, Options.CuePalette.Of(Engine));
        gapText.gameObject.SetActive(true);
    }

    // after every frame hook, posed at the moment the frame draws the player's bike at
    protected override void LateUpdate()
    {
        if (gapText is not null && gapText.gameObject.activeSelf && Time.time - gapShownAt >= GhostGap.ShowFor) gapText.gameObject.SetActive(false);
        if (Body is null)
        {
            if (subject?.Player is not { } player) return;
            Build(player);
        }
        PoseAt(recorder?.DrawClock ?? 0);
    }

    /// <summary>Puts the copy where the stream had the bike at race clock t.</summary>
    public void PoseAt(float t)
    {
        if (run.Parts == 0) { Pose(run.At(t)); return; }
        for (int k = 0; k < parts.Length; k++)
        {
            if (parts[k] is not { } part) continue;
            var (x, y, angle) = run.PartAt(t, k);
            part.SetPositionAndRotation(new Vector3(x, y, depths[k]), Quat.Euler(0, 0, angle));
        }
    }

    /// <summary>Puts the copy at a pose of the stream: the rigid bike, the drawn body's lean and wheelie over it, the rider, the wheels' spin.</summary>
    public void Pose(in GhostPose p)
    {
        if (Body is null) return;
        Body.SetPositionAndRotation(p.bikePosition, p.bikeRotation);
        if (body is not null) body.localRotation = Quat.Euler(-p.wheelie, 0, p.lean);
        rider?.SetPositionAndRotation(p.riderPosition, p.riderRotation);
        if (front is not null) front.localRotation = frontBase * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.spinFront * (MathF.PI / 180f));
        if (back is not null) back.localRotation = backBase * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.spinBack * (MathF.PI / 180f));
    }

    /// <summary>Shows or hides the copy (the pause panel's switch); the gap at the checkpoints stays.</summary>
    public void Show(bool shown) => Body?.gameObject.SetActive(shown);

    private void Build(GameObject player)
    {
        var copy = new GhostCopy(player.transform);
        var root = copy.Build(Alpha);
        Chassis = root;
        if (run.Parts > 0)
        {
            // the side-on bike's bodies, in the order they were recorded
            var bodies = player.GetComponentsInChildren<Rigidbody2D>(true);
            parts = new Transform?[Math.Min(bodies.Length, run.Parts)];
            depths = new float[parts.Length];
            for (int k = 0; k < parts.Length; k++)
            {
                parts[k] = copy.Of(bodies[k].transform);
                depths[k] = bodies[k].transform.position.Z + SideDepth;
            }
            Chassis = copy.Of(player.GetComponent<SideScroller.Motorcycle_Controller>()?.body.transform) ?? root;
        }
        else
        {
            var bike = player.GetComponent<BikeControl>();
            rider = copy.Of(player.GetComponentInChildren<BikeAnimation>(true)?.player);
            front = copy.Of(bike is { wheels.Length: > BikeControl.Front } ? bike.wheels[BikeControl.Front].wheel : null);
            back = copy.Of(bike is { wheels.Length: > BikeControl.Back } ? bike.wheels[BikeControl.Back].wheel : null);
            body = copy.Of(bike?.bikeSetting.MainBody);
            if (front is not null) frontBase = front.localRotation;
            if (back is not null) backBase = back.localRotation;
        }
        Body = root;
        Show(GhostSwitch.Shown(Engine));
    }
}
