using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Survival;

/// <summary>
/// The rider of a survival rival, as both rival kinds knock it down and seat it again: off the bike
/// with its ragdoll on, and back on the seat at the rider's place with its bones in the pose they were
/// built in. Its bodies and colliders are looked up once.
/// </summary>
public sealed class RivalRider
{
    public readonly Transform Rider;
    public readonly Animator? Animator;
    private readonly Ragdoll? ragdoll;
    private readonly Rigidbody[] bodies;
    private readonly Collider[] colliders;
    private readonly Transform[] bones;
    private readonly Vector3[] bonePositions;
    private readonly Quaternion[] boneRotations;
    private bool? simulated;

    public RivalRider(Transform rider)
    {
        Rider = rider;
        Animator = rider.GetComponent<Animator>();
        ragdoll = rider.GetComponent<Ragdoll>();
        bodies = rider.GetComponentsInChildren<Rigidbody>(true);
        colliders = rider.GetComponentsInChildren<Collider>(true);
        bones = rider.GetComponentsInChildren<Transform>(true);
        bonePositions = new Vector3[bones.Length];
        boneRotations = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++) { bonePositions[i] = bones[i].localPosition; boneRotations[i] = bones[i].localRotation; }
    }

    public bool Seated => Rider.parent is not null;

    /// <summary>Takes the rider off the bike (playing the crash sound) when it still sits on it; true when it did.</summary>
    public bool Unseat(AudioSource? crashSound)
    {
        if (Rider.parent is null) return false;
        crashSound?.Play();
        Rider.SetParent(null, true);
        return true;
    }

    /// <summary>true: the rider's bodies fall and its colliders touch; false: the bodies follow the animation and the colliders are off.</summary>
    public void DisableRagdoll(bool active, Vector3 inheritVelocity = default)
    {
        if (simulated == active) return;
        simulated = active;
        if (ragdoll is not null) ragdoll.SetSimulated(active, inheritVelocity);
        else foreach (var rb in bodies) rb.isKinematic = !active;
        foreach (var c in colliders) c.enabled = active;
        if (!active) ragdoll?.Park(true);
    }

    /// <summary>Seats the rider on <paramref name="seat"/> at the rider's place with the given turn, its bones as built.</summary>
    public void Reseat(Transform seat, Quaternion localRotation)
    {
        for (int i = 0; i < bones.Length; i++)
            if (bones[i] != Rider) bones[i].SetLocalPositionAndRotation(bonePositions[i], boneRotations[i]);
        Rider.SetParent(seat, false);
        Rider.localPosition = BikeAnimation.SeatPosition;
        Rider.localRotation = localRotation;
    }

    /// <summary>A knocked-down rival's bike: thrown up and turned so that only its heading is left.</summary>
    public static void Throw(Rigidbody bike, float force)
    {
        bike.isKinematic = false;
        bike.AddForce(new Vector3(0, force, 0));
        bike.rotation = Quat.Euler(0, bike.transform.eulerAngles.Y, 0);
    }
}
