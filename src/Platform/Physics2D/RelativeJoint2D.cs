using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AMotor = nkast.Aether.Physics2D.Dynamics.Joints.MotorJoint;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// Holds this body at a place and angle relative to <see cref="connectedBody"/> with a limited force
/// and torque: the body follows <see cref="linearOffset"/> (this object's origin in the connected
/// object's local space) and <see cref="angularOffset"/> (degrees), and gives way when pushed harder
/// (a rider's hips on a seat, leaning as the offset moves).
/// </summary>
public sealed class RelativeJoint2D : Joint2D
{
    private Vector2 offsetValue;
    private float angleValue, maxForceValue = 1000f, maxTorqueValue = 100f;

    public Vector2 linearOffset { get => offsetValue; set { offsetValue = value; Apply(); } }
    public float angularOffset { get => angleValue; set { angleValue = value; Apply(); } }
    public float maxForce { get => maxForceValue; set { maxForceValue = MathF.Max(0, value); Apply(); } }
    public float maxTorque { get => maxTorqueValue; set { maxTorqueValue = MathF.Max(0, value); Apply(); } }

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
        => new AMotor(other?.body ?? world!.Ground, own.body, true);

    internal override void Apply()
    {
        if (joint is not AMotor m) return;
        m.LinearOffset = offsetValue.A();
        m.AngularOffset = Rad(angleValue);
        m.MaxForce = maxForceValue;
        m.MaxTorque = maxTorqueValue;
        m.BodyA.Awake = true;
        m.BodyB.Awake = true;
    }
}
