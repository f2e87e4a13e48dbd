using System.Numerics;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

/// <summary>The pad's left stick moves the focus through a menu as a held arrow key would.</summary>
public class StickNavigationTests
{
    private static Button[] Column()
    {
        var canvas = UiFactory.Canvas("C");
        var list = new Button[6];
        for (int i = 0; i < list.Length; i++)
            list[i] = UiFactory.Button(canvas, "b" + i, "B" + i, new Vector2(0.5f, 0.5f), new Vector2(0, 250 - i * 100));
        return list;
    }

    /// <summary>The column of buttons on screen with the test pad plugged in, one frame run.</summary>
    private static (Button[] list, UiSystem ui, TestPad pad) Plugged(TestEngine t)
    {
        var list = Column();
        var pad = t.Engine.Input.TestPad;
        pad.Connect();
        UiTestKit.Frame(t);
        return (list, UiSystem.Of(t.Engine), pad);
    }

    private static int Focused(UiSystem ui, Button[] list) => Array.IndexOf(list, ui.focused as Button);

    [Fact]
    public void Pushed_down_it_steps_once_then_again_after_a_wait_then_faster_and_centred_it_stops()
    {
        using var t = new TestEngine();
        var (list, ui, pad) = Plugged(t);
        Assert.Equal(0, Focused(ui, list));

        pad.Stick(new Vector2(0.1f, -0.9f));
        UiTestKit.Frame(t);
        Assert.Equal(1, Focused(ui, list));
        for (int i = 0; i < 20; i++) UiTestKit.Frame(t); // a third of a second: no step yet
        Assert.Equal(1, Focused(ui, list));
        for (int i = 0; i < 8; i++) UiTestKit.Frame(t);  // past the first wait
        Assert.Equal(2, Focused(ui, list));
        for (int i = 0; i < 9; i++) UiTestKit.Frame(t);  // then every 0.15 s
        Assert.Equal(3, Focused(ui, list));

        pad.Stick(Vector2.Zero);
        for (int i = 0; i < 60; i++) UiTestKit.Frame(t);
        Assert.Equal(3, Focused(ui, list));
        pad.Stick(new Vector2(0, 0.8f));
        UiTestKit.Frame(t);
        Assert.Equal(2, Focused(ui, list));
        Assert.True(ui.focusVisible);
    }

    [Fact]
    public void While_the_pad_rides_its_stick_and_a_work_no_menu_while_the_d_pad_and_b_still_do()
    {
        using var t = new TestEngine();
        var (list, ui, pad) = Plugged(t);
        ui.Navigator.padRides = true;
        pad.Stick(new Vector2(0, -1));
        for (int i = 0; i < 40; i++) UiTestKit.Frame(t);
        Assert.Equal(0, Focused(ui, list));
        pad.Press(PadButton.DpadDown);
        UiTestKit.Frame(t);
        Assert.Equal(1, Focused(ui, list));
        bool pressed = false, back = false;
        list[1].onClick.AddListener(() => pressed = true);
        ui.Back += () => back = true;
        pad.Press(PadButton.A); // the hand brake, not a press of the focused button
        UiTestKit.Frame(t);
        Assert.False(pressed);
        pad.Press(PadButton.B);
        UiTestKit.Frame(t);
        Assert.True(back);

        ui.Navigator.padRides = false;
        pad.Press(PadButton.A);
        UiTestKit.Frame(t);
        Assert.True(pressed);
    }
}
