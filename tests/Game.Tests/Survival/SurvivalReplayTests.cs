using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;

namespace Throttle.Game.Tests.Survival;

public sealed class SurvivalReplayTests
{
    /// <summary>
    /// Survival level 1 ridden on the autopilot from the scene's start, recorded: the run takes coins,
    /// close calls and a knock-down and completes; its recording rides again to the same probe lines
    /// (level, clocks, counters, health, power-ups, speed and place), the same events and the same end.
    /// </summary>
    [Fact]
    public void A_recorded_survival_run_rides_again_to_the_same_counters()
    {
        var ints = RaceStage.Owner(0, ConstantValues.SurvivalMode);
        ints[ConstantValues.SurvivalLevelKey] = 0;
        string settings = JsonSerializer.Serialize(new { @int = ints });
        using var dir = new GameRun();
        var replay = Path.Combine(dir.DataDir, "survival.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, settings, ConstantValues.EndlessModeScene, 3, "70 quit");
        var last = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Last(p => p.GetProperty("scene").GetString() == ConstantValues.EndlessModeScene);
        Assert.True(last.GetProperty("coins").GetInt32() > 0 && last.GetProperty("knocks").GetInt32() > 0 && last.GetProperty("closecalls").GetInt32() > 0);
        Assert.Contains(recorded, l => l.Contains("Endless_Complete0", StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, settings, trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
