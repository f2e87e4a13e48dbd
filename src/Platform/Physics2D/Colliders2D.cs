/*
 * Turns collider components into fixtures of the 2D physics engine. A setter that alters the shape
 * or mass stores its value and calls Changed, which marks the build stale and tells the world;
 * friction, bounciness and the trigger flag go straight into the live fixtures. Build, supplied by
 * each concrete collider, maps its points into the body's frame with Place, creates fixtures and
 * hands them to Finish. Finish tags a fixture with its collider, and the contact and ray code
 * relies on that tag to get from a fixture back to game objects.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Throttle.Platform.Physics2D;

internal static class Convert2D
{
    public static AVec A(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 N(this AVec v) => new(v.X, v.Y);
}

/// <summary>A side-on collider backed by the 2D world; static unless a <see cref="Rigidbody2D"/> is on it or above it.</summary>
public abstract class PhysicsCollider2D : Collider2D
{
    private static int nextId;
    /// <summary>
    /// Taken from one atomic counter shared by the colliders, so ids start at 1 and stay fixed for
    /// the object's life. The contact code orders the two sides of a pair by id and packs both into
    /// one key, so an id must not change or repeat.
    /// </summary>
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld2D? world;
    internal Body2DHolder? holder;
    internal readonly List<AFixture> fixtures = new(1);
    /// <summary>The colliders this one is kept apart from (for dropping the pairs when it is destroyed).</summary>
    internal readonly HashSet<PhysicsCollider2D> ignoredWith = new();
    internal bool registered;
    internal int builtVersion = -1;

    private bool trigger, on = true;
    private Vector2 offsetValue;
    private float frictionValue = 0.4f, bouncinessValue, densityValue = 1f;

    public override bool isTrigger
    {
        get => trigger;
        // Flips the live fixtures in place instead of asking for a rebuild; the stored flag is
        // what Finish gives to fixtures made later.
        set
        {
            if (trigger == value) return;
            trigger = value;
            foreach (var f in fixtures) f.IsSensor = value;
            world?.TriggerChanged(this);
        }
    }

    public override bool enabled
    {
        get => on;
        set { if (on == value) return; on = value; Changed(); }
    }

    public Vector2 offset { get => offsetValue; set { offsetValue = value; Changed(); } }
    public float friction { get => frictionValue; set { frictionValue = value; foreach (var f in fixtures) f.Friction = value; } }
    public float bounciness { get => bouncinessValue; set { bouncinessValue = value; foreach (var f in fixtures) f.Restitution = value; } }
    /// <summary>Share of the body's mass, relative to the other colliders of the body.</summary>
    public float density { get => densityValue; set { densityValue = MathF.Max(1e-4f, value); Changed(); } }

    /// <summary>
    /// A body already destroyed counts as none, which makes attachedBodyObject fall back to the
    /// collider's own object.
    /// </summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            var rb = gameObject.GetComponentInParent<Rigidbody2D>();
            return rb is not null && !rb.IsDestroyed ? rb : null;
        }
    }

    public override GameObject attachedBodyObject => attachedRigidbody?.gameObject ?? gameObject;

    internal bool LiveInWorld => on && gameObject.activeInHierarchy && !IsDestroyed && !destroyQueued;

    internal override void Attached()
    {
        world = PhysicsWorld2D.Ensure(gameObject.engine);
        world.ColliderChanged(this);
    }

    internal override void HierarchyActiveChanged(bool active) => world?.ColliderChanged(this);

    internal override void Detached()
    {
        // Set before the world is told, so LiveInWorld already reads false if it is asked during
        // that call.
        destroyQueued = true;
        world?.ColliderChanged(this);
    }

    /// <summary>
    /// Before Attached has run there is no world, so a setter only marks the build stale; Attached
    /// then reports the collider itself.
    /// </summary>
    protected void Changed()
    {
        builtVersion = -1;
        world?.ColliderChanged(this);
    }

    /// <summary>Adds the fixtures to the body; points are turned and moved into the body's frame.</summary>
    internal abstract void Build(ABody body, Vector2 at, float angle, Vector2 scale);

    /// <summary>
    /// Reads the settings from the fields, so values set before the fixture existed still reach it.
    /// It only appends to the list and never clears it.
    /// </summary>
    internal void Finish(AFixture f)
    {
        f.Tag = this;
        f.IsSensor = trigger;
        f.Friction = frictionValue;
        f.Restitution = bouncinessValue;
        fixtures.Add(f);
    }

    /// <summary>
    /// The order matters: the offset is added before scaling, so it grows with the object, then the
    /// point is turned and last moved. With local (0.5, 0), offset (0.5, 0), scale (2, 1), a
    /// quarter turn and at (3, 0), p is (2, 0), turns to (0, 2) and lands on (3, 2).
    /// </summary>
    protected Vector2 Place(Vector2 local, Vector2 at, float angle, Vector2 scale)
    {
        var p = (local + offsetValue) * scale;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return at + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    protected static AVertices Vertices(IReadOnlyList<Vector2> points)
    {
        var v = new AVertices(points.Count);
        foreach (var p in points) v.Add(p.A());
        return v;
    }
}

public sealed class CircleCollider2D : PhysicsCollider2D
{
    private float radiusValue = 0.5f;
    public float radius { get => radiusValue; set { radiusValue = value; Changed(); } }

    internal override void Build(ABody body, Vector2 at, float angle, Vector2 scale)
    {
        // A circle cannot become an ellipse, so the larger axis scale wins, and signs are dropped
        // for mirrored objects: radius 0.5 at scale (-2, 1) gives 1. The floor keeps a zero radius
        // from making an empty shape.
        float r = MathF.Max(1e-3f, MathF.Abs(radiusValue) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        var c = Place(Vector2.Zero, at, angle, scale);
        Finish(body.CreateCircle(r, density, c.A()));
    }
}

public sealed class BoxCollider2D : PhysicsCollider2D
{
    private Vector2 sizeValue = Vector2.One;
    public Vector2 size { get => sizeValue; set { sizeValue = value; Changed(); } }

    internal override void Build(ABody body, Vector2 at, float angle, Vector2 scale)
    {
        // The floor applies to the half size before scaling, so a flat box still has a thickness
        // of 0.002 times its scale.
        var h = Vector2.Max(Vector2.Abs(sizeValue) * 0.5f, new Vector2(1e-3f));
        var corners = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        for (int i = 0; i < 4; i++) corners[i] = Place(corners[i], at, angle, scale);
        var v = Vertices(corners);
        // A negative scale on one axis mirrors the corners and reverses their winding, while the
        // engine's polygons need counter-clockwise order for outward normals.
        v.ForceCounterClockWise();
        Finish(body.CreatePolygon(v, density));
    }
}

/// <summary>A convex polygon; more than eight points are split into a fan of triangles.</summary>
public sealed class PolygonCollider2D : PhysicsCollider2D
{
    private Vector2[] pointsValue = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };

    public Vector2[] points
    {
        get => pointsValue;
        set
        {
            if (value is null || value.Length < 3)
                throw new PhysicsConfigurationException($"the polygon collider on \"{gameObject.name}\" needs at least three points");
            // Stores a copy, so later writes to the caller's array have no effect here. The getter
            // returns the stored array itself: changing an element through it triggers no rebuild,
            // so assign a whole array instead.
            pointsValue = (Vector2[])value.Clone();
            Changed();
        }
    }

    internal override void Build(ABody body, Vector2 at, float angle, Vector2 scale)
    {
        var placed = new Vector2[pointsValue.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Place(pointsValue[i], at, angle, scale);
        if (placed.Length <= 8)
        {
            var v = Vertices(placed);
            v.ForceCounterClockWise();
            Finish(body.CreatePolygon(v, density));
            return;
        }
        // The triangles share point 0, so nine points give seven of them. The fan matches the
        // outline only when the points are convex and in order around it.
        for (int i = 1; i + 1 < placed.Length; i++)
        {
            var v = Vertices(new[] { placed[0], placed[i], placed[i + 1] });
            // Three points nearly in line make a sliver with no usable area, so that triangle is
            // left out.
            if (MathF.Abs(v.GetSignedArea()) < 1e-8f) continue;
            v.ForceCounterClockWise();
            Finish(body.CreatePolygon(v, density));
        }
    }
}

/// <summary>An open chain of edges: ground lines and slopes.</summary>
public sealed class EdgeCollider2D : PhysicsCollider2D
{
    private Vector2[] pointsValue = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] points
    {
        get => pointsValue;
        set
        {
            if (value is null || value.Length < 2)
                throw new PhysicsConfigurationException($"the edge collider on \"{gameObject.name}\" needs at least two points");
            // The limit is on the squared distance, so points closer than 0.00001 in local units
            // are refused. The checks run before anything is stored, so a refused array leaves the
            // old points in place.
            for (int i = 1; i < value.Length; i++)
                if (Vector2.DistanceSquared(value[i], value[i - 1]) < 1e-10f)
                    throw new PhysicsConfigurationException($"the edge collider on \"{gameObject.name}\" has two equal points in a row (at {i})");
            pointsValue = (Vector2[])value.Clone();
            Changed();
        }
    }

    internal override void Build(ABody body, Vector2 at, float angle, Vector2 scale)
    {
        var placed = new Vector2[pointsValue.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Place(pointsValue[i], at, angle, scale);
        // Two points make a single edge, more make one chain fixture. Density is passed to
        // neither.
        if (placed.Length == 2) Finish(body.CreateEdge(placed[0].A(), placed[1].A()));
        else Finish(body.CreateChainShape(Vertices(placed)));
    }
}
