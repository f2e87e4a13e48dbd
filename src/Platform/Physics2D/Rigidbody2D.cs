/*
 * Holds a 2D body's settings and passes them to an Aether body that exists only while the
 * component is live in the world. Attaching, detaching and activation changes queue it with
 * PhysicsWorld2D, whose Flush makes or removes the holder. Setters keep their value and also write
 * it to the body if there is one; a body made later reads the kept values. Members that deal in
 * velocities or forces flush first, so a component added a moment ago already has its body.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Throttle.Platform.Physics2D;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// Force acts over the coming step, while Impulse changes the velocity at once.
/// </summary>
public enum ForceMode2D { Force, Impulse }

/// <summary>
/// A side-on body in the x-y plane. It drives its object's transform (x, y and the roll about z;
/// the object's z stays where it is) so the 3D renderer draws it. Angles are degrees, angular
/// speeds radians per second about z (positive turns counter-clockwise as seen by the camera).
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>
    /// Null until Attached runs, which is why calls through it are conditional.
    /// </summary>
    internal PhysicsWorld2D? world;
    /// <summary>
    /// Null while the object is inactive, destroyed or still queued; PhysicsWorld2D sets and clears
    /// it during a flush.
    /// </summary>
    internal Body2DHolder? holder;
    /// <summary>The body is swept for continuous collision in the coming step.</summary>
    internal bool swept => holder?.body.IsBullet == true;
    /// <summary>
    /// True while the body waits in the world's queue, so that it is queued once.
    /// </summary>
    internal bool dirty;

    private RigidbodyType2D type;
    private float massValue = 1f, gravityScaleValue = 1f, dragValue, angularDragValue = 0.05f;
    /// <summary>
    /// Infinity means no limit, and SyncOut then skips the clamp.
    /// </summary>
    private float maxAngular = float.PositiveInfinity;
    private bool freeze;
    /// <summary>
    /// Takes the velocity set while there is no body; the holder's constructor passes it on.
    /// </summary>
    internal Vector2 pendingVelocity;
    internal float pendingAngularVelocity;
    private bool nanReported;

    public RigidbodyType2D bodyType
    {
        get => type;
        set { type = value; if (holder is not null) holder.body.BodyType = AetherType; }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        // False always gives Dynamic, even for a body that was Static.
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass
    {
        get => massValue;
        set
        {
            // The negated comparison catches NaN along with zero and negatives. This throws
            // instead of ignoring the value, since UpdateMass scales the shapes' densities by it.
            if (!(value > 0) || !float.IsFinite(value))
                throw new PhysicsConfigurationException($"the 2D body of \"{gameObject.name}\" needs a positive mass, not {value}");
            massValue = value;
            holder?.UpdateMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        // The flag hands gravity over to StepPhysics, which reads the scale at each step, so going
        // from 0.5 to 2 needs nothing more here.
        set { if (float.IsFinite(value)) { gravityScaleValue = value; if (holder is not null) holder.body.IgnoreGravity = value != 1f; } }
    }

    public float drag
    {
        get => dragValue;
        // Negative and non-finite values become 0.
        set { dragValue = MathF.Max(0, float.IsFinite(value) ? value : 0); if (holder is not null) holder.body.LinearDamping = dragValue; }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0, float.IsFinite(value) ? value : 0); if (holder is not null) holder.body.AngularDamping = angularDragValue; }
    }

    /// <summary>The largest angular speed, radians per second.</summary>
    public float maxAngularVelocity
    {
        get => maxAngular;
        // Infinity is accepted and lifts the limit; a negative value becomes 0, which stops all
        // spin after a step.
        set { if (!float.IsNaN(value)) maxAngular = MathF.Max(0, value); }
    }

    /// <summary>Holds the rotation still (a wheel locked by its brake).</summary>
    public bool freezeRotation
    {
        get => freeze;
        set
        {
            if (freeze == value) return;
            freeze = value;
            if (holder is not null)
            {
                holder.body.FixedRotation = value;
                // freeze is already false here, and UpdateMass checks it before giving a body
                // without shape area its inertia.
                if (!value) holder.UpdateMass();
            }
        }
    }

    public Vector2 velocity
    {
        get { world?.Flush(); return holder is not null ? holder.body.LinearVelocity.N() : pendingVelocity; }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { ReportNaN("velocity"); return; }
            world?.Flush();
            if (holder is not null) holder.body.LinearVelocity = value.A(); else pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity about z in radians per second.</summary>
    public float angularVelocity
    {
        get { world?.Flush(); return holder is not null ? holder.body.AngularVelocity : pendingAngularVelocity; }
        set
        {
            if (!float.IsFinite(value)) { ReportNaN("angular velocity"); return; }
            world?.Flush();
            // A frozen body ignores the new spin without a report.
            if (holder is not null) { if (!freeze) holder.body.AngularVelocity = value; }
            else pendingAngularVelocity = value;
        }
    }

    public Vector2 position
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set
        {
            var p = transform.position;
            // The transform goes first because both a body made by the flush and Teleport read
            // their pose from it.
            transform.position = new Vector3(value.X, value.Y, p.Z);
            world?.Flush();
            holder?.Teleport();
        }
    }

    /// <summary>Where the body's mass is centred in the world: the point its velocity is the velocity of.</summary>
    public Vector2 worldCenterOfMass
    {
        // Without a body there is no mass centre to ask for, so the object's position stands in.
        get { world?.Flush(); return holder is not null ? holder.body.WorldCenter.N() : position; }
    }

    /// <summary>Roll about z in degrees.</summary>
    public float rotation
    {
        get { world?.Flush(); return holder is not null ? holder.body.Rotation * Mathf.Rad2Deg : Quat.ToEuler(transform.rotation).Z; }
        set
        {
            // Replaces the whole rotation with a pure roll, so any tilt about x or y is lost.
            transform.rotation = Quat.Euler(0, 0, value);
            world?.Flush();
            holder?.Teleport();
        }
    }

    /// <summary>
    /// Does nothing when there is no live body; unlike a velocity, a force is not kept for later.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) { ReportNaN("force"); return; }
        var b = Live();
        if (b is null) return;
        if (mode == ForceMode2D.Force) b.ApplyForce(force.A()); else b.ApplyLinearImpulse(force.A());
    }

    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = Live();
        if (b is null) return;
        // Turns the vector by the body's angle, so (1, 0) on a body rolled 90 degrees pushes along
        // (0, 1); AddForce then checks that it is finite.
        AddForce(b.GetWorldVector(force.A()).N(), mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(point.X) || !float.IsFinite(point.Y)) { ReportNaN("force"); return; }
        var b = Live();
        if (b is null) return;
        // A push away from the mass centre also turns the body.
        if (mode == ForceMode2D.Force) b.ApplyForce(force.A(), point.A()); else b.ApplyLinearImpulse(force.A(), point.A());
    }

    /// <summary>Torque about z (N·m), or with Impulse an angular impulse (N·m·s).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) { ReportNaN("torque"); return; }
        var b = Live();
        if (b is null) return;
        if (mode == ForceMode2D.Force) b.ApplyTorque(torque); else b.ApplyAngularImpulse(torque);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        var b = Live();
        // The centre's velocity plus the part due to spin: at 2 radians per second, a point 3
        // units to the right of the centre gains 6 upwards. Without a body the spin is left out.
        return b is null ? pendingVelocity : b.GetLinearVelocityFromWorldPoint(worldPoint.A()).N();
    }

    /// <summary>
    /// Leaves a request for SyncIn to carry out at the next step, so the last call before it wins.
    /// Without a body the transform is moved at once.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        var h = LiveHolder();
        if (h is null) { position = target; return; }
        h.movePosition = target;
        h.hasMovePosition = true;
    }

    public void MoveRotation(float degrees)
    {
        var h = LiveHolder();
        if (h is null) { rotation = degrees; return; }
        h.moveRotation = degrees * Mathf.Deg2Rad;
        h.hasMoveRotation = true;
    }

    public void Sleep() { var b = Live(); if (b is not null) b.Awake = false; }
    public void WakeUp() { var b = Live(); if (b is not null) b.Awake = true; }
    /// <summary>
    /// Without a live body the answer is false.
    /// </summary>
    public bool IsSleeping() { var b = Live(); return b is not null && !b.Awake; }

    internal ABodyType AetherType => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    /// <summary>
    /// ProcessBody compares this with the holder to decide whether to make or remove the body.
    /// </summary>
    internal bool LiveInWorld => gameObject.activeInHierarchy && !IsDestroyed && !destroyQueued;

    internal override void Attached()
    {
        // Only queues the component; the body appears at the next flush.
        world = PhysicsWorld2D.Ensure(gameObject.engine);
        world.RigidbodyChanged(this);
    }

    internal override void HierarchyActiveChanged(bool active) => world?.RigidbodyChanged(this);

    internal override void Detached()
    {
        // Makes LiveInWorld false before the queue is worked off, so the flush removes the body.
        destroyQueued = true;
        world?.RigidbodyChanged(this);
    }

    private ABody? Live() => LiveHolder()?.body;

    /// <summary>
    /// Flushes before reading holder, so the answer reflects changes queued so far; null means
    /// there is no body to act on.
    /// </summary>
    private Body2DHolder? LiveHolder()
    {
        world?.Flush();
        return holder;
    }

    internal void ReportNaN(string what)
    {
        // One report per component, whatever the kind of value, so bad input in each step does not
        // flood the log.
        if (nanReported) return;
        nanReported = true;
        gameObject.engine.Log.Error($"the 2D body of \"{gameObject.name}\" was given a {what} that is not a finite number; ignored (reported once)");
    }
}
