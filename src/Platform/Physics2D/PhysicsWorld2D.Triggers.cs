using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// Trigger volumes are tested here, not by the solver: before each step every trigger's shape is
/// looked up in the world's tree and tested against what it reaches with the allocation-free shape
/// test, where the solver would build two scratch shapes for every such test. The rules are the
/// solver's: one side must move, the layers and the ignored pairs must allow it, jointed bodies that
/// do not collide do not meet, and a pair whose bodies both rest keeps what it had.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly Dictionary<long, Pair2D> triggerPairs = new(32);
    private readonly List<PhysicsCollider2D> triggers = new(32);
    private readonly List<long> triggerEnds = new(16);
    private int triggerStamp;
    private BroadPhaseQueryCallback? triggerQuery;
    // the trigger being looked up, for the tree's callback
    private AFixture? queryFixture;
    private int queryChild;

    /// <summary>The solver makes no contacts for triggers; this pass does their work.</summary>
    private static bool SolverSkips(AFixture a, AFixture b) => a.IsSensor || b.IsSensor;

    internal void TriggerChanged(PhysicsCollider2D c)
    {
        if (c.holder is null) return;
        Refilter(c);
        if (c.isTrigger) { if (!triggers.Contains(c)) triggers.Add(c); }
        else triggers.Remove(c);
    }

    private void TestTriggers()
    {
        triggerStamp++;
        triggerQuery ??= OnTriggerReach;
        var tree = world.ContactManager.BroadPhase;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            for (int j = 0; j < c.fixtures.Count; j++)
            {
                var f = c.fixtures[j];
                for (int k = 0; k < f.ProxyCount; k++)
                {
                    queryFixture = f;
                    queryChild = f.Proxies[k].ChildIndex;
                    var box = Bounds(f, queryChild, 0);
                    tree.Query(triggerQuery, ref box);
                }
            }
        }
        queryFixture = null;
        foreach (var kv in triggerPairs)
            if (kv.Value.stamp != triggerStamp) triggerEnds.Add(kv.Key);
        for (int i = 0; i < triggerEnds.Count; i++)
        {
            var p = triggerPairs[triggerEnds[i]];
            triggerPairs.Remove(triggerEnds[i]);
            p.touching = 0;
            events.Add(new Event2D { pair = p, kind = Kind.Exit });
            released.Add(p);
        }
        triggerEnds.Clear();
    }

    private bool OnTriggerReach(int proxyId)
    {
        var f = queryFixture!;
        var hit = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var g = hit.Fixture;
        if (g == f || g.Body == f.Body) return true;
        if (f.Tag is not PhysicsCollider2D cf || g.Tag is not PhysicsCollider2D cg || cf == cg) return true;
        // two triggers meet once, from the one made first
        if (g.IsSensor && cg.id < cf.id) return true;
        if (!Meets(f, g) || !NotIgnored(f, g)) return true;
        long key = Key(cf.id, cg.id);
        triggerPairs.TryGetValue(key, out var p);
        if (p is not null && p.stamp == triggerStamp) return true;
        bool resting = !Moving(f.Body) && !Moving(g.Body);
        bool overlap = resting ? p is not null : Overlap(f, queryChild, g, hit.ChildIndex);
        if (!overlap) return true;
        if (p is null)
        {
            p = pool.Count > 0 ? pool.Pop() : new Pair2D();
            p.a = cf.id < cg.id ? cf : cg;
            p.b = cf.id < cg.id ? cg : cf;
            p.sensor = true;
            p.touching = 1;
            Fill(p.forA, p.b, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Fill(p.forB, p.a, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            triggerPairs[key] = p;
            events.Add(new Event2D { pair = p, kind = Kind.Enter });
        }
        p.stamp = triggerStamp;
        return true;
    }

    /// <summary>The box round a child of the fixture where its body is now, grown by <paramref name="grow"/> on every side.</summary>
    private static AABB Bounds(AFixture f, int child, float grow)
    {
        Span<Vector2> p = stackalloc Vector2[ShapeTests2D.MaxPoints];
        int n = ShapeTests2D.Points(f, child, p, out float r);
        Vector2 min = p[0], max = p[0];
        for (int i = 1; i < n; i++) { min = Vector2.Min(min, p[i]); max = Vector2.Max(max, p[i]); }
        r += grow;
        return new AABB(new(min.X - r, min.Y - r), new(max.X + r, max.Y + r));
    }

    private static bool Moving(ABody b) => b.BodyType != ABodyType.Static && b.Awake;

    /// <summary>The solver's rules for two bodies: one of them moves, their layers meet, and no joint between them keeps them apart.</summary>
    private static bool Meets(AFixture f, AFixture g)
    {
        ABody a = f.Body, b = g.Body;
        if (!a.Enabled || !b.Enabled) return false;
        if (a.BodyType != ABodyType.Dynamic && b.BodyType != ABodyType.Dynamic) return false;
        for (var j = a.JointList; j is not null; j = j.Next)
            if (j.Other == b && !j.Joint.CollideConnected) return false;
        return (f.CollidesWith & g.CollisionCategories) != 0 && (g.CollidesWith & f.CollisionCategories) != 0;
    }

    private static bool Overlap(AFixture f, int fChild, AFixture g, int gChild)
    {
        Span<Vector2> a = stackalloc Vector2[ShapeTests2D.MaxPoints];
        Span<Vector2> b = stackalloc Vector2[ShapeTests2D.MaxPoints];
        int n = ShapeTests2D.Points(f, fChild, a, out float ra);
        int m = ShapeTests2D.Points(g, gChild, b, out float rb);
        return ShapeTests2D.Gap(a[..n], ra, b[..m], rb, out _) < 0;
    }
}
