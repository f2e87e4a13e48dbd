using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRideReplayTests : IDisposable
{
    private static readonly string Settings = JsonSerializer.Serialize(new { @int = FreeRideStage.Owner() });
    // where the recordings are written
    private readonly GameRun dir = new();

    public void Dispose() => dir.Dispose();

    private string ReplayPath(string name) => Path.Combine(dir.DataDir, name);
    [Fact]
    public void A_recorded_free_ride_rides_again_to_the_same_pickups()
    {
        var replay = ReplayPath("free.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, Settings, ConstantValues.FreeModeScene, 4, trackPack: true, "+50 quit");
        var probes = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(probes, p => Assert.Equal(ConstantValues.FreeModeScene, p.GetProperty("scene").GetString()));
        // the ride took a key and coins on its way round the road loop
        Assert.Contains(probes, p => p.GetProperty("keys").GetInt32() > 0);
        Assert.Contains(probes, p => p.GetProperty("coins").GetInt32() > 0);

        var again = RaceReplayTests.RideAgain(replay, Settings, trackPack: true);
        RaceReplayTests.AssertSameLines(recorded, again);
    }

    /// <summary>
    /// The header names the packs on the device at the start; a replay into a data directory without them lays them
    /// down before its first frame, so the ride does not fetch the pack again and keeps in step.
    /// </summary>
    [Fact]
    public void A_free_ride_recorded_with_the_track_pack_rides_again_in_step_where_the_pack_is_not_on_the_device()
    {
        var replay = ReplayPath("free.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, Settings, ConstantValues.FreeModeScene, 4, trackPack: true, "+5 quit");
        Assert.Contains($"\"packs\":[\"{ConstantValues.AssetBundleName}\"]", File.ReadLines(replay).First());

        var again = RaceReplayTests.RideAgain(replay, Settings, trackPack: false, atEnd: s =>
            Assert.True(File.Exists(Path.Combine(s.DataDir, Platform.Services.AssetPacks.LocalAssetPackClient.PacksFolder, ConstantValues.AssetBundleName + ".zip"))));
        RaceReplayTests.AssertSameLines(recorded, again);
    }

    /// <summary>
    /// A recording made without the pack rides in step on a device that holds it: the replay does not see the copy until
    /// it fetches the pack itself, served by the store as the recorded run's store served it (slowed, here).
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{"bytesPerSecond": 30000}""")]
    public void A_run_recorded_without_the_track_pack_rides_again_in_step_where_the_pack_is_on_the_device(string? store)
    {
        var replay = ReplayPath("fetch.replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, run =>
        {
            run.WithFile("settings.json", Settings);
            if (store is not null) run.WithFile(Platform.Services.AssetPacks.LocalAssetPackClient.ControlFile, store);
        }, ConstantValues.FreeModeScene, 4, "+8 quit");
        Assert.Contains("\"packs\":[]", File.ReadLines(replay).First());
        // the pack arrived during the run
        Assert.Contains(recorded, l => l.Contains("\"kind\":\"probe\",\"scene\":\"FreeMode\"", StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, Settings, trackPack: true);
        RaceReplayTests.AssertSameLines(recorded, again);
    }

    [Fact]
    public void A_recording_with_a_pack_the_store_does_not_hold_is_one_line_and_exit_code_2()
    {
        var replay = ReplayPath("free.replay");
        RaceReplayTests.RecordOnAutopilot(replay, Settings, ConstantValues.FreeModeScene, 4, trackPack: true, "+1 quit");
        RaceReplayTests.RewriteHeader(replay, $"\"packs\":[\"{ConstantValues.AssetBundleName}\"]", "\"packs\":[\"nowhere_bundle\"]");

        using var again = new GameRun();
        var e = Assert.Throws<SessionStartException>(() => again.Start(configure: o => o.ReplayPath = replay));
        Assert.Equal(2, e.ExitCode);
        Assert.Equal($"throttle: the replay {replay} was recorded with the pack nowhere_bundle on the device, and this game's store has no such pack to lay down for it", e.Message);
        Assert.False(Directory.Exists(Path.Combine(again.DataDir, Platform.Services.AssetPacks.LocalAssetPackClient.PacksFolder)));
    }
}
