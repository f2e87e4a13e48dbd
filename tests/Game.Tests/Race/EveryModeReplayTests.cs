using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Tests.FreeRide;
using Throttle.Game.Tests.Pvp;

namespace Throttle.Game.Tests.Race;

/// <summary>
/// Half a minute of every mode on the autopilot, recorded on a device that has been played on (the consent given,
/// the track pack retrieved), rides again in step and to the same trace on a data directory as fresh as a new
/// player's: nothing the run depends on is left out of the recording.
/// </summary>
public sealed class EveryModeReplayTests
{
    public static TheoryData<string> Modes => new() { "launch", "race", "knockout", "stunt", "pvp", "side", "survival", "free" };

    /// <summary>The scene a mode starts on, the stored values it starts with and the script's presses before the half minute ends.</summary>
    private static (string scene, Dictionary<string, int> ints, string[] presses) Mode(string mode) => mode switch
    {
        "launch" => (ConstantValues.StartupScene, new(), Array.Empty<string>()),
        "race" => (ConstantValues.GamePlayScene, RaceStage.Owner(1), new[] { "0.5 wait button SkipCutScene 20", "+0.1 click SkipCutScene" }),
        "knockout" => (ConstantValues.GamePlayScene, RaceStage.Owner(2, ConstantValues.KnockoutMode), Array.Empty<string>()),
        "stunt" => (ConstantValues.StuntModeScene, RaceStage.Owner(0, ConstantValues.StuntMode), Array.Empty<string>()),
        "pvp" => (ConstantValues.PVPModeScene, DuelStage.Duellist(storedLevel: 2), Array.Empty<string>()),
        "side" => (ConstantValues.SideScrollerModeScene, RaceStage.Owner(0, ConstantValues.SideScrollerMode), new[] { "0.5 wait button StartGame 20", "+0.5 click StartGame" }),
        "survival" => (ConstantValues.EndlessModeScene, RaceStage.Owner(0, ConstantValues.SurvivalMode), Array.Empty<string>()),
        "free" => (ConstantValues.FreeModeScene, FreeRideStage.Owner(), Array.Empty<string>()),
        _ => throw new ArgumentException(mode),
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Half_a_minute_of_a_mode_recorded_on_a_played_device_rides_again_in_step_on_a_fresh_one(string mode)
    {
        var (scene, ints, presses) = Mode(mode);
        ints[ConstantValues.UserConsentKey] = 1;
        ints[ConstantValues.BundleDownloadStatusKey] = 2;
        string settings = JsonSerializer.Serialize(new { @int = ints });
        using var dir = new GameRun();
        var replay = Path.Combine(dir.DataDir, mode + ".replay");
        var recorded = RaceReplayTests.RecordOnAutopilot(replay, run =>
        {
            run.WithFile("settings.json", settings);
            run.WithTrackPack();
        }, scene, 7, presses.Append("30 quit").ToArray());
        // the run got under way: the mode's probes, or the main menu after the launch
        string shows = mode == "launch" ? $"\"kind\":\"scene\",\"name\":\"{ConstantValues.MainMenuScene}\"" : $"\"kind\":\"probe\",\"scene\":{JsonSerializer.Serialize(scene)}";
        Assert.Contains(recorded, l => l.Contains(shows, StringComparison.Ordinal));

        var again = RaceReplayTests.RideAgain(replay, settings: null, trackPack: false);
        RaceReplayTests.AssertSameLines(recorded, again);
    }
}
