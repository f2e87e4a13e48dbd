using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Throttle.Platform.Core;
using Throttle.Platform.Physics.Shared;

namespace Throttle.Platform.Physics;

/// <summary>
/// A joint between the rigid body on this object and <see cref="connectedBody"/> (or the world when
/// none). The anchor is in this object's local space. Joints are built at the next physics step from
/// the bodies' poses then, and removed with either body or with the joint.
/// </summary>
public abstract class PhysicsJoint : Component
{
    internal PhysicsWorld? world;
    internal BodyHolder? ownHolder, otherHolder;
    internal bool built, pending;
    private Rigidbody? connected;
    // this object's pose in the connected body's object's frame when the joint was first wanted, and
    // whether the next build takes it instead of the poses then (after a parked body came back)
    internal bool hasFrame, restoreFrame;
    internal Vector3 framePosition;
    internal Quaternion frameRotation = Quaternion.Identity;

    public Vector3 anchor;
    /// <summary>The main axis in this object's local space (the twist axis of a ball joint, the hinge axis of a hinge).</summary>
    public Vector3 axis = Vector3.UnitX;

    public Rigidbody? connectedBody
    {
        get => connected;
        set { connected = value; Rebuild(); }
    }

    public bool isBuilt => built;

    internal override void Attached()
    {
        world = PhysicsWorld.Ensure(gameObject.engine);
        Rebuild();
    }

    internal override void HierarchyActiveChanged(bool active) => Rebuild();

    internal override void Detached() => JointLife.Detach(world, this);

    /// <summary>Rebuilds the joint from the current poses at the next physics step (after settings changed).</summary>
    public void Rebuild()
    {
        hasFrame = restoreFrame = false;
        JointLife.Rebuild(world, this);
    }

    internal abstract void Build(PhysicsWorld w, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 worldAnchor, Vector3 worldAxis);

    /// <summary>
    /// Takes the built constraints out of the solve. keep: they stay in the world switched off, for
    /// the next build between the same two bodies to set up again (a parked rig's joints); else they go.
    /// </summary>
    internal abstract void Remove(PhysicsWorld w, bool keep);

    /// <summary>Makes the constraints of a joint between two resting bodies, switched off, for its first build to set up.</summary>
    internal virtual void Prepare(PhysicsWorld w, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other) { }

    /// <summary>
    /// A kept constraint between the same two bodies, its warm start cleared and switched on again for
    /// a build to set up; null when there is none (one between other bodies goes).
    /// </summary>
    protected static T? Reuse<T>(PhysicsWorld w, T? kept, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2) where T : Constraint
    {
        if (kept is null || !kept.IsValid) return null;
        if (kept.Body1 != body1 || kept.Body2 != body2)
        {
            w.world.Remove(kept);
            return null;
        }
        JitterIds.Renew(kept);
        kept.ResetWarmStart();
        kept.IsEnabled = true;
        JitterWake.Constrained(w.world, kept);
        return kept;
    }

    protected static void Drop(PhysicsWorld w, Constraint? c, bool keep)
    {
        if (c is null || !c.IsValid) return;
        if (keep) c.IsEnabled = false;
        else w.world.Remove(c);
    }

    protected static Vector3 Perpendicular(Vector3 a)
    {
        var p = MathF.Abs(a.Y) < 0.9f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX);
        return Vector3.Normalize(p);
    }
}
