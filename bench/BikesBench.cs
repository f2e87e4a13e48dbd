using System.Diagnostics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Bench;

/// <summary>
/// Eight bikes, one of each template, with their riders, sounds, dust and skid marks, ridden in
/// circles on the test ground. Times the physics step (frames of exactly one step each), then
/// whole frames as the game loop runs them at 60 a second: input, physics steps, updates, late
/// updates, animation, interpolation, effects and the end of the frame.
/// </summary>
public sealed class BikesBench : IBenchScenario
{
    public string Name => "bikes";

    private const string Scene = "BikesBench";

    /// <summary>Runs after the physics world in each fixed step and notes how long the step took since the frame began.</summary>
    private sealed class StepTimer : IFixedStepSystem
    {
        public readonly Stopwatch watch = new();
        public double stepMs;
        public void StepPhysics(float dt) => stepMs = watch.Elapsed.TotalMilliseconds;
    }

    public void Run(string[] args)
    {
        using var session = GameSession.StartHeadless(e =>
        {
            GameScenes.RegisterAll(e);
            e.Scenes.LaunchObjects = null; // the bikes alone, without the run's services
            e.Scenes.Register(Scene, () => EightBikes.Build(spread: true));
        }, Scene);
        var engine = session.Engine;
        // the telemetry line is the test ground's own report, not part of riding
        EngineObject.Destroy(engine.FindObjectOfType<BikeProbe>(false)?.gameObject);
        const double dt = 0.02;
        for (int i = 0; i < 400; i++) { engine.Frame(dt); engine.EndFrame(); } // warm up: emitters and marks exist
        const int steps = 2000;
        var times = new double[steps];
        var timer = new StepTimer();
        engine.AddFixedSystem(timer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            // each frame of 0.02 s takes exactly one physics step: the behaviours' step hooks, then the world
            timer.watch.Restart();
            engine.Frame(dt);
            engine.EndFrame();
            times[i] = timer.stepMs;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[(int)(steps * 0.99) - 1];

        // whole frames of the game loop, as the headless host runs them at 60 a second
        const int frames = 3000;
        var whole = new FrameTimes();
        var sw = new Stopwatch();
        long beforeFrames = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            session.Loop.RunFrame();
            session.Backend.WaitForNextFrame(engine);
            whole.Add(sw.Elapsed.TotalMilliseconds);
        }
        long allocFrames = GC.GetAllocatedBytesForCurrentThread() - beforeFrames;

        int crashed = 0;
        foreach (var b in GameObject.FindObjectsOfType<BikeControl>()) if (b.crash) crashed++;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "{{\"scenario\":\"bikes\",\"bikes\":{0},\"step_ms_mean\":{1:F3},\"step_ms_p99\":{2:F3},\"alloc_bytes_per_step\":{3:F1},\"frames\":{4},{5},\"alloc_bytes_per_frame\":{6:F1}}}",
            BikeTemplates.Count, mean, p99, alloc / (double)steps, frames, whole.Json("frame"), allocFrames / (double)frames));
        if (crashed > 0) Console.Error.WriteLine($"{crashed} bikes were down at the end");
    }
}
