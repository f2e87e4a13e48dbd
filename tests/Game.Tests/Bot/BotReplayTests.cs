using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Bot;

/// <summary>A run the bot played, recorded, rides again in step: the bot's presses are made where the recording puts them.</summary>
public sealed class BotReplayTests
{
    [Fact]
    public void A_recorded_bot_run_from_launch_to_its_first_result_rides_again_in_step_to_its_end()
    {
        List<string> recorded;
        using var dir = new GameRun();
        var replay = Path.Combine(dir.DataDir, "bot.replay");
        using (var run = new GameRun())
        {
            var trace = Path.Combine(run.DataDir, "trace.jsonl");
            var s = run.Start(configure: o =>
            {
                o.Seed = 16;
                o.Now = new DateTime(2026, 6, 1, 12, 0, 0);
                o.TracePath = trace;
                o.RecordPath = replay;
                var g = GameOptions.Of(o);
                g.Bot = true; g.Autopilot = true; g.BotRaces = 1;
            });
            for (int i = 0; i < 40_000 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
            Assert.True(s.Loop.ShouldStop(out int code) && code == 0, "the bot did not reach its result");
            run.Stop();
            // the bot's own lines aside, which a replay has no bot to write
            recorded = DeterminismTests.WithoutTimings(trace).Where(l => !l.Contains("\"kind\":\"bot\"", StringComparison.Ordinal)).ToList();
        }
        Assert.Contains(recorded, l => l.Contains("\"name\":\"Race_Mode_Complete1\"", StringComparison.Ordinal) || l.Contains("\"name\":\"Race_Mode_Fail1\"", StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, "{}", trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
