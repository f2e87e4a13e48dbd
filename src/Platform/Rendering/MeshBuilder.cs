using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Meshes built in code for the low-poly look: primitives centred on the origin (y up), and the
/// path shapes in <c>MeshBuilder.Paths.cs</c>. Every closed shape is watertight and wound outward.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of this size; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size) => Box(size, Vector3.Zero);

    public static Mesh Box(Vector3 size, Vector3 center)
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // two directions across the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int i0 = w.V(center + (n - u - v) * h, n, new Vector2(0, 0));
            int i1 = w.V(center + (n + u - v) * h, n, new Vector2(1, 0));
            int i2 = w.V(center + (n + u + v) * h, n, new Vector2(1, 1));
            int i3 = w.V(center + (n - u + v) * h, n, new Vector2(0, 1));
            w.Quad(i0, i1, i2, i3);
        }
        return w.Build("Box");
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        var w = new MeshWriter();
        Lathe(w, rings, segments, i =>
        {
            float a = MathF.PI * i / rings;
            return (new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius), new Vector2(MathF.Sin(a), -MathF.Cos(a)), (float)i / rings);
        });
        return w.Build("Sphere");
    }

    /// <summary>A capsule along y, <paramref name="height"/> tall including both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 5)
    {
        var w = new MeshWriter();
        float half = MathF.Max(0, height * 0.5f - radius);
        int rings = capRings * 2 + 1;
        Lathe(w, rings, segments, i =>
        {
            // rings 0..capRings: lower cap, capRings+1..rings: upper cap
            bool upper = i > capRings;
            int k = upper ? i - 1 : i;
            float a = MathF.PI * k / (capRings * 2);
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float y = n.Y * radius + (upper ? half : -half);
            return (new Vector2(n.X * radius, y), n, (y + half + radius) / MathF.Max(1e-6f, height));
        });
        return w.Build("Capsule");
    }

    /// <summary>A closed cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
        => Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A cone along y: the base (radius) at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
        => Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>
    /// A cut cone along y (a tapered post, a tree trunk); a top radius of 0 makes a cone. Without
    /// caps it is an open tube, for a part whose ends are never seen (in the ground, inside another).
    /// </summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "Frustum", bool caps = true)
    {
        var w = new MeshWriter();
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-6f, height);
        // side: its own ring of vertices so the caps keep a hard edge
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float mid = MathF.Tau * (s + 0.5f) / segments;
            var tipN = Vector3.Normalize(new Vector3(MathF.Sin(mid), slope, MathF.Cos(mid)));
            w.V(dir * bottomRadius - new Vector3(0, h, 0), n, new Vector2((float)s / segments, 0));
            w.V(dir * topRadius + new Vector3(0, h, 0), topRadius > 0 ? n : tipN, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int b0 = s * 2, t0 = s * 2 + 1, b1 = s * 2 + 2, t1 = s * 2 + 3;
            w.Quad(b0, b1, t1, t0);
        }
        if (caps) Cap(w, bottomRadius, -h, -Vector3.UnitY, segments);
        if (caps && topRadius > 0) Cap(w, topRadius, h, Vector3.UnitY, segments);
        return w.Build(name);
    }

    /// <summary>A flat, upward-facing grid on x-z, <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells; UVs 0 to 1.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
        => HeightField((_, _) => 0f, width, depth, cellsX, cellsZ, 1f, "Plane");

    /// <summary>A flat quad facing -z (toward a camera behind it looking forward): signs, banners, billboards.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var w = new MeshWriter();
        var n = -Vector3.UnitZ;
        float x = width * 0.5f, y = height * 0.5f;
        int a = w.V(new Vector3(-x, -y, 0), n, new Vector2(0, 0));
        int b = w.V(new Vector3(x, -y, 0), n, new Vector2(1, 0));
        int c = w.V(new Vector3(x, y, 0), n, new Vector2(1, 1));
        int d = w.V(new Vector3(-x, y, 0), n, new Vector2(0, 1));
        w.Quad(a, b, c, d);
        return w.Build("Quad");
    }

    // Turns a profile (radius, y) with its normal (outward, up) around the y axis; profile(i) for i = 0..rings.
    private static void Lathe(MeshWriter w, int rings, int segments, Func<int, (Vector2 pos, Vector2 normal, float v)> profile)
    {
        int start = w.Count;
        for (int i = 0; i <= rings; i++)
        {
            var (p, n, v) = profile(i);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                // a pole vertex sits on the axis; its normal points straight along it
                var normal = MathF.Abs(p.X) < 1e-6f ? new Vector3(0, MathF.Sign(n.Y), 0) : new Vector3(n.X * sin, n.Y, n.X * cos);
                w.V(new Vector3(p.X * sin, p.Y, p.X * cos), normal, new Vector2((float)s / segments, v));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + i * row + s, b = a + 1, c = a + row + 1, d = a + row;
                w.Quad(a, b, c, d);
            }
    }

    private static void Cap(MeshWriter w, float radius, float y, Vector3 n, int segments)
    {
        int centre = w.V(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = w.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            w.V(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++) w.Tri(centre, first + s, first + s + 1);
    }
}
