using System.Numerics;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// Camera-facing quads written on the CPU each frame (particles, world text) into one buffer
/// allocated once; each run of quads that shares a texture and blending is one draw call.
/// </summary>
internal sealed unsafe class BillboardBuffer
{
    public const int Capacity = 8192;
    private readonly GpuVertex[] verts = new GpuVertex[Capacity * 4];
    private readonly uint vao, vbo, ebo;
    private int count;

    public int Count => count;

    public BillboardBuffer()
    {
        var idx = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* p = verts) vbo = Rlgl.LoadVertexBuffer(p, verts.Length * GpuVertex.Size, true);
        GpuMesh.SetLayout();
        fixed (ushort* p = idx) ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public void Reset() => count = 0;

    /// <summary>Adds a quad centred at c spanning right and up (half extents); false when full.</summary>
    public bool Add(Vector3 c, Vector3 right, Vector3 up, uint rgba, Vector2 uv0, Vector2 uv1)
    {
        if (count >= Capacity) return false;
        int v = count * 4;
        Put(v, c - right - up, uv0.X, uv0.Y, rgba);
        Put(v + 1, c + right - up, uv1.X, uv0.Y, rgba);
        Put(v + 2, c + right + up, uv1.X, uv1.Y, rgba);
        Put(v + 3, c - right + up, uv0.X, uv1.Y, rgba);
        count++;
        return true;
    }

    private void Put(int i, Vector3 p, float u, float v, uint rgba)
    {
        ref var o = ref verts[i];
        o.Position = p; o.Uv = new Vector2(u, v); o.Normal = Vector3.UnitY; o.Rgba = rgba;
    }

    public void Upload()
    {
        if (count == 0) return;
        fixed (GpuVertex* p = verts) Rlgl.UpdateVertexBuffer(vbo, p, count * 4 * GpuVertex.Size, 0);
    }

    /// <summary>Draws quads [first, first + n).</summary>
    public void Draw(int first, int n)
    {
        if (n <= 0) return;
        Rlgl.EnableVertexArray(vao);
        // the start goes in as a byte offset into the index buffer: Raylib's own offset is lost on a null pointer
        Rlgl.DrawVertexArrayElements(0, n * 6, (void*)(first * 6 * sizeof(ushort)));
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
