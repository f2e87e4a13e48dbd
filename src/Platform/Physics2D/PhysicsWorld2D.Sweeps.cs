using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// Continuous collision only where a body could pass into something in one step. The still and the
/// moved-by-hand bodies take no part in it by themselves; a moving body is swept (a bullet) for a step
/// only when, toward a still shape within its reach in that step, it may close more than the gap
/// between them and a little more. A wheel rolling along the ground, or a limb riding with the bike a
/// hand above it, is tested at the step's end alone; a landing, a wall ahead or a falling rider is swept.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>How deep (m) a body may go into a still shape in one step before it is swept, at most.</summary>
    internal const float UnsweptDepth = 0.05f;

    /// <summary>The share of its thinnest half-width a body may go into a still shape in one step, at most.</summary>
    internal const float UnsweptShare = 0.25f;

    private BroadPhaseQueryCallback? sweepQuery;
    private readonly Vector2[] sweepMine = new Vector2[ShapeTests2D.MaxPoints], sweepTheirs = new Vector2[ShapeTests2D.MaxPoints];
    // the body and shape being looked round, for the tree's callback
    private ABody? sweepBody;
    private AFixture? sweepFixture;
    private int sweepPoints;
    private float sweepRadius, sweepAllowed, sweepClosing, sweepHandMoved, sweepDt;
    private bool sweepFound;

    private void ChooseSweeps(float dt)
    {
        float fall = world.Gravity.Length() * dt;
        sweepQuery ??= OnSweepReach;
        sweepDt = dt;
        // a body moved by hand can come to a still one: the fastest of them widens every look round
        sweepHandMoved = 0;
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i].body;
            if (b.BodyType == ABodyType.Kinematic)
                sweepHandMoved = MathF.Max(sweepHandMoved, (b.LinearVelocity.N().Length() + MathF.Abs(b.AngularVelocity) * movers[i].reach) * dt);
        }
        for (int i = 0; i < movers.Count; i++)
        {
            var h = movers[i];
            var b = h.body;
            bool dynamic = b.BodyType == ABodyType.Dynamic;
            if (b.IgnoreCCD == dynamic) b.IgnoreCCD = !dynamic;
            bool sweep = dynamic && MayCloseIn(h, dt, fall);
            if (b.IsBullet != sweep) b.IsBullet = sweep;
        }
        sweepBody = null;
        sweepFixture = null;
    }

    /// <summary>True when the body may go deeper than it is allowed into a still shape in this step.</summary>
    private bool MayCloseIn(Body2DHolder h, float dt, float fall)
    {
        var b = h.body;
        sweepAllowed = MathF.Min(UnsweptDepth, UnsweptShare * h.thin);
        // the most any point of the body can move this step, apart from the still shape's own motion
        sweepClosing = (b.LinearVelocity.N().Length() + fall + MathF.Abs(b.AngularVelocity) * h.reach) * dt;
        if (sweepClosing + sweepHandMoved <= sweepAllowed) return false;
        sweepBody = b;
        sweepFound = false;
        var tree = world.ContactManager.BroadPhase;
        for (int i = 0; i < h.colliders.Count && !sweepFound; i++)
        {
            var fixtures = h.colliders[i].fixtures;
            for (int j = 0; j < fixtures.Count && !sweepFound; j++)
            {
                var f = fixtures[j];
                if (f.IsSensor) continue;
                for (int k = 0; k < f.ProxyCount && !sweepFound; k++)
                {
                    sweepFixture = f;
                    sweepPoints = ShapeTests2D.Points(f, f.Proxies[k].ChildIndex, sweepMine, out sweepRadius);
                    var box = Bounds(f, f.Proxies[k].ChildIndex, sweepClosing + sweepHandMoved);
                    tree.Query(sweepQuery, ref box);
                }
            }
        }
        return sweepFound;
    }

    private bool OnSweepReach(int proxyId)
    {
        var hit = world.ContactManager.BroadPhase.GetProxy(proxyId);
        var g = hit.Fixture;
        var other = g.Body;
        var b = sweepBody!;
        var f = sweepFixture!;
        if (other == b || other.BodyType == ABodyType.Dynamic || g.IsSensor) return true;
        if ((f.CollidesWith & g.CollisionCategories) == 0 || (g.CollidesWith & f.CollisionCategories) == 0 || !NotIgnored(f, g)) return true;
        int m = ShapeTests2D.Points(g, hit.ChildIndex, sweepTheirs, out float rg);
        float gap = ShapeTests2D.Gap(sweepMine.AsSpan(0, sweepPoints), sweepRadius, sweepTheirs.AsSpan(0, m), rg, out var away);
        float handMoved = other.BodyType == ABodyType.Kinematic ? sweepHandMoved : 0;
        float toward = MathF.Max(0, -Vector2.Dot(b.LinearVelocity.N(), away)) * sweepDt + handMoved;
        // the body's own spin and fall are in the whole reach; the part along the gap's axis is what closes it
        float closing = toward + (sweepClosing - b.LinearVelocity.N().Length() * sweepDt);
        if (closing <= MathF.Max(gap, 0) + sweepAllowed) return true;
        sweepFound = true;
        return false;
    }
}

internal sealed partial class Body2DHolder
{
    /// <summary>The thinnest half-width of the body's shapes, and the farthest any of their points lies from its centre of mass.</summary>
    public float thin = float.MaxValue, reach;

    /// <summary>Works out <see cref="thin"/> and <see cref="reach"/> from the body's shapes.</summary>
    public void Measure()
    {
        thin = float.MaxValue;
        reach = 0;
        var centre = body.LocalCenter.N();
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
            {
                switch (f.Shape)
                {
                    case ACircle circle:
                        thin = MathF.Min(thin, circle.Radius);
                        // a circle turning about its own centre moves no point of its outline
                        reach = MathF.Max(reach, Vector2.Distance(circle.Position.N(), centre));
                        break;
                    case APolygon polygon:
                        var v = polygon.Vertices;
                        var n = polygon.Normals;
                        var mid = Vector2.Zero;
                        for (int i = 0; i < v.Count; i++) mid += v[i].N();
                        mid /= v.Count;
                        for (int i = 0; i < v.Count; i++)
                        {
                            thin = MathF.Min(thin, Vector2.Dot(n[i].N(), v[i].N() - mid) + polygon.Radius);
                            reach = MathF.Max(reach, Vector2.Distance(v[i].N(), centre) + polygon.Radius);
                        }
                        break;
                    default:
                        // an edge has no width: it is swept whenever it moves
                        thin = 0;
                        reach = MathF.Max(reach, 1f);
                        break;
                }
            }
        if (thin == float.MaxValue) thin = 0;
    }
}
