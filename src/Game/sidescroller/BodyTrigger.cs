using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>
/// On the rider's body: crossing the finish line ends the level, touching anything hard (or a
/// fall-out volume) is a crash, wind areas push the bike while the body is inside, and the last
/// moving-obstacle volume left is remembered so that a respawn can rewind it.
/// </summary>
public sealed class BodyTrigger : Behaviour
{
    [ThreadStatic] public static BodyTrigger? instance;
    private SideRunValues? runValues;
    private SideRunValues Run => runValues ??= SideRunValues.Of(Engine);
    /// <summary>The finish line was crossed.</summary>
    public bool finish { get => Run.finish; set => Run.finish = value; }

    public Motorcycle_Controller? bike;
    public AudioClip? bonesCrackSound, hitSound, oohCrowdSound;
    public AudioSource? bonesSource, hitSource, oohSource;
    public ResetTween? currentTweenAnimator;
    public int nextLevel;

    protected override void Awake() => Singletons.Claim(ref instance, this);

    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    protected override void Start()
    {
        finish = false;
        if (bike is not null)
        {
            var world = PhysicsWorld2D.Ensure(Engine);
            foreach (var own in GetComponents<PhysicsCollider2D>())
                foreach (var b in bike.body.GetComponents<PhysicsCollider2D>())
                    world.IgnoreCollision(own, b);
            VolumeFilter.IgnoreUnheard(Engine, bike.gameObject, gameObject);
        }
        bonesSource = Source(bonesCrackSound);
        hitSource = Source(hitSound);
        oohSource = Source(oohCrowdSound);
    }

    private AudioSource Source(AudioClip? clip)
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        return s;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(ConstantValues.FinishTag)) { Finish(other); return; }
        if (other.CompareTag(ConstantValues.WindAreaTag))
        {
            if (bike is not null) { bike.inWindZone = true; bike.windArea = other.GetComponent<WindArea>(); }
            return;
        }
        if (other.CompareTag(ConstantValues.CheckpointTag) || other.CompareTag(ConstantValues.TweenColliderTag)) return;
        Hit(other);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Hit(collision.collider);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(ConstantValues.WindAreaTag)) { if (bike is not null) bike.inWindZone = false; }
        else if (other.CompareTag(ConstantValues.TweenColliderTag))
            currentTweenAnimator = other.transform.parent?.GetComponent<ResetTween>() ?? currentTweenAnimator;
    }

    private void Finish(Collider2D line)
    {
        if (finish || Run.crashed || Run.crash) return;
        line.enabled = false;
        finish = true;
        Run.isControllable = false;
        if (bike is not null) bike.rearWheel.freezeRotation = true;
        bike?.playeranim?.SetTrigger(PlayerAnimator.Finish);
        Run.Run?.LevelComplete();
    }

    /// <summary>A hard contact: the sounds, and unless the finish was crossed, the crash with a respawn in 3 s.</summary>
    private void Hit(Collider2D other)
    {
        if (Run.crashed || Run.crash) return;
        bonesSource?.Play();
        hitSource?.Play();
        oohSource?.Play();
        if (finish) return;
        if (bike is not null && bike.isNOS) bike.ResetNOS();
        Run.crash = true;
        Run.Screen?.SetCrashText();
        Engine.Log.Info($"crash: {gameObject.name} hit {other.gameObject.name}");
        bike?.ResetOnCheckPoint(3);
    }
}
