using System.Numerics;
using Raylib_cs;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// Draws one frame of an engine's world through every live camera, in ascending depth: the sun's
/// shadow map once, then per camera the sky, the opaque renderers that pass frustum culling,
/// the transparent ones farthest first, the particles and the world texts. Below a render scale of 1
/// the cameras on the screen draw into a smaller picture that is then stretched over the screen.
/// Allocates nothing per frame once the scene's meshes and textures are uploaded.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    // the lit surface for 0, 2 and 4 point lights (each draw takes the smallest that covers its
    // lights): untextured, textured; then the unlit one for unlit materials, particles and labels,
    // and the unlit soft dot of the particles that bring no picture of their own
    private readonly LitProgram[] lits;
    private LitProgram Unlit => lits[6];
    private LitProgram UnlitDot => lits[7];
    private LitProgram lit = null!;
    private readonly ShadowMap shadow = new();
    private readonly ShadowPlan plan = new();
    private readonly SkyPass sky = new();
    private readonly BillboardBuffer billboards = new();
    private readonly LabelPictures labels = new();
    private readonly FrameScene scene = new();
    private readonly SkinWorkers skins = new();
    private readonly ScaledView view = new();
    // this frame's size of the screen cameras' picture, and whether it is the scaled view's
    private int viewWidth, viewHeight;
    private bool scaled, firstFills;
    private readonly List<Camera> cameras = new(8);
    private readonly Func<Camera, bool> dueCamera;
    private readonly HashSet<RenderTexture> drawnTargets = new(ReferenceEqualityComparer.Instance);
    private const int CameraLights = 8;
    private readonly Vector4[] pointPos = new Vector4[CameraLights];
    private readonly Vector4[] pointColor = new Vector4[CameraLights];
    private readonly float[] pointDist = new float[CameraLights];
    private readonly Vector4[] drawPos = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector4[] drawColor = new Vector4[ShaderSources.MaxPointLights];
    private int pointCount;
    private int[] transparentOrder = new int[64];
    private float[] transparentKey = new float[64];
    private int frames;
    private int drawCalls;

    // what the current camera sees
    private Matrix4x4 viewProj;
    private Frustum frustum;
    private Vector3 camPos, camRight, camUp;
    private int cullingMask;
    private Material? boundMaterial;
    private bool shadowsThisFrame;

    public SceneRenderer()
    {
        dueCamera = Due;
        bool pcf = shadow.HardwarePcf;
        lits = [new(0, pcf, false), new(2, pcf, false), new(4, pcf, false), new(0, pcf, true), new(2, pcf, true), new(4, pcf, true),
            new(0, pcf, true, unlit: true), new(0, pcf, true, unlit: true, softDot: true)];
    }

    private bool prepared;
    private Camera? lead;
    private IReadOnlyList<Vector4>? covered;
    private Vector3 sunDir, sunRgb;

    /// <summary>
    /// The first half of a frame, which draws nothing on the screen: gathers what the cameras will
    /// draw, places the jointed models and draws the sun's depth picture. The window host calls it
    /// before it shows the last frame, so the GL shades the last frame while this is worked out.
    /// </summary>
    public void Prepare(Engine engine, int width, int height)
    {
        var world = RenderWorld.Of(engine);
        world.SetScreenSize(width, height);
        drawCalls = 0;
        prepared = true;
        GpuTextures.FrameStarts();

        Rlgl.DrawRenderBatchActive();
        scene.Gather(world, Quality.Of(engine));
        GatherCameras(world);
        (viewWidth, viewHeight) = Quality.Of(engine).ViewSize(width, height);
        scaled = (viewWidth != width || viewHeight != height) && AnyScreenCamera();
        if (!scaled) (viewWidth, viewHeight) = (width, height);
        firstFills = FirstScreenCameraFills(width, height);
        // the scaled view is stretched over the whole screen
        FillsScreen = scaled || firstFills;

        plan.Make(engine, scene, cameras, width, height);
        var sunLight = plan.Sun;
        sunDir = plan.SunDir;
        sunRgb = sunLight is null ? Vector3.Zero : GpuProgram.Rgb(sunLight.color) * sunLight.intensity;

        lead = plan.Lead;
        shadowsThisFrame = plan.On;
        if (lead is not null)
        {
            PlaceJointed(lead.transform.position, plan.LeadView);
            if (plan.On) drawCalls += shadow.Draw(scene, frames, plan.LightViewProjection);
        }
        Rlgl.DisableFramebuffer();
        // shaded while the last frame is shown and this one's cameras are drawn
        GlFlush.Now();
    }

    /// <summary>
    /// Draws the frame prepared by <see cref="Prepare"/> (prepared here when it was not). The
    /// rectangles (x, y, width, height in window pixels) that the screen layers will cover with solid
    /// fills are left out of the main camera's picture.
    /// </summary>
    public void Render(Engine engine, int width, int height, IReadOnlyList<Vector4>? covered = null)
    {
        if (!prepared) Prepare(engine, width, height);
        this.covered = covered;
        prepared = false;
        GlFlush.FrameStarts();
        var world = RenderWorld.Of(engine);
        var settings = world.Settings;
        int culled = 0;

        if (scaled)
        {
            view.Ensure(viewWidth, viewHeight);
            if (!firstFills) ClearView();
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var cam in cameras)
        {
            culled += DrawCamera(cam, world, settings, sunDir, sunRgb, viewWidth, viewHeight);
        }
        if (scaled) view.Show(width, height);

        // hand the screen back to the 2D drawing of the UI
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        blend = BlendMode.Alpha;
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(Gl.CullBack);

        world.DrawCalls = drawCalls;
        world.Culled = culled;
        scene.Clear();
        if (++frames % 600 == 0) { GpuResources.Sweep(); GpuTextures.Sweep(); drawnTargets.Clear(); }
    }

    /// <summary>
    /// Works out, on several threads at once, the placed vertices of the jointed models the lead
    /// camera will draw and of the shadows they will cast, each with the mesh it will be drawn with.
    /// </summary>
    private void PlaceJointed(Vector3 eye, in Frustum view)
    {
        for (int i = 0; i < scene.Count; i++)
        {
            ref var it = ref scene.Items[i];
            if (it.Bones is null || !it.Bounds.WithinReach(eye, it.CullDistance)) continue;
            bool far = it.FarFrom(eye);
            if (view.Intersects(it.Bounds) && SkinnedMesh.Ready(it.Renderer, frames, far ? SkinCopy.Far : SkinCopy.Near) is { } s) skins.Add(s);
            // a shadow is cast with the coarsest mesh at any distance (one already readied comes back null)
            if (it.InShadowPass && SkinnedMesh.Ready(it.Renderer, frames, it.ShadowCopy) is { } c) skins.Add(c);
        }
        skins.Run(frames);
    }

    private void GatherCameras(RenderWorld world)
    {
        CameraOrder.Arrange(world.Cameras, cameras, dueCamera);
        foreach (var c in cameras) if (c.targetTexture is not null) drawnTargets.Add(c.targetTexture);
    }

    // a camera into a texture that draws every few frames keeps its last picture in between
    private bool Due(Camera c)
        => c.targetTexture is null || c.renderInterval <= 1 || frames % c.renderInterval == 0 || !drawnTargets.Contains(c.targetTexture);

    /// <summary>
    /// Whether the first camera drawn on the screen covers all of it and clears it (to the sky or a
    /// colour): then the screen needs no clearing of its own before the frame.
    /// </summary>
    public bool FillsScreen { get; private set; }

    private bool FirstScreenCameraFills(int width, int height)
    {
        foreach (var c in cameras)
        {
            if (c.targetTexture is not null) continue;
            return CoversScreen(c, width, height) && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        }
        return false;
    }

    private bool AnyScreenCamera()
    {
        foreach (var c in cameras) if (c.targetTexture is null) return true;
        return false;
    }

    // the scaled view starts black where its first camera leaves parts of it undrawn, as the screen would
    private void ClearView()
    {
        Rlgl.EnableFramebuffer(view.Fbo);
        Rlgl.Viewport(0, 0, viewWidth, viewHeight);
        Rlgl.ClearColor(0, 0, 0, 255);
        GlClear.All();
    }

    /// <summary>Whether a camera draws on the screen, over all of it.</summary>
    private static bool CoversScreen(Camera c, int width, int height)
        => c.targetTexture is null && c.PixelRect(width, height) == (0, 0, width, height);

    private static (int w, int h) TargetSize(Camera c, int width, int height)
        => c.targetTexture is { } t ? (t.width, t.height) : (width, height);

    private int DrawCamera(Camera cam, RenderWorld world, RenderSettingsData s, Vector3 sunDir, Vector3 sunRgb, int width, int height)
    {
        var (tw, th) = TargetSize(cam, width, height);
        if (cam.targetTexture is { } rt) Rlgl.EnableFramebuffer(GpuTextures.TargetFor(rt).Id);
        else if (scaled) Rlgl.EnableFramebuffer(view.Fbo);
        else Rlgl.DisableFramebuffer();
        var (x, y, w, h) = cam.PixelRect(tw, th);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableScissorTest();

        var rot = cam.transform.rotation;
        camPos = cam.transform.position;
        camRight = Vector3.Transform(Vector3.UnitX, rot);
        camUp = Vector3.Transform(Vector3.UnitY, rot);
        viewProj = Projection.View(camPos, rot) * cam.ProjectionFor((float)w / h);
        frustum = Frustum.FromMatrix(viewProj);
        cullingMask = cam.cullingMask;

        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // the sky is drawn over every pixel nothing else covers: only the depth is cleared
                GlClear.Depth();
                break;
            case CameraClearFlags.SolidColor:
            {
                var (r, g, b, a) = cam.backgroundColor.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                GlClear.All();
                break;
            }
            case CameraClearFlags.Depth:
                GlClear.Depth();
                break;
        }
        if (covered is { Count: > 0 } && ReferenceEquals(cam, lead) && CoversScreen(cam, width, height))
            MaskCovered(covered);

        BeginLit(world, s, sunDir, sunRgb, cam.farClipPlane);
        int culled = DrawOpaque();
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            // after the opaque objects, so the depth test leaves only the open sky to shade
            sky.Draw(viewProj, s, sunDir, sunRgb);
            drawCalls++;
            lit = null!; // the sky's program is bound now
            Use(lits[0]);
        }
        culled += DrawTransparent();
        DrawBillboards(world);
        Rlgl.DisableScissorTest();
        // shaded while the next camera or the screen layers are drawn
        GlFlush.Now();
        return culled;
    }

    public void Dispose()
    {
        skins.Dispose();
        view.Unload();
        billboards.Unload();
        sky.Unload();
        shadow.Unload();
        labels.Unload();
        foreach (var l in lits) l.Unload();
    }
}
