/*
 * Records a side run on autopilot, replays it, and requires the two logs to agree. Both rides get
 * the same settings text, since a different starting state could change the logged lines.
 */
using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideReplayTests
{
    [Fact]
    public void A_recorded_side_run_rides_again_to_the_same_finish_time_and_score()
    {
        const string settings = """{"int": {"playerCash": 40}}""";
        using var dir = new GameRun();
        // The replay file lives in this GameRun's data directory, so that run must stay undisposed
        // until the second ride has read it.
        var replay = Path.Combine(dir.DataDir, "side.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, settings, ConstantValues.SideScrollerModeScene, 2,
            "0.5 wait button StartGame 20", "+0.5 click StartGame", "+45 quit");
        // The log mixes line kinds, so probe lines are picked out by their text before being
        // parsed as JSON.
        var probes = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(probes, p => p.GetProperty("scene").GetString() == ConstantValues.SideScrollerModeScene && p.GetProperty("finished").GetBoolean());
        Assert.Contains(recorded, l => l.Contains("SS_Mode_Complete1", StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, settings, trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
