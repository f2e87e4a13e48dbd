using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Rendering;

namespace Throttle.Game.SideScroller;

/// <summary>
/// A checkpoint of the side run: the first time the bike enters it (while it is not already the last
/// one) it becomes the last checkpoint, turns green, plays its sound and remembers the score, which a
/// respawn there puts back.
/// </summary>
public sealed class Checkpoint : Behaviour
{
    private SideRunValues? runValues;
    private SideRunValues Run => runValues ??= SideRunValues.Of(Engine);
    public Transform? lastPoint { get => Run.lastPoint; set => Run.lastPoint = value; }
    public int scoreAtLastPoint { get => Run.scoreAtLastPoint; set => Run.scoreAtLastPoint = value; }

    public string tagToCheck = State.ConstantValues.PlayerBikeColliderTag;
    public Color activatedColor = new(0, 1, 0, 1);
    public MeshRenderer? objectToChangeColor;
    public AudioSource? audioSource;

    protected override void Start() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(tagToCheck) || lastPoint == transform) return;
        lastPoint = transform;
        if (objectToChangeColor is not null) objectToChangeColor.material.color = activatedColor;
        audioSource?.Play();
        scoreAtLastPoint = Run.score;
    }

    /// <summary>A fresh bike at the last checkpoint, with the score it had there.</summary>
    public static void Reset(SideRunValues run, bool costsHealth = true)
    {
        if (run.lastPoint is not null) run.Run?.RespawnBike(run.lastPoint, costsHealth);
        run.score = run.scoreAtLastPoint;
    }
}
