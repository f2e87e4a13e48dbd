using System.Numerics;

namespace Throttle.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// Terrain: a grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells over
    /// width × depth centred on the origin, raised by height(x, z) in local metres. The texture
    /// repeats every <paramref name="uvTile"/> metres (0 or less: once over the whole field).
    /// </summary>
    public static Mesh HeightField(Func<float, float, float> height, float width, float depth, int cellsX, int cellsZ, float uvTile = 0f, string name = "HeightField")
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentException("a height field needs at least one cell each way");
        var w = new MeshWriter();
        float dx = width / cellsX, dz = depth / cellsZ;
        float x0 = -width * 0.5f, z0 = -depth * 0.5f;
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float x = x0 + i * dx, z = z0 + j * dz;
                var n = GridNormal(height(x - dx, z), height(x + dx, z), height(x, z - dz), height(x, z + dz), dx, dz);
                w.V(new Vector3(x, height(x, z), z), n, GridUv(x, z, i, j, cellsX, cellsZ, uvTile));
            }
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = j * row + i;
                // alternate the diagonal so the low-poly facets do not all lean one way
                if (((i + j) & 1) == 0) w.Quad(a, a + 1, a + row + 1, a + row);
                else w.Quad(a + 1, a + row + 1, a + row, a);
            }
        return w.Build(name);
    }

    /// <summary>A grid point's normal from the heights a cell to its left, right, back and front.</summary>
    private static Vector3 GridNormal(float hL, float hR, float hB, float hF, float dx, float dz)
        => Vector3.Normalize(new Vector3((hL - hR) / (2 * dx), 1f, (hB - hF) / (2 * dz)));

    /// <summary>A grid point's texture coordinate: repeating every uvTile metres, else once over the field.</summary>
    private static Vector2 GridUv(float x, float z, int i, int j, int cellsX, int cellsZ, float uvTile)
        => uvTile > 0 ? new Vector2(x / uvTile, z / uvTile) : new Vector2((float)i / cellsX, (float)j / cellsZ);

    /// <summary>Terrain from a table of heights, heights[z, x], spread over width × depth.</summary>
    public static Mesh HeightField(float[,] heights, float width, float depth, float uvTile = 0f)
    {
        int nz = heights.GetLength(0), nx = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("a height table needs at least 2 × 2 samples");
        float H(float x, float z)
        {
            float fx = Math.Clamp((x / width + 0.5f) * (nx - 1), 0, nx - 1);
            float fz = Math.Clamp((z / depth + 0.5f) * (nz - 1), 0, nz - 1);
            int ix = Math.Min((int)fx, nx - 2), iz = Math.Min((int)fz, nz - 2);
            float tx = fx - ix, tz = fz - iz;
            float a = heights[iz, ix] + (heights[iz, ix + 1] - heights[iz, ix]) * tx;
            float b = heights[iz + 1, ix] + (heights[iz + 1, ix + 1] - heights[iz + 1, ix]) * tx;
            return a + (b - a) * tz;
        }
        return HeightField(H, width, depth, nx - 1, nz - 1, uvTile);
    }

    /// <summary>
    /// A flat band along a path (a road, a skid mark): <paramref name="width"/> wide, facing
    /// <paramref name="up"/>; u runs 0 to 1 across from left to right, v counts metres along the
    /// path divided by <paramref name="metresPerV"/>.
    /// </summary>
    public static Mesh Strip(IReadOnlyList<Vector3> path, float width, float metresPerV = 1f, Vector3? up = null, bool closed = false)
    {
        if (path.Count < 2) throw new ArgumentException("a strip needs at least two points");
        var u = up ?? Vector3.UnitY;
        var left = new Vector3[path.Count + (closed ? 1 : 0)];
        var right = new Vector3[left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            var side = Vector3.Normalize(Vector3.Cross(u, Tangent(path, i % path.Count, closed)));
            var p = path[i % path.Count];
            left[i] = p - side * width * 0.5f;
            right[i] = p + side * width * 0.5f;
        }
        return Ribbon(left, right, metresPerV, u);
    }

    /// <summary>A band between two edge lines of equal length (left and right seen along the path).</summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right, float metresPerV = 1f, Vector3? up = null)
    {
        if (left.Count != right.Count || left.Count < 2) throw new ArgumentException("a ribbon needs two edges of the same length, at least two points each");
        var w = new MeshWriter();
        var u = up ?? Vector3.UnitY;
        float along = 0;
        for (int i = 0; i < left.Count; i++)
        {
            if (i > 0) along += Vector3.Distance((left[i] + right[i]) * 0.5f, (left[i - 1] + right[i - 1]) * 0.5f);
            int prev = Math.Max(0, i - 1), next = Math.Min(left.Count - 1, i + 1);
            var fwd = (left[next] + right[next]) - (left[prev] + right[prev]);
            var across = right[i] - left[i];
            var n = Vector3.Cross(fwd, across);
            n = n.LengthSquared() < 1e-12f ? u : Vector3.Normalize(n);
            if (Vector3.Dot(n, u) < 0) n = -n;
            float v = along / MathF.Max(1e-6f, metresPerV);
            w.V(left[i], n, new Vector2(0, v));
            w.V(right[i], n, new Vector2(1, v));
        }
        for (int i = 0; i + 1 < left.Count; i++)
        {
            int a = i * 2;
            w.Quad(a, a + 1, a + 3, a + 2);
        }
        return w.Build("Ribbon");
    }

    /// <summary>
    /// Sweeps a cross-section along a path (barriers, kerbs, pipes, rails). The profile's x goes
    /// to the path's right, y goes up; each profile edge gets its own flat normal, pointing away
    /// from the profile's centre. With <paramref name="capEnds"/> a convex profile is closed at both ends.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, bool closedProfile = true, bool capEnds = true, float metresPerV = 1f, Vector3? up = null)
    {
        if (profile.Count < 2 || path.Count < 2) throw new ArgumentException("an extrusion needs a profile of two points or more and a path of two points or more");
        var w = new MeshWriter();
        var u = up ?? Vector3.UnitY;
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Count;

        int edges = closedProfile ? profile.Count : profile.Count - 1;
        var frames = new (Vector3 pos, Vector3 right, Vector3 up)[path.Count];
        float[] along = new float[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            var t = Tangent(path, i, false);
            var r = Vector3.Normalize(Vector3.Cross(u, t));
            frames[i] = (path[i], r, Vector3.Cross(t, r));
            if (i > 0) along[i] = along[i - 1] + Vector3.Distance(path[i], path[i - 1]);
        }
        Vector3 At(int i, Vector2 q) => frames[i].pos + frames[i].right * q.X + frames[i].up * q.Y;

        for (int e = 0; e < edges; e++)
        {
            var a2 = profile[e];
            var b2 = profile[(e + 1) % profile.Count];
            var d = b2 - a2;
            var n2 = new Vector2(d.Y, -d.X);
            if (Vector2.Dot(n2, (a2 + b2) * 0.5f - centre) < 0) n2 = -n2;
            if (n2.LengthSquared() > 0) n2 = Vector2.Normalize(n2);
            int start = w.Count;
            for (int i = 0; i < path.Count; i++)
            {
                var n = Vector3.Normalize(frames[i].right * n2.X + frames[i].up * n2.Y);
                float v = along[i] / MathF.Max(1e-6f, metresPerV);
                w.V(At(i, a2), n, new Vector2((float)e / edges, v));
                w.V(At(i, b2), n, new Vector2((float)(e + 1) / edges, v));
            }
            for (int i = 0; i + 1 < path.Count; i++)
            {
                int k = start + i * 2;
                w.Quad(k, k + 1, k + 3, k + 2);
            }
        }
        if (capEnds && closedProfile)
        {
            for (int end = 0; end < 2; end++)
            {
                int i = end == 0 ? 0 : path.Count - 1;
                var t = Tangent(path, i, false);
                var n = end == 0 ? -t : t;
                int c = w.V(At(i, centre), n, new Vector2(0.5f, 0.5f));
                int first = w.Count;
                foreach (var q in profile) w.V(At(i, q), n, q - centre + new Vector2(0.5f));
                for (int k = 0; k < profile.Count; k++) w.Tri(c, first + k, first + (k + 1) % profile.Count);
            }
        }
        return w.Build("Extrusion");
    }

    private static Vector3 Tangent(IReadOnlyList<Vector3> path, int i, bool closed)
    {
        int n = path.Count;
        Vector3 t;
        if (closed) t = path[(i + 1) % n] - path[(i - 1 + n) % n];
        else t = path[Math.Min(n - 1, i + 1)] - path[Math.Max(0, i - 1)];
        return t.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(t);
    }

    /// <summary>The same shape with every triangle given its own vertices and face normal: the faceted low-poly look.</summary>
    public static Mesh Flat(Mesh source)
    {
        var t = source.triangles;
        var p = new Vector3[t.Length];
        var n = new Vector3[t.Length];
        var uv = new Vector2[t.Length];
        var c = source.colors.Length == source.vertexCount ? new Color[t.Length] : null;
        var idx = new int[t.Length];
        var sv = source.vertices; var suv = source.uv;
        for (int i = 0; i < t.Length; i += 3)
        {
            var f = Vector3.Cross(sv[t[i + 1]] - sv[t[i]], sv[t[i + 2]] - sv[t[i]]);
            f = f.LengthSquared() > 0 ? Vector3.Normalize(f) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int s = t[i + k];
                p[i + k] = sv[s];
                n[i + k] = f;
                uv[i + k] = suv.Length == sv.Length ? suv[s] : Vector2.Zero;
                if (c is not null) c[i + k] = source.colors[s];
                idx[i + k] = i + k;
            }
        }
        var m = new Mesh(source.name);
        m.Set(p, n, uv, idx, c);
        return m;
    }

    /// <summary>Moves every vertex by a matrix (row vectors), turning normals with it.</summary>
    public static Mesh Transformed(Mesh source, Matrix4x4 m)
    {
        var r = source.Clone();
        var v = r.vertices; var n = r.normals;
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], m);
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Normalize(Vector3.TransformNormal(n[i], nm));
        bool mirrored = m.GetDeterminant() < 0;
        var t = r.triangles;
        if (mirrored) for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        r.Set(v, n, r.uv, t, r.colors.Length > 0 ? r.colors : null);
        return r;
    }

    /// <summary>Paints every vertex one colour (for merged props that share a material).</summary>
    public static Mesh Tinted(Mesh source, Color color)
    {
        var r = source.Clone();
        var c = new Color[r.vertexCount];
        Array.Fill(c, color);
        r.colors = c;
        return r;
    }
}
