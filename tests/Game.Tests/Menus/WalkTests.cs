using Throttle.Game.Bike;
using Throttle.Game.Menus;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Menus;

/// <summary>The road from the main menu into a race, pressing only the buttons a player presses.</summary>
public sealed class WalkTests
{
    [Theory]
    [InlineData(false)] // a new player in onboarding: the garage's ride goes straight to the first race
    [InlineData(true)]  // the modes unlocked: through the mode screen and the level screen
    public void From_the_main_menu_through_the_garage_into_a_race_on_track_0(bool modesUnlocked)
    {
        using var run = MenuRun.With(modesUnlocked ? new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 } : null);
        var s = run.Start(ConstantValues.MainMenuScene);
        IntoTheFirstRace(s, modesUnlocked);
        var spawner = RaceStage.WaitForRider(s);
        Assert.NotNull(spawner.player);
        Assert.Equal(0, spawner.track);
        Assert.Equal(0, spawner.level);
        Assert.Equal(ConstantValues.RaceMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
    }

    /// <summary>From the main menu: the garage's ride, and with the modes open the race card and level 1, until the race scene is up.</summary>
    private static void IntoTheFirstRace(Platform.Hosting.GameSession s, bool modesUnlocked)
    {
        s.RunFrames(4);
        s.Click(MenuButtons.DailyReward.Done); // the daily reward can wait
        Assert.True(s.Click(MenuButtons.Main.Play));
        MenuRun.WaitFor(s, ConstantValues.VehicleSelectionScene);
        s.Click(MenuButtons.DailyReward.Done);
        Assert.True(s.Click(MenuButtons.Garage.Play));
        if (modesUnlocked)
        {
            MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
            Assert.True(s.Click(MenuButtons.Modes.Race));
            Assert.True(s.Click(MenuButtons.Modes.Select));
            MenuRun.WaitFor(s, ConstantValues.LevelSelectionScene);
            Assert.True(s.Click(MenuButtons.Levels.Card(0)));
            Assert.True(s.Click(MenuButtons.Levels.Select));
        }
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
    }

    /// <summary>
    /// With the pack retrieved on an earlier launch: the garage's ride, the race card, level 1, a won
    /// first race (its line crossings counted as the lap check sees them), CONTINUE to the track screen,
    /// track 3 (index 2) and RACE, into a race on the pack's track.
    /// </summary>
    [Fact]
    public void With_the_pack_from_the_garage_through_a_won_first_race_and_the_track_screen_onto_track_2()
    {
        var ints = RaceStage.Owner(0, storedLevel: 0);
        ints[ConstantValues.Mode1LevelUnlockKey] = 0;
        ints[ConstantValues.Indexed(ConstantValues.NewTrackUnlockKey, 2)] = 1; // opened by a video earlier
        ints[ConstantValues.BundleDownloadStatusKey] = 2;
        using var run = MenuRun.With(ints).WithTrackPack();
        var s = run.Start(ConstantValues.MainMenuScene);
        Assert.True(ConstantValues.AssetBundleLoaded); // the copy on the device opens with the launch
        IntoTheFirstRace(s, modesUnlocked: true);
        Assert.Equal(0, RaceStage.WaitForRider(s).track);
        s.Advance(6);

        var lap = LapManager.Instance!;
        for (int i = 0; i < 10 && !lap.finished; i++)
        {
            TriggerDetector.lap_counter_check = 0; // first over the line
            lap.playerDirection!.finish_check = true;
            s.Advance(0.6);
        }
        Assert.True(RaceStage.RunToResult(s, 30), "no result");
        RaceStage.DeclineDouble(s);
        s.RunFrames(2);
        Assert.True(s.Click(RaceButtons.Continue));
        s.Click(RaceButtons.TrialDecline);
        MenuRun.WaitFor(s, ConstantValues.TrackSelectionScene);
        s.Click(MenuButtons.Tracks.ClaimReward); // the new-track hint of the first win, when it came
        Assert.True(s.Click(MenuButtons.Tracks.Card(2)));
        Assert.True(s.Click(MenuButtons.Tracks.Select));
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
        var spawner = RaceStage.WaitForRider(s);
        Assert.Equal(2, spawner.track);
        Assert.NotNull(spawner.player);
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
    }
}
