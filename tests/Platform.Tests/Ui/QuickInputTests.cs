/*
 * Checks that input arriving faster than frames is neither lost nor merged. The tests use
 * PostMouseButton and PostKey, which put each press and release in a queue, with mouse events
 * carrying their own position. The next frame works through the queue in order, so one frame may
 * hold several whole clicks or key taps. Clicks are observed through the engine's Clicked event,
 * which reports the button's name.
 */
using System.Numerics;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

/// <summary>Presses and releases that come between two frames, as quick clicks and taps do.</summary>
public class QuickInputTests
{
    /// <summary>
    /// Runs one frame before returning, so the buttons have been through an update before any input
    /// is posted. The returned list keeps growing as clicks arrive, because the event handler adds
    /// to that same list.
    /// </summary>
    private static (Button a, Button b, List<string> clicks) TwoButtons(TestEngine t)
    {
        var canvas = UiFactory.Canvas("C");
        var a = UiFactory.Button(canvas, "a", "A", new Vector2(0.5f, 0.5f), new Vector2(-200, 0));
        var b = UiFactory.Button(canvas, "b", "B", new Vector2(0.5f, 0.5f), new Vector2(200, 0));
        var clicks = new List<string>();
        t.Engine.Events.Clicked += clicks.Add;
        UiTestKit.Frame(t);
        return (a, b, clicks);
    }

    /// <summary>
    /// Posts a press and release at the button's centre but runs no frame; the caller decides how
    /// many clicks share one.
    /// </summary>
    private static void Click(TestEngine t, Button b)
    {
        var at = UiTestKit.Centre(b.rectTransform);
        t.Engine.Input.PostMouseButton(0, true, at);
        t.Engine.Input.PostMouseButton(0, false, at);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Every_click_between_two_frames_clicks_once(int clicksInOneFrame)
    {
        using var t = new TestEngine();
        var (a, _, clicks) = TwoButtons(t);
        for (int i = 0; i < clicksInOneFrame; i++) Click(t, a);
        UiTestKit.Frame(t);
        Assert.Equal(Enumerable.Repeat("a", clicksInOneFrame), clicks);
        // An empty frame afterwards shows that the queue was used up: no click is repeated and the
        // button is not left pressed.
        UiTestKit.Frame(t);
        Assert.Equal(clicksInOneFrame, clicks.Count);
        Assert.False(a.isPressed);
    }

    [Fact]
    public void Clicks_on_two_buttons_in_one_frame_arrive_in_their_order()
    {
        using var t = new TestEngine();
        var (a, b, clicks) = TwoButtons(t);
        // Posts "b" before "a", the reverse of their creation order, so the result can only come
        // from the order of the events.
        Click(t, b);
        Click(t, a);
        UiTestKit.Frame(t);
        Assert.Equal(new[] { "b", "a" }, clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_finish_the_first_click_and_start_the_second()
    {
        using var t = new TestEngine();
        var (a, b, clicks) = TwoButtons(t);
        t.Engine.Input.PostMouseButton(0, true, UiTestKit.Centre(a.rectTransform));
        UiTestKit.Frame(t);
        // The release belongs to a press handled in the previous frame, and the new press has no
        // release yet. So "a" is clicked, while "b" is pressed but not in the list.
        t.Engine.Input.PostMouseButton(0, false, UiTestKit.Centre(a.rectTransform));
        t.Engine.Input.PostMouseButton(0, true, UiTestKit.Centre(b.rectTransform));
        UiTestKit.Frame(t);
        Assert.Equal(new[] { "a" }, clicks);
        Assert.True(b.isPressed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_tapped_Tab_moves_the_focus_once(int taps)
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var row = new List<Button>();
        // The centres run from −500 to 500 in steps of 250, so buttons 200 wide do not overlap.
        // Five buttons are more than the three taps need, so the focus never wraps.
        for (int i = 0; i < 5; i++) row.Add(UiFactory.Button(canvas, "b" + i, "B", new Vector2(0.5f, 0.5f), new Vector2(-500 + i * 250, 0), new Vector2(200, 64)));
        UiTestKit.Frame(t);
        var ui = UiSystem.Of(t.Engine);
        // Starting at row[0] makes the number of taps equal to the index expected at the end.
        ui.SetFocus(row[0], true);
        for (int i = 0; i < taps; i++) { t.Engine.Input.PostKey(Key.Tab, true); t.Engine.Input.PostKey(Key.Tab, false); }
        UiTestKit.Frame(t);
        Assert.Same(row[taps], ui.focused);
    }

    [Fact]
    public void A_tapped_Enter_presses_the_focused_button_once()
    {
        using var t = new TestEngine();
        var (a, _, clicks) = TwoButtons(t);
        UiSystem.Of(t.Engine).SetFocus(a, true);
        t.Engine.Input.PostKey(Key.Enter, true);
        t.Engine.Input.PostKey(Key.Enter, false);
        UiTestKit.Frame(t);
        // The second frame would reveal an Enter that was still taken as held and clicked again.
        UiTestKit.Frame(t);
        Assert.Equal(new[] { "a" }, clicks);
    }
}
