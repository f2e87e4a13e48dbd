/*
 * Answers ray, sphere-sweep and overlap queries against the shapes in the Jitter world's dynamic
 * tree. A query first checks its input, then BeginQuery flushes pending collider changes and
 * stores the layer mask, trigger choice and excluded body in fields. The tree's filter callbacks
 * read those fields while it searches, so a second query must not start until the first has
 * returned. Casts turn the tree's answer into a RaycastHit through MakeHit, while the overlap
 * methods share CollectOverlaps, which tests bounding boxes first and exact shapes second.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Throttle.Platform.Core;

namespace Throttle.Platform.Physics;

/// <summary>
/// BeginQuery resolves this to a plain yes or no before the search starts, so the filters never see
/// UseGlobal.
/// </summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>
    /// A sphere cast turns this to face against the sweep; it stays zero if the solver gave no
    /// direction.
    /// </summary>
    public Vector3 normal;
    /// <summary>
    /// Measured along the normalised direction. For a sphere cast it is how far the centre travels,
    /// not the distance to the point: a sphere of radius 1 dropped from 5 above a floor reports 4.
    /// </summary>
    public float distance;
    public Collider collider;
    /// <summary>Texture coordinate at the hit on a mesh collider with texture coordinates; zero elsewhere.</summary>
    public Vector2 textureCoord;
    /// <summary>Index of the mesh triangle hit, or −1.</summary>
    public int triangleIndex;

    /// <summary>
    /// Needs a real hit: a miss leaves the struct at its default, with a null collider.
    /// </summary>
    public readonly Transform transform => collider.transform;
    /// <summary>
    /// Null when the collider is not a PhysicsCollider or has no body attached.
    /// </summary>
    public readonly Rigidbody? rigidbody => (collider as PhysicsCollider)?.attachedRigidbody;
    public readonly GameObject gameObject => collider.gameObject;
}

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The four delegates are built once by InitQueries and reused, so a query allocates none of
    /// its own.
    /// </summary>
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;

    // the query in flight (one thread, no nesting)
    private int queryMask;
    private bool queryTriggers;
    /// <summary>
    /// Colliders held by this body are skipped; null excludes nobody.
    /// </summary>
    private BodyHolder? queryExclude;
    /// <summary>
    /// Non-null only while RaycastAll runs. It switches AcceptRayResult from finding the nearest
    /// hit to gathering them.
    /// </summary>
    private List<RaycastHit>? collectAll;
    private Vector3 queryOrigin, queryDir;

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        rayPost = AcceptRayResult;
        sweepPre = AcceptProxy;
        // Rejects shapes the sphere already touches at its start, as the ray filter does for a ray
        // starting inside.
        sweepPost = r => r.Lambda > 0;
    }

    /// <summary>
    /// Used as the tree's pre-filter for casts and called directly by CollectOverlaps, so a rule
    /// changed here applies to both kinds of query.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        // A collider without a holder is not attached to the world at present.
        if (c.holder is null || c.holder == queryExclude) return false;
        // Masking with 31 keeps the shift in range. Layer 3 gives bit 8, so a mask of 8 accepts it
        // and a mask of 4 does not. Comparing with zero also works for layer 31, whose bit is the
        // sign.
        if ((queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.isTrigger && !queryTriggers) return false;
        return true;
    }

    private bool AcceptRayResult(DynamicTree.RayCastResult r)
    {
        // a ray that starts inside a shape does not hit it
        if (r.Lambda <= 0) return false;
        if (collectAll is null) return true;
        // Refusing the hit after recording it keeps the ray at full length, so farther shapes are
        // still reported. This runs per shape, so a collider made of several shapes can be added
        // more than once.
        collectAll.Add(MakeHit(r.Entity!, queryOrigin + queryDir * r.Lambda, r.Normal.V(), r.Lambda));
        return false;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, BodyHolder? exclude)
    {
        // Without this, colliders added, moved or removed since the last flush would be missed or
        // found in their old state.
        Flush();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        queryExclude = exclude;
    }

    private static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance)
    {
        var shape = (RigidBodyShape)proxy;
        var c = ((IColliderShape)proxy).Owner;
        return new RaycastHit
        {
            point = point,
            normal = normal,
            distance = distance,
            collider = c,
            textureCoord = c.TextureCoordAt(shape, point),
            triangleIndex = c.TriangleIndexOf(shape),
        };
    }

    /// <summary>
    /// Returns true when the ray cannot be cast; otherwise it leaves the direction at unit length
    /// and the distance finite for the caller.
    /// </summary>
    private static bool BadRay(ref Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!Vec.IsFinite(origin) || !Vec.IsFinite(direction)) return true;
        float l = direction.Length();
        if (l < 1e-12f) return true;
        // Unit length makes the tree's lambda a distance: (0, 0, 5) becomes (0, 0, 1), so lambda 3
        // means 3 units away.
        direction /= l;
        if (float.IsNaN(maxDistance) || maxDistance <= 0) return true;
        // The default infinite distance becomes 1e7 here.
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 1e7f) maxDistance = 1e7f;
        return false;
    }

    /// <summary>The first collider along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => RaycastExcluding(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool RaycastExcluding(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, BodyHolder? exclude)
    {
        hit = default;
        if (BadRay(ref origin, ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, triggers, exclude);
        collectAll = null;
        if (!world.DynamicTree.RayCast(origin.J(), direction.J(), maxDistance, rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = MakeHit(proxy!, origin + direction * lambda, normal.V(), lambda);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, into the list (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared before the check, so a rejected ray also leaves the list empty.
        results.Clear();
        if (BadRay(ref origin, ref direction, ref maxDistance)) return 0;
        BeginQuery(layerMask, triggers, null);
        collectAll = results;
        queryOrigin = origin;
        queryDir = direction;
        // The outputs are discarded because AcceptRayResult refuses every hit in this mode. The
        // finally block restores nearest-hit mode even if the search throws.
        try { world.DynamicTree.RayCast(origin.J(), direction.J(), maxDistance, rayPre, rayPost, out _, out _, out _); }
        finally { collectAll = null; }
        // The tree does not report hits by distance. Equal distances may end up in either order.
        results.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return results.Count;
    }

    /// <summary>Sweeps a sphere along a ray; the first collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => SphereCastExcluding(origin, radius, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool SphereCastExcluding(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, BodyHolder? exclude)
    {
        hit = default;
        // Written as a negation so that a NaN radius is refused too.
        if (BadRay(ref origin, ref direction, ref maxDistance) || !(radius > 0)) return false;
        BeginQuery(layerMask, triggers, exclude);
        var pos = origin.J();
        var dir = direction.J();
        if (!world.DynamicTree.SweepCastSphere(radius, in pos, in dir, maxDistance, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        var n = normal.V();
        // With a sweep along (0, -1, 0), a normal of (0, -1, 0) has dot product 1 and becomes (0,
        // 1, 0).
        if (Vector3.Dot(n, direction) > 0) n = -n;
        // Normalising a zero vector would give NaN.
        if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
        hit = MakeHit(proxy!, pointB.V(), n, lambda);
        return true;
    }

    /// <summary>Colliders overlapping a sphere, into the list (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!Vec.IsFinite(center) || !(radius > 0)) return 0;
        BeginQuery(layerMask, triggers, null);
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        var sphere = SupportPrimitives.CreateSphere(radius);
        var oa = JQuaternion.Identity;
        var pa = center.J();
        return CollectOverlaps(in box, in sphere, in oa, in pa, results);
    }

    /// <summary>Colliders overlapping a box (half extents, rotation), into the list (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!Vec.IsFinite(center) || !Vec.IsFinite(halfExtents)) return 0;
        // Negative extents are mirrored and flat ones get a little thickness: (1, 0, -2) becomes
        // (1, 0.0001, 2).
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        BeginQuery(layerMask, triggers, null);
        orientation = Quat.Normalize(orientation);
        // the box's world bounds: the rotated half extents projected on each axis
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(halfExtents.X, 0, 0), orientation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, halfExtents.Y, 0), orientation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, halfExtents.Z), orientation));
        // A unit half-cube turned 45 degrees about Z reaches about (1.41, 1.41, 1).
        var reach = ax + ay + az;
        var box = new JBoundingBox((center - reach).J(), (center + reach).J());
        var support = SupportPrimitives.CreateBox(halfExtents.J());
        var oa = orientation.J();
        var pa = center.J();
        return CollectOverlaps(in box, in support, in oa, in pa, results);
    }

    /// <summary>
    /// The overlap queries' narrow phase: each accepted collider with a shape in the box that truly
    /// overlaps the query shape (at pa, turned by oa) goes into the list once. Generic over the shape's
    /// struct, so the query shape is never boxed onto the heap.
    /// </summary>
    private int CollectOverlaps<TShape>(in JBoundingBox box, in TShape query, in JQuaternion oa, in JVector pa, List<Collider> results)
        where TShape : struct, ISupportMappable
    {
        overlapHits.Clear();
        world.DynamicTree.Query(overlapHits, in box);
        for (int i = 0; i < overlapHits.Count; i++)
        {
            var proxy = overlapHits[i];
            // The tree's box query takes no filter, so it is applied here. The exact test also
            // needs a body for its pose.
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is null) continue;
            var c = ((IColliderShape)proxy).Owner;
            // Skips further exact tests once one shape of the collider has matched.
            if (results.Contains(c)) continue;
            var ob = shape.RigidBody.Orientation;
            var pb = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in query, in shape, in oa, in ob, in pa, in pb)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The first collider on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float l = d.Length();
        hit = default;
        // Also refuses a NaN length. From (0, 0, 0) to (0, 0, 4), the ray runs along (0, 0, 1) for
        // at most 4.
        if (!(l > 1e-9f)) return false;
        return Raycast(start, d / l, out hit, l, layerMask, triggers);
    }

    /// <summary>True when any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        checkBuffer.Clear();
        return OverlapSphere(center, radius, checkBuffer, layerMask, triggers) > 0;
    }

    /// <summary>
    /// Reused between CheckSphere calls to avoid allocation; it holds the last call's colliders
    /// until the next one.
    /// </summary>
    private readonly List<Collider> checkBuffer = new(8);
}
