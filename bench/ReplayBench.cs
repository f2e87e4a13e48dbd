using System.Diagnostics;
using System.Globalization;
using Throttle.Game.Scenes;
using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Replay;

namespace Throttle.Bench;

/// <summary>
/// The replay theatre on a recording, headless: `replay FILE [--data-dir DIR]` times the ride to the end (the cache
/// fill), then ten seeks spread over the run from the far end back, each shown frame put in place.
/// </summary>
public sealed class ReplayBench : IBenchScenario
{
    public string Name => "replay";

    public void Run(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("usage: bench replay FILE [--data-dir DIR]"); return; }
        string file = Path.GetFullPath(args[0]);
        string dir = args.Length > 2 && args[1] == "--data-dir" ? args[2] : Path.Combine(Path.GetTempPath(), "throttle-bench-replay-" + Guid.NewGuid().ToString("N")[..8]);
        GameSession s;
        try { s = GameSession.StartHeadless(GameScenes.RegisterAll, "MainMenu", dir, o => o.ReplayPath = file); }
        catch (SessionStartException e)
        {
            // a recording of another build or a damaged file: its one line, not a stack
            Console.Error.WriteLine(e.Message);
            Environment.ExitCode = 2;
            return;
        }
        using var session = s;
        var theatre = new ReplayTheatre(s.Engine, s.Loop.Replay!);
        s.Loop.Theatre = theatre;
        theatre.Press("pause");
        var clock = Stopwatch.StartNew();
        theatre.SeekTo(theatre.Duration);
        s.RunFrames(1);
        double fill = clock.Elapsed.TotalSeconds;
        var seeks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            double at = theatre.Duration * (9 - i) / 9.0;
            clock.Restart();
            theatre.SeekTo(at);
            s.RunFrames(1);
            seeks.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{at:0.00},\"ms\":{clock.Elapsed.TotalMilliseconds:0.000}}}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"replay\",\"frames\":{theatre.Replay.FrameCount},\"seconds\":{theatre.Duration:0.00},\"fill_s\":{fill:0.000},\"cache_mb\":{theatre.Cache.Bytes / 1e6:0.0},\"in_step\":{(theatre.Replay.StrayFrame < 0 ? "true" : "false")},\"seeks\":[{string.Join(",", seeks)}]}}"));
    }
}
