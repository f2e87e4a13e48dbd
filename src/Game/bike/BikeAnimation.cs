using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike;

/// <summary>
/// Drives the rider of a bike: feeds speed, steering and ground contact to its state machine, pins
/// hands and feet to the bike with IK, and handles the fall: on a crash the rider leaves the bike as
/// a ragdoll, lies for <see cref="RestTime"/> seconds, and is seated again with the bike set upright.
/// </summary>
public sealed class BikeAnimation : Behaviour
{
    public const string SpeedParameter = "speed", RightParameter = "right", GroundedParameter = "grounded";
    /// <summary>Where the rider sits on the visible body.</summary>
    public static readonly Vector3 SeatPosition = new(0, 0.773f, 0.74f);
    /// <summary>Upward push on the bike when the rider is seated again.</summary>
    public const float RecoveryLift = 10000f;

    [ThreadStatic] public static BikeAnimation? instance;

    public Animator? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform? myBike;
    public Transform? player;
    public Transform? eventPoint;
    public AudioSource? crashSound, crashSound2;
    public bool crash;
    public bool mode_crash;
    public GameObject? target;
    public int currentIndex;
    public int currentIndex1;
    public Rigidbody? bikeRigidbody;
    public BikeControl? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer, speed;
    public float groundedTime;
    public bool grounded = true;
    public bool stick_animation;
    /// <summary>The computer driver two levels above the rider, when this is a computer bike.</summary>
    public IBikeRecovery? opponent_bike;
    public GameObject? DummyPlayer;
    public GameObject? LevelComAnim;
    public GameObject? LeftBat, RightBat;
    public GameObject? LeftWeaponObject, RightWeaponObject;
    /// <summary>The strike sounds of the survival run (wired by its set-up).</summary>
    public AudioSource? StickSound, KickSound;

    private readonly List<Rigidbody> ragdollBodies = new();
    private readonly List<Collider> ragdollColliders = new();
    private readonly List<IBikeRecovery> recoveries = new(2);
    private Ragdoll? ragdoll;
    private bool? ragdollState;
    private Transform[] bones = Array.Empty<Transform>();
    private Transform[] bodyBones = Array.Empty<Transform>();
    private Vector3[] bodyBonePositions = Array.Empty<Vector3>();
    private Vector3[] bonePositions = Array.Empty<Vector3>();
    private Quaternion[] boneRotations = Array.Empty<Quaternion>();

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    protected override void Start()
    {
        if (myBike is null || player is null)
            throw new InvalidOperationException($"the rider \"{name}\" needs its bike and its model");
        BikeScript = myBike.GetComponent<BikeControl>();
        animator = player.GetComponent<Animator>();
        if (animator is not null) animator.onAnimatorIK += OnAnimatorIK;
        myPosition = player.localPosition;
        myRotation = player.localRotation;

        ragdoll = player.GetComponent<Ragdoll>();
        ragdollBodies.AddRange(player.GetComponentsInChildren<Rigidbody>(true));
        bodyBones = new Transform[ragdollBodies.Count];
        bodyBonePositions = new Vector3[ragdollBodies.Count];
        for (int i = 0; i < bodyBones.Length; i++)
        {
            bodyBones[i] = ragdollBodies[i].transform;
            bodyBonePositions[i] = bodyBones[i].localPosition;
        }
        ragdollColliders.AddRange(player.GetComponentsInChildren<Collider>(true));
        bones = player.GetComponentsInChildren<Transform>(true);
        bonePositions = new Vector3[bones.Length];
        boneRotations = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++) { bonePositions[i] = bones[i].localPosition; boneRotations[i] = bones[i].localRotation; }

        DisableRagdoll(true);
        bikeRigidbody = myBike.GetComponent<Rigidbody>();
        mode_crash = false;
        var grand = transform.parent?.parent;
        opponent_bike = grand is null ? null : FindRecovery(grand.gameObject, false);
        if (crashSound2 is not null) crashSound2.gameObject.SetActive(false);
    }

    private IBikeRecovery? FindRecovery(GameObject go, bool player)
    {
        // looked up afresh at each recovery, into a list kept for it
        recoveries.Clear();
        go.GetComponents(recoveries);
        IBikeRecovery? found = null;
        foreach (var r in recoveries) if (r.IsPlayerBike == player) { found = r; break; }
        recoveries.Clear();
        return found;
    }

    protected override void Update()
    {
        if (BikeScript is null || player is null) return;
        var bike = BikeScript;
        float dt = Time.deltaTime;

        timer = Mathf.MoveTowards(timer, 0, dt);

        ForwardProbe(bike);

        if (timer == 0)
        {
            if (animator is not null) animator.enabled = true;
            DisableRagdoll(false);
            if (crash) Recover();
            if (bike.crash)
            {
                bike.myRigidbody.AddForce(new Vector3(0, RecoveryLift, 0));
                bike.myRigidbody.rotation = Quat.Euler(0, transform.eulerAngles.Y, 0);
                bike.crash = false;
            }
        }

        if (animator is not null && !animator.enabled) return;
        HoldSeatedPose();

        if (bike.speed > 50 && bike.grounded) steer = bike.steer;
        else steer = Mathf.MoveTowards(steer, 0, 10 * dt);

        if (bike.grounded)
        {
            grounded = true;
            groundedTime = 2;
        }
        else
        {
            groundedTime = Mathf.MoveTowards(groundedTime, 0, 10 * dt);
            if (groundedTime == 0) grounded = false;
        }

        speed = bike.currentGear <= 0 && bike.Backward ? -bike.speed : bike.speed;

        if (animator is not null)
        {
            animator.SetFloat(SpeedParameter, speed);
            animator.SetFloat(RightParameter, steer);
            animator.SetBool(GroundedParameter, grounded);
        }
    }

    /// <summary>Whether the forward probe may crash the rider in a mode: never in survival, PVP and free ride.</summary>
    public static bool ProbeCrashesIn(int mode)
        => mode != ConstantValues.SurvivalMode && mode != ConstantValues.PVPMode && mode != ConstantValues.FreeRideMode;

    private void ForwardProbe(BikeControl bike)
    {
        if (eventPoint is null) return;
        // a jump carries the bike along its flight path: the stunt dummy rides it, nothing to run into
        if (bike.myRigidbody.isKinematic) return;
        // what the ray finds matters only above 100 in a mode where it crashes the bike: no ray otherwise
        if (bike.speed <= 100) return;
        if (!ProbeCrashesIn((int)Stored.Of(Engine).Mode)) return;
        var dir = bike.grounded ? eventPoint.forward : eventPoint.TransformDirection(new Vector3(0, -0.25f, 1));
        if (!Physics.Raycast(eventPoint.position, dir, out var hit, 1f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return;
        if (hit.collider.CompareTag(ConstantValues.PlayerColliderTag)) return;
        if (hit.collider.attachedBodyObject.transform.root == transform.root) return;
        crashBike();
    }

    private void Recover()
    {
        var bike = BikeScript!;
        var body = bike.bikeSetting.MainBody ?? myBike!;
        var own = FindRecovery(myBike!.gameObject, true);
        RestorePose();
        if (own is not null || opponent_bike is null)
        {
            // the player's bike, or a bike on the test ground that recovers where it lies
            target = myBike.gameObject;
            Seat(body, SeatPosition, myRotation);
            ikActive = true;
            own?.RecoverBike(this);
            ConstantValues.IgnoreCollision = false;
            if (crashSound2 is not null) crashSound2.gameObject.SetActive(false);
        }
        else
        {
            Seat(body, SeatPosition, myRotation);
            ikActive = true;
            opponent_bike.RecoverBike(this);
        }
        Log.Error(DiagnosticLines.WithFlag(DiagnosticLines.IgnoreCollision, ConstantValues.IgnoreCollision));
        crash = false;
    }

    private void Seat(Transform body, Vector3 position, Quaternion rotation)
    {
        player!.SetParent(body, false);
        player.localPosition = position;
        player.localRotation = rotation;
    }

    /// <summary>
    /// While seated, the rider's kinematic bodies write back the pose they were given before the bike
    /// moved in that physics step; putting the bones back on their joints keeps the rider on the seat.
    /// </summary>
    private void HoldSeatedPose()
    {
        for (int i = 0; i < bodyBones.Length; i++)
            if (bodyBones[i] != player) bodyBones[i].localPosition = bodyBonePositions[i];
    }

    /// <summary>Puts the bones back in the pose they were built in (the ragdoll bent them).</summary>
    private void RestorePose()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] == player) continue;
            bones[i].SetLocalPositionAndRotation(bonePositions[i], boneRotations[i]);
        }
    }

    // ---------------------------------------------------------------- falls

    /// <summary>The rider falls off; further crash triggers are ignored until the player is seated again.</summary>
    public void crashBike()
    {
        if (player is null) return;
        if (player.parent is not null) Detach();
        ConstantValues.IgnoreCollision = true;
        Fall();
    }

    /// <summary>A computer rider falls off; the shared crash flag is left alone.</summary>
    public void destroyEnemyBike()
    {
        if (player is null) return;
        Detach();
        Fall();
    }

    private void Detach()
    {
        crashSound?.Play();
        if (crashSound2 is not null)
        {
            crashSound2.gameObject.SetActive(true);
            crashSound2.Play();
        }
        player!.SetParent(null, true);
        crash = true;
    }

    private void Fall()
    {
        DisableRagdoll(true);
        if (animator is not null) animator.enabled = false;
        if (BikeScript is not null) BikeScript.crash = true;
        timer = RestTime;
    }

    /// <summary>Seats the rider again at once, where it sat when the bike was built.</summary>
    public void resetEnemyBike()
    {
        if (player is null) return;
        var body = BikeScript?.bikeSetting.MainBody ?? myBike;
        if (body is null) return;
        RestorePose();
        Seat(body, myPosition, myRotation);
    }

    /// <summary>true: the rider's bodies fall freely and collide (ragdoll on); false: they follow the animation.</summary>
    public void DisableRagdoll(bool active)
    {
        if (ragdollState == active) return;
        ragdollState = active;
        var inherit = bikeRigidbody is not null ? bikeRigidbody.velocity : Vector3.Zero;
        if (ragdoll is not null) ragdoll.SetSimulated(active, inherit);
        else
            foreach (var rb in ragdollBodies) rb.isKinematic = !active;
        foreach (var c in ragdollColliders) c.enabled = active;
        // a seated rider's bodies only follow the animation and touch nothing: out of the physics world until the fall
        if (!active) ragdoll?.Park(true);
    }

    // ---------------------------------------------------------------- IK

    private void OnAnimatorIK(Animator a)
    {
        for (int g = 0; g < 4; g++)
        {
            a.SetIKPositionWeight((AvatarIKGoal)g, 0);
            a.SetIKRotationWeight((AvatarIKGoal)g, 0);
        }
        if (!ikActive) return;

        var p = IKPoints;
        if (p.leftHand is not null) Pin(a, AvatarIKGoal.LeftHand, p.leftHand);
        if (speed <= -1) return;
        if (p.rightHand is not null) Pin(a, AvatarIKGoal.RightHand, p.rightHand);
        if (p.rightFoot is not null) Pin(a, AvatarIKGoal.RightFoot, p.rightFoot);
        if (p.leftFoot is not null && BikeScript is not null && BikeScript.speed > 30) Pin(a, AvatarIKGoal.LeftFoot, p.leftFoot);
        if (stick_animation && p.rightHandNewPos is not null) Pin(a, AvatarIKGoal.RightHand, p.rightHandNewPos);
    }

    private static void Pin(Animator a, AvatarIKGoal goal, Transform at)
    {
        a.SetIKPositionWeight(goal, 1);
        a.SetIKRotationWeight(goal, 1);
        a.SetIKPosition(goal, at.position);
        a.SetIKRotation(goal, at.rotation);
    }

    // ---------------------------------------------------------------- strikes

    public void tryAttack(bool check) => stick_animation = check;

    public void HandleLeftBat(int Visibility) => LeftBat?.SetActive(Visibility == 1);
    public void HandleRightBat(int Visibility) => RightBat?.SetActive(Visibility == 1);

    public void HandleLeftWeaponObject()
    {
        LeftWeaponObject?.SetActive(true);
        Invoke(nameof(DisableWeapon), 0.2f);
    }

    public void HandleRightWeaponObject()
    {
        RightWeaponObject?.SetActive(true);
        Invoke(nameof(DisableWeapon), 0.2f);
    }

    public void DisableWeapon()
    {
        LeftWeaponObject?.SetActive(false);
        RightWeaponObject?.SetActive(false);
    }

    public void PlayStickSound() => StickSound?.Play();
    public void PlayKickSound() => KickSound?.Play();
}
