using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// What both kinds of survival rival share: the rider on its bike, knocked off by a strike and seated
/// again when its rest time has run down. Between knock-downs the rival's body is kinematic, so a
/// rival laid ahead of the road's end waits where it was put; knocked down, it is thrown up and falls.
/// </summary>
public abstract class SurvivalRival : Behaviour
{
    public const float ThrowForce = 10000f;

    public Animator? animator;
    public Transform? MainParent;
    public bool ikActive;
    public float RestTime = 5f;
    public Transform? player;
    public Throttle.Platform.Audio.AudioSource? crashSound;
    public bool crash;
    public Rigidbody? bikeRigidbody;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    /// <summary>The solid body the knocked-down bike lands on the road with; off while the rival rides.</summary>
    public Collider? Chassis;

    /// <summary>Knock-downs this rival has taken.</summary>
    public int KnockDowns { get; private set; }

    private RivalRider? rider;
    /// <summary>The height the rival rides at (its bike's root above the road).</summary>
    protected float rideHeight;

    protected override void Start()
    {
        if (player is not null) rider = new RivalRider(player);
        bikeRigidbody ??= GetComponent<Rigidbody>();
        if (bikeRigidbody is not null) bikeRigidbody.isKinematic = true;
        if (Chassis is not null) Chassis.enabled = false;
        rideHeight = transform.position.Y;
    }

    public void DisableRagdoll(bool active) => rider?.DisableRagdoll(active, bikeRigidbody?.velocity ?? default);

    /// <summary>While the rest time is over: the rider's animation and its ragdoll back, and the rider seated again if it was off.</summary>
    protected void RecoverWhenRested()
    {
        if (timer != 0) return;
        if (rider?.Animator is { } a) a.enabled = true;
        DisableRagdoll(false);
        if (crash) Reseat();
    }

    /// <summary>The rider off the bike (when it still sat on it: true), its ragdoll on, the bike thrown up; the rest time starts.</summary>
    protected bool Knock()
    {
        bool unseated = rider is not null && rider.Unseat(crashSound);
        if (unseated) crash = true;
        DisableRagdoll(true);
        if (rider?.Animator is { } a) a.enabled = false;
        if (Chassis is not null) Chassis.enabled = true;
        if (bikeRigidbody is not null) RivalRider.Throw(bikeRigidbody, ThrowForce);
        timer = RestTime;
        return unseated;
    }

    /// <summary>The rider on its seat again and the bike still and kinematic at its riding height; <see cref="Reseated"/> says what follows.</summary>
    private void Reseat()
    {
        if (rider is not null && MainParent is not null) rider.Reseat(MainParent, myRotation);
        crash = false;
        ikActive = true;
        if (Chassis is not null) Chassis.enabled = false;
        if (bikeRigidbody is not null)
        {
            bikeRigidbody.isKinematic = true;
            bikeRigidbody.velocity = Vector3.Zero;
            bikeRigidbody.angularVelocity = Vector3.Zero;
        }
        Reseated();
    }

    /// <summary>Where the rival goes on once seated again.</summary>
    protected abstract void Reseated();

    /// <summary>A strike of the player reached it: knocked down and counted once (a rival already down takes no more).</summary>
    public bool StruckBy(Vector3 point)
    {
        if (crash) return false;
        Struck(point);
        KnockDowns++;
        SurvivalModeHandler.Instance?.OpponentsCalculator();
        return true;
    }

    /// <summary>The rival's own knock-down.</summary>
    protected abstract void Struck(Vector3 point);
}
