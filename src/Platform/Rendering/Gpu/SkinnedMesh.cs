using System.Numerics;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// The GPU copy of one jointed renderer's mesh placed in the world by <see cref="Skinning"/>:
/// a dynamic vertex buffer whose positions and normals are rewritten once a frame, the first time
/// a pass draws it; the colours, texture coordinates and triangles are sent once.
/// </summary>
internal sealed unsafe class SkinnedMesh
{
    private uint vao, vbo, ebo;
    private int indexCount, builtVersion = -1, placedFrame = -1;
    private GpuVertex[] vertices = [];
    private Vector3[] positions = [], normals = [];

    /// <summary>The renderer's placed copy (of its near, far or shadow mesh) for this frame, brought up to date if it is not yet.</summary>
    public static SkinnedMesh For(MeshRenderer r, int frame, SkinCopy copy = SkinCopy.Near)
    {
        var s = Of(r, copy);
        s.Place(MeshOf(r, copy), r.bones!, frame);
        return s;
    }

    private static Mesh MeshOf(MeshRenderer r, SkinCopy copy) => copy switch
    {
        SkinCopy.Far => r.farMesh!,
        SkinCopy.Shadow => r.shadowMesh!,
        _ => r.mesh!,
    };

    private static SkinnedMesh Of(MeshRenderer r, SkinCopy copy)
    {
        ref object? slot = ref r.gpuSkin;
        if (copy == SkinCopy.Far) slot = ref r.gpuSkinFar;
        else if (copy == SkinCopy.Shadow) slot = ref r.gpuSkinShadow;
        if (slot is not SkinnedMesh s)
        {
            s = new SkinnedMesh();
            slot = s;
            GpuResources.TrackSkin(r, s);
        }
        return s;
    }

    private Matrix4x4[] matrices = new Matrix4x4[16];
    private int boneCount, computedFrame = -1;
    private Mesh? computedMesh;

    /// <summary>
    /// Readies the placing of a renderer's copy for this frame on the calling (drawing) thread: the
    /// GPU objects exist and the bones' matrices are taken. Returns it when its vertices are still to
    /// be worked out (by <see cref="Compute"/>, which may run on another thread), else null.
    /// </summary>
    public static SkinnedMesh? Ready(MeshRenderer r, int frame, SkinCopy copy)
    {
        var mesh = MeshOf(r, copy);
        var s = Of(r, copy);
        if (s.placedFrame == frame && s.builtVersion == mesh.Version) return null;
        if (s.computedFrame == frame && ReferenceEquals(s.computedMesh, mesh)) return null;
        if (mesh.vertexCount > 65535) return null; // Place reports it
        if (s.builtVersion != mesh.Version) s.Build(mesh);
        var bones = r.bones!;
        if (s.matrices.Length < bones.Length) s.matrices = new Matrix4x4[bones.Length];
        s.boneCount = Skinning.TakeMatrices(bones, s.matrices);
        s.computedMesh = mesh;
        s.computedFrame = -1;
        return s;
    }

    /// <summary>Works out the placed vertices from the matrices <see cref="Ready"/> took; safe on any thread.</summary>
    public void Compute(int frame)
    {
        var mesh = computedMesh!;
        Skinning.Apply(mesh, matrices, boneCount, positions, normals);
        int n = mesh.vertexCount;
        for (int i = 0; i < n; i++)
        {
            vertices[i].Position = positions[i];
            vertices[i].Normal = normals[i];
        }
        computedFrame = frame;
    }

    // the bones' world matrices while one model is placed (drawing is single-threaded)
    private static Matrix4x4[] scratch = new Matrix4x4[32];

    private void Place(Mesh mesh, Core.Transform[] bones, int frame)
    {
        if (scratch.Length < bones.Length) scratch = new Matrix4x4[bones.Length * 2];
        if (placedFrame == frame && builtVersion == mesh.Version) return;
        int n = mesh.vertexCount;
        if (n > 65535) throw new InvalidOperationException($"the jointed mesh \"{mesh.name}\" has {n} vertices; at most 65,535 can follow bones");
        if (builtVersion != mesh.Version) Build(mesh);
        // worked out ahead this frame (see Ready), else here
        if (computedFrame != frame || !ReferenceEquals(computedMesh, mesh))
        {
            Skinning.Apply(mesh, bones, scratch, positions, normals);
            for (int i = 0; i < n; i++)
            {
                vertices[i].Position = positions[i];
                vertices[i].Normal = normals[i];
            }
        }
        placedFrame = frame;
        fixed (GpuVertex* vp = vertices) Rlgl.UpdateVertexBuffer(vbo, vp, n * GpuVertex.Size, 0);
    }

    // the parts that do not move: colours, texture coordinates and the triangles
    private void Build(Mesh mesh)
    {
        Release();
        builtVersion = mesh.Version;
        int n = mesh.vertexCount;
        vertices = new GpuVertex[n];
        positions = new Vector3[n];
        normals = new Vector3[n];
        var uv = mesh.uv; var c = mesh.colors; var t = mesh.triangles;
        uint white = GpuVertex.Pack(Color.white);
        for (int i = 0; i < n; i++)
        {
            vertices[i].Uv = i < uv.Length ? uv[i] : default;
            vertices[i].Rgba = i < c.Length ? GpuVertex.Pack(c[i]) : white;
        }
        var idx = new ushort[t.Length];
        for (int i = 0; i < t.Length; i++) idx[i] = (ushort)t[i];
        indexCount = t.Length;
        fixed (GpuVertex* vp = vertices)
        fixed (ushort* ip = idx)
        {
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            vbo = Rlgl.LoadVertexBuffer(vp, Math.Max(1, n) * GpuVertex.Size, true);
            GpuMesh.SetLayout();
            ebo = Rlgl.LoadVertexBufferElement(ip, Math.Max(1, t.Length) * 2, false);
            Rlgl.DisableVertexArray();
        }
    }

    public void Draw()
    {
        if (indexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
    }

    public void Release()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
        builtVersion = -1;
        placedFrame = -1;
        computedFrame = -1;
    }
}

/// <summary>The placed copies a jointed model can have: of its mesh, its far mesh, its shadow mesh.</summary>
internal enum SkinCopy { Near, Far, Shadow }
