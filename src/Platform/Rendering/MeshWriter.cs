using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for the mesh builders. <see cref="Tri"/> winds each triangle so
/// that it faces the way its vertex normals point, and drops triangles of no area (poles, tips).
/// </summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> P = new();
    public readonly List<Vector3> N = new();
    public readonly List<Vector2> U = new();
    public readonly List<int> T = new();

    public int Count => P.Count;

    public int V(Vector3 p, Vector3 n, Vector2 uv)
    {
        P.Add(p); N.Add(n); U.Add(uv);
        return P.Count - 1;
    }

    public void Tri(int a, int b, int c)
    {
        var f = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
        if (f.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(f, N[a] + N[b] + N[c]) < 0) (b, c) = (c, b);
        T.Add(a); T.Add(b); T.Add(c);
    }

    /// <summary>Two triangles over a quad given in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.Set(P.ToArray(), N.ToArray(), U.ToArray(), T.ToArray());
        return m;
    }
}
