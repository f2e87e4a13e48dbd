using System.Numerics;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AChain = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using AEdge = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;

namespace Throttle.Platform.Physics2D;

/// <summary>
/// Allocation-free shape tests for the side-on world: a shape (or one edge of a chain) as its corner
/// points in world space and a rounding radius, and the gap between two of them along the axis that
/// separates them best (below zero when they overlap).
/// </summary>
internal static class ShapeTests2D
{
    /// <summary>The most corners a shape has (a polygon's limit).</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the world-space corners of child <paramref name="child"/> of the fixture: a circle's centre, a segment's two ends or a polygon's corners.</summary>
    public static int Points(AFixture f, int child, Span<Vector2> into, out float radius)
    {
        var b = f.Body;
        var origin = b.Position.N();
        float c = MathF.Cos(b.Rotation), s = MathF.Sin(b.Rotation);
        radius = f.Shape.Radius;
        int n;
        switch (f.Shape)
        {
            case ACircle circle:
                into[0] = circle.Position.N();
                n = 1;
                break;
            case APolygon polygon:
                var v = polygon.Vertices;
                n = Math.Min(v.Count, MaxPoints);
                for (int i = 0; i < n; i++) into[i] = v[i].N();
                break;
            case AEdge edge:
                into[0] = edge.Vertex1.N();
                into[1] = edge.Vertex2.N();
                n = 2;
                break;
            case AChain chain:
                var cv = chain.Vertices;
                into[0] = cv[child].N();
                into[1] = cv[(child + 1) % cv.Count].N();
                n = 2;
                break;
            default:
                into[0] = Vector2.Zero;
                n = 1;
                break;
        }
        for (int i = 0; i < n; i++)
        {
            var p = into[i];
            into[i] = origin + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return n;
    }

    /// <summary>
    /// The gap between two rounded convex shapes along the axis that separates them best, negative
    /// when they overlap; <paramref name="axis"/> points from <paramref name="b"/> toward <paramref name="a"/>.
    /// </summary>
    public static float Gap(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb, out Vector2 axis)
    {
        float best = float.NegativeInfinity;
        axis = Vector2.UnitY;
        Faces(a, a, b, ref best, ref axis);
        Faces(b, a, b, ref best, ref axis);
        // a round shape meets a corner along the line between them
        if (a.Length == 1) Corners(a[0], a, b, ref best, ref axis);
        if (b.Length == 1) Corners(b[0], a, b, ref best, ref axis);
        return best - ra - rb;
    }

    private static void Faces(ReadOnlySpan<Vector2> shape, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref float best, ref Vector2 axis)
    {
        int n = shape.Length;
        if (n < 2) return;
        int faces = n == 2 ? 1 : n;
        for (int i = 0; i < faces; i++)
        {
            var e = shape[(i + 1) % n] - shape[i];
            float len = e.Length();
            if (len < 1e-9f) continue;
            Try(new Vector2(e.Y, -e.X) / len, a, b, ref best, ref axis);
        }
    }

    private static void Corners(Vector2 centre, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref float best, ref Vector2 axis)
    {
        var other = a.Length == 1 && a[0] == centre ? b : a;
        for (int i = 0; i < other.Length; i++)
        {
            var d = centre - other[i];
            float len = d.Length();
            if (len > 1e-9f) Try(d / len, a, b, ref best, ref axis);
        }
    }

    /// <summary>Projects both shapes on the axis and keeps it when it separates them more than the best so far.</summary>
    private static void Try(Vector2 u, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref float best, ref Vector2 axis)
    {
        Project(a, u, out float aMin, out float aMax);
        Project(b, u, out float bMin, out float bMax);
        float aAbove = aMin - bMax, bAbove = bMin - aMax;
        float gap = MathF.Max(aAbove, bAbove);
        if (gap <= best) return;
        best = gap;
        axis = aAbove >= bAbove ? u : -u;
    }

    private static void Project(ReadOnlySpan<Vector2> shape, Vector2 u, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < shape.Length; i++)
        {
            float d = Vector2.Dot(shape[i], u);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }
}
