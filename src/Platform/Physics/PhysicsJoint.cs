using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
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

/// <summary>A ball-and-socket joint for ragdoll limbs: swing within a cone about the axis, twist within limits about it.</summary>
public sealed class CharacterJoint : PhysicsJoint
{
    /// <summary>Largest swing away from the axis, in degrees.</summary>
    public float swingLimit = 45f;
    public float lowTwistLimit = -30f;
    public float highTwistLimit = 30f;

    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    internal override void Build(PhysicsWorld w, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 worldAnchor, Vector3 worldAxis)
    {
        socket = Reuse(w, socket, other, own) ?? w.world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(worldAnchor.J());
        cone = Reuse(w, cone, other, own) ?? w.world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(worldAxis.J(), AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0.5f, 179f)));
        twist = Reuse(w, twist, other, own) ?? w.world.CreateConstraint<TwistAngle>(other, own);
        float lo = Math.Clamp(MathF.Min(lowTwistLimit, highTwistLimit), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(lowTwistLimit, highTwistLimit), -179f, 179f);
        twist.Initialize(worldAxis.J(), worldAxis.J(), AngularLimit.FromDegree(lo, hi));
    }

    internal override void Prepare(PhysicsWorld w, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        if (socket is not null && socket.IsValid) return;
        socket = w.world.CreateConstraint<BallSocket>(other, own);
        cone = w.world.CreateConstraint<ConeLimit>(other, own);
        twist = w.world.CreateConstraint<TwistAngle>(other, own);
        Remove(w, keep: true);
    }

    internal override void Remove(PhysicsWorld w, bool keep)
    {
        Drop(w, socket, keep);
        Drop(w, cone, keep);
        Drop(w, twist, keep);
        if (!keep) { socket = null; cone = null; twist = null; }
    }
}

/// <summary>A hinge about the axis, optionally limited (degrees, from the pose when built).</summary>
public sealed class HingeJoint : PhysicsJoint
{
    public bool useLimits;
    public float minLimit = -90f;
    public float maxLimit = 90f;

    private Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    internal override void Build(PhysicsWorld w, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var limit = useLimits
            ? AngularLimit.FromDegree(Math.Clamp(MathF.Min(minLimit, maxLimit), -179f, 179f), Math.Clamp(MathF.Max(minLimit, maxLimit), -179f, 179f))
            : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w.world, other, own, worldAnchor.J(), worldAxis.J(), limit, JointDrive.None);
    }

    internal override void Remove(PhysicsWorld w, bool keep)
    {
        // a hinge is a set of Jitter constraints with no way to set it up again: built anew each time
        hinge?.Remove();
        hinge = null;
    }

    /// <summary>The hinge angle in degrees, 0 at the pose it was built in.</summary>
    public float angle => hinge is null ? 0f : hinge.HingeAngle.Angle.Degree;
}

/// <summary>
/// Switches a rig's bodies between following the animated pose (kinematic) and falling freely
/// (simulated). Collects the rigid bodies below its object when it is first used.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Rigidbody> parts = new();
    private bool simulated;

    public IReadOnlyList<Rigidbody> bodies { get { Collect(); return parts; } }
    public bool isSimulated => simulated;

    /// <summary>Finds the rig's bodies again (after parts were added).</summary>
    public void Collect(bool force = false)
    {
        if (parts.Count > 0 && !force) return;
        parts.Clear();
        gameObject.CollectInChildren(parts, true);
    }

    /// <summary>true: the bodies fall and collide; false: they follow their transforms.</summary>
    public void SetSimulated(bool on, Vector3 inheritVelocity = default)
    {
        Collect();
        simulated = on;
        foreach (var rb in parts)
        {
            if (!rb) continue;
            if (on) rb.parked = false;
            rb.isKinematic = !on;
            if (on)
            {
                rb.WakeUp();
                rb.velocity = inheritVelocity;
            }
        }
    }

    /// <summary>
    /// true: while the rig follows its pose, its bodies leave the physics world (see
    /// <see cref="Rigidbody.parked"/>); for a rig whose colliders are off until it falls, so that
    /// nothing could touch them anyway. <see cref="SetSimulated"/>(true) brings them back.
    /// </summary>
    public void Park(bool on)
    {
        Collect();
        foreach (var rb in parts)
            if (rb) rb.parked = on && !simulated;
    }
}

public sealed partial class PhysicsWorld : IJointWorld<PhysicsJoint>
{
    private readonly List<PhysicsJoint> pendingJoints = new(8);
    /// <summary>Joints with a parked body: they wait here, off the step's list, until a body enters the world.</summary>
    private readonly List<PhysicsJoint> parkedJoints = new(8);

    void IJointWorld<PhysicsJoint>.QueueJoint(PhysicsJoint j) => QueueJoint(j);
    void IJointWorld<PhysicsJoint>.RemoveJoint(PhysicsJoint j) => RemoveJoint(j);

    internal void QueueJoint(PhysicsJoint j)
    {
        if (j.pending) return;
        j.pending = true;
        pendingJoints.Add(j);
    }

    /// <summary>
    /// Takes a joint out of the solve. Its constraints stay in the world switched off while the joint
    /// lives, for its next build to set up again; a joint that goes takes them along.
    /// </summary>
    internal void RemoveJoint(PhysicsJoint j)
    {
        bool keep = !j.IsDestroyed && !j.destroyQueued;
        if (j.pending) { j.pending = false; if (!pendingJoints.Remove(j)) parkedJoints.Remove(j); }
        if (!j.built)
        {
            if (!keep && !world.IsDisposed) j.Remove(this, keep: false);
            return;
        }
        try { j.Remove(this, keep); }
        catch (Exception e) { engine.Log.Error($"removing the joint on \"{j.gameObject.name}\" failed: {e.Message}"); }
        j.built = false;
        j.ownHolder = j.otherHolder = null;
        joints.Remove(j);
    }

    private void RemoveJointsOf(BodyHolder h, bool parking)
    {
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.ownHolder != h && j.otherHolder != h) continue;
            RemoveJoint(j);
            QueueJoint(j);
            // a parked body comes back in whatever pose its animation has then: the joint keeps its limits
            if (parking) j.restoreFrame = j.hasFrame;
        }
    }

    /// <summary>A body entered the world: the joints that waited for a parked body are looked at again.</summary>
    private void UnparkJoints()
    {
        if (parkedJoints.Count == 0) return;
        pendingJoints.AddRange(parkedJoints);
        parkedJoints.Clear();
    }

    private void FlushJoints()
    {
        if (pendingJoints.Count == 0) return;
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            if (j.IsDestroyed || !j.gameObject.activeInHierarchy) { j.pending = false; pendingJoints.RemoveAt(i); continue; }
            var ownBody = j.gameObject.GetComponent<Rigidbody>();
            var own = ownBody?.holder;
            var connected = j.connectedBody;
            var other = connected is not null ? connected.holder : null;
            var t = j.transform;
            if (!j.hasFrame && connected is not null)
            {
                var ct = connected.transform;
                var inv = Quaternion.Conjugate(ct.rotation);
                j.frameRotation = Quat.Normalize(inv * t.rotation);
                j.framePosition = Vector3.Transform(t.position - ct.position, inv);
                j.hasFrame = true;
            }
            if ((ownBody is { parked: true }) || (connected is { parked: true }))
            {
                // built when the rig falls, in the frame noted now; between resting bodies its
                // constraints are made now, to be set up then
                pendingJoints.RemoveAt(i);
                parkedJoints.Add(j);
                var ownRest = ownBody?.resting ?? own;
                var otherRest = connected is null ? null : connected.resting ?? other;
                if (ownRest is not null && (connected is null || otherRest is not null) && ownRest != otherRest)
                    j.Prepare(this, ownRest.jb, otherRest?.jb ?? world.NullBody);
                continue;
            }
            if (own is null || (connected is not null && other is null)) continue; // wait for the bodies
            if (other == own)
            {
                engine.Log.Error($"the joint on \"{j.gameObject.name}\" connects its body to itself; ignored");
                j.pending = false; pendingJoints.RemoveAt(i);
                continue;
            }
            var worldAnchor = t.TransformPoint(j.anchor);
            var worldAxis = t.TransformDirection(j.axis.LengthSquared() > 1e-12f ? Vector3.Normalize(j.axis) : Vector3.UnitX);
            try
            {
                if (j.restoreFrame && other is not null) BuildInFrame(j, own, other, worldAnchor, worldAxis);
                else j.Build(this, own.jb, other?.jb ?? world.NullBody, worldAnchor, Vector3.Normalize(worldAxis));
                j.restoreFrame = false;
                j.built = true;
                j.ownHolder = own;
                j.otherHolder = other;
                joints.Add(j);
            }
            catch (Exception e)
            {
                engine.Log.Error($"the joint on \"{j.gameObject.name}\" could not be built: {e.Message}");
            }
            j.pending = false;
            pendingJoints.RemoveAt(i);
        }
    }

    /// <summary>
    /// Builds a joint as if its body sat in the frame noted when the joint was first wanted: the
    /// body's pose is set to that frame on the connected body for the build and put back after, so
    /// the joint's anchors, axes and twist reference are those of the first build.
    /// </summary>
    private void BuildInFrame(PhysicsJoint j, BodyHolder own, BodyHolder other, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var t = j.transform;
        var ownRot = t.rotation;
        var invOwn = Quaternion.Conjugate(ownRot);
        var localAnchor = Vector3.Transform(worldAnchor - t.position, invOwn);
        var localAxis = Vector3.Transform(worldAxis, invOwn);
        var otherRot = other.jb.Orientation.Q();
        var otherPos = other.jb.Position.V() - Vector3.Transform(other.com, otherRot);
        var rot = Quat.Normalize(otherRot * j.frameRotation);
        var pos = otherPos + Vector3.Transform(j.framePosition, otherRot);
        ref var data = ref own.jb.Data;
        var keepPos = data.Position;
        var keepRot = data.Orientation;
        data.Orientation = rot.J();
        data.Position = (pos + Vector3.Transform(own.com, rot)).J();
        try { j.Build(this, own.jb, other.jb, pos + Vector3.Transform(localAnchor, rot), Vector3.Normalize(Vector3.Transform(localAxis, rot))); }
        finally
        {
            data.Position = keepPos;
            data.Orientation = keepRot;
        }
    }
}
