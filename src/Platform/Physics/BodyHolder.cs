using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>
/// One Jitter body and what rides on it: either a <see cref="Rigidbody"/> with its colliders, or a
/// single static collider. The Jitter body sits at the centre of mass; shapes are offset to match.
/// </summary>
internal sealed class BodyHolder
{
    public readonly PhysicsWorld world;
    public readonly RigidBody jb;
    public readonly Rigidbody? rb;
    public readonly GameObject obj;
    /// <summary>A moving body's colliders: room for a bike's, whose crash-time ones come and go, without growing.</summary>
    public readonly List<PhysicsCollider> colliders;
    public readonly List<WheelCollider> wheels = new(2);

    /// <summary>Centre of mass in the object's local (unscaled) frame.</summary>
    public Vector3 com;
    public Vector3 force, torque;
    public bool hasMovePosition, hasMoveRotation, sleepRequested;
    public Vector3 movePosition;
    public Quaternion moveRotation;
    public int groundedWheels;
    public int depth;

    // the pose last written to or read from the transform
    public int syncedVersion = -1;
    public Vector3 syncedPos;
    public Quaternion syncedRot = Quaternion.Identity;
    public Vector3 prevPos, currPos;
    public Quaternion prevRot = Quaternion.Identity, currRot = Quaternion.Identity;
    public bool kinematicMoving, kinematicSnap;
    /// <summary>This step's kinematic motion came from MovePosition or MoveRotation, not from the transform.</summary>
    public bool kinematicByMove;
    public Vector3 kinematicTargetPos;
    public Quaternion kinematicTargetRot = Quaternion.Identity;

    public BodyHolder(PhysicsWorld world, GameObject obj, Rigidbody? rb)
    {
        this.world = world;
        this.obj = obj;
        this.rb = rb;
        colliders = new(rb is null ? 1 : 16);
        jb = world.world.CreateRigidBody();
        JitterCapacity.Reserve(jb, rb is not null);
        jb.Tag = this;
        Begin();
    }

    /// <summary>The body takes its object's pose and its rigid body's settings, as a new body does.</summary>
    private void Begin()
    {
        jb.Damping = (0f, 0f);
        var t = obj.transform;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        if (rb is null)
        {
            jb.MotionType = MotionType.Static;
            jb.Position = p.J();
            jb.Orientation = r.J();
        }
        else
        {
            jb.Position = p.J();
            jb.Orientation = r.J();
            jb.AffectedByGravity = rb.useGravity;
            jb.SetMassInertia(rb.mass);
            ApplyMotionType();
            ApplyConstraints();
            if (!rb.isKinematic)
            {
                jb.Velocity = rb.pendingVelocity.J();
                jb.AngularVelocity = rb.pendingAngularVelocity.J();
            }
        }
        MarkSynced(p, r);
        prevPos = currPos = p;
        prevRot = currRot = r;
    }

    /// <summary>
    /// A parked body rests: its Jitter body stays in the world without shapes, so that nothing touches
    /// it, and its joints keep their constraints switched off (see <see cref="PhysicsJoint.Remove"/>).
    /// It rests dynamic and weightless, asleep, so that the step passes it by. Waking it makes it what
    /// a new body would be, awake at once as a new body is, without a new body, shapes or constraints.
    /// </summary>
    public void Rest()
    {
        wheels.Clear();
        jb.MotionType = MotionType.Dynamic;
        jb.AffectedByGravity = false;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.SetActivationState(false);
    }

    public void Wake()
    {
        JitterIds.Renew(jb);
        JitterWake.Body(world.world, jb);
        jb.SetActivationState(true);
        com = Vector3.Zero;
        force = torque = Vector3.Zero;
        hasMovePosition = hasMoveRotation = sleepRequested = false;
        groundedWheels = 0;
        kinematicMoving = kinematicSnap = kinematicByMove = false;
        syncedVersion = -1;
        Begin();
    }

    public bool IsMover => rb is not null;
    public bool IsDynamic => rb is not null && !rb.isKinematic;

    public void MarkSynced(Vector3 p, Quaternion r)
    {
        syncedPos = p;
        syncedRot = r;
        syncedVersion = obj.transform.version;
    }

    public void ApplyMotionType()
    {
        if (rb is null) return;
        var want = rb.JitterMotionType;
        if (jb.MotionType == want) return;
        jb.MotionType = want;
        if (want == MotionType.Kinematic)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            // the pairs of a kinematic body with kinematic and static ones were never listed; its
            // shapes enter the world's tree anew so that they are found now it can be pushed
            foreach (var c in colliders)
                foreach (var s in c.shapes)
                {
                    jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                    jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                }
            UpdateMass();
            jb.SetActivationState(true);
        }
    }

    public void ApplyConstraints()
    {
        if (rb is null) return;
        var c = rb.constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
    }

    public void ApplyMaterial()
    {
        if (colliders.Count == 0) return;
        float f = 0, b = 0;
        int n = 0;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            f += c.surface.dynamicFriction;
            b += c.surface.bounciness;
            n++;
        }
        if (n == 0) return;
        jb.Friction = Math.Clamp(f / n, 0f, 10f);
        jb.Restitution = Math.Clamp(b / n, 0f, 1f);
    }

    /// <summary>Recomputes the centre of mass (unless one was set) and the inertia from the shapes.</summary>
    public void UpdateMass()
    {
        if (rb is null) return;
        var target = rb.explicitCenterOfMass ?? ComputeCenterOfMass();
        MoveCenterOfMass(target);
        try
        {
            if (jb.Shapes.Count > 0) jb.SetMassInertia(rb.mass);
            else
            {
                // a body with no shape: the inertia of a solid ball of half a metre
                float i = 0.4f * rb.mass * 0.25f;
                var inertia = JSymmetricMatrix.CreateScale(i, i, i);
                jb.SetMassInertia(in inertia, rb.mass, false);
            }
        }
        catch (Exception e)
        {
            world.engine.Log.Error($"the rigid body of \"{obj.name}\" has shapes without volume ({e.Message}); it keeps a ball's inertia");
            float i = 0.1f * rb.mass;
            var inertia = JSymmetricMatrix.CreateScale(i, i, i);
            jb.SetMassInertia(in inertia, rb.mass, false);
        }
    }

    public void SetCenterOfMass(Vector3 local)
    {
        if (Vector3.DistanceSquared(local, com) < 1e-12f) return;
        UpdateMass();
    }

    private Vector3 ComputeCenterOfMass()
    {
        float total = 0;
        Vector3 sum = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.shapes)
            {
                if (s is not PlacedShape p) continue;
                p.OriginalShape.CalculateMassInertia(out _, out var innerCom, out float m);
                var placed = p.baseTranslation + Vector3.Transform(innerCom.V(), RotationOf(p));
                sum += placed * m;
                total += m;
            }
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    private static Quaternion RotationOf(PlacedShape p)
    {
        var m = p.Transformation;
        return JQuaternion.CreateFromMatrix(in m).Q();
    }

    /// <summary>Shifts the shapes so that the Jitter body's origin is the new centre of mass; the object stays put.</summary>
    private void MoveCenterOfMass(Vector3 newCom)
    {
        foreach (var c in colliders)
            foreach (var s in c.shapes)
                if (s is PlacedShape p) p.Translation = (p.baseTranslation - newCom).J();
        if (Vector3.DistanceSquared(newCom, com) > 1e-14f)
        {
            var rot = jb.Orientation.Q();
            var delta = Vector3.Transform(newCom - com, rot);
            jb.Position = (jb.Position.V() + delta).J();
            com = newCom;
        }
    }

    /// <summary>Where the object's origin is, given the body's pose.</summary>
    public Vector3 ObjectPosition => jb.Position.V() - Vector3.Transform(com, jb.Orientation.Q());

    /// <summary>Adds a force through a world point for this step.</summary>
    public void AddForceAt(Vector3 f, Vector3 worldPoint)
    {
        force += f;
        torque += Vector3.Cross(worldPoint - jb.Position.V(), f);
    }

    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        var arm = worldPoint - jb.Position.V();
        return jb.Velocity.V() + Vector3.Cross(jb.AngularVelocity.V(), arm);
    }

    public Vector3 InverseInertiaTimes(Vector3 v)
    {
        ref var d = ref jb.Data;
        return JConvert.Mul(d.InverseInertiaWorld, v);
    }

    public Vector3 InertiaTimes(Vector3 v)
    {
        var inv = jb.Data.InverseInertiaWorld;
        if (!JSymmetricMatrix.Inverse(in inv, out var inertia)) return v * (rb?.mass ?? 1f);
        return JConvert.Mul(inertia, v);
    }

    public float InverseMass => IsDynamic ? 1f / MathF.Max(1e-6f, jb.Mass) : 0f;

    /// <summary>1 / effective mass of the body at a point along a direction.</summary>
    public float InverseEffectiveMass(Vector3 worldPoint, Vector3 dir)
    {
        if (!IsDynamic) return 0f;
        var arm = worldPoint - jb.Position.V();
        var rn = Vector3.Cross(arm, dir);
        return InverseMass + Vector3.Dot(rn, InverseInertiaTimes(rn));
    }

    /// <summary>Puts the body where its transform says (game code moved the object).</summary>
    public void Teleport()
    {
        var t = obj.transform;
        var p = t.position;
        var r = t.rotation;
        if (!Vec.IsFinite(p)) return;
        // the orientation goes in without the body's move, so the position's move below updates the
        // bounds, contacts and broadphase once for both (the tree and its pairs end up as after two)
        jb.Data.Orientation = r.J();
        jb.Position = (p + Vector3.Transform(com, r)).J();
        MarkSynced(p, r);
        prevPos = currPos = p;
        prevRot = currRot = r;
    }
}
