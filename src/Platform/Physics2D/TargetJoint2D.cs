using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AMouse = nkast.Aether.Physics2D.Dynamics.Joints.FixedMouseJoint;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// Pulls a point of this body toward a target in the world with a spring (a rider's hips toward a
/// lean position). Move <see cref="target"/> every step to lead the body.
/// </summary>
public sealed class TargetJoint2D : Joint2D
{
    private Vector2 targetValue;
    private float frequencyValue = 5f, dampingValue = 1f, maxForceValue = 1000f;

    public Vector2 target { get => targetValue; set { targetValue = value; Apply(); } }
    public float frequency { get => frequencyValue; set { frequencyValue = MathF.Max(0.01f, value); Apply(); } }
    public float dampingRatio { get => dampingValue; set { dampingValue = MathF.Max(0, value); Apply(); } }
    public float maxForce { get => maxForceValue; set { maxForceValue = MathF.Max(0, value); Apply(); } }

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
        => new AMouse(own.body, worldAnchor.A());

    internal override void Apply()
    {
        if (joint is not AMouse m) return;
        m.WorldAnchorB = targetValue.A();
        m.Frequency = frequencyValue;
        m.DampingRatio = dampingValue;
        m.MaxForce = maxForceValue;
        m.BodyA.Awake = true;
    }
}
