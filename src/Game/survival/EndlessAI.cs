using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// A rival waiting on the survival road: once the countdown is over it rides alongside the bike while
/// the bike is within 5 units (its z follows the bike's), and a strike knocks it down: its rider comes
/// off, its bike is thrown up, and 5 s later it sits again, far ahead. Between knock-downs its body is
/// kinematic, so a rival laid ahead of the road's end waits where it was put.
/// </summary>
public sealed class EndlessAI : Behaviour
{
    public const float FollowDistance = 5f;
    public const float ThrowForce = 10000f;

    public Transform? Player;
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
    public bool CanMove;
    /// <summary>The solid body the knocked-down bike lands on the road with; off while the rival rides.</summary>
    public Collider? Chassis;

    private RivalRider? rider;
    private float rideHeight;

    /// <summary>Knock-downs this rival has taken.</summary>
    public int KnockDowns { get; private set; }

    protected override void Start()
    {
        if (player is not null) rider = new RivalRider(player);
        bikeRigidbody ??= GetComponent<Rigidbody>();
        if (bikeRigidbody is not null) bikeRigidbody.isKinematic = true;
        if (Chassis is not null) Chassis.enabled = false;
        rideHeight = transform.position.Y;
    }

    protected override void Update()
    {
        if (Player is null)
        {
            if (SurvivalModeHandler.Instance?.player is not { } bike) return;
            Player = bike.transform;
        }
        if (CanMove && Vector3.Distance(transform.position, Player.position) <= FollowDistance)
        {
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y, Player.position.Z);
        }
        if (timer == 0)
        {
            if (rider?.Animator is { } a) a.enabled = true;
            DisableRagdoll(false);
            if (crash) Reseat();
        }
        if (crash) timer = Mathf.MoveTowards(timer, 0, Time.deltaTime);
    }

    private void Reseat()
    {
        if (rider is not null && MainParent is not null) rider.Reseat(MainParent, myRotation);
        crash = false;
        ikActive = true;
        CanMove = true;
        if (Chassis is not null) Chassis.enabled = false;
        if (bikeRigidbody is not null)
        {
            bikeRigidbody.isKinematic = true;
            bikeRigidbody.velocity = Vector3.Zero;
            bikeRigidbody.angularVelocity = Vector3.Zero;
        }
        float ahead = EndlessObjectsRespawner.Instance?.OpponentsDistance ?? 3000f;
        var at = transform.position + transform.forward * ahead;
        transform.SetPositionAndRotation(new Vector3(at.X, rideHeight, at.Z), Quaternion.Identity);
    }

    public void DisableRagdoll(bool active) => rider?.DisableRagdoll(active, bikeRigidbody?.velocity ?? default);

    /// <summary>The rider comes off and the bike is thrown up; the rival waits <see cref="RestTime"/> seconds.</summary>
    public void CrashBike()
    {
        if (rider is not null && rider.Unseat(crashSound)) crash = true;
        DisableRagdoll(true);
        if (rider?.Animator is { } a) a.enabled = false;
        if (Chassis is not null) Chassis.enabled = true;
        if (bikeRigidbody is not null) RivalRider.Throw(bikeRigidbody, ThrowForce);
        CanMove = false;
        timer = RestTime;
    }

    /// <summary>
    /// A strike of the player reached this rival at <paramref name="point"/>: the hit effect plays
    /// there, the rival is knocked down and one knock-down counts. A rival already down takes no more.
    /// </summary>
    public bool StruckBy(Vector3 point)
    {
        if (crash) return false;
        var handler = SurvivalModeHandler.Instance;
        if (handler?.AIHit is { } hit && handler.player is { } bike)
        {
            hit.transform.SetParent(bike.transform, true);
            hit.transform.position = point;
            hit.Play();
        }
        CrashBike();
        KnockDowns++;
        handler?.OpponentsCalculator();
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerWeaponTag)) return;
        if (StruckBy(other.transform.position)) other.gameObject.SetActive(false);
    }
}
