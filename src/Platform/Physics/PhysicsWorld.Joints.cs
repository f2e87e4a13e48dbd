using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics.Shared;

namespace Throttle.Platform.Physics;

// the world's joints: queued when made, built at the next step in the poses of then, set aside while a body is parked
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
