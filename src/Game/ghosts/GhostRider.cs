using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Ghosts;

/// <summary>
/// Plays the kept best back beside the player: a translucent copy of the player's bike and rider, made once from
/// the bike's meshes (no colliders, no shadows, no place in the field), put each frame where the stream had it at
/// the moment the frame shows; and at every checkpoint the player counts, the gap to it on screen for two seconds.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const float Alpha = 0.35f;
    [ThreadStatic] public static GhostRider? Instance;

    public GhostRun run = null!;
    public GhostRecorder? recorder;
    public LapManager? lap;
    public Text? gapText;
    /// <summary>The gap at the last checkpoint, seconds (negative when ahead of the ghost); null before the first.</summary>
    public float? LastGap { get; private set; }
    /// <summary>The copy's root, or null until the player's bike is there to copy.</summary>
    public Transform? Body { get; private set; }

    private Transform? rider;
    private Transform? front, back;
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
            if (lap?.player is not { } player) return;
            Build(player);
        }
        Pose(run.At(recorder?.DrawClock ?? 0));
    }

    /// <summary>Puts the copy at a pose of the stream.</summary>
    public void Pose(in GhostPose p)
    {
        if (Body is null) return;
        Body.SetPositionAndRotation(p.bikePosition, p.bikeRotation);
        rider?.SetPositionAndRotation(p.riderPosition, p.riderRotation);
        if (front is not null) front.localRotation = frontBase * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.spinFront * (MathF.PI / 180f));
        if (back is not null) back.localRotation = backBase * Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.spinBack * (MathF.PI / 180f));
    }

    private void Build(GameObject player)
    {
        var bike = player.GetComponent<BikeControl>();
        var sources = new Transform?[]
        {
            player.GetComponentInChildren<BikeAnimation>(true)?.player,
            bike is { wheels.Length: > BikeControl.Front } ? bike.wheels[BikeControl.Front].wheel : null,
            bike is { wheels.Length: > BikeControl.Back } ? bike.wheels[BikeControl.Back].wheel : null,
        };
        var copies = new Transform?[sources.Length];
        var materials = new Dictionary<Material, Material>();
        var root = new GameObject("Ghost").transform;
        Copy(player.transform, root, sources, copies, materials);
        (rider, front, back) = (copies[0], copies[1], copies[2]);
        if (front is not null) frontBase = front.localRotation;
        if (back is not null) backBase = back.localRotation;
        Body = root;
    }

    // the visible parts only: a branch without an active renderer is left out
    private static void Copy(Transform from, Transform to, Transform?[] sources, Transform?[] copies, Dictionary<Material, Material> materials)
    {
        for (int i = 0; i < sources.Length; i++) if (ReferenceEquals(sources[i], from)) copies[i] = to;
        foreach (var r in from.gameObject.GetComponents<MeshRenderer>())
        {
            if (!r.IsSetToDraw || r.sharedMaterial is not { } m) continue;
            if (!materials.TryGetValue(m, out var see))
                materials[m] = see = new Material(m) { transparent = true, color = m.color.WithAlpha(Alpha), name = m.name + " (ghost)" };
            var c = to.gameObject.AddComponent<MeshRenderer>();
            c.mesh = r.mesh;
            c.sharedMaterial = see;
            c.castShadows = false;
            c.receiveShadows = false;
        }
        for (int i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            if (!child.gameObject.activeInHierarchy || child.GetComponentInChildren<MeshRenderer>() is null) continue;
            var copy = new GameObject(child.name).transform;
            copy.SetParent(to, false);
            copy.localPosition = child.localPosition;
            copy.localRotation = child.localRotation;
            copy.localScale = child.localScale;
            Copy(child, copy, sources, copies, materials);
        }
    }
}
