using Throttle.Game.Options;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>A press by the pointer, or by a script, takes the keys' focus with it; the mouse hides its ring until a key is used.</summary>
public sealed class TabFocusTests
{
    [Theory]
    [InlineData("mouse", false)]
    [InlineData("script", true)]
    public void Clicking_a_tab_moves_the_focus_to_it_and_the_next_key_goes_on_from_there(string by, bool ring)
    {
        using var run = new GameRun();
        var s = OptionsRun.FromMainMenu(run);
        var ui = UiSystem.Of(s.Engine);
        Button Tab(string name) => s.Find(OptionsButtons.Tab(name))!.GetComponent<Button>()!;
        Tab("Controls").Select(); // the ring on CONTROLS, as the keys leave it
        Assert.True(ui.focusVisible);

        if (by == "mouse")
        {
            var at = Tab("Display").rectTransform.screenRect.center;
            s.Engine.Input.PostMouseButton(0, true, at);
            s.RunFrames(1);
            s.Engine.Input.PostMouseButton(0, false, at);
        }
        else Assert.True(s.Click(OptionsButtons.Tab("Display")));
        s.RunFrames(2);

        Assert.True(s.Find("Page:Display")!.activeSelf);
        Assert.Same(Tab("Display"), ui.focused);
        Assert.Equal(ring, ui.focusVisible);

        s.Press(Key.Right);
        s.RunFrames(2);
        Assert.Same(Tab("Sound"), ui.focused);
        Assert.True(ui.focusVisible);
    }
}
