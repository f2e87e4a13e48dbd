using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Throttle.Platform.Physics;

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
