/*
 * Keeps a slider's motor and limit settings and copies them into the physics engine's prismatic
 * joint. Each property setter stores its value and calls Apply, which does nothing while no such
 * joint exists, so earlier settings wait here for a later Apply.
 */
using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using APrismatic = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Throttle.Platform.Physics2D;

/// <summary>A slider along an axis (angle in degrees, 0 is along +x), with a motor and translation limits.</summary>
public sealed class SliderJoint2D : Joint2D
{
    private bool motorOn, limitsOn;
    private JointMotor2D motorValue;
    private JointTranslationLimits2D limitsValue;
    /// <summary>
    /// Read only in Create, so changing it does not turn the axis of a joint already made.
    /// </summary>
    public float angle;

    public bool useMotor { get => motorOn; set { motorOn = value; Apply(); } }
    public JointMotor2D motor { get => motorValue; set { motorValue = value; Apply(); } }
    public bool useLimits { get => limitsOn; set { limitsOn = value; Apply(); } }
    public JointTranslationLimits2D limits { get => limitsValue; set { limitsValue = value; Apply(); } }

    public float jointTranslation => joint is APrismatic p ? p.JointTranslation : 0f;

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
    {
        float a = Rad(angle);
        // This body goes in as B, so translation grows as it moves along the axis; 90 degrees
        // gives roughly (0, 1).
        return new APrismatic(other?.body ?? world!.Ground, own.body, worldAnchor.A(), new AVec(MathF.Cos(a), MathF.Sin(a)), true);
    }

    internal override void Apply()
    {
        if (joint is not APrismatic p) return;
        p.MotorEnabled = motorOn;
        p.MotorSpeed = motorValue.motorSpeed;
        p.MaxMotorForce = MathF.Max(0, motorValue.maxMotorTorque);
        p.LimitEnabled = limitsOn;
        // Sorted, so min 2 and max -1 arrive as -1 to 2.
        if (limitsOn) p.SetLimits(MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max));
        // A sleeping body would not react to the new settings.
        p.BodyA.Awake = true;
        p.BodyB.Awake = true;
    }
}
