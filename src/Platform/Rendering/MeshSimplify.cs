using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>
/// A coarse copy of a mesh for drawing from afar: the vertices that fall in one cube of a grid
/// (and follow the same bone) become one, at their mean position, and the triangles that lose a
/// corner that way are dropped. Small round parts keep their outline to within a cell.
/// </summary>
public static class MeshSimplify
{
    public static Mesh Clustered(Mesh mesh, float cell, string? name = null)
    {
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var c = mesh.colors; var b = mesh.boneIndices; var t = mesh.triangles;
        var index = new Dictionary<(int, int, int, byte), int>();
        var map = new int[v.Length];
        var sum = new List<Vector3>(); var nsum = new List<Vector3>(); var count = new List<int>();
        var ouv = new List<Vector2>(); var oc = new List<Color>(); var ob = new List<byte>();
        for (int i = 0; i < v.Length; i++)
        {
            byte bone = i < b.Length ? b[i] : (byte)0;
            var key = ((int)MathF.Floor(v[i].X / cell), (int)MathF.Floor(v[i].Y / cell), (int)MathF.Floor(v[i].Z / cell), bone);
            if (!index.TryGetValue(key, out int k))
            {
                k = sum.Count;
                index[key] = k;
                sum.Add(Vector3.Zero); nsum.Add(Vector3.Zero); count.Add(0);
                ouv.Add(i < uv.Length ? uv[i] : default);
                oc.Add(i < c.Length ? c[i] : Color.white);
                ob.Add(bone);
            }
            sum[k] += v[i];
            nsum[k] += i < n.Length ? n[i] : Vector3.UnitY;
            count[k]++;
            map[i] = k;
        }
        var pos = new Vector3[sum.Count];
        var nrm = new Vector3[sum.Count];
        for (int k = 0; k < pos.Length; k++)
        {
            pos[k] = sum[k] / count[k];
            float len = nsum[k].Length();
            nrm[k] = len > 1e-6f ? nsum[k] / len : Vector3.UnitY;
        }
        var tris = new List<int>(t.Length);
        var seen = new HashSet<(int, int, int)>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = map[t[i]], d = map[t[i + 1]], e = map[t[i + 2]];
            if (a == d || d == e || a == e) continue;
            // the same triangle twice (two faces of a thin part folded together) is drawn once
            var turn = a < d && a < e ? (a, d, e) : d < e ? (d, e, a) : (e, a, d);
            if (!seen.Add(turn)) continue;
            tris.Add(a); tris.Add(d); tris.Add(e);
        }
        var result = new Mesh(name ?? mesh.name + " far");
        result.Set(pos, nrm, ouv.ToArray(), tris.ToArray(), c.Length > 0 ? oc.ToArray() : null);
        if (b.Length > 0) result.boneIndices = ob.ToArray();
        return result;
    }
}
