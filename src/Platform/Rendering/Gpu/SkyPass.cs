/*
 * Paints the sky by drawing one rectangle with its own shader program. The constructor compiles
 * the program, looks up its uniforms and uploads the rectangle once; each Draw then sends only the
 * inverse camera matrix, the sky colours and the sun. Construction, Draw and Unload all make GL
 * calls, so they need the thread that holds the GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// The sky: a gradient from the zenith to the horizon, with a glow round the sun. Drawn after the
/// opaque objects at the far end of the depth range, so only open sky is shaded.
/// </summary>
internal sealed unsafe class SkyPass
{
    private readonly GpuProgram program;
    private readonly int invVp, zenith, horizon, ground, sunDir, sunColor;
    private readonly uint vao, vbo, ebo;

    public SkyPass()
    {
        program = new GpuProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        invVp = program.Loc("invViewProj"); zenith = program.Loc("zenith"); horizon = program.Loc("horizon");
        ground = program.Loc("ground"); sunDir = program.Loc("sunDir"); sunColor = program.Loc("sunColor");
        var v = new GpuVertex[4];
        // Corners at -1 and 1 span the whole of clip space in x and y, if the shader passes them
        // through untransformed.
        v[0].Position = new Vector3(-1, -1, 0); v[1].Position = new Vector3(1, -1, 0);
        v[2].Position = new Vector3(1, 1, 0); v[3].Position = new Vector3(-1, 1, 0);
        ushort[] idx = [0, 1, 2, 0, 2, 3];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* p = v) vbo = Rlgl.LoadVertexBuffer(p, 4 * GpuVertex.Size, false);
        GpuMesh.SetLayout();
        // Six 16-bit indices make 12 bytes. The vertex array records this element buffer, so it is
        // loaded before the array is unbound.
        fixed (ushort* p = idx) ebo = Rlgl.LoadVertexBufferElement(p, 12, false);
        Rlgl.DisableVertexArray();
    }

    public void Draw(in Matrix4x4 viewProjection, RenderSettingsData s, Vector3 sun, Vector3 sunRgb)
    {
        Matrix4x4.Invert(viewProjection, out var inv);
        Rlgl.EnableShader(program.Id);
        GpuProgram.Mat(invVp, inv);
        GpuProgram.V3(zenith, GpuProgram.Rgb(s.skyZenithColor));
        GpuProgram.V3(horizon, GpuProgram.Rgb(s.skyHorizonColor));
        GpuProgram.V3(ground, GpuProgram.Rgb(s.skyGroundColor));
        GpuProgram.V3(sunDir, sun);
        GpuProgram.V3(sunColor, sunRgb);
        Rlgl.EnableDepthTest();
        // Depth is tested but not written, so the sky leaves the opaque objects' depths as they
        // were.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, 6, null);
        Rlgl.DisableVertexArray();
        // Puts depth writes and culling back on for later passes; with the mask off, even a depth
        // clear would do nothing.
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        program.Unload();
    }
}
