/*
 * Builds GPU vertex and index buffers from a mesh's arrays, draws them, and frees them once their
 * owner is gone. GpuMesh.For is the way in: it finds or creates the copy kept on the mesh,
 * registers a new one with GpuResources, and uploads when the versions differ. An upload goes
 * through the instance's scratch arrays, so each part's Fill must run just before its Store.
 * GpuResources holds owners weakly, which lets Sweep find those that were collected; ReleaseAll
 * frees what is tracked, textures included.
 */
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// A mesh on the GPU: one vertex array per part of at most 65,535 vertices (indices are 16-bit).
/// Uploaded on first use and again when the mesh's version changes; dynamic meshes reuse their
/// buffers while they fit. A faceted copy (for flat-shaded materials) gives each triangle its own
/// three vertices with the face's normal, so the light is worked out per vertex and stays flat
/// across the face.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// A Vao of 0 means nothing is allocated. The capacities are what the buffers can hold, which
    /// for a dynamic mesh may exceed what is in use; IndexCount is what Draw submits.
    /// </summary>
    private struct Part { public uint Vao, Vbo, Ebo; public int IndexCount, VertexCapacity, IndexCapacity; }

    private readonly List<Part> parts = new(1);
    private int version = -1;
    /// <summary>
    /// Both scratch arrays are kept between uploads and only grow, so entries past the current
    /// part's counts may be left from an earlier one.
    /// </summary>
    private GpuVertex[] vertexScratch = [];
    private ushort[] indexScratch = [];

    public int PartCount => parts.Count;

    /// <summary>
    /// A mesh can hold a smooth and a faceted copy at once, each with its own version, so one being
    /// current says nothing about the other.
    /// </summary>
    public static GpuMesh For(Mesh mesh, bool faceted = false)
    {
        if (faceted)
        {
            if (mesh.gpuFaceted is not GpuMesh f) { f = new GpuMesh(); mesh.gpuFaceted = f; GpuResources.Track(mesh, f); }
            if (f.version != mesh.Version) f.UploadFaceted(mesh);
            return f;
        }
        if (mesh.gpu is not GpuMesh g) { g = new GpuMesh(); mesh.gpu = g; GpuResources.Track(mesh, g); }
        if (g.version != mesh.Version) g.Upload(mesh);
        return g;
    }

    public void Draw(int part)
    {
        var p = parts[part];
        // An empty mesh still gets one part, with no indices, and stops here.
        if (p.IndexCount == 0) return;
        Rlgl.EnableVertexArray(p.Vao);
        Rlgl.DrawVertexArrayElements(0, p.IndexCount, null);
    }

    private void Upload(Mesh mesh) => Upload(mesh, mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles, mesh.boneIndices);

    private void UploadFaceted(Mesh mesh)
    {
        var (v, n, uv, c, t) = Facets(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles);
        // No bone indices are passed on, so Fill gives the faceted vertices bone 0.
        Upload(mesh, v, n, uv, c, t, []);
    }

    /// <summary>Every triangle with three vertices of its own, each with the face's normal (turned the way the mesh's normals point).</summary>
    internal static (System.Numerics.Vector3[], System.Numerics.Vector3[], System.Numerics.Vector2[], Color[], int[]) Facets(
        System.Numerics.Vector3[] v, System.Numerics.Vector3[] n, System.Numerics.Vector2[] uv, Color[] c, int[] t)
    {
        var pv = new System.Numerics.Vector3[t.Length];
        var pn = new System.Numerics.Vector3[t.Length];
        var puv = uv.Length == 0 ? [] : new System.Numerics.Vector2[t.Length];
        var pc = c.Length == 0 ? [] : new Color[t.Length];
        var pt = new int[t.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], d = t[i + 2];
            var face = System.Numerics.Vector3.Cross(v[b] - v[a], v[d] - v[a]);
            // The summed corner normals only choose which side the face normal points to. If a
            // corner has no normal, the face is compared with itself and keeps the direction its
            // winding gives.
            var along = a < n.Length && b < n.Length && d < n.Length ? n[a] + n[b] + n[d] : face;
            if (System.Numerics.Vector3.Dot(face, along) < 0) face = -face;
            float len = face.Length();
            // A triangle with almost no area has no usable direction, and dividing by a zero
            // length would give NaN, so it gets straight up instead.
            face = len > 1e-12f ? face / len : System.Numerics.Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int s = t[i + k];
                pv[i + k] = v[s];
                pn[i + k] = face;
                if (puv.Length > 0) puv[i + k] = s < uv.Length ? uv[s] : default;
                if (pc.Length > 0) pc[i + k] = s < c.Length ? c[s] : Color.white;
                // No vertex is shared, so the indices just count up: two triangles with a common
                // edge go from 4 vertices to 6.
                pt[i + k] = i + k;
            }
        }
        return (pv, pn, puv, pc, pt);
    }

    private void Upload(Mesh mesh, System.Numerics.Vector3[] v, System.Numerics.Vector3[] n, System.Numerics.Vector2[] uv, Color[] c, int[] t, byte[] bones)
    {
        version = mesh.Version;
        bool single = v.Length <= 65535;
        int partIndex = 0;
        if (single)
        {
            Fill(v, n, uv, c, bones, null, 0, v.Length, t, 0, t.Length);
            Store(partIndex++, v.Length, t.Length, mesh.dynamic);
        }
        else
        {
            // split by triangles; each part maps the vertices it uses
            var map = new Dictionary<int, int>();
            int tStart = 0;
            while (tStart < t.Length)
            {
                map.Clear();
                int tEnd = tStart;
                // One triangle adds at most three new vertices, so a part that starts its last one
                // at 65,532 ends with no more than 65,535, and its highest index is 65,534.
                while (tEnd < t.Length && map.Count <= 65532)
                {
                    // Count is read before the new key goes in, so local numbers run from 0 in
                    // order of first use: 40, 41, 42, 42, 41, 50 become 0, 1, 2, 2, 1, 3.
                    for (int k = 0; k < 3; k++) if (!map.ContainsKey(t[tEnd + k])) map[t[tEnd + k]] = map.Count;
                    tEnd += 3;
                }
                // The map turned round, from local number to mesh index, so Fill can write the
                // part's vertices in local order.
                var local = new int[map.Count];
                foreach (var kv in map) local[kv.Value] = kv.Key;
                Fill(v, n, uv, c, bones, local, 0, local.Length, t, tStart, tEnd - tStart, map);
                Store(partIndex++, local.Length, tEnd - tStart, mesh.dynamic);
                tStart = tEnd;
            }
        }
        // A mesh that shrank may need fewer parts; those left over would still be counted by
        // PartCount and draw old triangles.
        while (parts.Count > partIndex) { Free(parts[^1]); parts.RemoveAt(parts.Count - 1); }
    }

    private void Fill(System.Numerics.Vector3[] v, System.Numerics.Vector3[] n, System.Numerics.Vector2[] uv, Color[] c, byte[] bones,
        int[]? remap, int vStart, int vCount, int[] t, int tStart, int tCount, Dictionary<int, int>? map = null)
    {
        if (vertexScratch.Length < vCount) vertexScratch = new GpuVertex[vCount];
        if (indexScratch.Length < tCount) indexScratch = new ushort[tCount];
        uint white = GpuVertex.Pack(Color.white);
        for (int i = 0; i < vCount; i++)
        {
            int s = remap is null ? vStart + i : remap[i];
            ref var o = ref vertexScratch[i];
            o.Position = v[s];
            // Normals, uvs, colours and bones may be missing or shorter than the positions;
            // vertices past their end get up, zero, white and bone 0.
            o.Normal = s < n.Length ? n[s] : System.Numerics.Vector3.UnitY;
            o.Uv = s < uv.Length ? uv[s] : default;
            o.Rgba = s < c.Length ? GpuVertex.Pack(c[s]) : white;
            o.Bone = s < bones.Length ? bones[s] : 0;
        }
        for (int i = 0; i < tCount; i++)
            indexScratch[i] = (ushort)(map is null ? t[tStart + i] : map[t[tStart + i]]);
    }

    private void Store(int index, int vCount, int iCount, bool dynamic)
    {
        Part p = index < parts.Count ? parts[index] : default;
        fixed (GpuVertex* vp = vertexScratch)
        fixed (ushort* ip = indexScratch)
        {
            if (p.Vao != 0 && dynamic && vCount <= p.VertexCapacity && iCount <= p.IndexCapacity)
            {
                Rlgl.UpdateVertexBuffer(p.Vbo, vp, vCount * GpuVertex.Size, 0);
                // The element buffer binding is part of the vertex array's state, so this part's
                // own array must be enabled while its indices are updated, or another array could
                // be left pointing at them.
                Rlgl.EnableVertexArray(p.Vao);
                Rlgl.UpdateVertexBufferElements(p.Ebo, ip, iCount * 2, 0);
                Rlgl.DisableVertexArray();
                p.IndexCount = iCount;
            }
            else
            {
                if (p.Vao != 0) Free(p);
                // Doubling leaves room to grow: 100 vertices reserve 200, and later uploads of up
                // to 200 reuse the buffer if the indices fit too.
                int vCap = dynamic ? Math.Max(vCount * 2, 64) : vCount;
                int iCap = dynamic ? Math.Max(iCount * 2, 96) : iCount;
                // Create copies the full capacity out of the scratch arrays, so they must be at
                // least that long or the copy would read past their end.
                if (dynamic && vertexScratch.Length < vCap) Array.Resize(ref vertexScratch, vCap);
                if (dynamic && indexScratch.Length < iCap) Array.Resize(ref indexScratch, iCap);
                p = Create(vCap, iCap, iCount, dynamic);
            }
        }
        if (index < parts.Count) parts[index] = p; else parts.Add(p);
    }

    private Part Create(int vCap, int iCap, int iCount, bool dynamic)
    {
        var p = new Part { VertexCapacity = vCap, IndexCapacity = iCap, IndexCount = iCount };
        fixed (GpuVertex* vp = vertexScratch)
        fixed (ushort* ip = indexScratch)
        {
            p.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(p.Vao);
            p.Vbo = Rlgl.LoadVertexBuffer(vp, vCap * GpuVertex.Size, dynamic);
            // The layout records whichever vertex buffer is bound now, so it must follow
            // LoadVertexBuffer and come while the vertex array is enabled.
            SetLayout();
            p.Ebo = Rlgl.LoadVertexBufferElement(ip, iCap * 2, dynamic);
            Rlgl.DisableVertexArray();
        }
        return p;
    }

    /// <summary>
    /// Offsets follow from the sizes: 12 bytes of position, 8 of uv, 12 of normal, 4 of colour
    /// (bytes scaled to 0 to 1), then the bone as a float at 36. They must match the fields of
    /// GpuVertex; BillboardBuffer relies on the same layout.
    /// </summary>
    internal static void SetLayout()
    {
        Rlgl.SetVertexAttribute(0, 3, Gl.Float, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Gl.Float, false, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Gl.Float, false, GpuVertex.Size, 20);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Gl.UnsignedByte, true, GpuVertex.Size, 32);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 1, Gl.Float, false, GpuVertex.Size, 36);
        Rlgl.EnableVertexAttribute(4);
    }

    private static void Free(Part p)
    {
        if (p.Vao == 0) return;
        Rlgl.UnloadVertexArray(p.Vao);
        Rlgl.UnloadVertexBuffer(p.Vbo);
        Rlgl.UnloadVertexBuffer(p.Ebo);
    }

    public void Release()
    {
        foreach (var p in parts) Free(p);
        parts.Clear();
        version = -1;
    }
}

/// <summary>Everything uploaded, so GPU memory is freed when its mesh is gone and when the window closes.</summary>
internal static class GpuResources
{
    /// <summary>
    /// The GPU copy is held strongly, so its buffer ids stay reachable after the mesh is collected,
    /// until Sweep releases them.
    /// </summary>
    private static readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> meshes = new();
    private static readonly List<(WeakReference<MeshRenderer> owner, SkinnedMesh gpu)> skins = new();

    public static void Track(Mesh mesh, GpuMesh g) => meshes.Add((new WeakReference<Mesh>(mesh), g));
    public static void TrackSkin(MeshRenderer r, SkinnedMesh s) => skins.Add((new WeakReference<MeshRenderer>(r), s));

    /// <summary>Frees the GPU copies of meshes nobody holds any more.</summary>
    public static void Sweep()
    {
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].owner.TryGetTarget(out _)) continue;
            meshes[i].gpu.Release();
            // The last entry fills the gap, which avoids shifting the list; going backwards, that
            // entry has already been checked.
            meshes[i] = meshes[^1];
            meshes.RemoveAt(meshes.Count - 1);
        }
        for (int i = skins.Count - 1; i >= 0; i--)
        {
            // A destroyed renderer counts as gone even while something still refers to it.
            if (skins[i].owner.TryGetTarget(out var r) && !r.destroyed) continue;
            skins[i].gpu.Release();
            skins[i] = skins[^1];
            skins.RemoveAt(skins.Count - 1);
        }
    }

    public static void ReleaseAll()
    {
        foreach (var (_, g) in meshes) g.Release();
        meshes.Clear();
        foreach (var (_, s) in skins) s.Release();
        skins.Clear();
        GpuTextures.ReleaseAll();
    }
}
