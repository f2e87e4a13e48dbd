using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours. Triangles are
/// wound clockwise seen from the side they face (their normal is Cross(b - a, c - a) in game space).
/// Assigning an array, or calling <see cref="MarkChanged"/> after editing one in place, makes the
/// window host upload the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verts = [];
    private Vector3[] norms = [];
    private Vector2[] uvs = [];
    private Color[] cols = [];
    private int[] tris = [];
    private byte[] boneIdx = [];
    private Bounds box;

    public string name = "";
    /// <summary>Bumped on every change so the GPU copy follows.</summary>
    public int Version { get; private set; }
    /// <summary>A mesh that changes often (skid marks, particles) keeps a dynamic GPU buffer.</summary>
    public bool dynamic;
    /// <summary>The GPU side, owned by the window host's renderer.</summary>
    internal object? gpu;
    internal object? gpuFaceted;

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    public Vector3[] vertices { get => verts; set { verts = value ?? []; RecalculateBounds(); MarkChanged(); } }
    public Vector3[] normals { get => norms; set { norms = value ?? []; MarkChanged(); } }
    public Vector2[] uv { get => uvs; set { uvs = value ?? []; MarkChanged(); } }
    /// <summary>Per-vertex colours that tint the material; empty means white.</summary>
    public Color[] colors { get => cols; set { cols = value ?? []; MarkChanged(); } }
    /// <summary>
    /// For a renderer with bones: the bone each vertex follows (an index into the renderer's
    /// bones), its position and normal given in that bone's space. Empty for a plain mesh.
    /// </summary>
    public byte[] boneIndices { get => boneIdx; set { boneIdx = value ?? []; MarkChanged(); } }
    public int[] triangles
    {
        get => tris;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("a triangle list needs a multiple of three indices");
            foreach (int i in value)
                if ((uint)i >= (uint)verts.Length) throw new ArgumentException($"triangle index {i} is outside the {verts.Length} vertices");
            tris = value;
            MarkChanged();
        }
    }

    public int vertexCount => verts.Length;
    public int triangleCount => tris.Length / 3;
    public Bounds bounds { get => box; set => box = value; }

    public void MarkChanged() => Version++;

    public void Clear()
    {
        verts = []; norms = []; uvs = []; cols = []; tris = []; boneIdx = [];
        box = default;
        MarkChanged();
    }

    /// <summary>Sets everything at once without the per-array checks (builders).</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        verts = vertices; norms = normals; uvs = uv; tris = triangles; cols = colors ?? [];
        RecalculateBounds();
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0) { box = default; return; }
        Vector3 lo = verts[0], hi = verts[0];
        for (int i = 1; i < verts.Length; i++) { lo = Vector3.Min(lo, verts[i]); hi = Vector3.Max(hi, verts[i]); }
        box = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = norms.Length == verts.Length ? norms : new Vector3[verts.Length];
        Array.Clear(n);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        norms = n;
        MarkChanged();
    }

    /// <summary>A deep copy.</summary>
    public Mesh Clone() => new()
    {
        name = name, dynamic = dynamic,
        verts = (Vector3[])verts.Clone(), norms = (Vector3[])norms.Clone(), uvs = (Vector2[])uvs.Clone(),
        cols = (Color[])cols.Clone(), tris = (int[])tris.Clone(), boneIdx = (byte[])boneIdx.Clone(), box = box,
    };
}
