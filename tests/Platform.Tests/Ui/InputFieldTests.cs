/*
 * Checks the editing life of a text field: a tap starts it, typed characters and keys change the
 * text at the caret, and Enter or Escape ends it. Characters and keys reach the field through the
 * engine's input and are handled when a frame runs. Enter confirms and ends, while Escape only
 * ends. The system's Back event fires for Escape only when no field is being edited.
 */
using System.Numerics;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// Needs a live TestEngine, although t itself is not read. A limit of 0 means no limit, as the
    /// second typing case shows.
    /// </summary>
    private static InputField Field(TestEngine t, int limit)
    {
        var canvas = UiFactory.Canvas("C");
        return UiFactory.InputField(canvas, "name", "YOUR NAME", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 64), limit);
    }

    /// <summary>
    /// Queues all the characters before a single frame, so the field must take several in one frame
    /// and keep their order.
    /// </summary>
    private static void Type(TestEngine t, string s)
    {
        foreach (var c in s) t.Engine.Input.AddTypedChar(c);
        UiTestKit.Frame(t);
    }

    /// <summary>
    /// In the last case seven characters arrive, three of them control characters, so four remain
    /// and the limit of 8 plays no part. The line break neither goes in nor stops the "d" after it.
    /// </summary>
    [Theory]
    [InlineData(5, "RIDER123", "RIDER")]
    [InlineData(0, "RIDER123", "RIDER123")]
    [InlineData(8, "a\tb\u0007c\nd", "abcd")]   // control characters never go in
    public void Typing_keeps_to_the_limit_and_to_printable_characters(int limit, string typed, string expected)
    {
        using var t = new TestEngine();
        var f = Field(t, limit);
        // The tap is required: a field that is not being edited ignores typed characters.
        UiTestKit.Tap(t, UiTestKit.Centre(f.rectTransform));
        Assert.True(f.isEditing);
        Type(t, typed);
        Assert.Equal(expected, f.text);
        Assert.Equal(expected, f.textComponent!.text);
    }

    [Fact]
    public void Caret_editing_and_Enter_confirm()
    {
        using var t = new TestEngine();
        var f = Field(t, 10);
        // Keeping the texts in lists checks both what each event carries and that it fires just
        // once.
        var submitted = new List<string>();
        var ended = new List<string>();
        f.onSubmit.AddListener(submitted.Add);
        f.onEndEdit.AddListener(ended.Add);
        Assert.True(f.placeholder!.enabled);

        UiTestKit.Tap(t, UiTestKit.Centre(f.rectTransform));
        Type(t, "ACE");
        Assert.False(f.placeholder.enabled);
        // The caret stands at 3 after "ACE" and Left takes it to 2. Backspace then leaves "AE"
        // with the caret at 1, which is why the X lands in the middle.
        UiTestKit.Key(t, Key.Left);
        UiTestKit.Key(t, Key.Backspace);   // removes the C before the caret
        Assert.Equal("AE", f.text);
        Assert.Equal(1, f.caretPosition);
        Type(t, "X");
        Assert.Equal("AXE", f.text);

        UiTestKit.Key(t, Key.Enter);
        Assert.False(f.isEditing);
        Assert.Equal(new[] { "AXE" }, submitted);
        Assert.Equal(new[] { "AXE" }, ended);

        // once editing ended, typing goes nowhere and Escape is "back" again
        int backs = 0;
        UiSystem.Of(t.Engine).Back += () => backs++;
        Type(t, "ZZ");
        UiTestKit.Key(t, Key.Escape);
        Assert.Equal("AXE", f.text);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Escape_while_editing_ends_without_confirming_and_is_not_back()
    {
        using var t = new TestEngine();
        var f = Field(t, 10);
        int submits = 0, ends = 0, backs = 0;
        f.onSubmit.AddListener(_ => submits++);
        f.onEndEdit.AddListener(_ => ends++);
        UiSystem.Of(t.Engine).Back += () => backs++;
        UiTestKit.Tap(t, UiTestKit.Centre(f.rectTransform));
        Type(t, "GO");
        UiTestKit.Key(t, Key.Escape);
        Assert.False(f.isEditing);
        // The tuple reads submits, ends, backs. Key runs a second frame after editing has ended,
        // and the same press still must not turn into a Back there.
        Assert.Equal((0, 1, 0), (submits, ends, backs));
    }
}
