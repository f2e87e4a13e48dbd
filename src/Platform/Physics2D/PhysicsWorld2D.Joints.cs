/*
 * Moves 2D joints between two lists: those waiting to be built and those built. QueueJoint adds a
 * joint once, FlushJoints builds the ones whose bodies exist, RemoveJoint takes one out of both
 * lists, and RemoveJointsOf sends the joints of a lost body back to the queue. The pending flag on
 * a joint mirrors its place in the waiting list, so the two must change together.
 */
using System.Numerics;
using Throttle.Platform.Physics.Shared;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Throttle.Platform.Physics2D;

// the world's joints: queued when made, built at the next step in the poses of then, pinned to one static ground body when they join no other
public sealed partial class PhysicsWorld2D : IJointWorld<Joint2D>
{
    private readonly List<Joint2D> pendingJoints = new(8);
    private readonly List<Joint2D> joints = new(16);
    private nkast.Aether.Physics2D.Dynamics.Body? ground;

    /// <summary>A static body at the origin that joints to the world hang on.</summary>
    internal nkast.Aether.Physics2D.Dynamics.Body Ground => ground ??= world.CreateBody(AVec.Zero, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);

    void IJointWorld<Joint2D>.QueueJoint(Joint2D j) => QueueJoint(j);
    void IJointWorld<Joint2D>.RemoveJoint(Joint2D j) => RemoveJoint(j);

    internal void QueueJoint(Joint2D j)
    {
        if (j.pending) return;
        j.pending = true;
        pendingJoints.Add(j);
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (j.pending) { j.pending = false; pendingJoints.Remove(j); }
        if (j.joint is null) return;
        // A joint that left together with its body no longer belongs to this world and must not be
        // removed again.
        if (j.joint.World == world) world.Remove(j.joint);
        // Wakes both bodies so that one the joint was holding up starts to move. This must come
        // before the reference is cleared.
        j.joint.BodyA.Awake = true;
        j.joint.BodyB.Awake = true;
        j.joint = null;
        j.ownHolder = j.otherHolder = null;
        joints.Remove(j);
    }

    private void RemoveJointsOf(Body2DHolder h)
    {
        // Runs backwards because RemoveAt shifts only entries already visited.
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.ownHolder != h && j.otherHolder != h) continue;
            // the body already took its joints with it in Aether; forget ours and rebuild later if it returns
            if (j.joint is not null && j.joint.World == world) world.Remove(j.joint);
            j.joint = null;
            j.ownHolder = j.otherHolder = null;
            joints.RemoveAt(i);
            QueueJoint(j);
        }
    }

    private void FlushJoints()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            if (j.IsDestroyed || !j.gameObject.activeInHierarchy) { j.pending = false; pendingJoints.RemoveAt(i); continue; }
            var own = j.gameObject.GetComponent<Rigidbody2D>()?.holder;
            var connected = j.connectedBody;
            var other = connected?.holder;
            // A body without a holder is not ready yet: the joint stays pending and is tried again
            // at the next flush. No connected body at all is fine and means the ground.
            if (own is null || (connected is not null && other is null)) continue;
            try
            {
                var made = j.Create(own, other, WorldAnchorOf(j));
                made.CollideConnected = j.enableCollision;
                world.Add(made);
                // Set before Apply, which pushes settings only into a joint it finds here.
                j.joint = made;
                j.ownHolder = own;
                j.otherHolder = other;
                j.Apply();
                joints.Add(j);
            }
            catch (Exception e)
            {
                // The failed joint still leaves the queue below, so it is not tried and logged
                // again at every flush.
                engine.Log.Error($"the 2D joint on \"{j.gameObject.name}\" could not be built: {e.Message}");
            }
            j.pending = false;
            pendingJoints.RemoveAt(i);
        }
    }

    private static Vector2 WorldAnchorOf(Joint2D j)
    {
        var p = j.transform.TransformPoint(new Vector3(j.anchor, 0));
        return new Vector2(p.X, p.Y);
    }
}
