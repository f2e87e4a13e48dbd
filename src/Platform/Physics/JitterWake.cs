using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics.Constraints;

namespace Throttle.Platform.Physics;

/// <summary>
/// What Jitter does for a new constraint and has no call for one that is switched on again: the
/// islands of both bodies are woken and the constraint is filed with the awake or the sleeping ones,
/// as its bodies are. A constraint taken up again (see <see cref="PhysicsJoint"/>) goes through the
/// same, so that the bodies go on exactly as with a new constraint.
/// </summary>
internal static class JitterWake
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(Jitter2.World world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateConstraintActivation")]
    private static extern void UpdateConstraintActivation(Jitter2.World world, Constraint constraint);

    public static void Constrained(Jitter2.World world, Constraint c)
    {
        AddToActiveList(world, c.Body1.Island);
        AddToActiveList(world, c.Body2.Island);
        UpdateConstraintActivation(world, c);
    }
}
