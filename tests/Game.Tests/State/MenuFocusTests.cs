/*
 * Starts the game on one scene, runs a few frames and reads which UI object holds the focus, by
 * name, from the UiSystem of that run's engine. Clicks and key presses go through the session, and
 * frames run after each of them before the focus is read again.
 */
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.State;

public class MenuFocusTests
{
    /// <summary>
    /// Null when nothing has the focus, which is what the driving test expects.
    /// </summary>
    private static string? Focused(GameRun run) => UiSystem.Of(run.Engine).focused?.name;
    private static string? FocusedPanel(GameRun run) => UiSystem.Of(run.Engine).focused?.transform.parent?.name;

    [Fact]
    public void The_main_menu_opens_with_play_focused_and_each_panel_gives_the_focus_back_to_its_button()
    {
        using var run = new GameRun().WithFile("settings.json", GameRun.RewardsSettled);
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(2);
        Assert.Equal(MenuButtons.Main.Play, Focused(run));
        Assert.True(UiSystem.Of(run.Engine).focusVisible);

        s.Click(MenuButtons.Main.Settings);
        s.RunFrames(1);
        Assert.Equal("SettingsPanel", FocusedPanel(run));
        s.Click(MenuButtons.Main.Close);
        s.RunFrames(1);
        Assert.Equal(MenuButtons.Main.Settings, Focused(run));

        s.Click(MenuButtons.Main.Exit);
        s.RunFrames(1);
        // Both panels have a button named Close, so the parent's name is what tells which panel
        // took the focus.
        Assert.Equal("ExitPanel", FocusedPanel(run));
        Assert.Equal(MenuButtons.Main.Close, Focused(run)); // "STAY" comes first, so a stray Enter keeps the game open
        // Leaves the panel by key instead of by its button, and the focus must still return to
        // Exit.
        s.Press(Key.Escape);
        s.RunFrames(2);
        Assert.Equal(MenuButtons.Main.Exit, Focused(run));
    }

    [Fact]
    public void The_consent_screen_opens_on_agreeing()
    {
        using var run = new GameRun();
        var s = run.Start();
        s.RunFrames(2);
        Assert.Equal(MenuButtons.Consent.Ok, Focused(run));
    }

    [Fact]
    public void The_driving_controls_take_no_focus_so_Enter_and_the_pad_press_no_button_while_riding()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        s.RunFrames(3);
        Assert.Null(Focused(run));
    }
}
