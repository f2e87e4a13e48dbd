using System.Diagnostics;
using System.Globalization;
using Throttle.Game;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Bench;

/// <summary>
/// A full-field race on track 0, headless and as fast as the machine allows, the player on the
/// autopilot: the frames of a minute of racing after the countdown, timed one by one.
/// </summary>
public sealed class RaceBench : IBenchScenario
{
    public string Name => "race";

    public void Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("throttle-race-bench-").FullName;
        try
        {
            RaceSetup.Write(dir);
            using var session = GameSession.StartHeadless(GameScenes.RegisterAll, ConstantValues.GamePlayScene, dir, o => { o.Autopilot = true; o.Seed = 1; });
            var engine = session.Engine;
            const double dt = 1.0 / 60;
            for (int i = 0; i < 60 * 8; i++) { engine.Frame(dt); engine.EndFrame(); } // the countdown and the start
            int riders = (PlayersSpawnManager.Instance?.opponents?.transform.childCount ?? 0) + 1;
            const int frames = 60 * 60;
            var times = new double[frames];
            var watch = new Stopwatch();
            var total = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                watch.Restart();
                engine.Frame(dt);
                engine.EndFrame();
                times[i] = watch.Elapsed.TotalMilliseconds * 1000;
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
            double wall = total.Elapsed.TotalSeconds;
            double sim = frames * dt;
            double mean = times.Average();
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"scenario\":\"race\",\"riders\":{riders},\"sim_seconds\":{sim:F1},\"wall_seconds\":{wall:F3},\"speedup\":{sim / wall:F1},\"frame_us_mean\":{mean:F1},\"frame_us_p99\":{times[(int)(frames * 0.99)]:F1},\"alloc_bytes_per_frame\":{alloc / (double)frames:F1}}}"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
