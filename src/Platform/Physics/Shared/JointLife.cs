using Throttle.Platform.Core;

namespace Throttle.Platform.Physics.Shared;

/// <summary>A world's side of its joints: one drops a joint's built constraints, the other queues it to be built at the next step.</summary>
internal interface IJointWorld<TJoint>
{
    void RemoveJoint(TJoint joint);
    void QueueJoint(TJoint joint);
}

/// <summary>The life cycle the 3D and the 2D joints share; a joint is always built from the poses at the next step.</summary>
internal static class JointLife
{
    /// <summary>Drops what is built and, while the joint is alive in an active hierarchy, queues it to be built again.</summary>
    public static void Rebuild<TJoint>(IJointWorld<TJoint>? world, TJoint joint) where TJoint : Component
    {
        if (world is null) return;
        world.RemoveJoint(joint);
        if (!joint.IsDestroyed && !joint.destroyQueued && joint.gameObject.activeInHierarchy) world.QueueJoint(joint);
    }

    /// <summary>The joint is going: marked first, so nothing queues it again, then removed at once.</summary>
    public static void Detach<TJoint>(IJointWorld<TJoint>? world, TJoint joint) where TJoint : Component
    {
        joint.destroyQueued = true;
        world?.RemoveJoint(joint);
    }
}
