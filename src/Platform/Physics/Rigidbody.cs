using System.Numerics;
using Jitter2.Dynamics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the physics step.</summary>
    Force,
    /// <summary>An instant impulse in newton-seconds.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration, whatever the mass.</summary>
    Acceleration,
}

public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>
/// A simulated body. Its object's transform is written from the body after every physics step; moving
/// the transform from game code teleports the body. Colliders on the object and its descendants
/// (without a rigid body of their own) make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? world;
    internal BodyHolder? holder;
    /// <summary>The resting body of a parked rigid body, woken when it is unparked.</summary>
    internal BodyHolder? resting;
    internal bool dirty;

    private float massValue = 1f;
    private float dragValue, angularDragValue = 0.05f, maxAngularVelocityValue = 7f;
    private bool kinematic, gravity = true;
    private RigidbodyConstraints constraintsValue;
    internal Vector3 pendingVelocity, pendingAngularVelocity;
    internal Vector3? explicitCenterOfMass;
    internal bool nanReported;

    public RigidbodyInterpolation interpolation;

    private bool parkedValue;

    /// <summary>
    /// A parked body is out of the physics world: not stepped, no contacts, no joints, and its
    /// colliders are out with it. It keeps its settings and comes back at its transform's pose when
    /// unparked, its joints rebuilt with the frames they were first built in. A rig parks the bodies
    /// that only follow its animation, so that they cost nothing until the rig falls.
    /// </summary>
    public bool parked
    {
        get => parkedValue;
        set
        {
            if (parkedValue == value) return;
            parkedValue = value;
            world?.RigidbodyChanged(this);
        }
    }

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new PhysicsConfigurationException($"the rigid body of \"{gameObject.name}\" needs a positive mass, not {value}");
            massValue = value;
            holder?.UpdateMass();
        }
    }

    public float drag { get => dragValue; set => dragValue = MathF.Max(0, Finite(value, 0)); }
    public float angularDrag { get => angularDragValue; set => angularDragValue = MathF.Max(0, Finite(value, 0)); }
    /// <summary>The largest angular speed in radians per second.</summary>
    public float maxAngularVelocity { get => maxAngularVelocityValue; set => maxAngularVelocityValue = MathF.Max(0, Finite(value, 7)); }

    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic != value) { kinematic = value; holder?.ApplyMotionType(); } }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (holder is not null) holder.jb.AffectedByGravity = value; }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; holder?.ApplyConstraints(); }
    }

    /// <summary>The centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get { world?.Flush(); return holder?.com ?? explicitCenterOfMass ?? Vector3.Zero; }
        set
        {
            if (!Vec.IsFinite(value)) { ReportNaN("centre of mass"); return; }
            explicitCenterOfMass = value;
            holder?.SetCenterOfMass(value);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        holder?.UpdateMass();
    }

    public Vector3 worldCenterOfMass
    {
        get { world?.Flush(); return holder is not null ? holder.jb.Position.V() : transform.TransformPoint(centerOfMass); }
    }

    public Vector3 velocity
    {
        get { world?.Flush(); return holder is not null ? holder.jb.Velocity.V() : pendingVelocity; }
        set
        {
            if (!Vec.IsFinite(value)) { ReportNaN("velocity"); return; }
            world?.Flush();
            if (holder is not null) { if (!kinematic) { holder.jb.Velocity = value.J(); holder.jb.SetActivationState(true); } }
            else pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, in world space.</summary>
    public Vector3 angularVelocity
    {
        get { world?.Flush(); return holder is not null ? holder.jb.AngularVelocity.V() : pendingAngularVelocity; }
        set
        {
            if (!Vec.IsFinite(value)) { ReportNaN("angular velocity"); return; }
            world?.Flush();
            if (holder is not null) { if (!kinematic) { holder.jb.AngularVelocity = value.J(); holder.jb.SetActivationState(true); } }
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>The body's position (its object's origin), read from the simulation.</summary>
    public Vector3 position
    {
        get => transform.position;
        set { if (!Vec.IsFinite(value)) { ReportNaN("position"); return; } transform.position = value; world?.Flush(); holder?.Teleport(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = Quat.Normalize(value); world?.Flush(); holder?.Teleport(); }
    }

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Vec.IsFinite(force)) { ReportNaN("force"); return; }
        var h = LiveHolder();
        if (h is null) return;
        switch (mode)
        {
            case ForceMode.Force: h.force += force; break;
            case ForceMode.Acceleration: h.force += force * massValue; break;
            case ForceMode.Impulse: { var j = force.J(); h.jb.ApplyImpulse(in j, true); break; }
            case ForceMode.VelocityChange: h.jb.Velocity = (h.jb.Velocity.V() + force).J(); h.jb.SetActivationState(true); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Vec.IsFinite(torque)) { ReportNaN("torque"); return; }
        var h = LiveHolder();
        if (h is null) return;
        switch (mode)
        {
            case ForceMode.Force: h.torque += torque; break;
            case ForceMode.Acceleration: h.torque += h.InertiaTimes(torque); break;
            case ForceMode.Impulse: h.jb.AngularVelocity = (h.jb.AngularVelocity.V() + h.InverseInertiaTimes(torque)).J(); h.jb.SetActivationState(true); break;
            case ForceMode.VelocityChange: h.jb.AngularVelocity = (h.jb.AngularVelocity.V() + torque).J(); h.jb.SetActivationState(true); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Vec.IsFinite(force) || !Vec.IsFinite(worldPoint)) { ReportNaN("force"); return; }
        var h = LiveHolder();
        if (h is null) return;
        var arm = worldPoint - h.jb.Position.V();
        switch (mode)
        {
            case ForceMode.Force:
                h.force += force;
                h.torque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                h.force += force * massValue;
                h.torque += Vector3.Cross(arm, force * massValue);
                break;
            default:
            {
                var j = (mode == ForceMode.VelocityChange ? force * massValue : force).J();
                var p = worldPoint.J();
                h.jb.ApplyImpulse(in j, in p, true);
                break;
            }
        }
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        world?.Flush();
        if (holder is null) return pendingVelocity;
        return holder.PointVelocity(worldPoint);
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>Moves the body to the position in the next physics step (kinematic bodies push what they meet).</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Vec.IsFinite(target)) { ReportNaN("position"); return; }
        var h = LiveHolder();
        if (h is null) { transform.position = target; return; }
        h.movePosition = target;
        h.hasMovePosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        var h = LiveHolder();
        target = Quat.Normalize(target);
        if (h is null) { transform.rotation = target; return; }
        h.moveRotation = target;
        h.hasMoveRotation = true;
    }

    public void Sleep() { var h = LiveHolder(); h?.jb.SetActivationState(false); if (h is not null) h.sleepRequested = true; }
    public void WakeUp() { var h = LiveHolder(); h?.jb.SetActivationState(true); if (h is not null) h.sleepRequested = false; }
    public bool IsSleeping()
    {
        var h = LiveHolder();
        if (h is null) return false;
        return !h.jb.IsActive || h.sleepRequested;
    }

    /// <summary>The pose to draw between the last two physics steps (interpolation on), else the transform's.</summary>
    public void GetDrawPose(float alpha, out Vector3 drawPosition, out Quaternion drawRotation)
    {
        if (interpolation == RigidbodyInterpolation.None || holder is null)
        {
            drawPosition = transform.position;
            drawRotation = transform.rotation;
            return;
        }
        drawPosition = Vector3.Lerp(holder.prevPos, holder.currPos, Mathf.Clamp01(alpha));
        drawRotation = Quaternion.Slerp(holder.prevRot, holder.currRot, Mathf.Clamp01(alpha));
    }

    // ---- life cycle ----

    internal bool LiveInWorld => !parkedValue && gameObject.activeInHierarchy && !IsDestroyed && !destroyQueued;

    /// <summary>Not on its way out: out of the world only for being parked or switched off, its body rests.</summary>
    internal bool Alive => !IsDestroyed && !destroyQueued;

    /// <summary>Out of the world only for being parked.</summary>
    internal bool OnlyParked => parkedValue && gameObject.activeInHierarchy && Alive;

    internal override void Attached()
    {
        world = PhysicsWorld.Ensure(gameObject.engine);
        world.RigidbodyChanged(this);
    }

    internal override void HierarchyActiveChanged(bool active) => world?.RigidbodyChanged(this);

    internal override void Detached()
    {
        destroyQueued = true;
        world?.RigidbodyChanged(this);
    }

    private BodyHolder? LiveHolder()
    {
        world?.Flush();
        return holder;
    }

    internal void ReportNaN(string what)
    {
        if (nanReported) return;
        nanReported = true;
        gameObject.engine.Log.Error($"the rigid body of \"{gameObject.name}\" was given a {what} that is not a finite number; ignored (reported once)");
    }

    internal MotionType JitterMotionType => kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
