using Throttle.Game.Content;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Bench;

/// <summary>
/// The side run's physics: the trial bike with its rider on a whole course (course 1 unless a level
/// is given), ridden by the balancing rider, one 50 Hz step a frame; the time and the bytes a step
/// costs, behaviours and the side-on world together. A second argument ("idle") leaves the bike standing.
/// `--alloc` steps a hundred times longer and writes what the steps allocated, by type, to standard error.
/// </summary>
public sealed class SideRunBench : IBenchScenario
{
    public string Name => "side-physics";

    public void Run(string[] args)
    {
        bool allocs = args.Contains("--alloc");
        args = args.Where(a => a != "--alloc").ToArray();
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        var engine = new Engine();
        engine.MakeCurrent();
        engine.Clock.fixedDeltaTime = 0.02f;
        var run = SideRunValues.Reset(engine);
        var course = SideCourseFile.Load(level);
        SideCourseBuilder.Build(course, Color.white);
        SideBike.Template(0).Instantiate(new Vector3(course.Start, 0), Quaternion.Identity);
        if (args.Length < 2) new GameObject("Autopilot").AddComponent<SideAutopilot>();

        const double dt = 0.02;
        for (int i = 0; i < 150; i++) { engine.Frame(dt); engine.EndFrame(); }
        int steps = allocs ? 70000 : 700;
        var times = new double[steps];
        var sw = new Stopwatch();
        using var sampler = allocs ? new AllocationTypes() : null;
        sampler?.Start();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            engine.Frame(dt);
            engine.EndFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        sampler?.Stop();
        if (sampler is not null)
            lock (sampler.Samples)
                foreach (var (type, n) in sampler.Samples.OrderByDescending(p => p.Value)) Console.Error.WriteLine($"{n,6} x 100 KB  {type}");
        float x = Motorcycle_Controller.Instance?.body.position.X ?? 0;
        Array.Sort(times);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "{{\"scenario\":\"side-physics\",\"level\":{0},\"step_ms_mean\":{1:F3},\"step_ms_p99\":{2:F3},\"alloc_bytes_per_step\":{3:F1},\"bike_x\":{4:F1},\"crashed\":{5}}}",
            level, times.Average(), times[(int)(steps * 0.99) - 1], alloc / (double)steps, x, run.crashed ? "true" : "false"));
        engine.Release();
    }
}
