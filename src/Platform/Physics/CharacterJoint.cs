/*
 * Makes one joint out of three Jitter constraints between the same two bodies: a ball socket at
 * the anchor, a cone for swing and a twist limit. Build takes up the held constraints through
 * Reuse, or creates them, and then initializes each. Prepare creates them ahead of time and passes
 * them to Remove with keep set, so the fields stay filled for a later Build.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Throttle.Platform.Physics;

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
        // The limits may be given in either order: low 30 and high -30 still make the range -30 to
        // 30.
        float lo = Math.Clamp(MathF.Min(lowTwistLimit, highTwistLimit), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(lowTwistLimit, highTwistLimit), -179f, 179f);
        twist.Initialize(worldAxis.J(), worldAxis.J(), AngularLimit.FromDegree(lo, hi));
    }

    internal override void Prepare(PhysicsWorld w, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        // The socket answers for all three, since they are created and dropped together.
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
        // With keep set the references stay, because Reuse and the check in Prepare depend on
        // them.
        if (!keep) { socket = null; cone = null; twist = null; }
    }
}
