using System.Diagnostics;
using System.Globalization;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Bench;

/// <summary>
/// A full-field race on track 0, headless and as fast as the machine allows, the player on the
/// autopilot: the frames of a minute of racing after the countdown and half a lap, timed one by one,
/// after an untimed race of its own has brought the runtime's compiled code to its optimised form.
/// `race --alloc` races ten minutes instead and writes what the frames allocated, by type, and the
/// first frames that allocated anything, with their bytes.
/// `race --results` races on to the finish untimed and prints what the race came to: the player's
/// place, the frame each rider crossed the line and a hash of every bike's pose each second, so two
/// builds can be checked to race the same race.
/// </summary>
public sealed class RaceBench : IBenchScenario
{
    public string Name => "race";

    public void Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("throttle-race-bench-").FullName;
        var warmDir = Directory.CreateTempSubdirectory("throttle-race-bench-warm-").FullName;
        try
        {
            const double dt = 1.0 / 60;
            if (args.Contains("--results"))
            {
                using var plain = Start(dir);
                RaceResults.Print(plain.Engine);
                return;
            }
            // a race of its own first, untimed, until the runtime has compiled no method for a second
            // (its hot code is in its optimised form, as in the minutes of a player's race), or for
            // two minutes of racing at most
            int warmRace = 0;
            using (var first = Start(warmDir))
            {
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
                var quiet = Stopwatch.StartNew();
                while (warmRace < 60 * 120 && (warmRace < 60 * 60 || quiet.Elapsed.TotalSeconds < 1))
                {
                    first.Engine.Frame(dt);
                    first.Engine.EndFrame();
                    warmRace++;
                    long now = System.Runtime.JitInfo.GetCompiledMethodCount();
                    if (now != compiled) { compiled = now; quiet.Restart(); }
                }
            }
            // then the timed race: the countdown, the start and the first half lap, after which the
            // same stretch of every run is timed, the pack still close together
            using var session = Start(dir);
            var engine = session.Engine;
            int warm = 60 * StartSeconds;
            for (int i = 0; i < warm; i++)
            {
                engine.Frame(dt);
                engine.EndFrame();
            }
            int riders = (PlayersSpawnManager.Instance?.opponents?.transform.childCount ?? 0) + 1;
            bool allocs = args.Contains("--alloc");
            using var sampler = allocs ? new AllocationTypes() : null;
            sampler?.Start();
            int frames = allocs ? 60 * 600 : 60 * 60;
            var times = new double[frames];
            var watch = new Stopwatch();
            var total = Stopwatch.StartNew();
            // the first allocating frames, with what each allocated, to look into with --alloc
            const int Listed = 32;
            var allocFrames = new int[Listed];
            var allocBytes = new long[Listed];
            long before = GC.GetAllocatedBytesForCurrentThread();
            int allocating = 0;
            for (int i = 0; i < frames; i++)
            {
                long at = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Frame(dt);
                engine.EndFrame();
                times[i] = watch.Elapsed.TotalMilliseconds * 1000;
                long made = GC.GetAllocatedBytesForCurrentThread() - at;
                if (made == 0) continue;
                if (allocating < Listed) { allocFrames[allocating] = i; allocBytes[allocating] = made; }
                allocating++;
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
            sampler?.Stop();
            if (sampler is not null)
            {
                foreach (var kv in sampler.Samples.OrderByDescending(kv => kv.Value)) Console.Error.WriteLine($"{kv.Value} x 100 KB: {kv.Key}");
                for (int k = 0; k < Math.Min(allocating, Listed); k++)
                    Console.Error.WriteLine($"frame {allocFrames[k]} (game time {warm * dt + allocFrames[k] * dt:F1} s): {allocBytes[k]} bytes");
                if (allocating > Listed) Console.Error.WriteLine($"... and {allocating - Listed} more allocating frames");
            }
            int finished = Throttle.Game.Bike.Triggers.TriggerDetector.lap_counter_check;
            double wall = total.Elapsed.TotalSeconds;
            double sim = frames * dt;
            double mean = times.Average();
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"scenario\":\"race\",\"riders\":{riders},\"sim_seconds\":{sim:F1},\"wall_seconds\":{wall:F3},\"speedup\":{sim / wall:F1},\"frame_us_mean\":{mean:F1},\"frame_us_p99\":{times[(int)(frames * 0.99)]:F1},\"alloc_bytes_per_frame\":{alloc / (double)frames:F1},\"frames_allocating\":{allocating},\"warmup_sim_seconds\":{warm * dt:F1},\"warm_race_sim_seconds\":{warmRace * dt:F1},\"finished_riders\":{finished}}}"));
        }
        finally
        {
            foreach (var d in new[] { dir, warmDir })
                try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    /// <summary>Game seconds raced untimed before the timing starts: the countdown, the start and half a lap.</summary>
    public const int StartSeconds = 30;

    private static GameSession Start(string dir)
    {
        RaceSetup.Write(dir);
        return GameSession.StartHeadless(GameScenes.RegisterAll, ConstantValues.GamePlayScene, dir, o => { var g = GameOptions.Of(o); g.Autopilot = true; g.SkipIntro = true; o.Seed = 1; });
    }
}
