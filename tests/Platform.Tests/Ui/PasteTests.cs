using System.Numerics;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class PasteTests
{
    private static InputField Editing(TestEngine t, string clipboard)
    {
        var canvas = UiFactory.Canvas("C");
        var f = UiFactory.InputField(canvas, "name", "YOUR NAME", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 64), 12);
        ((MemoryClipboard)t.Engine.Input.Clipboard!).Text = clipboard;
        UiTestKit.Tap(t, UiTestKit.Centre(f.rectTransform));
        Assert.True(f.isEditing);
        return f;
    }

    /// <summary>Device presses and releases of one frame (L = left Control, R = right Control, V), in order; what the field holds after.</summary>
    [Theory]
    [InlineData("L+ V+ V- L-", "Ace Rider")]     // a quick Ctrl+V between two frames
    [InlineData("R+ V+ V- R-", "Ace Rider")]
    [InlineData("V+ V- L+ L-", "")]              // Control after V is no paste
    [InlineData("L+ L- V+ V-", "")]              // nor Control let go before it
    [InlineData("V+ V-", "")]
    public void Ctrl_V_pastes_the_clipboard_at_the_caret_as_one_line(string presses, string expected)
    {
        using var t = new TestEngine();
        var f = Editing(t, "Ace\nRider\u0007");
        foreach (var p in presses.Split(' '))
            t.Engine.Input.PostKey(p[0] switch { 'L' => Key.LeftControl, 'R' => Key.RightControl, _ => Key.V }, p[1] == '+');
        UiTestKit.Frame(t);
        Assert.Equal(expected, f.text);
    }

    [Fact]
    public void A_paste_while_Control_is_held_over_frames_keeps_to_the_field_limit_and_goes_nowhere_without_a_clipboard()
    {
        using var t = new TestEngine();
        var f = Editing(t, "ABCDEFGHIJKLMNOP");
        t.Engine.Input.PostKey(Key.LeftControl, true);
        UiTestKit.Frame(t);
        t.Engine.Input.PostKey(Key.V, true);
        UiTestKit.Frame(t);
        Assert.Equal("ABCDEFGHIJKL", f.text);
        t.Engine.Input.PostKey(Key.V, false);
        UiTestKit.Frame(t);
        t.Engine.Input.Clipboard = null; // a recording ridden again: its typed text holds the paste
        f.text = "";
        t.Engine.Input.PostKey(Key.V, true);
        UiTestKit.Frame(t);
        Assert.Equal("", f.text);
    }
}
