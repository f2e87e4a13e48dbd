using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Throttle.Platform.Physics;

/// <summary>
/// Jitter numbers its bodies, shapes and constraints from one counter as they are made, and a pair's
/// numbers decide which side of a contact is which and the order contacts and constraints are solved
/// in. A body, shape or constraint that is taken up again (a parked rider's, see
/// <see cref="BodyHolder.Rest"/>) draws the next numbers, as many and in the order a new one would,
/// so the world steps exactly as it would with new ones. A body's and a shape's numbers are
/// read-only fields of Jitter's, written here in place.
/// </summary>
internal static class JitterIds
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(RigidBody.RigidBodyId))]
    private static extern ref ulong BodyId(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong ShapeId(Shape shape);

    public static void Renew(RigidBody body) => BodyId(body) = Jitter2.World.RequestId();

    /// <summary>A placed shape was made after the shape it places: their numbers are drawn in that order.</summary>
    public static void Renew(RigidBodyShape shape)
    {
        if (shape is TransformedShape placed) ShapeId(placed.OriginalShape) = Jitter2.World.RequestId();
        ShapeId(shape) = Jitter2.World.RequestId();
    }

    public static void Renew(Constraint c)
    {
        ulong id = Jitter2.World.RequestId();
        if (c.IsSmallConstraint) c.SmallHandle.Data.ConstraintId = id;
        else c.Handle.Data.ConstraintId = id;
    }
}
