using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRideReplayTests
{
    [Fact]
    public void A_recorded_free_ride_rides_again_to_the_same_pickups()
    {
        string settings = JsonSerializer.Serialize(new { @int = FreeRideStage.Owner() });
        using var dir = new GameRun();
        var replay = Path.Combine(dir.DataDir, "free.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, settings, ConstantValues.FreeModeScene, 4, trackPack: true, "+50 quit");
        var probes = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(probes, p => Assert.Equal(ConstantValues.FreeModeScene, p.GetProperty("scene").GetString()));
        // the ride took a key and coins on its way round the road loop
        Assert.Contains(probes, p => p.GetProperty("keys").GetInt32() > 0);
        Assert.Contains(probes, p => p.GetProperty("coins").GetInt32() > 0);

        var again = RaceReplayTests.RideAgain(replay, settings, trackPack: true);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
