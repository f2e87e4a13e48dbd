/*
 * Keeps a hinge's motor and limits in degrees and writes them in radians to the engine's revolute
 * joint. Each setter stores its value and calls Apply, which does nothing until a joint is built;
 * the world calls Apply again right after Create, so early settings are not lost.
 */
using System.Numerics;
using Throttle.Platform.Core;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Throttle.Platform.Physics2D;

/// <summary>A pin between two bodies, with an optional motor and angle limits.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool motorOn, limitsOn;
    private JointMotor2D motorValue;
    private JointAngleLimits2D limitsValue;

    public bool useMotor { get => motorOn; set { motorOn = value; Apply(); } }
    public JointMotor2D motor { get => motorValue; set { motorValue = value; Apply(); } }
    public bool useLimits { get => limitsOn; set { limitsOn = value; Apply(); } }
    public JointAngleLimits2D limits { get => limitsValue; set { limitsValue = value; Apply(); } }

    public float jointAngle => joint is ARevolute r ? r.JointAngle * Mathf.Rad2Deg : 0f;
    public float jointSpeed => joint is ARevolute r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>
    /// The own body is the second one, so angle and speed are measured for it relative to the other
    /// body or the ground.
    /// </summary>
    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
        => new ARevolute(other?.body ?? world!.Ground, own.body, worldAnchor.A(), true);

    internal override void Apply()
    {
        if (joint is not ARevolute r) return;
        r.MotorEnabled = motorOn;
        r.MotorSpeed = Rad(motorValue.motorSpeed);
        r.MaxMotorTorque = MathF.Max(0, motorValue.maxMotorTorque);
        r.LimitEnabled = limitsOn;
        // Swapped limits are put in order: min 30 and max -30 give -30 to 30.
        if (limitsOn) r.SetLimits(Rad(MathF.Min(limitsValue.min, limitsValue.max)), Rad(MathF.Max(limitsValue.min, limitsValue.max)));
        // A sleeping body is not simulated, so without waking both a new motor speed would show no
        // effect.
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }
}
