using System.Numerics;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Rendering;

namespace Throttle.Game.SideScroller;

/// <summary>
/// The side-run trial bike: a body, a front and a rear fork and two wheels joined in the side-on
/// world, with the rider's ragdoll held on by hand, foot and hip joints. Throttle turns the wheels by
/// torque impulses, leaning sets the body's spin (a wheelie on the ground, a ramped spin in the air),
/// the air levels itself when no lean is held, and a crash cuts the rider loose. The frame counts
/// flips, air time and the nitro gauge and sets the engine pitch; the physics step drives the bike.
/// </summary>
public sealed partial class Motorcycle_Controller : Behaviour
{
    [ThreadStatic] public static Motorcycle_Controller? Instance;

    private SideRunValues? runValues;
    /// <summary>The values every bike of the run shares (the crash flags, control, nitro speed, score).</summary>
    public SideRunValues Run => runValues ??= SideRunValues.Of(Engine);
    public bool crash { get => Run.crash; set => Run.crash = value; }
    public bool crashed { get => Run.crashed; set => Run.crashed = value; }
    public bool isControllable { get => Run.isControllable; set => Run.isControllable = value; }
    public float NOSValue { get => Run.NOSValue; set => Run.NOSValue = value; }
    public int score { get => Run.score; set => Run.score = value; }

    public bool forMobile, usingAccelerometer;
    /// <summary>Set up side-on: the main camera's <see cref="CameraFollow2D"/> follows the body.</summary>
    public bool is2D = true;
    public GameObject? NOSParticle;

    public Rigidbody2D body = null!, frontFork = null!, rearFork = null!, frontWheel = null!, rearWheel = null!;
    public float torqueFrontWheel = 60, torqueRearWheel = 60;
    public float maxSpeedFrontWheel = 30, maxSpeedRearWheel = 30;
    public float inAirAngularVel_normal = 3, inAirAngularVel_flip = 5;
    public float currentInAirAngularVelocity;
    public float onGroundAngularVel = 1.5f;
    public float lerpFactor = 0.1f;
    public float flipTimeCounter;
    public float currentTime;
    public PlayerAnimator? playeranim;
    public float boostTorqueFront, boostTorqueRear;
    public float currentVelocity;
    public float jumpSpeed = 30;
    public bool isJump;
    public float currentRearWheelTorque, currentFrontWheelTorque;
    /// <summary>Share of the drive torque the chain hands back to the body: the pull that lifts the front under throttle.</summary>
    public float driveReaction = 4.5f;

    public HingeJoint2D? leftHand, rightHand, leftFoot, rightFoot;
    /// <summary>The rider's hips on the seat; moving its offset leans the rider.</summary>
    public RelativeJoint2D? hips;
    public Vector2 leanBackwardTargetPosition, leanForwardTargetPosition, hipsOriginPosition;
    public float leanSpeed = 2;
    public ParticleSystem? dirt;

    public bool onGround, inAir;
    public AudioSource? audioSource;
    public float pitch = 1f;
    public FlipTracker flips;
    public bool accelerate, brake, left, right, leftORright;
    public AirTimer airTime = new(3);
    /// <summary>Watches for a bike that is stuck where it stands (<see cref="Unwedge"/>).</summary>
    public WedgeWatch wedge;
    public bool inWindZone;
    public WindArea? windArea;
    /// <summary>Held controls written by a driver other than the screen (the autopilot); the screen's when null.</summary>
    public SideHeldControls? controls;
    /// <summary>The nitro gauge; the screen's when there is one.</summary>
    public NitroGauge nitro;

    /// <summary>The joined bike's moment of inertia about the body's centre, for the torques that turn it whole.</summary>
    public float rigInertia = 2f;

    private bool jumpUsed;
    private readonly List<Rigidbody2D> rig = new(16);

    public bool flip => flips.flip;
    public float airTimeSeconds => airTime.airTimeSeconds;
    public bool airTimeStarted => airTime.airTimeStarted;
    public int startAirTimeAfterSeconds => airTime.startAirTimeAfterSeconds;
    public bool isNOS { get => nitro.isNOS; set { nitro.isNOS = value; PushNitro(); } }
    public bool isNOSFull => nitro.isNOSFull;

    /// <summary>The body's roll in degrees, 0 to 360.</summary>
    public float Roll => SideMath.Roll360(body.rotation);

    private ISideScreen? Screen => Run.Screen;
    private float Now => Engine.Clock.Time;

    protected override void Awake() => Singletons.Claim(ref Instance, this);

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        crash = false;
        crashed = false;
        var world = PhysicsWorld2D.Ensure(Engine);
        if (is2D)
        {
            var follow = Engine.FindObjectOfType<CameraFollow2D>();
            if (follow is not null) follow.target = body.transform;
        }
        else IgnoreBody(world, frontWheel);
        IgnoreBody(world, rearWheel);
        world.IgnoreLayerCollision(SideLayers.Motorcycle, SideLayers.Ragdoll);
        world.IgnoreLayerCollision(SideLayers.Motorcycle, SideLayers.Motorcycle);
        world.IgnoreLayerCollision(SideLayers.Ragdoll, SideLayers.Ragdoll);
        audioSource ??= body.GetComponent<AudioSource>();
        rearWheel.maxAngularVelocity = maxSpeedRearWheel;
        frontWheel.maxAngularVelocity = maxSpeedFrontWheel;
        currentRearWheelTorque = torqueRearWheel;
        currentFrontWheelTorque = torqueFrontWheel;
        NOSValue = maxSpeedRearWheel * 5;
        currentInAirAngularVelocity = inAirAngularVel_normal;
        if (Screen is { } s) nitro = s.Nitro;
        transform.root.GetComponentsInChildren(false, rig);
        rig.Remove(body);
        // in the air until a wheel touches something; a bike made on the ground (a respawn) may
        // have touched it already, before this start
        var wheel = rearWheel.GetComponent<WheelScript>();
        GroundChanged(wheel is not null && (wheel.Touching || wheel.other is { Touching: true }));
        PrepareInvoke(nameof(SetJumpFalse));
        PrepareInvoke(nameof(SpawnPlayer));
    }

    private void IgnoreBody(PhysicsWorld2D world, Rigidbody2D wheel)
    {
        foreach (var a in wheel.GetComponents<PhysicsCollider2D>())
            foreach (var b in body.GetComponents<PhysicsCollider2D>())
                world.IgnoreCollision(a, b);
    }

    /// <summary>Puts the nitro out and empties the gauge; the button wakes and the rider leaves the nitro pose.</summary>
    public void ResetNOS()
    {
        nitro.Reset();
        PushNitro();
        Screen?.NitroButton(true);
        playeranim?.SetBool(PlayerAnimator.NOS, false);
    }

    /// <summary>A fresh bike at the last checkpoint after the delay.</summary>
    public void ResetOnCheckPoint(float timeDelay) => Invoke(nameof(SpawnPlayer), timeDelay);

    /// <summary>
    /// Replaces this bike by a fresh one at the last checkpoint, rewinding the moving obstacle last
    /// left; without a checkpoint reached the crashed bike stays where it lies.
    /// </summary>
    public void SpawnPlayer() => BackToCheckpoint(true);

    /// <summary>
    /// A wedged bike goes back to the last checkpoint at once and without a heart: the course held
    /// it, the rider did not fall, and going back gains nothing. Its stalled flight scores nothing.
    /// </summary>
    public void Unwedge()
    {
        Engine.Log.Info($"the bike is wedged at x {body.position.X:0.0}: back to the last checkpoint");
        if (airTime.airTimeStarted) Screen?.HideAirTime();
        if (isNOS) ResetNOS();
        BackToCheckpoint(false);
    }

    private void BackToCheckpoint(bool costsHealth)
    {
        if (Run.lastPoint is null || Run.lastPoint.IsDestroyed) return;
        BodyTrigger.instance?.currentTweenAnimator?.Reset();
        inAir = false;
        Destroy(transform.root.gameObject);
        Checkpoint.Reset(Run, costsHealth);
    }

    public void SetJumpFalse() { isJump = false; jumpUsed = false; }

    public static float AngleClamp(float angle) => SideMath.AngleClamp(angle);

    public float LerpValue(float start, float end, float timeStartedLerping, float lerpTime)
        => SideMath.LerpValue(start, end, timeStartedLerping, lerpTime, Now);

    public Vector2 Lerp(Vector2 start, Vector2 end, float timeStartedLerping, float lerpTime)
        => start + (end - start) * Math.Clamp((Now - timeStartedLerping) / lerpTime, 0f, 1f);

    /// <summary>The wheels' contacts changed (<see cref="WheelScript"/>).</summary>
    internal void GroundChanged(bool touching)
    {
        onGround = touching;
        inAir = !touching;
    }

    private void PushNitro()
    {
        if (Screen is { } s) s.Nitro = nitro;
    }
}

/// <summary>The side run's physics layers: the bike's parts and the rider's limbs.</summary>
public static class SideLayers
{
    public const int Motorcycle = Bike.BikeLayers.Bike;
    public const int Ragdoll = Bike.BikeLayers.Rider;
}
