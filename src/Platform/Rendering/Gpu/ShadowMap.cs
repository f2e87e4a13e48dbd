using System.Numerics;
using Raylib_cs;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// The sun's depth picture: an orthographic view along the sunlight that covers the camera's
/// view out to the shadow distance, drawn with only the shadow casters the frame's
/// <see cref="ShadowPlan"/> marked.
/// </summary>
internal sealed class ShadowMap
{
    public const int Size = 1024;
    public readonly uint Fbo;
    public readonly uint DepthTexture;
    private readonly GpuProgram program;
    private readonly int mvpLoc;

    /// <summary>The depth texture compares in the sampler, four texels blended in one look-up.</summary>
    public bool HardwarePcf { get; }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glTexParameteri(uint target, uint name, int value);

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern unsafe void glGenTextures(int n, uint* textures);

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glBindTexture(uint target, uint texture);

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr pixels);

    /// <summary>
    /// A 16-bit depth texture: half the memory of the usual 24 bits, so the per-pixel look-ups of a
    /// software GL stay in the cache; 16 bits over the light's depth range are finer than the
    /// shadow's bias. Raylib makes the usual kind where GL cannot be reached directly.
    /// </summary>
    private static unsafe uint LoadDepth16(int size)
    {
        if (!OperatingSystem.IsLinux()) return Rlgl.LoadTextureDepth(size, size, false);
        try
        {
            const uint Texture2D = 0x0DE1, DepthComponent = 0x1902, UnsignedShort = 0x1403;
            const int DepthComponent16 = 0x81A5;
            uint id;
            glGenTextures(1, &id);
            glBindTexture(Texture2D, id);
            glTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, IntPtr.Zero);
            glBindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Rlgl.LoadTextureDepth(size, size, false);
        }
    }

    // Raylib's texture parameters do not reach the depth comparison, so it is set through GL itself.
    private static bool TryHardwareCompare(uint texture)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            Rlgl.EnableTexture(texture);
            const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D;
            const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
            glTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            glTexParameteri(Texture2D, CompareFunc, LessOrEqual);
            Rlgl.DisableTexture();
            Rlgl.TextureParameters(texture, Gl.TextureMinFilter, Gl.Linear);
            Rlgl.TextureParameters(texture, Gl.TextureMagFilter, Gl.Linear);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
    public ShadowMap()
    {
        program = new GpuProgram(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow");
        mvpLoc = program.Loc("mvp");
        Fbo = Rlgl.LoadFramebuffer();
        DepthTexture = LoadDepth16(Size);
        Rlgl.TextureParameters(DepthTexture, Gl.TextureMinFilter, Gl.Nearest);
        Rlgl.TextureParameters(DepthTexture, Gl.TextureMagFilter, Gl.Nearest);
        Rlgl.TextureParameters(DepthTexture, Gl.TextureWrapS, Gl.ClampToEdge);
        Rlgl.TextureParameters(DepthTexture, Gl.TextureWrapT, Gl.ClampToEdge);
        HardwarePcf = TryHardwareCompare(DepthTexture);
        Rlgl.FramebufferAttach(Fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Fbo))
            throw new Hosting.HostStartException("the shadow frame buffer is incomplete; the window needs OpenGL 3.3 (or run with --headless)");
        Rlgl.DisableFramebuffer();
    }

    /// <summary>The light's view and projection fitted round the camera's view slice up to the shadow distance.</summary>
    public static Matrix4x4 Fit(Vector3 camPos, Quaternion camRot, float fov, float aspect, float near, float distance, Vector3 sunDir)
    {
        // corners of the slice of the view from near to the shadow distance
        float t = MathF.Tan(fov * MathF.PI / 360f);
        Span<Vector3> pts = stackalloc Vector3[8];
        int k = 0;
        foreach (float d in stackalloc float[] { near, distance })
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sx = -1; sx <= 1; sx += 2)
                    pts[k++] = camPos + Vector3.Transform(new Vector3(sx * t * aspect * d, sy * t * d, d), camRot);
        var centre = Vector3.Zero;
        foreach (var p in pts) centre += p;
        centre /= 8;
        float radius = 0;
        foreach (var p in pts) radius = MathF.Max(radius, Vector3.Distance(p, centre));
        radius = MathF.Ceiling(radius);

        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Quat.LookRotation(sunDir, up);
        // snap the centre to whole texels in light space so the shadows do not crawl as the camera moves
        var inv = Quaternion.Inverse(rot);
        var ls = Vector3.Transform(centre, inv);
        float texel = 2 * radius / Size;
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        centre = Vector3.Transform(ls, rot);

        float back = radius + 150f;
        var view = Projection.View(centre - sunDir * back, rot);
        var proj = Projection.OrthographicBox(radius, radius, 0.5f, back + radius);
        return view * proj;
    }

    /// <summary>Draws the casters the frame's plan marked, seen by the light; returns the draw calls made.</summary>
    public int Draw(FrameScene scene, int frame, in Matrix4x4 lightViewProjection)
    {
        Rlgl.EnableFramebuffer(Fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(program.Id);
        Rlgl.DisableBackfaceCulling();
        int calls = 0;
        var vp = lightViewProjection;
        for (int i = 0; i < scene.Count; i++)
        {
            ref var item = ref scene.Items[i];
            if (!item.InShadowPass) continue;
            if (item.Bones is not null)
            {
                // a jointed model: the copy placed in the world this frame (the camera may draw it too);
                // a shadow is soft, so the coarsest mesh casts it at any distance
                GpuProgram.Mat(mvpLoc, vp);
                SkinnedMesh.For(item.Renderer, frame, item.ShadowCopy).Draw();
                calls++;
                continue;
            }
            GpuProgram.Mat(mvpLoc, item.World * vp);
            DrawMesh(item.ShadowMesh, ref calls);
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        return calls;
    }

    /// <summary>Slack below a caster's box for the ground its shadow can fall on (a slope, a drop off a ramp).</summary>
    public const float ShadowDrop = 12f;

    /// <summary>
    /// The box a caster's shadow can reach: its own box swept along the sunlight far enough to fall
    /// <see cref="ShadowDrop"/> metres below its foot.
    /// </summary>
    public static Bounds ShadowReach(in Bounds b, Vector3 sunDir)
    {
        float down = MathF.Max(-sunDir.Y, 0.25f);
        var sweep = sunDir * MathF.Min((b.size.Y + ShadowDrop) / down, 120f);
        return Bounds.FromMinMax(Vector3.Min(b.min, b.min + sweep), Vector3.Max(b.max, b.max + sweep));
    }

    private static void DrawMesh(Mesh mesh, ref int calls)
    {
        var g = GpuMesh.For(mesh);
        for (int p = 0; p < g.PartCount; p++) { g.Draw(p); calls++; }
    }

    public void Unload()
    {
        Rlgl.UnloadFramebuffer(Fbo);
        program.Unload();
    }
}
