using System.Text.Json;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Race;

/// <summary>Starts the race scene headless with stored settings laid down first.</summary>
internal static class RaceStage
{
    /// <summary>
    /// Settings of a player who owns every bike (so the race starts at once) and has seen the three
    /// guidance hints (so the level asked for is the level played), on a track and level, in a mode.
    /// </summary>
    public static Dictionary<string, int> Owner(int track, int mode = ConstantValues.RaceMode, int storedLevel = 9)
    {
        var ints = new Dictionary<string, int>
        {
            [ConstantValues.SelectedTrackKey] = track,
            [ConstantValues.CurrentModeKey] = mode,
            [ConstantValues.CurrentLevelKey] = storedLevel,
        };
        for (int b = 1; b < 8; b++) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b)] = 1;
        ints[ConstantValues.VehicleUpgradeKey] = 1;
        ints[ConstantValues.ModeUnlockKey] = 1;
        ints[ConstantValues.TrackUnlockKey] = 1;
        return ints;
    }

    /// <summary>Starts the race; a race-mode run skips its track intro at once unless <paramref name="intro"/> asks for it.</summary>
    public static GameSession Start(GameRun run, Dictionary<string, int> ints, int level, bool autopilot = false, Action<SessionOptions>? configure = null, bool intro = false)
    {
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        return run.Start(ConstantValues.GamePlayScene, o =>
        {
            // the run's values start fresh with the run, so the level is chosen as its options are
            LevelSelection.selected_level = level;
            o.Autopilot = autopilot;
            o.SkipIntro = !intro;
            configure?.Invoke(o);
        });
    }

    /// <summary>Every race track, as test cases.</summary>
    public static TheoryData<int> Tracks => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Rides into a race scene as a player would: declines a trial offer and skips the track's
    /// intro once it can be skipped, until the player's bike is on the grid (at most FRAMES frames).
    /// </summary>
    public static PlayersSpawnManager WaitForRider(GameSession s, int frames = 600)
    {
        var spawner = Spawner(s) ?? throw new InvalidOperationException("no race scene is running");
        for (int i = 0; i < frames && spawner.player is null; i++)
        {
            s.Click("decline");
            s.Click("SkipCutScene");
            s.RunFrames(1);
        }
        return spawner;
    }

    public static PlayersSpawnManager? Spawner(GameSession s) => s.FindComponent<PlayersSpawnManager>();

    /// <summary>Runs the race on until a result panel is up (or the time runs out); true when one is.</summary>
    public static bool RunToResult(GameSession s, double maxSeconds = 600)
    {
        for (double t = 0; t < maxSeconds; t += 2)
        {
            s.Advance(2);
            if (UIManager.Instance is { } ui && (ui.isLevelCompleted || ui.isLevelFailed)) return true;
        }
        return false;
    }

    /// <summary>
    /// A won race's result opens with the window that offers to double the reward: waits for its
    /// NO THANKS and presses it, as a player who wants the result would.
    /// </summary>
    public static void DeclineDouble(GameSession s)
    {
        if (UIManager.Instance?.DoubleRewardPanel is not { activeSelf: true }) return;
        s.Advance(Throttle.Game.Menus.doublerewardpanelscript.WindowSeconds - Throttle.Game.Menus.doublerewardpanelscript.DeclineShownBelow + 0.2);
        Assert.True(s.Click("nothanks"), "no NO THANKS on the doubling window");
    }

    /// <summary>The stored integers as the settings file on disk holds them now.</summary>
    public static Dictionary<string, int> StoredInts(GameRun run)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
        var ints = new Dictionary<string, int>();
        if (doc.RootElement.TryGetProperty("int", out var map))
            foreach (var p in map.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
        return ints;
    }
}
