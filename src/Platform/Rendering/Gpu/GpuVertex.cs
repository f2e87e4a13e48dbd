using System.Numerics;
using System.Runtime.InteropServices;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>The one vertex layout every mesh, particle and label is uploaded in (40 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Vector3 Normal;
    public uint Rgba;
    /// <summary>The bone the vertex follows, for a mesh drawn with bones.</summary>
    public float Bone;

    public const int Size = 40;

    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r | (g << 8) | (b << 16) | (a << 24));
    }
}

internal static class Gl
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800;
    public const int TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Nearest = 0x2600, Linear = 0x2601, ClampToEdge = 0x812F;
    public const int CullFront = 0, CullBack = 1;
    public const int UniformFloat = 0, UniformVec2 = 1, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;
}
