using System.Numerics;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>
/// Grip as a function of slip: rises to the extremum, falls to the asymptote and stays there.
/// The value is a friction coefficient, multiplied by the wheel's load and by the stiffness.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>The grip coefficient at a slip (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float x = MathF.Abs(slip);
        float exS = MathF.Max(1e-4f, extremumSlip);
        float asS = MathF.Max(exS + 1e-4f, asymptoteSlip);
        float v;
        if (x <= exS)
        {
            float t = x / exS;
            v = extremumValue * (1.5f * t - 0.5f * t * t * t);
        }
        else if (x < asS)
        {
            float u = (x - exS) / (asS - exS);
            v = extremumValue + (asymptoteValue - extremumValue) * (u * u * (3f - 2f * u));
        }
        else v = asymptoteValue;
        return MathF.Max(0f, v * stiffness);
    }
}

/// <summary>The suspension spring: stiffness in N/m, damping in N·s/m, rest point 0 (compressed) to 1 (extended).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
}

/// <summary>Where a wheel touches the ground and how it slips.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>The suspension's push on the ground, in newtons (the tyre's load).</summary>
    public float force;
    /// <summary>Slip in the rolling direction: (wheel surface speed − ground speed) / ground speed.</summary>
    public float forwardSlip;
    /// <summary>Slip across the wheel, as the angle (radians) between heading and travel.</summary>
    public float sidewaysSlip;
    public Collider collider;
}

/// <summary>
/// A physics wheel on the rigid body above it: each physics step it casts down for the ground over
/// the suspension travel plus its radius, pushes the body up with a spring and damper along the
/// contact normal, grips forward and sideways by the slip curves scaled by the load, and spins
/// under motor and brake torque against the ground's reaction.
/// </summary>
public sealed class WheelCollider : Collider
{
    internal PhysicsWorld? world;
    internal BodyHolder? holder;
    internal bool holderDirty = true;
    private bool listed;

    public float radius = 0.5f;
    /// <summary>Mass of the wheel; its spin inertia is that of a disc, ½·m·r².</summary>
    public float mass = 20f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Wheel centre at full compression, in the object's local space.</summary>
    public Vector3 center;
    public JointSpring suspensionSpring = new() { spring = 35000f, damper = 4500f, targetPosition = 0.5f };
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    /// <summary>Spin damping of a free wheel, in N·m per rad/s.</summary>
    public float wheelDampingRate = 0.25f;
    /// <summary>Layers the wheel rolls on.</summary>
    public int groundLayers = Physics.DefaultRaycastLayers;

    private float motor, brake, steer;
    private float spin;          // rad/s, positive rolls forward
    private float spinAngle;     // degrees
    private bool grounded;
    private RaycastHit groundRay;
    private WheelHit lastHit;
    private float extension;
    private bool nanReported;

    public float motorTorque { get => motor; set { if (Check(value, "motor torque")) motor = value; } }
    public float brakeTorque { get => brake; set { if (Check(value, "brake torque")) brake = MathF.Max(0, value); } }
    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float steerAngle { get => steer; set { if (Check(value, "steering angle")) steer = value; } }

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float rpm => spin * 60f / (2f * MathF.PI);
    public bool isGrounded => grounded;
    public Rigidbody? attachedRigidbody => holder?.rb;

    public override GameObject attachedBodyObject => holder?.obj ?? gameObject.GetComponentInParent<Rigidbody>()?.gameObject ?? gameObject;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return grounded;
    }

    /// <summary>Where the wheel is drawn: on the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var t = transform;
        var up = t.up;
        pos = t.TransformPoint(center) - up * extension;
        rot = t.rotation * Quat.AngleAxis(steer, Vector3.UnitY) * Quat.AngleAxis(spinAngle, Vector3.UnitX);
    }

    private bool Check(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        if (!nanReported)
        {
            nanReported = true;
            gameObject.engine.Log.Error($"the wheel \"{gameObject.name}\" was given a {what} that is not a finite number; ignored (reported once)");
        }
        return false;
    }

    internal override void Attached()
    {
        world = PhysicsWorld.Ensure(gameObject.engine);
        extension = suspensionDistance;
        if (!listed) { world.wheels.Add(this); listed = true; }
    }

    internal override void HierarchyActiveChanged(bool active) => holderDirty = true;

    internal override void Detached()
    {
        if (listed && world is not null) world.wheels.Remove(this);
        listed = false;
        holder = null;
    }

    internal bool IsUnder(Rigidbody rb) => transform.IsChildOf(rb.transform);

    private bool Live => enabled && gameObject.activeInHierarchy && !IsDestroyed && !destroyQueued;

    internal void ResolveHolder()
    {
        if (!holderDirty && (holder is null || holder.rb?.holder == holder)) return;
        holderDirty = false;
        var rb = gameObject.GetComponentInParent<Rigidbody>();
        holder = rb?.holder;
    }

    internal void CastGround()
    {
        grounded = false;
        if (!Live || holder is null || world is null) return;
        var t = transform;
        var up = t.up;
        var top = t.TransformPoint(center);
        float reach = MathF.Max(0f, suspensionDistance) + MathF.Max(1e-3f, radius);
        if (!world.RaycastExcluding(top, -up, out groundRay, reach, groundLayers, QueryTriggerInteraction.Ignore, holder)) return;
        grounded = true;
        holder.groundedWheels++;
    }

    internal void ApplyForces(float dt)
    {
        float r = MathF.Max(1e-3f, radius);
        float inertia = 0.5f * MathF.Max(1e-3f, mass) * r * r;
        float travel = MathF.Max(0f, suspensionDistance);
        if (!grounded || holder is null)
        {
            extension = travel;
            lastHit = default;
            spin += motor * dt / inertia;
            spin -= spin * MathF.Min(1f, wheelDampingRate * dt / inertia);
            ApplyBrake(dt, inertia);
            Advance(dt);
            return;
        }

        var t = transform;
        var up = t.up;
        var top = t.TransformPoint(center);
        var p = groundRay.point;
        var n = groundRay.normal;
        if (Vector3.Dot(n, up) < 0) n = -n;
        var ground = (groundRay.collider as PhysicsCollider)?.holder;

        float ext = groundRay.distance - r;
        float penetration = MathF.Max(0f, -ext);
        extension = Math.Clamp(ext, 0f, travel);
        float compression = travel - extension;
        float rest = travel * (1f - Math.Clamp(suspensionSpring.targetPosition, 0f, 1f));

        var vTop = holder.PointVelocity(top) - GroundVelocity(ground, p);
        float compressionRate = -Vector3.Dot(vTop, up);
        float load = suspensionSpring.spring * (compression - rest) + suspensionSpring.damper * compressionRate;
        load = MathF.Max(0f, load);

        int share = Math.Max(1, holder.groundedWheels);
        var vContact = holder.PointVelocity(p) - GroundVelocity(ground, p);
        if (penetration > 0 || compression >= travel)
        {
            // bottomed out: the wheel's rim stops the body sinking further
            float invN = MathF.Max(1e-6f, holder.InverseEffectiveMass(p, n));
            float vn = Vector3.Dot(vContact, n);
            float stop = MathF.Max(0f, -vn) / (invN * dt) / share + penetration * 0.2f / (invN * dt * dt) / share;
            load += stop;
        }

        var fwd = Vector3.Transform(t.forward, Quat.AngleAxis(steer, up));
        var f = fwd - n * Vector3.Dot(fwd, n);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(t.right, n);
        f = Vector3.Normalize(f);
        var s = Vector3.Cross(n, f);

        float vf = Vector3.Dot(vContact, f);
        float vs = Vector3.Dot(vContact, s);
        float surface = spin * r;
        float denom = MathF.Max(MathF.Abs(vf), 1f);
        float forwardSlip = (surface - vf) / denom;
        float sideSlip = MathF.Atan2(vs, denom);

        float capF = forwardFriction.Evaluate(forwardSlip) * load;
        float capS = sidewaysFriction.Evaluate(sideSlip) * load;
        float invF = holder.InverseEffectiveMass(p, f) * share + r * r / inertia;
        float invS = MathF.Max(1e-6f, holder.InverseEffectiveMass(p, s) * share);
        float ff = Math.Clamp((surface - vf) / (invF * dt), -capF, capF);
        float fs = Math.Clamp(-vs / (invS * dt), -capS, capS);

        var total = n * load + f * ff + s * fs;
        if (Vec.IsFinite(total))
        {
            holder.AddForceAt(total, p);
            if (ground is not null && ground.IsDynamic) ground.AddForceAt(-total, p);
        }

        spin += (motor - ff * r) * dt / inertia;
        ApplyBrake(dt, inertia);
        Advance(dt);

        lastHit = new WheelHit
        {
            point = p,
            normal = n,
            forwardDir = f,
            sidewaysDir = s,
            force = load,
            forwardSlip = forwardSlip,
            sidewaysSlip = sideSlip,
            collider = groundRay.collider,
        };
    }

    private static Vector3 GroundVelocity(BodyHolder? ground, Vector3 p)
        => ground is not null && ground.IsMover ? ground.PointVelocity(p) : Vector3.Zero;

    private void ApplyBrake(float dt, float inertia)
    {
        if (brake <= 0) return;
        float dw = brake * dt / inertia;
        spin = MathF.Abs(spin) <= dw ? 0f : spin - MathF.Sign(spin) * dw;
    }

    private void Advance(float dt)
    {
        if (!float.IsFinite(spin)) spin = 0;
        spinAngle = (spinAngle + spin * dt * Mathf.Rad2Deg) % 360f;
        if (spinAngle < 0) spinAngle += 360f;
    }
}
