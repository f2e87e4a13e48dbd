using System.Globalization;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Bench;

/// <summary>
/// A scene in a real 1280 × 720 window: first uncapped (every frame rendered and presented as fast
/// as it can be, each frame timed), then at the game's 60 fps cap. `render [SCENE] [--seconds N]
/// [--screenshot FILE]`; SCENE is PlatformShowcase (the default), BikeTestGround (eight ridden bikes)
/// GamePlay (the full field on track 0, the player on the autopilot) or any scene of the game, such as MainMenu.
/// </summary>
public sealed class RenderBench : IBenchScenario
{
    public string Name => "render";

    private const double WarmUp = 1;

    public void Run(string[] args)
    {
        string scene = "PlatformShowcase";
        double seconds = 10;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot") shot = args[++i];
            else scene = args[i];
        }

        var uncapped = new FrameTimes();
        var first = new FrameTimes();
        var draw = new FrameTimes();
        var present = new FrameTimes();
        int drawCalls, triangles, threads;
        var load = new CoreLoad();
        double others;
        using (var run = new WindowRun(scene, uncapped: true, Register))
        {
            load.Start();
            run.RunTimed(seconds, WarmUp, uncapped, first, draw, present);
            others = load.OthersPercent();
            (drawCalls, triangles) = Drawn(run.Engine);
            threads = WindowRun.SoftwareGlThreads();
            if (shot is not null) run.Screenshot(shot);
        }
        double fpsCapped;
        var capped = new FrameTimes();
        using (var run = new WindowRun(scene, uncapped: false, Register))
        {
            run.RunTimed(Math.Min(seconds, 5), WarmUp, capped);
            fpsCapped = 1000.0 / capped.Mean;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"render\",\"scene\":\"{scene}\",\"cores\":{Environment.ProcessorCount},\"gl_threads\":{threads},\"other_load_pct\":{others:F1},\"width\":1280,\"height\":720,\"frames\":{uncapped.Count},{uncapped.Json("frame")},\"frame_ms_max_first_second\":{first.Max:F3},\"draw_ms_mean\":{draw.Mean:F3},\"present_ms_mean\":{present.Mean:F3},\"fps_uncapped\":{1000.0 / uncapped.Mean:F1},\"fps_capped\":{fpsCapped:F1},\"capped_frame_ms_p99\":{capped.P99:F3},\"draw_calls\":{drawCalls},\"triangles\":{triangles}}}"));
    }

    /// <summary>The test ground of this benchmark carries eight ridden bikes.</summary>
    private static void Register(Engine e) => e.Scenes.Register(Throttle.Game.BikeTestGround.SceneName, () => EightBikes.Build(spread: false));

    /// <summary>The draw calls of the last frame and the triangles of the renderers it drew.</summary>
    private static (int, int) Drawn(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        int tris = 0;
        foreach (var r in world.Renderers)
            if (r.isVisible && r.mesh is not null) tris += r.mesh.triangleCount;
        return (world.DrawCalls, tris);
    }
}
