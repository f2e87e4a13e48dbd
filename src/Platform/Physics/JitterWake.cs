using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;

namespace Throttle.Platform.Physics;

/// <summary>
/// What Jitter does for a new body or constraint and has no call for when one is taken up again.
/// A new body is awake from the moment it is made, while a sleeping one wakes only at the next step,
/// after that step's contacts were found: a resting body woken by <see cref="Body"/> is awake at
/// once, as the step itself would wake it, so that its first step finds the contacts a new body's
/// would. A constraint switched on again wakes its bodies' islands and is filed with the awake or the
/// sleeping ones, as a new one is. These are Jitter's own inner members, reached in place.
/// </summary>
internal static class JitterWake
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(Jitter2.World world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateConstraintActivation")]
    private static extern void UpdateConstraintActivation(Jitter2.World world, Constraint constraint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> BodyData(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memContacts")]
    private static extern ref PartitionedBuffer<ContactData> ContactData(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<RigidBody> Bodies(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> Constraints(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    public static void Constrained(Jitter2.World world, Constraint c)
    {
        AddToActiveList(world, c.Body1.Island);
        AddToActiveList(world, c.Body2.Island);
        UpdateConstraintActivation(world, c);
    }

    /// <summary>Wakes a sleeping dynamic body now, as the step's own waking does, its island marked awake for the step.</summary>
    public static void Body(Jitter2.World world, RigidBody body)
    {
        AddToActiveList(world, body.Island);
        if (body.IsActive || body.MotionType == MotionType.Static) return;
        body.Data.IsActive = true;
        SleepTime(body) = 0f;
        BodyData(world).MoveToActive(body.Handle);
        Bodies(world).MoveToActive(body);
        foreach (var c in Contacts(body)) ContactData(world).MoveToActive(c.Handle);
        foreach (var c in Constraints(body)) UpdateConstraintActivation(world, c);
        foreach (var s in Shapes(body)) world.DynamicTree.ActivateProxy(s);
    }
}
