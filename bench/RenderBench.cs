using System.Globalization;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Bench;

/// <summary>
/// A scene in a real 1280 × 720 window: first uncapped (every frame rendered and presented as fast
/// as it can be, each frame timed), then at the game's 60 fps cap. `render [SCENE] [--seconds N]
/// [--screenshot FILE] [--without PARTS] [--list] [--track N] [--intro] [--level N] [--uncapped-only] [--slow-frames] [--slow-shot FILE] [--ghost FILE]`, --list writing
/// what was drawn to standard error, --uncapped-only skipping the capped run (quick comparisons),
/// --slow-frames writing each capped frame over 20 ms to standard error with its time, --slow-shot FILE
/// also taking a PNG of the frame after the first of them (and --list listing what that first one drew),
/// --ghost FILE racing beside a kept ghost (a file the game kept under its data directory's ghosts/).
/// SCENE is PlatformShowcase (the default), BikeTestGround (eight ridden bikes), GamePlay (the full
/// field on track N, 0 by default, the player on the autopilot; with --intro the
/// track's intro flight instead of the race), RaceResult (that race won: the celebration, the podium
/// and the result, timed from the finish), "Stunt Mode" (the course of --level N, 0 to 9, on the
/// autopilot), SideScrollerMode (the side-run course of --level N, 0 to 9, on the balancing rider),
/// EndlessMode (the survival run of --level N, 0 to 11, on the autopilot), PVPMode (the duel on the PVP
/// level --level N, 0 to 5, on the autopilot against the fastest rival), FreeMode (the free ride on
/// the pack's area, on the autopilot round its road loop) or any scene of the game,
/// such as MainMenu.
/// </summary>
public sealed class RenderBench : IBenchScenario
{
    public string Name => "render";

    private const double WarmUp = 1;

    public void Run(string[] args)
    {
        string scene = "PlatformShowcase";
        double seconds = -1;
        string? shot = null;
        var without = new HashSet<string>();
        var options = new Dictionary<string, string>();
        bool list = false, intro = false, cappedRun = true, slowFrames = false;
        string? slowShot = null, ghost = null;
        bool ghosted = false;
        int track = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--list") list = true;
            else if (args[i] is "--track" or "--level") track = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--intro") intro = true;
            else if (args[i] == "--uncapped-only") cappedRun = false;
            else if (args[i] == "--slow-frames") slowFrames = true;
            else if (args[i] == "--slow-shot") { slowFrames = true; slowShot = args[++i]; }
            else if (args[i] == "--without") without.UnionWith(args[++i].Split(','));
            else if (args[i] == "--size") options["WindowSize"] = args[++i];
            else if (args[i] == "--preset") options["Preset"] = args[++i];
            else if (args[i] == "--render-scale") options["RenderScale"] = args[++i];
            // resolved now: the window host moves the working directory into the data directory
            else if (args[i] == "--screenshot") shot = Path.GetFullPath(args[++i]);
            else if (args[i] == "--ghost") ghost = Path.GetFullPath(args[++i]);
            else scene = args[i];
        }
        bool result = scene == RaceResultRun.SceneName;
        if (seconds < 0) seconds = result ? RaceResultRun.Seconds : 10;
        string opened = result ? ConstantValues.GamePlayScene : scene;

        var uncapped = new FrameTimes();
        var first = new FrameTimes();
        var draw = new FrameTimes();
        var present = new FrameTimes();
        int drawCalls, triangles, threads, frames;
        var load = new CoreLoad();
        double others, mainBusy, mainCpu, glCpu;
        int cams, width, height, viewWidth, viewHeight;
        string autoChose;
        using (var run = new WindowRun(opened, uncapped: true, Register, track, intro, d => Prepare(d, options, ghost)))
        {
            if (without.Count > 0) run.EachFrame = () => Strip(run.Engine, without);
            if (result && !RaceResultRun.Finish(run)) throw new InvalidOperationException("the race did not reach its finish");
            frames = run.RunTimed(seconds, WarmUp, uncapped, first, draw, present, load.Start);
            others = load.OthersPercent();
            mainBusy = load.ThreadPercent();
            (mainCpu, glCpu) = load.CpuSeconds();
            (drawCalls, triangles) = Drawn(run.Engine);
            cams = RenderWorld.Of(run.Engine).Cameras.Count(c => c.IsLive);
            ghosted = run.Engine.FindObjectOfType<Throttle.Game.Ghosts.GhostRider>() is { Body: not null };
            (width, height) = (RenderWorld.Of(run.Engine).ScreenWidth, RenderWorld.Of(run.Engine).ScreenHeight);
            (viewWidth, viewHeight) = Quality.Of(run.Engine).ViewSize(width, height);
            autoChose = Stored.Of(run.Engine).Display.AutoChoice;
            if (list) List(run.Engine);
            threads = WindowRun.SoftwareGlThreads();
            if (shot is not null) run.Screenshot(shot);
        }
        double fpsCapped = 0;
        var capped = new FrameTimes();
        // the capped run rides with what the automatic preset chose in the first
        if (autoChose.Length > 0) options["AutoChoice"] = autoChose;
        if (cappedRun)
        using (var run = new WindowRun(opened, uncapped: false, Register, track, intro, d => Prepare(d, options, ghost)))
        {
            run.ReportSlowFrames = slowFrames;
            run.SlowFrameShot = slowShot;
            bool listSlow = list;
            run.SlowFrameDetail = () =>
            {
                // with --list, what the first slow frame drew
                if (listSlow) { List(run.Engine); listSlow = false; }
                var (calls, tris) = Drawn(run.Engine);
                return $", {calls} draw calls, {tris} triangles, camera at {Camera.main?.transform.position}";
            };
            if (without.Count > 0) run.EachFrame = () => Strip(run.Engine, without);
            if (result && !RaceResultRun.Finish(run)) throw new InvalidOperationException("the race did not reach its finish");
            // the result scene is timed capped over the whole celebration, podium and result too
            run.RunTimed(result ? seconds : Math.Min(seconds, 5), result ? 0 : WarmUp, capped);
            fpsCapped = 1000.0 / capped.Mean;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render\",\"scene\":\"{scene}\",{(opened == ConstantValues.GamePlayScene ? $"\"track\":{track},\"intro\":{(intro ? "true" : "false")}," : "")}{(scene is ConstantValues.StuntModeScene or ConstantValues.SideScrollerModeScene or ConstantValues.EndlessModeScene or ConstantValues.PVPModeScene ? $"\"level\":{track}," : "")}\"cores\":{Environment.ProcessorCount},\"gl_threads\":{threads},\"other_load_pct\":{others:F1},\"width\":{width},\"height\":{height},\"view_width\":{viewWidth},\"view_height\":{viewHeight},{(options.TryGetValue("Preset", out var preset) ? $"\"preset\":\"{preset}\",\"auto_chose\":\"{autoChose}\"," : "")}\"frames\":{uncapped.Count},{uncapped.Json("frame")},\"frame_ms_max_first_second\":{first.Max:F3},\"main_thread_busy_pct\":{mainBusy:F1},\"main_cpu_ms_per_frame\":{mainCpu * 1000 / Math.Max(1, frames):F2},\"gl_cpu_ms_per_frame\":{glCpu * 1000 / Math.Max(1, frames):F2},\"draw_ms_mean\":{draw.Mean:F3},\"present_ms_mean\":{present.Mean:F3},\"fps_uncapped\":{1000.0 / uncapped.Mean:F1},\"fps_capped\":{fpsCapped:F1},\"capped_frame_ms_p99\":{capped.P99:F3},\"capped_frame_ms_max\":{capped.Max:F3},\"capped_frames_over_20ms\":{capped.CountOver(20.0)},\"draw_calls\":{drawCalls},\"triangles\":{triangles},\"cameras\":{cams},\"ghost\":{(ghosted ? "true" : "false")}{(without.Count > 0 ? ",\"without\":\"" + string.Join(",", without.Order()) + "\"" : "")}}}"));
    }

    /// <summary>The benchmark's own stored options, and the ghost to race beside under its own name in the data directory's ghosts/.</summary>
    private static void Prepare(string data, Dictionary<string, string> options, string? ghost)
    {
        StoredOptions.Write(data, options);
        if (ghost is null) return;
        var folder = Path.Combine(data, Throttle.Game.Ghosts.GhostStore.FolderName);
        Directory.CreateDirectory(folder);
        File.Copy(ghost, Path.Combine(folder, Path.GetFileName(ghost)));
    }

    /// <summary>
    /// Switches off a part of the picture to find what it costs (`--without shadows,targets,lamps,particles,transparent,ui,name:Trees`):
    /// the sun's shadows, the cameras that draw into textures (the minimap), the point lights, the particles, the transparent renderers,
    /// the screen layers (the UI), the renderers on objects of a name.
    /// </summary>
    private static void Strip(Engine e, HashSet<string> without)
    {
        var world = RenderWorld.Of(e);
        if (without.Contains("shadows")) Quality.Of(e).ShadowsEnabled = false;
        if (without.Contains("far-shadows")) world.Settings.shadowDistance = 80;
        foreach (var c in world.Cameras)
            if (without.Contains("targets") && c.targetTexture is not null) c.enabled = false;
        foreach (var l in world.Lights)
            if (without.Contains("lamps") && l.type == LightType.Point) l.enabled = false;
        if (without.Contains("particles"))
            foreach (var ps in world.Particles) ps.Clear();
        foreach (var r in world.Renderers)
            if (without.Contains("name:" + r.gameObject.name)) r.enabled = false;
        foreach (var r in world.Renderers)
            if (without.Contains("transparent") && r.sharedMaterial is { transparent: true }) r.enabled = false;
        if (without.Contains("ui"))
        {
            var layers = ScreenLayers.Of(e);
            for (int i = layers.All.Count - 1; i >= 0; i--) layers.Remove(layers.All[i]);
        }
    }

    /// <summary>The test ground of this benchmark carries eight ridden bikes.</summary>
    private static void Register(Engine e) => e.Scenes.Register(Throttle.Game.Scenes.BikeTestGround.SceneName, () => EightBikes.Build(spread: false));

    /// <summary>What the last frame drew, by object and material, most triangles first, to standard error.</summary>
    private static void List(Engine engine)
    {
        foreach (var g in RenderWorld.Of(engine).Renderers.Where(r => r.isVisible && r.mesh is not null).GroupBy(r => r.gameObject.name + "/" + r.sharedMaterial!.name + (r.sharedMaterial.flatShading ? " flat" : "")).OrderByDescending(g => g.Sum(r => Seen(r).triangleCount)))
            Console.Error.WriteLine($"{g.Key}: {g.Count()} renderers, {g.Sum(r => Seen(r).triangleCount)} triangles (near meshes {g.Sum(r => r.mesh!.triangleCount)}), {g.Sum(r => Seen(r).vertexCount)} vertices, bones {g.First().bones?.Length ?? 0}, shadows {g.Count(r => r.castShadows)}");
    }

    /// <summary>The mesh a renderer draws from the main camera: its far copy when it is far enough.</summary>
    private static Mesh Seen(MeshRenderer r) => r.MeshSeenFrom(Camera.main?.transform.position ?? default) ?? r.mesh!;

    /// <summary>The draw calls of the last frame and the triangles of the renderers it drew.</summary>
    private static (int, int) Drawn(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        int tris = 0;
        var eye = Camera.main?.transform.position ?? default;
        foreach (var r in world.Renderers)
            if (r.isVisible && r.MeshSeenFrom(eye) is { } m) tris += m.triangleCount;
        return (world.DrawCalls, tris);
    }
}
