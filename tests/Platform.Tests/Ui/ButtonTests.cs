/*
 * Feeds simulated mouse, keyboard and pad input to buttons and checks the events they raise, in
 * order. A typical test builds a canvas with UiFactory, wires a Journal to the buttons, sets the
 * input state and steps a frame through UiTestKit, since input takes effect only when a frame
 * runs. The Journal then shows whether a press ended in a click, a bare release or nothing. The
 * last test clicks by name through a headless GameSession instead.
 */
using System.Numerics;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// Writes the events of all wired buttons into one list, so a test can check their order across
    /// buttons as well as within one.
    /// </summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
        public void Wire(Button b)
        {
            b.onPress.AddListener(() => Lines.Add("press " + b.name));
            b.onRelease.AddListener(() => Lines.Add("release " + b.name));
            b.onClick.AddListener(() => Lines.Add("click " + b.name));
        }
    }

    [Fact]
    public void Pointer_press_and_release_over_the_button_clicks_and_reports_the_name()
    {
        using var t = new TestEngine();
        var clicked = new List<string>();
        // The engine reports clicks by button name apart from the button's own onClick, so both
        // paths are checked.
        t.Engine.Events.Clicked += clicked.Add;
        var canvas = UiFactory.Canvas("C");
        var b = UiFactory.Button(canvas, "pause", "PAUSE", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var j = new Journal();
        j.Wire(b);
        // Taken before the press, while the button still has its full size.
        var at = UiTestKit.Centre(b.rectTransform);

        UiTestKit.PointerAt(t, at);
        t.Engine.Input.SetMouseButton(0, true);
        UiTestKit.Frame(t);
        Assert.Equal(new[] { "press pause" }, j.Lines);
        Assert.True(b.isPressed);
        // The button is 240 wide at rest, so the pressed width divided by 240 gives the scale
        // itself.
        Assert.Equal(Selectable.PressedScale, b.rectTransform.screenRect.width / (240 * 1f), 3);

        t.Engine.Input.SetMouseButton(0, false);
        UiTestKit.Frame(t);
        // The release comes before the click: onClick is the last of the three events.
        Assert.Equal(new[] { "press pause", "release pause", "click pause" }, j.Lines);
        Assert.Equal(new[] { "pause" }, clicked);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void Releasing_away_from_the_button_releases_without_a_click()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var b = UiFactory.Button(canvas, "gas", "GAS", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var j = new Journal();
        j.Wire(b);
        UiTestKit.PointerAt(t, UiTestKit.Centre(b.rectTransform));
        t.Engine.Input.SetMouseButton(0, true);
        UiTestKit.Frame(t);
        // The pointer moves away and the button goes up before the same frame, so the release is
        // judged at the new position. The button that took the press is still told of it, but gets
        // no click.
        UiTestKit.PointerAt(t, new Vector2(5, 5));
        t.Engine.Input.SetMouseButton(0, false);
        UiTestKit.Frame(t);
        Assert.Equal(new[] { "press gas", "release gas" }, j.Lines);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_press_from_pointer_keys_or_scripts()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var b = UiFactory.Button(canvas, "buy", "BUY", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var j = new Journal();
        j.Wire(b);
        b.interactable = false;
        // Three routes are tried: a tap, the focus keys and a direct SimulateClick. The journal
        // must stay empty after all of them.
        UiTestKit.Tap(t, UiTestKit.Centre(b.rectTransform));
        UiTestKit.Key(t, Key.Tab);
        UiTestKit.Key(t, Key.Enter);
        // The lookup by name leaves out a disabled button, so the script route below has to use
        // the reference b.
        Assert.Null(t.Engine.Buttons.Find("buy"));
        b.SimulateClick();
        Assert.Empty(j.Lines);
        Assert.Equal(Selectable.DisabledAlpha, b.rectTransform.Resolve().alpha, 3);

        b.interactable = true;
        // Once enabled, the button is found again, and a simulated click raises the same three
        // events as a real one.
        t.Engine.Buttons.Find("buy")!.SimulateClick();
        Assert.Equal(new[] { "press buy", "release buy", "click buy" }, j.Lines);
    }

    [Fact]
    public void The_top_most_button_takes_the_press_by_sorting_order_then_sibling_order()
    {
        using var t = new TestEngine();
        var low = UiFactory.Canvas("Low", 0);
        var high = UiFactory.Canvas("High", 5);
        var under = UiFactory.Button(high, "under", "A", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var over = UiFactory.Button(high, "over", "B", new Vector2(0.5f, 0.5f), Vector2.Zero);
        // All three buttons share the same anchor and offset, so they overlap. This one is made
        // last but sits on the canvas with order 0, so it lies below both buttons on the canvas
        // with order 5.
        var behind = UiFactory.Button(low, "behind", "C", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var j = new Journal();
        j.Wire(under); j.Wire(over); j.Wire(behind);
        UiTestKit.Tap(t, new Vector2(640, 360));
        // "over" beats "under" as the later sibling on the same canvas, and a covered button hears
        // nothing.
        Assert.Equal(new[] { "press over", "release over", "click over" }, j.Lines);
        // Hiding the upper canvas removes both of its buttons from the search, and the same tap
        // now reaches the lower one.
        high.gameObject.SetActive(false);
        j.Lines.Clear();
        UiTestKit.Tap(t, new Vector2(640, 360));
        Assert.Equal(new[] { "press behind", "release behind", "click behind" }, j.Lines);
    }

    [Fact]
    public void Keyboard_and_pad_move_the_focus_and_press_and_escape_means_back()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var left = UiFactory.Button(canvas, "left", "L", new Vector2(0.5f, 0.5f), new Vector2(-200, 0));
        var right = UiFactory.Button(canvas, "right", "R", new Vector2(0.5f, 0.5f), new Vector2(200, 0));
        var j = new Journal();
        j.Wire(left); j.Wire(right);
        int backs = 0;
        UiSystem.Of(t.Engine).Back += () => backs++;

        // The focus is given during a frame, so one must run before it can be checked.
        UiTestKit.Frame(t);
        Assert.True(left.isFocused); // the first widget takes the focus when the screen opens
        UiTestKit.Key(t, Key.Tab);
        Assert.True(right.isFocused);
        UiTestKit.Key(t, Key.Left);
        Assert.True(left.isFocused);
        UiTestKit.Key(t, Key.Right);
        Assert.True(right.isFocused);
        UiTestKit.Key(t, Key.Enter);
        // Only the last line is compared, because each press adds three lines and the click ends
        // them.
        Assert.Equal("click right", j.Lines[^1]);

        t.Engine.Input.SetPadButton(PadButton.DpadLeft, true);
        UiTestKit.Frame(t);
        t.Engine.Input.SetPadButton(PadButton.DpadLeft, false);
        // The pad's left is let go and A goes down before the same frame, which works because the
        // focus already moved in the frame before.
        t.Engine.Input.SetPadButton(PadButton.A, true);
        UiTestKit.Frame(t);
        t.Engine.Input.SetPadButton(PadButton.A, false);
        // No frame has run since A was let go, so the click came from the press alone, unlike the
        // mouse, which clicks on release.
        Assert.Equal("click left", j.Lines[^1]);

        UiTestKit.Key(t, Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Session_click_by_name_reaches_a_button_in_a_headless_scene()
    {
        // Captured by the scene builder's lambda, so clicks on a button made inside the session
        // are counted out here.
        int clicks = 0;
        using var s = Throttle.Platform.Hosting.GameSession.StartHeadless(e => e.Scenes.Register("Menu", () =>
        {
            var c = UiFactory.Canvas("Canvas");
            UiFactory.Button(c, "play", "PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero, onClick: () => clicks++);
        }), "Menu");
        s.Advance(0.1);
        Assert.True(s.Click("play"));
        Assert.True(s.Click("PLAY")); // by label too
        Assert.Equal(2, clicks);
        // An unknown name gives false and no exception.
        Assert.False(s.Click("missing"));
    }
}
