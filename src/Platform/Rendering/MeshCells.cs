using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>
/// A large mesh (a terrain) cut into square tiles on x-z, each triangle going to the tile its
/// centre lies in, so that the tiles out of view are not drawn. The tiles share the vertices along
/// their edges as copies, so they meet without a seam.
/// </summary>
public static class MeshCells
{
    public static List<Mesh> Split(Mesh mesh, float cell)
    {
        if (cell <= 0) throw new ArgumentException("a tile needs a size");
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var c = mesh.colors; var t = mesh.triangles;
        var tiles = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cell), (int)MathF.Floor(centre.Z / cell));
            if (!tiles.TryGetValue(key, out var list)) { tiles[key] = list = new(); order.Add(key); }
            list.Add(i);
        }
        var made = new List<Mesh>(order.Count);
        var map = new Dictionary<int, int>();
        foreach (var key in order)
        {
            map.Clear();
            var pv = new List<Vector3>(); var pn = new List<Vector3>(); var pu = new List<Vector2>(); var pc = new List<Color>();
            var pt = new List<int>();
            foreach (int i in tiles[key])
                for (int k = 0; k < 3; k++)
                {
                    int src = t[i + k];
                    if (!map.TryGetValue(src, out int dst))
                    {
                        map[src] = dst = pv.Count;
                        pv.Add(v[src]);
                        if (n.Length > 0) pn.Add(n[src]);
                        if (uv.Length > 0) pu.Add(uv[src]);
                        if (c.Length > 0) pc.Add(c[src]);
                    }
                    pt.Add(dst);
                }
            var m = new Mesh(mesh.name);
            m.Set(pv.ToArray(), pn.ToArray(), pu.ToArray(), pt.ToArray(), pc.Count > 0 ? pc.ToArray() : null);
            made.Add(m);
        }
        return made;
    }
}
