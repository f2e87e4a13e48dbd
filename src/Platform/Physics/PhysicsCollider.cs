using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>
/// A collider backed by the 3D physics world. With a <see cref="Rigidbody"/> on its object or an
/// ancestor it moves with that body (several such colliders make one compound body); without one it
/// is static and follows its transform when game code moves it.
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private static int nextId;
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal BodyHolder? holder;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal bool registered;
    internal int builtVersion = -1;
    internal Vector3 builtScale;
    // the shapes last built for a moving body while the collider is out of the world (a parked rider's
    // limb), and the scale and shape settings they were built with: a collider that comes back
    // unchanged takes them again rather than new ones
    private readonly List<RigidBodyShape> kept = new(1);
    private int shapeRevision, keptRevision;
    private Vector3 keptScale;

    private PhysicsMaterial? mat;
    private Vector3 centerValue;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    /// <summary>The surface material; a private copy is made on first write.</summary>
    public PhysicsMaterial material
    {
        get => mat ??= new PhysicsMaterial();
        set { mat = value; holder?.ApplyMaterial(); }
    }

    private static readonly PhysicsMaterial Unset = new();

    /// <summary>What the body's surface is made from: the material, or the default one while none was asked for.</summary>
    internal PhysicsMaterial surface => mat ?? Unset;

    public float friction
    {
        get => material.dynamicFriction;
        set { material.dynamicFriction = value; material.staticFriction = value; holder?.ApplyMaterial(); }
    }

    public float bounciness
    {
        get => material.bounciness;
        set { material.bounciness = value; holder?.ApplyMaterial(); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            var rb = gameObject.GetComponentInParent<Rigidbody>();
            return rb is not null && !rb.IsDestroyed ? rb : null;
        }
    }

    public override GameObject attachedBodyObject => attachedRigidbody?.gameObject ?? gameObject;

    /// <summary>World-space bounds of the collider's shapes (empty when it is not in the world).</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            world?.Flush();
            if (shapes.Count == 0) return (transform.position, transform.position);
            var b = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var o = shapes[i].WorldBoundingBox;
                b = JBoundingBox.CreateMerged(in b, in o);
            }
            return (b.Min.V(), b.Max.V());
        }
    }

    internal bool LiveInWorld => enabled && gameObject.activeInHierarchy && !IsDestroyed && !destroyQueued && attachedRigidbody is not { parked: true };

    internal override void Attached()
    {
        world = PhysicsWorld.Ensure(gameObject.engine);
        world.ColliderChanged(this);
    }

    internal override void HierarchyActiveChanged(bool active) => world?.ColliderChanged(this);

    internal override void Detached()
    {
        destroyQueued = true;
        world?.ColliderChanged(this);
    }

    protected override void OnSettingsChanged() => world?.ColliderChanged(this);

    protected void ShapeChanged()
    {
        builtVersion = -1;
        shapeRevision++;
        world?.ColliderChanged(this);
    }

    /// <summary>Builds the Jitter shapes in the frame of the carrying body.</summary>
    internal abstract void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// The shapes for a moving body. A primitive collider whose shape was kept, with the same settings
    /// and scale, takes it again placed as a new one would be (same numbers, bit for bit); others are built.
    /// </summary>
    internal void ShapesForBody(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        shapes.Clear();
        if (kept.Count == 1 && kept[0] is PlacedShape p && p.RigidBody is null && keptRevision == shapeRevision && keptScale == scale
            && Placement(offset, rotation, scale, out var at, out var turned))
        {
            kept.Clear();
            p.Place(at, turned);
            JitterIds.Renew(p);
            shapes.Add(p);
            return;
        }
        kept.Clear();
        BuildShapes(offset, rotation, scale);
        keptScale = scale;
        keptRevision = shapeRevision;
    }

    /// <summary>Builds the shape of a primitive that is not in the world yet, to be kept for its first <see cref="ShapesForBody"/>.</summary>
    internal void PrepareShapes(Vector3 scale)
    {
        if (kept.Count > 0 || shapes.Count > 0 || !Placement(Vector3.Zero, Quaternion.Identity, scale, out _, out _)) return;
        BuildShapes(Vector3.Zero, Quaternion.Identity, scale);
        keptScale = scale;
        keptRevision = shapeRevision;
        KeepShapes();
    }

    /// <summary>The shapes leave the world: kept for <see cref="ShapesForBody"/>.</summary>
    internal void KeepShapes()
    {
        kept.Clear();
        kept.AddRange(shapes);
        shapes.Clear();
    }

    /// <summary>Where a primitive collider's one shape sits in the body's frame, and how it is turned; false for other colliders.</summary>
    internal virtual bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
    {
        CentrePlacement(offset, rotation, scale, out at, out turned);
        return false;
    }

    internal virtual bool CanBeDynamic => true;

    protected void AddPrimitive(RigidBodyShape inner, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Placement(offset, rotation, scale, out var at, out var turned);
        shapes.Add(new PlacedShape(this, inner, at, turned));
    }

    /// <summary>A primitive's shape sits at its centre, turned as its object.</summary>
    protected bool CentrePlacement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
    {
        at = offset + Vector3.Transform(centerValue * scale, rotation);
        turned = rotation;
        return true;
    }

    /// <summary>The texture coordinate at a point on a triangle of this collider (meshes only).</summary>
    internal virtual Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint) => Vector2.Zero;
    internal virtual int TriangleIndexOf(RigidBodyShape shape) => -1;

    protected static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
