using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Everything an engine has to draw: the renderers, lights, cameras, particle systems and world
/// texts that are alive, and the size of the screen. Components enter it when they are attached
/// and leave it when they are destroyed; the window host's renderer reads it once a frame.
/// </summary>
public sealed class RenderWorld : ISceneListener
{
    public readonly List<MeshRenderer> Renderers = new(256);
    public readonly List<Light> Lights = new(16);
    public readonly List<Camera> Cameras = new(4);
    public readonly List<ParticleSystem> Particles = new(16);
    public readonly List<TextMesh> Texts = new(16);

    /// <summary>The window's drawable size in pixels (1280 × 720 when nothing draws).</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public bool FullScreen { get; internal set; }

    /// <summary>Draw calls of the last frame the window host drew (0 headless).</summary>
    public int DrawCalls { get; internal set; }
    /// <summary>Renderers skipped by frustum culling in the last drawn frame.</summary>
    public int Culled { get; internal set; }

    internal readonly RenderSettingsData Defaults = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scenes.Scene, RenderSettingsData> perScene = new();
    private readonly Engine engine;

    private RenderWorld(Engine engine) { this.engine = engine; }

    public static RenderWorld Of(Engine engine)
    {
        var w = engine.GetService<RenderWorld>();
        if (w is null) { w = new RenderWorld(engine); engine.SetService(w); }
        return w;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// The fog, sky, ambient and shadow settings of a scene: the one being built while its builder
    /// runs, else the active one. Each scene starts from the defaults.
    /// </summary>
    public RenderSettingsData Settings
    {
        get
        {
            var s = engine.Scenes.BuildingScene ?? engine.Scenes.ActiveScene;
            return s is null ? Defaults : perScene.GetValue(s, _ => new RenderSettingsData());
        }
    }

    public void SceneUnloading(Scenes.Scene scene) { }

    /// <summary>
    /// The particle systems of a scene that is live get their pools now, the ones under objects
    /// switched off too (the confetti of the results), so that showing them later allocates nothing.
    /// </summary>
    public void SceneActivated(Scenes.Scene scene)
    {
        foreach (var p in Particles) p.ReservePool();
    }

    internal static void Remove<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}

/// <summary>The screen as game code sees it: its size in pixels.</summary>
public static class Screen
{
    private static RenderWorld W => RenderWorld.Of(Engine.Current);
    public static int width => W.ScreenWidth;
    public static int height => W.ScreenHeight;
    public static bool fullScreen => W.FullScreen;
}
