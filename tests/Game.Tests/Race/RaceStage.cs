using System.Text.Json;
using Throttle.Game.Art;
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
    /// <summary>
    /// A race on one of the track pack's tracks is played with the pack on the device, as a player who
    /// retrieved it on an earlier launch has it: the launch opens it before the race is built (unless
    /// <paramref name="withPack"/> is false).
    /// </summary>
    public static GameSession Start(GameRun run, Dictionary<string, int> ints, int level, bool autopilot = false, Action<SessionOptions>? configure = null, bool intro = false, bool withPack = true)
    {
        bool pack = withPack && ints.TryGetValue(ConstantValues.SelectedTrackKey, out int track) && track > 0; // a stored track past the last is clamped to a pack track
        if (pack)
        {
            run.WithTrackPack();
            ints = new Dictionary<string, int>(ints) { [ConstantValues.BundleDownloadStatusKey] = 2 };
        }
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        var s = run.Start(ConstantValues.GamePlayScene, o =>
        {
            // the run's values start fresh with the run, so the level is chosen as its options are
            LevelSelection.selected_level = level;
            GameOptions.Of(o).Autopilot = autopilot;
            GameOptions.Of(o).SkipIntro = !intro;
            configure?.Invoke(o);
        });
        if (pack) UntilRaceScene(s);
        return s;
    }

    /// <summary>Starts the stunt course of <paramref name="level"/> with stored settings laid down first.</summary>
    public static GameSession StartStunt(GameRun run, Dictionary<string, int> ints, int level, bool autopilot = false)
    {
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        return run.Start(ConstantValues.StuntModeScene, o =>
        {
            LevelSelection.selected_level = level;
            GameOptions.Of(o).Autopilot = autopilot;
        });
    }

    /// <summary>Steps a frame at a time until the race scene is built on the opened pack (at most 5 s of game time).</summary>
    public static void UntilRaceScene(GameSession s)
    {
        for (int i = 0; i < 300 && !(ConstantValues.AssetBundleLoaded && s.SceneName == ConstantValues.GamePlayScene && Spawner(s) is not null); i++) s.RunFrames(1);
        Assert.True(ConstantValues.AssetBundleLoaded, "the track pack did not open");
        Assert.NotNull(Spawner(s));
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
            s.Click(RaceButtons.TrialDecline);
            s.Click(RaceButtons.SkipIntro);
            s.RunFrames(1);
        }
        return spawner;
    }

    public static PlayersSpawnManager? Spawner(GameSession s) => s.FindComponent<PlayersSpawnManager>();

    /// <summary>Rides into a stunt course: declines a trial offer until the rider is on the course (at most 300 frames).</summary>
    public static StuntModeHandler WaitForStunter(GameSession s)
    {
        var handler = s.FindComponent<StuntModeHandler>() ?? throw new InvalidOperationException("no stunt scene");
        for (int i = 0; i < 300 && handler.player is null; i++)
        {
            s.Click(RaceButtons.TrialDecline);
            s.RunFrames(1);
        }
        Assert.NotNull(handler.player);
        return handler;
    }

    /// <summary>The lap check sees the player over the line as often as the level has laps, after <paramref name="ahead"/> riders finished.</summary>
    public static void CrossLine(GameSession s, int ahead)
    {
        var lap = LapManager.Instance!;
        for (int i = 0; i < 10 && !lap.finished; i++)
        {
            Throttle.Game.Bike.Triggers.TriggerDetector.lap_counter_check = ahead;
            lap.playerDirection!.finish_check = true;
            s.Advance(0.6);
        }
        Assert.True(lap.finished);
    }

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
        Assert.True(s.Click(RaceButtons.NoThanks), "no NO THANKS on the doubling window");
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
