using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Merges still scenery into a few large meshes when a scene is built, since every draw call
/// costs far more than its triangles: the renderers under a root that share a material, shadow
/// flags and layer become one mesh (split when it passes <see cref="MaxVertices"/>), drawn by a
/// new child of the root. The originals stay in place, their renderers switched off.
/// Renderers of different sorting orders stay apart, so the order holds.
/// </summary>
public static class StaticBatching
{
    public const int MaxVertices = 65000;

    /// <summary>
    /// Merges the static renderers under root (every renderer when staticOnly is false); returns
    /// the batches made. Renderers are merged only within square cells of <paramref name="cellSize"/>
    /// metres (0: no cells), so culling and point lights still work on parts of a large scene.
    /// Renderers with a cull distance merge only with those of the same distance, in cells no wider
    /// than half of it, so that the far ones still drop out.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, bool staticOnly = true, float cellSize = 100f)
    {
        var sources = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var groups = new Dictionary<(Material, bool, bool, int, long, float, int, RenderDetail), List<MeshRenderer>>();
        var order = new List<(Material, bool, bool, int, long, float, int, RenderDetail)>();
        foreach (var r in sources)
        {
            // a renderer with a plainer far copy keeps it: merged, the copy would be lost
            if (!r.IsSetToDraw || (staticOnly && !r.isStatic) || r.farMesh is not null) continue;
            long cell = 0;
            float size = r.cullDistance > 0 ? (cellSize > 0 ? MathF.Min(cellSize, r.cullDistance * 0.5f) : r.cullDistance * 0.5f) : cellSize;
            if (size > 0)
            {
                var c = r.bounds.center;
                cell = ((long)MathF.Floor(c.X / size) << 32) ^ (uint)(int)MathF.Floor(c.Z / size);
            }
            var key = (r.sharedMaterial!, r.castShadows, r.receiveShadows, r.gameObject.layer, cell, r.cullDistance, r.sortingOrder, r.detail);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new(); order.Add(key); }
            list.Add(r);
        }
        var made = new List<MeshRenderer>();
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var key in order)
        {
            var list = groups[key];
            if (list.Count < 2) continue;
            int start = 0;
            while (start < list.Count)
            {
                int end = start, verts = 0;
                while (end < list.Count && (end == start || verts + list[end].mesh!.vertexCount <= MaxVertices))
                    verts += list[end++].mesh!.vertexCount;
                var mesh = Merge(list, start, end, toRoot);
                var go = new GameObject($"Batch {key.Item1.name}".TrimEnd()) { layer = key.Item4 };
                go.transform.SetParent(root.transform, false);
                var r = MeshRenderer.On(go, mesh, key.Item1);
                r.castShadows = key.Item2;
                r.receiveShadows = key.Item3;
                r.isStatic = true;
                r.cullDistance = key.Item6;
                r.sortingOrder = key.Item7;
                r.detail = key.Item8;
                made.Add(r);
                for (int i = start; i < end; i++) list[i].enabled = false;
                start = end;
            }
        }
        return made;
    }

    /// <summary>One mesh from several renderers' meshes, in the space of <paramref name="toSpace"/>.</summary>
    public static Mesh Merge(IReadOnlyList<MeshRenderer> renderers, int start, int end, Matrix4x4 toSpace)
    {
        int vCount = 0, tCount = 0;
        bool anyColours = false;
        for (int i = start; i < end; i++)
        {
            var m = renderers[i].mesh!;
            vCount += m.vertexCount; tCount += m.triangles.Length;
            anyColours |= m.colors.Length == m.vertexCount && m.vertexCount > 0;
        }
        var p = new Vector3[vCount]; var n = new Vector3[vCount]; var uv = new Vector2[vCount];
        var c = anyColours ? new Color[vCount] : null;
        var t = new int[tCount];
        int vo = 0, to = 0;
        for (int i = start; i < end; i++)
        {
            var m = renderers[i].mesh!;
            var mat = renderers[i].transform.localToWorldMatrix * toSpace;
            Matrix4x4.Invert(mat, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            bool flip = mat.GetDeterminant() < 0;
            var sv = m.vertices; var sn = m.normals; var su = m.uv; var sc = m.colors; var st = m.triangles;
            for (int k = 0; k < sv.Length; k++)
            {
                p[vo + k] = Vector3.Transform(sv[k], mat);
                n[vo + k] = k < sn.Length ? Vector3.Normalize(Vector3.TransformNormal(sn[k], nm)) : Vector3.UnitY;
                uv[vo + k] = k < su.Length ? su[k] : Vector2.Zero;
                if (c is not null) c[vo + k] = sc.Length == sv.Length ? sc[k] : Color.white;
            }
            for (int k = 0; k < st.Length; k += 3)
            {
                t[to + k] = st[k] + vo;
                t[to + k + 1] = (flip ? st[k + 2] : st[k + 1]) + vo;
                t[to + k + 2] = (flip ? st[k + 1] : st[k + 2]) + vo;
            }
            vo += sv.Length; to += st.Length;
        }
        var mesh = new Mesh("Batch");
        mesh.Set(p, n, uv, t, c);
        return mesh;
    }
}
