/*
 * Works the menus through PadWalk and checks that no live button is out of the pad's reach.
 * Reaches_everything does this for one screen, first by D-pad and then by stick, after letting its
 * panels settle. One test follows a new player from the daily reward into a race, others open a
 * single screen or the result panel, and the last has an automation script move the pad. A press
 * through PadWalk walks the focus to the button before A is tapped, so it also proves that there
 * is a way to it.
 */
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Pads;

/// <summary>
/// Every menu worked by the test pad alone: the D-pad and the left stick reach every button of each
/// screen and panel with the focus ring shown, A presses and B goes back as Escape does.
/// </summary>
public sealed class PadMenuTests
{
    private static void Settle(GameSession s) => s.Advance(1.5); // the panels' slide-ins are over

    /// <summary>
    /// The walks leave the focus wherever they end, so a caller can't count on it standing where it
    /// was before the call.
    /// </summary>
    private static void Reaches_everything(GameSession s, string where)
    {
        Settle(s);
        Assert.True(new PadWalk(s).Unreached() is { Count: 0 } d, $"{where}: the D-pad does not reach " + string.Join(", ", new PadWalk(s).Unreached()));
        Assert.True(new PadWalk(s, byStick: true).Unreached() is { Count: 0 }, $"{where}: the stick does not reach " + string.Join(", ", new PadWalk(s, byStick: true).Unreached()));
    }

    [Fact]
    public void From_the_daily_reward_through_the_main_menu_its_settings_the_garage_the_modes_and_the_levels_into_a_race()
    {
        using var run = MenuRun.With(new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 });
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(4);
        var pad = new PadWalk(s);

        // a new player's first menu opens on the daily reward
        Settle(s);
        Assert.NotNull(s.Engine.Buttons.Find(MenuButtons.DailyReward.Claim));
        Reaches_everything(s, "the daily reward");
        Assert.True(pad.Press(MenuButtons.DailyReward.Claim));
        Settle(s);
        // Press is false both when the button is not live and when the walk can't come to it; the
        // message lists what could take the focus at that moment.
        Assert.True(pad.Press(MenuButtons.DailyReward.Done), "no way to the daily reward's OK: " + string.Join(", ", pad.Candidates().Select(c => c.gameObject.name)));
        Settle(s);
        // The first panel has to be gone before the next is walked, because the pad reaches only
        // the widgets of the top-most canvas.
        Assert.Null(s.Engine.Buttons.Find(MenuButtons.DailyReward.Done));
        // then the timed reward's panel
        Assert.NotNull(s.Engine.Buttons.Find(MenuButtons.TimedReward.Close));
        Reaches_everything(s, "the timed reward");
        Assert.True(pad.Press(MenuButtons.TimedReward.Close));
        Settle(s);

        Reaches_everything(s, "the main menu");
        Assert.True(pad.Press(MenuButtons.Main.Settings), "no way to SETTINGS: " + string.Join(", ", pad.Candidates().Select(c => c.gameObject.name)));
        Settle(s);
        Assert.NotNull(s.Engine.Buttons.Find(MenuButtons.Main.Music));
        Reaches_everything(s, "the settings panel");
        pad.Tap(PadButton.B);
        Settle(s);
        // The music button is found only while the settings panel is open, so its absence shows
        // that B closed the panel.
        Assert.Null(s.Engine.Buttons.Find(MenuButtons.Main.Music));
        Assert.Equal(MenuButtons.Main.Settings, pad.Focused?.gameObject.name); // back where it was opened

        Assert.True(pad.Press(MenuButtons.Main.Play));
        MenuRun.WaitFor(s, ConstantValues.VehicleSelectionScene);
        // The result of this click is ignored: the test goes on whether or not a daily reward lies
        // over the garage.
        s.Click(MenuButtons.DailyReward.Done);
        Reaches_everything(s, "the garage");
        // B leaves the garage altogether, so it is entered a second time below to go on to the
        // modes.
        pad.Tap(PadButton.B); // back to the main menu, as Escape
        MenuRun.WaitFor(s, ConstantValues.MainMenuScene);
        Settle(s);
        Assert.True(pad.Press(MenuButtons.Main.Play));
        MenuRun.WaitFor(s, ConstantValues.VehicleSelectionScene);
        Settle(s);
        Assert.True(pad.Press(MenuButtons.Garage.Play));

        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
        Reaches_everything(s, "the modes");
        // Pressing a mode only picks it, and Select leaves the screen; a level's card and its
        // Select work the same way.
        Assert.True(pad.Press(MenuButtons.Modes.Race));
        Assert.True(pad.Press(MenuButtons.Modes.Select));
        MenuRun.WaitFor(s, ConstantValues.LevelSelectionScene);
        Reaches_everything(s, "the race levels");
        Assert.True(pad.Press(MenuButtons.Levels.Card(0)), "no way to level 1: " + string.Join(", ", pad.Candidates().Select(c => c.gameObject.name)));
        Assert.True(pad.Press(MenuButtons.Levels.Select));
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
        Assert.NotNull(RaceStage.WaitForRider(s).player);
    }

    public static TheoryData<string> Screens => new()
    {
        ConstantValues.TrackSelectionScene, ConstantValues.LevelSelectionScene, ConstantValues.ModeSelectionScene, ConstantValues.VehicleSelectionScene,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_menu_screen_is_reached_whole_by_the_pad_and_b_leaves_it_as_escape_does(string scene)
    {
        using var run = MenuRun.With(RaceStage.Owner(0));
        var s = MenuRun.Open(run, scene);
        s.Click(MenuButtons.DailyReward.Done);
        Reaches_everything(s, scene);
        // B closes what a screen opened with (an offer, a notice), then leaves, as Escape does
        for (int b = 0; b < 4 && s.SceneName == scene; b++)
        {
            new PadWalk(s).Tap(PadButton.B);
            // A scene change gets up to 20 * 0.1 = 2 seconds after each B. If the scene is still
            // the same, that B may have closed something on it, and the next is tried, four in
            // all.
            for (int i = 0; i < 20 && s.SceneName == scene; i++) s.Advance(0.1);
        }
        Assert.NotEqual(scene, s.SceneName);
    }

    [Fact]
    public void The_result_panel_of_a_won_race_is_worked_by_the_pad_and_continue_leads_to_the_tracks()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0, storedLevel: 0), 0);
        RaceStage.WaitForRider(s);
        s.Advance(6);
        RaceStage.CrossLine(s, 0);
        Assert.True(RaceStage.RunToResult(s, 30), "no result");
        RaceStage.DeclineDouble(s);
        Reaches_everything(s, "the result");
        var pad = new PadWalk(s);
        Assert.True(pad.Press(RaceButtons.Continue));
        // Not checked, as the trial offer need not come up between Continue and the tracks.
        s.Click(RaceButtons.TrialDecline);
        MenuRun.WaitFor(s, ConstantValues.TrackSelectionScene);
    }

    [Fact]
    public void A_script_works_the_test_pad_plugging_it_in_pushing_the_stick_and_pressing_a()
    {
        using var run = MenuRun.With(RaceStage.Owner(0));
        // A time with a plus counts from the step before. The stick is pushed 0.3 s after the pad
        // connects and A falls 0.35 s after the push, so the 0.35 s advance below ends between the
        // two and the 0.4 s one takes in A.
        var script = AutomationScript.Parse(new[]
        {
            "0 wait scene MainMenu 10", "+0.5 click onRewardCompleted", "+0.2 click HideRewardPanel",
            "+1 pad connect ARCADE PAD", "+0.3 pad stick 0 -1", "+0.05 pad stick 0 0", "+0.3 pad button A",
        }, "pad.txt");
        var s = run.Start(ConstantValues.MainMenuScene, o => o.Script = script);
        var ui = Platform.Ui.UiSystem.Of(s.Engine);
        // Goes frame by frame to stop close to the moment of connection, from which the advances
        // below are measured. After 200 frames it gives up and the notice check fails.
        for (int i = 0; i < 200 && s.Engine.Input.PadName != "ARCADE PAD"; i++) s.RunFrames(1);
        s.RunFrames(2);
        Assert.Equal(PadWatch.ConnectedPrefix + "ARCADE PAD", Platform.Ui.Notices.Of(s.Engine).Visible);
        var before = ui.focused;
        s.Advance(0.35);
        Assert.NotSame(before, ui.focused); // the stick moved the focus
        // Noted before A falls, since the click may move the focus or close the panel it is on.
        var pressed = ui.focused!.gameObject.name;
        var clicks = new List<string>();
        s.Engine.Events.Clicked += clicks.Add;
        s.Advance(0.4);
        Assert.Contains(pressed, clicks);
    }
}
