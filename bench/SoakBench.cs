using System.Diagnostics;
using System.Globalization;
using Throttle.Game.Bot;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Bench;

/// <summary>
/// The bot plays for an hour of game time, headless and as fast as the machine allows, from the
/// consent screen on (the knockout open, as the stunt mode's fifth level opens it, so that it joins
/// the rounds). It counts the race results and the errors (exceptions and error lines, the
/// diagnostics the game writes at error level on purpose aside) and compares the process's resident
/// memory on the mode screen between races (only the menu built, so that what a race leaves behind
/// shows) once the warm-up is over (every track raced once, the content caches full) with its last
/// visits of the hour, the median of three visits each; every reading, and the memory every five
/// minutes, goes to standard error as well.
/// It also counts the races the bot had to start again because they showed no result in its time
/// limit (`unfinished`). `soak --minutes N` plays N minutes instead; `--seed N` draws with another
/// seed (1 by default); `--trace FILE` writes the run's trace.
/// </summary>
public sealed class SoakBench : IBenchScenario
{
    public string Name => "soak";

    /// <summary>How often the memory is written to standard error, in game seconds.</summary>
    private const double ReportSeconds = 300;

    public void Run(string[] args)
    {
        double seconds = 3600;
        int at = Array.IndexOf(args, "--minutes");
        if (at >= 0 && at + 1 < args.Length) seconds = 60 * double.Parse(args[at + 1], CultureInfo.InvariantCulture);
        int seed = 1;
        int seedAt = Array.IndexOf(args, "--seed");
        if (seedAt >= 0 && seedAt + 1 < args.Length) seed = int.Parse(args[seedAt + 1], CultureInfo.InvariantCulture);
        var dir = Directory.CreateTempSubdirectory("throttle-soak-").FullName;
        try
        {
            var diagnostics = DiagnosticLines();
            int errorLines = 0;
            int traceAt = Array.IndexOf(args, "--trace");
            string? tracePath = traceAt >= 0 && traceAt + 1 < args.Length ? Path.GetFullPath(args[traceAt + 1]) : null;
            using var session = GameSession.StartHeadless(GameScenes.RegisterAll, GameScenes.FirstScene, dir, o => { var g = GameOptions.Of(o); g.Bot = true; g.Autopilot = true; o.Seed = seed; o.TracePath = tracePath; });
            session.Trace.Written += line =>
            {
                if (line.Contains("\"kind\":\"exception\"", StringComparison.Ordinal)
                    || (line.Contains("\"kind\":\"log\",\"level\":\"error\"", StringComparison.Ordinal) && !diagnostics.Any(d => line.Contains(d, StringComparison.Ordinal))))
                {
                    errorLines++;
                    Console.Error.WriteLine(line);
                }
            };
            int gen2Start = 0;
            forced = 0;
            var wall = Stopwatch.StartNew();
            double nextReport = ReportSeconds, warmAt = 0;
            var tracks = new HashSet<int>();
            int warmResults = -1;
            string lastScene = "";
            var readings = new List<(double rss, double heap)>();
            while (session.Backend.Now < seconds && !session.Loop.ShouldStop(out _))
            {
                session.Advance(0.25);
                if (session.Backend.Now >= nextReport)
                {
                    // how memory goes, on standard error: a steady climb is a leak, a step is a cache filling
                    nextReport += ReportSeconds;
                    var (rss, heap) = Memory();
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"soak: {session.Backend.Now:F0} s {session.SceneName}, tracks raced {tracks.Count}: rss {rss:F1} MB, heap {heap:F1} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MB, races {BotPlayer.Instance?.results ?? 0}"));
                }
                if (Throttle.Game.Race.PlayersSpawnManager.Instance is { } race) tracks.Add(race.track);
                int results = BotPlayer.Instance?.results ?? 0;
                if (warmResults < 0 && tracks.Count == Throttle.Game.Race.TrackManager.TrackCount) warmResults = results;
                // memory is read on the mode screen, between races, where only the menu is built: what
                // a race leaves behind shows there, and one reading compares with the next
                bool atModes = session.SceneName == Throttle.Game.State.ConstantValues.ModeSelectionScene && lastScene != session.SceneName;
                lastScene = session.SceneName;
                if (!atModes || warmResults < 0 || results <= warmResults) continue;
                if (readings.Count == 0)
                {
                    gen2Start = GC.CollectionCount(2);
                    forced = 0;
                    warmAt = session.Backend.Now;
                }
                var reading = Memory();
                readings.Add(reading);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"soak: mode screen at {session.Backend.Now:F0} s: rss {reading.rss:F1} MB, heap {reading.heap:F1} MB"));
            }
            // a reading swings a few MB with what the collector kept of the last race: the start and
            // the end are each the median of three visits (the first three after the warm-up, the last three)
            double rssStart = Median(readings.Take(3).Select(r => r.rss)), heapStart = Median(readings.Take(3).Select(r => r.heap));
            double rssEnd = Median(readings.TakeLast(3).Select(r => r.rss)), heapEnd = Median(readings.TakeLast(3).Select(r => r.heap));
            int gen2 = GC.CollectionCount(2) - gen2Start - forced; // the game's own, not the readings' collections
            int races = BotPlayer.Instance?.results ?? 0;
            int unfinished = BotPlayer.Instance?.unfinished ?? 0;
            int errors = errorLines;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"scenario\":\"soak\",\"game_seconds\":{session.Backend.Now:F0},\"races\":{races},\"unfinished\":{unfinished},\"warm_game_seconds\":{warmAt:F0},\"errors\":{errors},\"rss_start_mb\":{rssStart:F1},\"rss_end_mb\":{rssEnd:F1},\"gc_gen2\":{gen2},\"rss_growth_pct\":{100 * (rssEnd - rssStart) / Math.Max(1, rssStart):F2},\"heap_start_mb\":{heapStart:F1},\"heap_end_mb\":{heapEnd:F1},\"wall_seconds\":{wall.Elapsed.TotalSeconds:F0}}}"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // the full collections the readings make themselves, left out of the count
    private int forced;

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }

    /// <summary>Resident memory and the managed heap after a full collection, in MB.</summary>
    private (double rss, double heap) Memory()
    {
        forced += 2;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0);
    }

    /// <summary>The error lines the game writes on purpose, as CI lists them.</summary>
    private static string[] DiagnosticLines()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, ".ci", "diagnostic-lines.txt");
            if (File.Exists(f)) return File.ReadAllLines(f).Where(l => l.Trim().Length > 0).ToArray();
        }
        throw new FileNotFoundException(".ci/diagnostic-lines.txt not found above " + AppContext.BaseDirectory);
    }
}
