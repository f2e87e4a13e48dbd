/*
 * Plays the side run as a scene and checks its flow: finish, payment, level progress, pause,
 * hearts, revive, respawn and the way in from the menus. SideRunScene opens the scene and gives
 * access to its Handler and Screen, while Stored and SideRunValues expose the saved and live state
 * that the buttons and the handler change. Many steps take effect after a delay, so the tests
 * advance the session between an action and its check. Some tests call handler methods directly to
 * reach a state without riding to it.
 */
using Throttle.Game.Content;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideRunFlowTests
{
    [Fact]
    public void The_balancing_rider_rides_course_1_to_the_finish_is_paid_once_and_the_next_level_is_stored()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run, 0, autopilot: true);
        Assert.True(SideRunScene.Handler.GamePlayScreen!.activeSelf);
        Assert.True(SideRunScene.UntilComplete(s), "the rider did not finish course 1");
        // The complete screen and the payment are checked after a wait, as they follow the finish
        // with a delay.
        s.Advance(3.5);
        var h = SideRunScene.Handler;
        Assert.True(h.LevelCompleteScreen!.activeSelf);
        var paid = SideRunScene.Screen.Paid!.Value;
        var stored = Stored.Of(s.Engine);
        // Saved cash must equal the total shown, and that total must be the earlier cash plus one
        // payment, so a double payment breaks one of the two.
        Assert.Equal(paid.TotalCash, stored.Cash.Value);
        Assert.Equal(paid.PreviousCash + paid.Paid, paid.TotalCash);
        Assert.Equal(1, stored.Progress.SideScrollerLevel);
        Assert.Equal(1, ConstantValues.CurrentSideScrollerLevel);
        Assert.False(h.start_timer);
    }
}

public sealed class SideRunButtonTests
{
    /// <summary>
    /// A finish moves the stored level on before a button is pressed, so RETRY has to step back:
    /// after level 3 the stored index is 4 and RETRY plays 3. After level 9, the last, NEXT wraps
    /// to 0 and RETRY still gives 9.
    /// </summary>
    [Theory]
    // completed?, the level ridden, the level the next scene plays, with NEXT or RETRY
    [InlineData(true, 3, SideButtons.Next, 4)]
    [InlineData(true, 3, SideButtons.Retry, 3)]
    [InlineData(true, 9, SideButtons.Next, 0)]
    [InlineData(true, 9, SideButtons.Retry, 9)]
    [InlineData(false, 5, SideButtons.Retry, 5)]
    public void Next_plays_the_following_level_retry_the_same_one_and_after_the_last_the_run_starts_at_the_first(bool complete, int level, string button, int plays)
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run, level);
        var first = SideRunScene.Handler;
        if (complete) first.LevelComplete();
        else Assert.True(s.Click(SideButtons.Pause));
        s.Advance(3.5);
        Assert.True(s.Click(button));
        // The button loads the scene again, so the old handler is passed in to tell the new one
        // from it.
        Assert.Equal(plays, SideRunScene.Reopened(s, first).level);
        // Riding level 5 without finishing leaves the stored level at 0.
        Assert.Equal(complete ? SideRunRules.Next(level, SideCourseFile.Count) : 0, Stored.Of(s.Engine).Progress.SideScrollerLevel);
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(12, 9)]
    public void A_level_outside_the_course_list_is_clamped_with_a_line_in_the_log(int asked, int rides)
    {
        using var run = new GameRun();
        var said = new List<string>();
        // The log collector is passed in at opening because the clamping happens while the scene
        // starts.
        SideRunScene.Open(run, asked, said: said);
        Assert.Equal(rides, SideRunScene.Handler.level);
        Assert.Contains(said, l => l.Contains("side-run level", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_stops_the_clock_and_resume_starts_it_and_the_switches_write_the_stored_values()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run);
        Assert.True(s.Click(SideButtons.Pause));
        Assert.Equal(0f, Platform.Core.Time.timeScale);
        float clock = SideRunScene.Handler.game_timer;
        // With timeScale at 0 the session still advances, but the run timer must not move.
        s.Advance(1);
        Assert.Equal(clock, SideRunScene.Handler.game_timer);
        // The switches are pressed while the game is paused, so they must work with time stopped.
        Assert.True(s.Click(SideButtons.Music));
        Assert.True(s.Click(SideButtons.Sound));
        var stored = Stored.Of(s.Engine);
        Assert.False(stored.MusicOn);
        Assert.False(stored.SoundOn);
        Assert.True(SideRunScene.Handler.GameplayMusic!.mute);
        Assert.True(s.Click(SideButtons.Resume));
        s.Advance(1);
        Assert.True(SideRunScene.Handler.game_timer > clock);
    }

    [Fact]
    public void The_reward_is_paid_once_and_the_doubling_video_adds_only_the_second_level_bonus()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run);
        var ui = SideRunScene.Screen;
        ui.FlipCounter = 2;
        ui.TotalAirTime = 4.7f;
        // Two calls in a row check that the second pays nothing more.
        SideRunScene.Handler.LevelComplete();
        SideRunScene.Handler.LevelComplete();
        s.Advance(3.5);
        var cash = Stored.Of(s.Engine).Cash;
        // Air time pays whole seconds, so 4.7 s counts as 4. The run starts with no cash, which is
        // why the sum can be compared with the whole balance.
        int once = 4 * (int)ui.PerSecAirTimeReward + 2 * ui.PerFlipReward + ui.PerLevelReward;
        Assert.Equal(once, cash.Value);
        Assert.Equal(ui.PerLevelReward.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.LevelCompleteBonusText!.text);
        Assert.True(s.Click(SideButtons.Double));
        Garage.GarageStageRun.WatchVideo(s);
        // The video doubles the level bonus alone: one more PerLevelReward, with the air and flip
        // rewards left as they were.
        Assert.Equal(once + ui.PerLevelReward, cash.Value);
        Assert.Equal($"{ui.PerLevelReward} x 2 = {ui.PerLevelReward * 2}", ui.LevelCompleteBonusText.text);
        Assert.Equal(Throttle.Game.State.Money.Text(cash.Value), ui.TotalRewardText!.text);
        // spent: a second press does not pay again
        Assert.False(s.Click(SideButtons.Double));
        Garage.GarageStageRun.WatchVideo(s);
        Assert.Equal(once + ui.PerLevelReward, cash.Value);
    }

    [Fact]
    public void With_every_heart_used_the_respawned_bike_stands_until_the_revive_video_refills_them()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run);
        var h = SideRunScene.Handler;
        var values = SideRunValues.Of(s.Engine);
        // The number of heart icons sets the expected health, so the test follows the screen if
        // hearts are added.
        int hearts = SideRunScene.Screen.HealthPoints.Count;
        Assert.Equal(hearts, h.TotalHealthPoints);
        var checkpoint = values.lastPoint!;
        for (int i = 0; i < hearts; i++)
        {
            h.RespawnBike(checkpoint);
            Assert.True(values.isControllable);
            // Hearts go dark from the last icon to the first; with three, the order is 2, 1, 0.
            Assert.Equal(new Platform.Rendering.Color(0, 0, 0, 1), SideRunScene.Screen.HealthPoints[hearts - 1 - i].color);
        }
        Assert.Equal(0, h.TotalHealthPoints);
        // This respawn finds no heart left: control is taken away at once, and the revive screen
        // is checked after a wait.
        h.RespawnBike(checkpoint);
        Assert.False(values.isControllable);
        Assert.False(h.GamePlayScreen!.activeSelf);
        s.Advance(2);
        Assert.True(h.ReviveScreen!.activeSelf);
        Assert.True(s.Click(SideButtons.Revive));
        Garage.GarageStageRun.WatchVideo(s);
        Assert.True(values.isControllable);
        Assert.Equal(hearts, h.TotalHealthPoints);
        Assert.All(SideRunScene.Screen.HealthPoints, icon => Assert.Equal(Platform.Rendering.Color.white, icon.color));
        Assert.False(h.ReviveScreen.activeSelf);
        Assert.True(h.GamePlayScreen.activeSelf);
    }

    [Fact]
    public void The_run_clock_stands_while_the_revive_panel_is_up_and_runs_on_after_the_video()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run);
        var h = SideRunScene.Handler;
        s.Advance(1);
        // Emptying the hearts by hand makes the next respawn lead straight to the revive panel.
        h.TotalHealthPoints = 0;
        h.RespawnBike(SideRunValues.Of(s.Engine).lastPoint!);
        s.Advance(0.1);
        float clock = h.game_timer;
        string shown = h.TimerText!.text;
        s.Advance(2);
        Assert.True(h.ReviveScreen!.activeSelf);
        // More than a minute passes, so a clock that still ran would change both the timer and its
        // minutes-and-seconds text.
        s.Advance(65);
        Assert.Equal(clock, h.game_timer);
        Assert.Equal(shown, h.TimerText.text);
        Assert.True(s.Click(SideButtons.Revive));
        Garage.GarageStageRun.WatchVideo(s);
        // The clock is read afresh here so that any time spent on the video does not count towards
        // the next two seconds.
        clock = h.game_timer;
        s.Advance(2);
        // Allows 0.1 s less than the two seconds advanced.
        Assert.True(h.game_timer >= clock + 1.9f, $"the clock stayed at {h.game_timer} after the revive");
    }

    [Fact]
    public void Giving_up_the_revive_fails_the_level_and_keeps_the_stored_level()
    {
        using var run = new GameRun();
        var said = new List<string>();
        var s = SideRunScene.Ride(run, 2, said: said);
        var h = SideRunScene.Handler;
        h.TotalHealthPoints = 0;
        h.RespawnBike(SideRunValues.Of(s.Engine).lastPoint!);
        s.Advance(2);
        Assert.True(s.Click(SideButtons.DontRevive));
        Assert.True(h.LevelFailScreen!.activeSelf);
        Assert.False(h.ReviveScreen!.activeSelf);
        // Level 2 was being ridden, but the stored level stays at the 0 it began with.
        Assert.Equal(0, Stored.Of(s.Engine).Progress.SideScrollerLevel);
        Assert.Contains("SS_Mode_Fail2", said);
    }

    [Fact]
    public void A_crash_respawns_a_fresh_bike_at_the_last_checkpoint_three_seconds_later_with_a_heart_less()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run);
        var h = SideRunScene.Handler;
        var values = SideRunValues.Of(s.Engine);
        // Keeps the old bike so the test can show that it was destroyed and replaced, not moved
        // back.
        var first = h.player!;
        // The crash is staged: the flag is set by hand and the respawn is started with its delay
        // of 3 s.
        values.crash = true;
        Platform.Core.Engine.Current.FindObjectOfType<BodyTrigger>()!.bike!.ResetOnCheckPoint(3);
        s.Advance(1);
        Assert.True(values.crashed);
        Assert.False(values.isControllable);
        // This makes 3.5 s since the crash, just past the delay; the check at 1 s fell before it.
        s.Advance(2.5);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, h.player);
        Assert.True(values.isControllable);
        Assert.False(values.crash);
        Assert.Equal(SideRunScene.Screen.HealthPoints.Count - 1, h.TotalHealthPoints);
        Assert.Equal(0, h.CheckpointIndex);
    }
}

public sealed class SideRunMenuTests
{
    [Fact]
    public void The_mode_screens_side_run_card_opens_the_stored_course_on_its_objective_panel_and_home_leads_to_the_main_menu()
    {
        // The stored level is an index from 0, so 4 must appear on the objective panel as SIDE RUN
        // 5.
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.SideScrollerLevelKey] = 4 };
        using var run = Menus.MenuRun.With(ints);
        var s = Menus.MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Modes.SideRun));
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Modes.Select));
        Menus.MenuRun.WaitFor(s, ConstantValues.SideScrollerModeScene, 10);
        var h = SideRunScene.Handler;
        Assert.Equal(4, h.level);
        Assert.True(h.ObjectivePanel!.activeSelf);
        var texts = s.Engine.FindObjectsOfType<Platform.Ui.Text>().Select(t => t.text).ToList();
        // Searches the texts in the scene, so a leftover placeholder card would be caught wherever
        // it stands.
        Assert.DoesNotContain("COMING SOON", texts);
        Assert.Contains(texts, t => t.StartsWith("SIDE RUN 5: ", StringComparison.Ordinal));
        Assert.True(s.Click(SideButtons.Home));
        Menus.MenuRun.WaitFor(s, ConstantValues.MainMenuScene, 10);
    }
}
