using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Race;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Race;

/// <summary>The on-screen controls give the screen back to the race while the keyboard or a pad rides, and while it is paused.</summary>
public class TouchControlsTests
{
    [Fact]
    public void Keys_and_pads_hide_the_on_screen_controls_the_mouse_brings_them_back_and_the_pause_panel_stands_alone()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), 0);
        RaceStage.WaitForRider(s);
        s.RunFrames(2);
        var controls = s.FindComponent<TouchControls>()!.controls!;
        bool Shown() => s.Find(RidingButtons.Accelerator) is { activeInHierarchy: true };
        Assert.True(Shown());

        s.Hold(Key.W, 0.3);
        s.RunFrames(2);
        Assert.False(Shown());
        Assert.False(controls.activeSelf);

        // a click of the mouse (or a move of it) shows them again
        var input = s.Engine.Input;
        input.PostMouseButton(0, true, new Vector2(640, 360));
        s.RunFrames(1);
        input.PostMouseButton(0, false, new Vector2(640, 360));
        s.RunFrames(1);
        Assert.True(Shown());

        input.PostPadButton(PadButton.LeftBumper, true);
        s.RunFrames(1);
        input.PostPadButton(PadButton.LeftBumper, false);
        s.RunFrames(1);
        Assert.False(Shown());
        input.PointerPosition = new Vector2(100, 100);
        s.RunFrames(1);
        Assert.True(Shown());

        // paused once the race runs, only the pause panel is up
        s.Advance(5);
        Assert.True(Shown());
        Assert.True(s.Click(RaceButtons.Pause));
        s.RunFrames(2);
        Assert.False(Shown());
        Assert.True(s.Click(RaceButtons.Resume));
        s.RunFrames(2);
        Assert.True(Shown());
    }
}
