using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics.Shared;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AMouse = nkast.Aether.Physics2D.Dynamics.Joints.FixedMouseJoint;
using APrismatic = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Throttle.Platform.Physics2D;

/// <summary>A joint motor: speed in degrees per second (metres per second on a slider), and the most torque (force) it may use.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
}

/// <summary>Angle limits in degrees, from the pose the joint was made in.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;
}

/// <summary>Slider limits in metres along the axis, from the pose the joint was made in.</summary>
public struct JointTranslationLimits2D
{
    public float min;
    public float max;
}

/// <summary>A wheel's suspension: spring frequency in hertz, damping ratio, and the axis angle in degrees (90 is straight up).</summary>
public struct JointSuspension2D
{
    public float frequency;
    public float dampingRatio;
    public float angle;
}

/// <summary>
/// A side-on joint between the 2D body on this object and <see cref="connectedBody"/> (or the world).
/// Built at the next physics step from the poses then; destroying the component removes it at once.
/// </summary>
public abstract class Joint2D : Component
{
    internal PhysicsWorld2D? world;
    internal Body2DHolder? ownHolder, otherHolder;
    internal AJoint? joint;
    internal bool pending;
    private Rigidbody2D? connected;

    /// <summary>Anchor in this object's local space.</summary>
    public Vector2 anchor;
    public bool enableCollision;

    public Rigidbody2D? connectedBody
    {
        get => connected;
        set { connected = value; Rebuild(); }
    }

    public bool isBuilt => joint is not null;

    internal override void Attached()
    {
        world = PhysicsWorld2D.Ensure(gameObject.engine);
        Rebuild();
    }

    internal override void HierarchyActiveChanged(bool active) => Rebuild();

    internal override void Detached() => JointLife.Detach(world, this);

    public void Rebuild() => JointLife.Rebuild(world, this);

    internal abstract AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor);

    /// <summary>Pushes changed settings (motor, limits) into a built joint.</summary>
    internal abstract void Apply();

    protected Vector2 WorldAnchor()
    {
        var p = transform.TransformPoint(new Vector3(anchor, 0));
        return new Vector2(p.X, p.Y);
    }

    protected static float Rad(float deg) => deg * Mathf.Deg2Rad;
}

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

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
        => new ARevolute(other?.body ?? world!.Ground, own.body, worldAnchor.A(), true);

    internal override void Apply()
    {
        if (joint is not ARevolute r) return;
        r.MotorEnabled = motorOn;
        r.MotorSpeed = Rad(motorValue.motorSpeed);
        r.MaxMotorTorque = MathF.Max(0, motorValue.maxMotorTorque);
        r.LimitEnabled = limitsOn;
        if (limitsOn) r.SetLimits(Rad(MathF.Min(limitsValue.min, limitsValue.max)), Rad(MathF.Max(limitsValue.min, limitsValue.max)));
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }
}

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

/// <summary>A slider along an axis (angle in degrees, 0 is along +x), with a motor and translation limits.</summary>
public sealed class SliderJoint2D : Joint2D
{
    private bool motorOn, limitsOn;
    private JointMotor2D motorValue;
    private JointTranslationLimits2D limitsValue;
    public float angle;

    public bool useMotor { get => motorOn; set { motorOn = value; Apply(); } }
    public JointMotor2D motor { get => motorValue; set { motorValue = value; Apply(); } }
    public bool useLimits { get => limitsOn; set { limitsOn = value; Apply(); } }
    public JointTranslationLimits2D limits { get => limitsValue; set { limitsValue = value; Apply(); } }

    public float jointTranslation => joint is APrismatic p ? p.JointTranslation : 0f;

    internal override AJoint Create(Body2DHolder own, Body2DHolder? other, Vector2 worldAnchor)
    {
        float a = Rad(angle);
        return new APrismatic(other?.body ?? world!.Ground, own.body, worldAnchor.A(), new AVec(MathF.Cos(a), MathF.Sin(a)), true);
    }

    internal override void Apply()
    {
        if (joint is not APrismatic p) return;
        p.MotorEnabled = motorOn;
        p.MotorSpeed = motorValue.motorSpeed;
        p.MaxMotorForce = MathF.Max(0, motorValue.maxMotorTorque);
        p.LimitEnabled = limitsOn;
        if (limitsOn) p.SetLimits(MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max));
        p.BodyA.Awake = true;
        p.BodyB.Awake = true;
    }
}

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

public sealed partial class PhysicsWorld2D : IJointWorld<Joint2D>
{
    private readonly List<Joint2D> pendingJoints = new(8);
    private readonly List<Joint2D> joints = new(16);
    private nkast.Aether.Physics2D.Dynamics.Body? ground;

    /// <summary>A static body at the origin that joints to the world hang on.</summary>
    internal nkast.Aether.Physics2D.Dynamics.Body Ground => ground ??= world.CreateBody(AVec.Zero, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);

    void IJointWorld<Joint2D>.QueueJoint(Joint2D j) => QueueJoint(j);
    void IJointWorld<Joint2D>.RemoveJoint(Joint2D j) => RemoveJoint(j);

    internal void QueueJoint(Joint2D j)
    {
        if (j.pending) return;
        j.pending = true;
        pendingJoints.Add(j);
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (j.pending) { j.pending = false; pendingJoints.Remove(j); }
        if (j.joint is null) return;
        if (j.joint.World == world) world.Remove(j.joint);
        j.joint.BodyA.Awake = true;
        j.joint.BodyB.Awake = true;
        j.joint = null;
        j.ownHolder = j.otherHolder = null;
        joints.Remove(j);
    }

    private void RemoveJointsOf(Body2DHolder h)
    {
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.ownHolder != h && j.otherHolder != h) continue;
            // the body already took its joints with it in Aether; forget ours and rebuild later if it returns
            if (j.joint is not null && j.joint.World == world) world.Remove(j.joint);
            j.joint = null;
            j.ownHolder = j.otherHolder = null;
            joints.RemoveAt(i);
            QueueJoint(j);
        }
    }

    private void FlushJoints()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            if (j.IsDestroyed || !j.gameObject.activeInHierarchy) { j.pending = false; pendingJoints.RemoveAt(i); continue; }
            var own = j.gameObject.GetComponent<Rigidbody2D>()?.holder;
            var connected = j.connectedBody;
            var other = connected?.holder;
            if (own is null || (connected is not null && other is null)) continue;
            try
            {
                var made = j.Create(own, other, WorldAnchorOf(j));
                made.CollideConnected = j.enableCollision;
                world.Add(made);
                j.joint = made;
                j.ownHolder = own;
                j.otherHolder = other;
                j.Apply();
                joints.Add(j);
            }
            catch (Exception e)
            {
                engine.Log.Error($"the 2D joint on \"{j.gameObject.name}\" could not be built: {e.Message}");
            }
            j.pending = false;
            pendingJoints.RemoveAt(i);
        }
    }

    private static Vector2 WorldAnchorOf(Joint2D j)
    {
        var p = j.transform.TransformPoint(new Vector3(j.anchor, 0));
        return new Vector2(p.X, p.Y);
    }
}
