using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Selection;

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
        s.RunFrames(4);
        s.Click("onRewardCompleted"); // the daily reward can wait
        Assert.True(s.Click("play"));
        MenuRun.WaitFor(s, ConstantValues.VehicleSelectionScene);
        s.Click("onRewardCompleted");
        Assert.True(s.Click("play"));
        if (modesUnlocked)
        {
            MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
            Assert.True(s.Click("0"));
            Assert.True(s.Click("select"));
            MenuRun.WaitFor(s, ConstantValues.LevelSelectionScene);
            Assert.True(s.Click("selectedLevel:0"));
            Assert.True(s.Click("select"));
        }
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
        var spawner = RaceStage.WaitForRider(s);
        Assert.NotNull(spawner.player);
        Assert.Equal(0, spawner.track);
        Assert.Equal(0, spawner.level);
        Assert.Equal(ConstantValues.RaceMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
    }
}
