/*
 * Tests the garage by keyboard: what Escape closes and in which order, where the focus goes, and
 * what Enter starts. Both tests start the garage from saved settings, press keys, run frames so
 * that the game reacts, and compare the focused button's name, the open panels and the scene asked
 * for. The first is one long sequence in which each step relies on the panels closed before it.
 */
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

public class GarageKeysTests
{
    private static string? Focused(GameRun run) => UiSystem.Of(run.Engine).focused?.name;

    /// <summary>
    /// The key press is followed by two frames, so callers can check the result straight away.
    /// </summary>
    private static void Escape(Platform.Hosting.GameSession s)
    {
        s.Press(Key.Escape);
        s.RunFrames(2);
    }

    [Fact]
    public void Escape_closes_the_reward_panels_the_offer_and_the_notices_one_at_a_time_and_then_leaves()
    {
        using var run = new GameRun();
        var s = Start(run); // a fresh player: the daily panel is up, the timed one waits behind it
        var g = Shown(s);
        Assert.Equal(MenuButtons.DailyReward.Claim, Focused(run));
        Escape(s);
        Assert.False(s.FindComponent<Game.Menus.DailyRewardNew>()!.IsOpen);
        Assert.True(s.FindComponent<Game.Menus.TimeBasedReward>()!.RewardPanel!.activeSelf);
        Escape(s);
        Assert.False(s.FindComponent<Game.Menus.TimeBasedReward>()!.RewardPanel!.activeSelf);

        // Opening the offer moves the focus to its upgrade button, and closing it must return the
        // focus to the button that opened it, so that keyboard play goes on from the same place.
        s.Click(MenuButtons.Garage.EngineUpgrade);
        Assert.Equal(MenuButtons.Garage.Upgrade, Focused(run));
        Escape(s);
        Assert.False(g.dialogues[1].activeSelf);
        Assert.Equal(MenuButtons.Garage.EngineUpgrade, Focused(run));

        s.Click(MenuButtons.Garage.EngineUpgrade);
        s.Click(MenuButtons.Garage.Upgrade); // no cash
        Assert.True(g.Upgradefailedpanel!.activeSelf);
        Escape(s);
        Assert.False(g.Upgradefailedpanel.activeSelf);
        Assert.Equal(ConstantValues.VehicleSelectionScene, s.SceneName);

        // With nothing left open, Escape leaves the garage. The target scene is recorded first and
        // loaded later, hence the check of the request before the wait for the scene itself.
        Escape(s);
        Assert.Equal(ConstantValues.MainMenuScene, ConstantValues.SceneToBeLoaded);
        WaitFor(s, ConstantValues.MainMenuScene);
    }

    [Fact]
    public void With_the_rewards_settled_the_garage_opens_on_ride_and_enter_rides()
    {
        using var run = new GameRun();
        // Day 2 and reward times far in the future keep both reward panels closed; otherwise the
        // focus would start on a claim button, as in the test above.
        var s = Start(run, new() { [ConstantValues.CurrentDateKey] = 2 },
            new() { [ConstantValues.LastDateTimeKey] = "2999-01-01T00:00:00", [Game.Menus.TimeBasedReward.NextRewardTimeKey] = "2999-01-01T00:00:00" });
        Assert.Equal(MenuButtons.Garage.Play, Focused(run));
        s.Press(Key.Enter);
        s.RunFrames(2);
        Assert.Equal(ConstantValues.GamePlayScene, ConstantValues.SceneToBeLoaded);
    }
}
