using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>Surface properties of a collider: how much it grips and how much it bounces.</summary>
public sealed class PhysicsMaterial
{
    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;

    public PhysicsMaterial(string name = "Default") { this.name = name; }
}

/// <summary>A scene's set-up error in physics data: a broken mesh, a body with no mass.</summary>
public sealed class PhysicsConfigurationException : InvalidOperationException
{
    public PhysicsConfigurationException(string message) : base(message) { }
}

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

public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(sizeValue * scale);
        s = Vector3.Max(s, new Vector3(1e-3f));
        AddPrimitive(new BoxShape(s.X, s.Y, s.Z), offset, rotation, scale);
    }

    internal override bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
        => CentrePlacement(offset, rotation, scale, out at, out turned);
}

public sealed class SphereCollider : PhysicsCollider
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        AddPrimitive(new SphereShape(MathF.Max(1e-3f, MathF.Abs(radiusValue) * s)), offset, rotation, scale);
    }

    internal override bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
        => CentrePlacement(offset, rotation, scale, out at, out turned);
}

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); height includes both caps.</summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    private float radiusValue = 0.5f, heightValue = 2f;
    private int directionValue = 1;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float axisScale = directionValue == 0 ? a.X : directionValue == 1 ? a.Y : a.Z;
        float radialScale = directionValue == 0 ? MathF.Max(a.Y, a.Z) : directionValue == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(1e-3f, radiusValue * radialScale);
        float length = MathF.Max(0f, heightValue * axisScale - 2f * r);
        Placement(offset, rotation, scale, out var at, out var turned);
        shapes.Add(new PlacedShape(this, new CapsuleShape(r, length), at, turned));
    }

    internal override bool Placement(Vector3 offset, Quaternion rotation, Vector3 scale, out Vector3 at, out Quaternion turned)
    {
        // Jitter's capsule runs along y; turn it onto the chosen axis.
        var turn = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        CentrePlacement(offset, rotation, scale, out at, out _);
        turned = rotation * turn;
        return true;
    }
}

/// <summary>
/// A static triangle mesh with texture coordinates per vertex, read back at ray hits.
/// Degenerate triangles are skipped; a mesh with no usable triangle is refused.
/// </summary>
public sealed class MeshCollider : PhysicsCollider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();
    private Vector2[]? uvs;
    private int[] jitterToSource = Array.Empty<int>();
    private Vector3[] placedVertices = Array.Empty<Vector3>();

    public int triangleCount => indices.Length / 3;

    /// <summary>Sets the mesh: vertices in the object's local space, three indices per triangle, optional texture coordinates per vertex.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangles, Vector2[]? textureCoords = null)
    {
        string who = gameObject.name;
        if (meshVertices is null || triangles is null || triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new PhysicsConfigurationException($"mesh collider on \"{who}\": the triangle list must hold a non-zero multiple of three indices");
        if (textureCoords is not null && textureCoords.Length != meshVertices.Length)
            throw new PhysicsConfigurationException($"mesh collider on \"{who}\": {textureCoords.Length} texture coordinates for {meshVertices.Length} vertices");
        foreach (var v in meshVertices)
            if (!Vec.IsFinite(v)) throw new PhysicsConfigurationException($"mesh collider on \"{who}\": a vertex is not a finite number");
        foreach (var i in triangles)
            if ((uint)i >= (uint)meshVertices.Length)
                throw new PhysicsConfigurationException($"mesh collider on \"{who}\": index {i} is outside the {meshVertices.Length} vertices");
        int usable = 0;
        for (int t = 0; t < triangles.Length; t += 3)
            if (!Degenerate(meshVertices[triangles[t]], meshVertices[triangles[t + 1]], meshVertices[triangles[t + 2]])) usable++;
        if (usable == 0)
            throw new PhysicsConfigurationException($"mesh collider on \"{who}\": the mesh is degenerate (no triangle has an area)");
        vertices = (Vector3[])meshVertices.Clone();
        indices = (int[])triangles.Clone();
        uvs = textureCoords is null ? null : (Vector2[])textureCoords.Clone();
        ShapeChanged();
    }

    private static bool Degenerate(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float scale = MathF.Max((b - a).LengthSquared(), (c - a).LengthSquared());
        return n.LengthSquared() <= 1e-10f * scale * scale || scale < 1e-12f;
    }

    internal override bool CanBeDynamic => false;

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (indices.Length == 0) return;
        var placed = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = offset + Vector3.Transform((vertices[i] + center) * scale, rotation);
        var keep = new List<int>(indices.Length);
        var map = new List<int>(indices.Length / 3);
        for (int t = 0; t < indices.Length; t += 3)
        {
            if (Degenerate(placed[indices[t]], placed[indices[t + 1]], placed[indices[t + 2]])) continue;
            keep.Add(indices[t]); keep.Add(indices[t + 1]); keep.Add(indices[t + 2]);
            map.Add(t / 3);
        }
        if (map.Count == 0)
            throw new PhysicsConfigurationException($"mesh collider on \"{gameObject.name}\": the mesh is degenerate at this scale");
        var jv = new JVector[placed.Length];
        for (int i = 0; i < placed.Length; i++) jv[i] = placed[i].J();
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(jv, keep.ToArray(), false); }
        catch (Exception e) when (e is not PhysicsConfigurationException)
        {
            throw new PhysicsConfigurationException($"mesh collider on \"{gameObject.name}\": the mesh was refused ({e.Message})");
        }
        jitterToSource = map.ToArray();
        placedVertices = placed;
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
            shapes.Add(new MeshTriangleShape(this, mesh, i, jitterToSource[Math.Min(i, jitterToSource.Length - 1)]));
    }

    internal override int TriangleIndexOf(RigidBodyShape shape) => shape is MeshTriangleShape m ? m.sourceTriangle : -1;

    internal override Vector2 TextureCoordAt(RigidBodyShape shape, Vector3 worldPoint)
    {
        if (uvs is null || shape is not MeshTriangleShape tri) return Vector2.Zero;
        var body = tri.RigidBody;
        if (body is null) return Vector2.Zero;
        // back into the body's frame, where the placed vertices live
        var local = Vector3.Transform(worldPoint - body.Position.V(), Quaternion.Conjugate(body.Orientation.Q()));
        int t = tri.sourceTriangle * 3;
        int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
        var bary = Barycentric(local, placedVertices[i0], placedVertices[i1], placedVertices[i2]);
        return uvs[i0] * bary.X + uvs[i1] * bary.Y + uvs[i2] * bary.Z;
    }

    internal static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-20f) return new Vector3(1, 0, 0);
        float v = (d11 * d20 - d01 * d21) / den;
        float w = (d00 * d21 - d01 * d20) / den;
        return new Vector3(1 - v - w, v, w);
    }
}
