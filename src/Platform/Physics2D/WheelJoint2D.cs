using System.Numerics;
using Throttle.Platform.Core;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// A wheel on a sprung axis: this object is the chassis, <see cref="connectedBody"/> the wheel; the joint
/// sits at the wheel's centre. The motor turns the wheel against the chassis.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private bool motorOn = true;
    private JointMotor2D motorValue;
    private JointSuspension2D suspensionValue = new() { frequency = 2f, dampingRatio = 0.7f, angle = 90f };

    public bool useMotor { get => motorOn; set { motorOn = value; Apply(); } }
    public JointMotor2D motor { get => motorValue; set { motorValue = value; Apply(); } }
    public JointSuspension2D suspension { get => suspensionValue; set { suspensionValue = value; Apply(); } }

    /// <summary>Wheel spin against the chassis, degrees per second.</summary>
    public float jointSpeed => joint is AWheel w ? w.JointSpeed * Mathf.Rad2Deg : 0f;
    public float jointTranslation => joint is AWheel w ? w.JointTranslation : 0f;

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
    {
        if (other is null) throw new InvalidOperationException($"the wheel joint on \"{gameObject.name}\" needs a connected wheel body");
        float a = Rad(suspensionValue.angle);
        var centre = other.body.Position;
        return new AWheel(own.body, other.body, centre, new AVec(MathF.Cos(a), MathF.Sin(a)), true);
    }

    internal override void Apply()
    {
        if (joint is not AWheel w) return;
        w.MotorEnabled = motorOn;
        w.MotorSpeed = Rad(motorValue.motorSpeed);
        w.MaxMotorTorque = MathF.Max(0, motorValue.maxMotorTorque);
        w.Frequency = MathF.Max(0.01f, suspensionValue.frequency);
        w.DampingRatio = MathF.Max(0, suspensionValue.dampingRatio);
        w.BodyA.Awake = true;
        w.BodyB.Awake = true;
    }
}
