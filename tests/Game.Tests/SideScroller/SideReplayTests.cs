using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideReplayTests
{
    [Fact]
    public void A_recorded_side_run_rides_again_to_the_same_finish_time_and_score()
    {
        const string settings = """{"int": {"playerCash": 40}}""";
        using var dir = new GameRun();
        var replay = Path.Combine(dir.DataDir, "side.replay");
        List<string> recorded;
        using (var run = new GameRun())
        {
            run.WithFile("settings.json", settings);
            var trace = Path.Combine(run.DataDir, "trace.jsonl");
            var script = AutomationScript.Parse(new[] { "0.5 wait button StartGame 20", "+0.5 click StartGame", "+45 quit" }, "side.txt");
            var s = run.Start(ConstantValues.SideScrollerModeScene, o =>
            {
                o.Seed = 2;
                o.Now = new DateTime(2026, 6, 1, 12, 0, 0);
                o.TracePath = trace;
                o.RecordPath = replay;
                o.Script = script;
                GameOptions.Of(o).Autopilot = true;
            });
            for (int i = 0; i < 10_000 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
            Assert.True(s.Loop.ShouldStop(out int code) && code == 0, "the script did not quit");
            run.Stop();
            recorded = DeterminismTests.WithoutTimings(trace);
        }
        var probes = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(probes, p => p.GetProperty("scene").GetString() == ConstantValues.SideScrollerModeScene && p.GetProperty("finished").GetBoolean());
        Assert.Contains(recorded, l => l.Contains("SS_Mode_Complete1", StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, settings, trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
