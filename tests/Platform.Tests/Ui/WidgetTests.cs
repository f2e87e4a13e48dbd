/*
 * Exercises the slider, the scrolling strip, the pop animation and the drawing path against a
 * headless-style TestEngine, one behaviour group per test. Each test creates its engine before
 * building widgets, since the UiFactory calls take no engine argument. Pointer and key tests then
 * go through UiTestKit, which feeds input and runs a frame, so widgets react only once a frame has
 * passed. The animation test steps frames directly, and the drawing test hands the renderer a
 * painter that records calls instead of drawing.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class WidgetTests
{
    [Fact]
    public void Slider_follows_the_pointer_and_steps_with_arrows_when_focused()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var s = UiFactory.Slider(canvas, "volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 20), 0, 10);
        // With whole numbers on, the range 0 to 10 has steps of 1, which the arrow key checks
        // below rely on.
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        var r = s.rectTransform.screenRect;

        // The x is taken from the slider's own screen rect, so the tap stays at three quarters of
        // its width whatever the canvas scale.
        UiTestKit.Tap(t, new Vector2(r.x + r.width * 0.75f, r.center.Y));
        Assert.Equal(8f, s.value);   // 7.5 rounds to a whole number
        // Fill and handle are placed by anchors as a fraction of the range: 8 / 10 = 0.8, the
        // rounded value and not the tapped 0.75.
        Assert.Equal(0.8f, s.fillRect!.anchorMax.X, 4);
        Assert.Equal(0.8f, s.handleRect!.anchorMin.X, 4);

        s.Select();
        UiTestKit.Key(t, Key.Left);
        UiTestKit.Key(t, Key.Left);
        Assert.Equal(6f, s.value);
        // The tap spans a press frame and a release frame yet reports 8 once; each arrow press
        // then adds one entry.
        Assert.Equal(new[] { 8f, 7f, 6f }, seen);
        // Assigning from code is clamped to the maximum too, so 99 becomes 10.
        s.value = 99;
        Assert.Equal(10f, s.value);
    }

    [Fact]
    public void Strip_drags_its_content_within_its_ends_and_a_drag_does_not_click()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var strip = UiFactory.Strip(canvas, "Cards", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200), horizontal: true, contentLength: 1500);
        int clicks = 0;
        var card = UiFactory.Button(strip.content!, "card0", "CARD", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(200, 150), onClick: () => clicks++);
        Assert.Equal(0f, strip.horizontalNormalizedPosition, 3);

        var start = UiTestKit.Centre(card.rectTransform);
        UiTestKit.PointerAt(t, start);
        t.Engine.Input.SetMouseButton(0, true);
        UiTestKit.Frame(t);
        // The move gets its own frame with the button still down, so it is seen as a drag. The
        // card travels with the content, so the release still lands on it and the zero click count
        // is meaningful.
        UiTestKit.PointerAt(t, start - new Vector2(300, 0));
        UiTestKit.Frame(t);
        t.Engine.Input.SetMouseButton(0, false);
        UiTestKit.Frame(t);
        Assert.Equal(0, clicks);
        Assert.Equal(-300f, strip.content!.anchoredPosition.X, 2);
        // The content can travel 1500 - 600 = 900 units, so 300 of them is a third.
        Assert.Equal(300f / 900f, strip.horizontalNormalizedPosition, 3);

        // a drag past the end stops at the end
        strip.Scroll(new Vector2(-5000, 0));
        Assert.Equal(1f, strip.horizontalNormalizedPosition, 3);
        strip.horizontalNormalizedPosition = 0;
        Assert.Equal(0f, strip.content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Pop_clips_scale_a_card_up_and_back_on_real_time_while_paused()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var card = UiFactory.Button(canvas, "card", "CARD", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var anim = UiClips.AddPopClips(card.gameObject);
        // Stops scaled time, so the clips can only advance on real time.
        Time.timeScale = 0;
        Assert.True(anim.Play(UiClips.BtnPopUp));
        t.Frames(3);
        float mid = card.transform.localScale.X;
        // Strictly between the end scales 1 and 1.1, which shows the clip eases over several
        // frames and does not jump.
        Assert.InRange(mid, 1.01f, 1.099f);
        t.Frames(10);
        Assert.Equal(1.1f, card.transform.localScale.X, 4);
        Assert.False(anim.isPlaying);
        anim.Play(UiClips.BtnPopDown);
        t.Frames(12);
        Assert.Equal(1f, card.transform.localScale.X, 4);
        // Time scale is set through Time and not through t, so it is put back for whatever runs
        // next.
        Time.timeScale = 1;
    }

    [Fact]
    public void Filled_image_and_text_draw_through_the_painter_in_window_pixels()
    {
        using var t = new TestEngine();
        var ui = UiSystem.Of(t.Engine);
        ui.SetScreenSize(1920, 1080);
        var canvas = UiFactory.Canvas("C");
        var bar = UiFactory.Image(canvas, "Nitro", UiStyle.Accent, new Vector2(0, 0), new Vector2(0, 0), new Vector2(200, 20));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        var label = UiFactory.Text(canvas, "Title", "THROTTLE", Text.TitleSize, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 80));
        var p = new RecordingPainter();
        ui.Renderer.Draw(p);
        // At this window size one canvas unit is 1.5 pixels: 200 * 0.25 * 1.5 = 75 wide and 20 *
        // 1.5 = 30 high. The bar sits at the canvas bottom, but painter y grows downwards, hence a
        // top of 1080 - 30.
        Assert.Contains(new Rect(0, 1080 - 30, 75, 30), p.Rects);
        var (text, size) = Assert.Single(p.Texts);
        Assert.Equal("THROTTLE", text);
        Assert.Equal(56 * 1.5f, size, 3);
        _ = label;
    }

    /// <summary>
    /// Keeps only filled rects and texts; other calls are dropped, and rects are stored as passed,
    /// with no clipping applied.
    /// </summary>
    private sealed class RecordingPainter : IUiPainter
    {
        public readonly List<Rect> Rects = new();
        public readonly List<(string, float)> Texts = new();
        public void FillRect(Rect r, float radius, Platform.Rendering.Color c) => Rects.Add(r);
        public void StrokeRect(Rect r, float radius, float thickness, Platform.Rendering.Color c) { }
        public void FillEllipse(Rect r, Platform.Rendering.Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Platform.Rendering.Color color) { }
        public void DrawTexture(Platform.Rendering.Texture texture, Rect r, Rect uv, Platform.Rendering.Color c) { }
        public void FillRadial(Rect r, float startDegrees, float sweepDegrees, Platform.Rendering.Texture? texture, Platform.Rendering.Color c, bool round) { }
        /// <summary>
        /// The painter receives a range within a string, so only that slice is stored.
        /// </summary>
        public void DrawText(string text, int start, int length, Vector2 position, float size, bool bold, Platform.Rendering.Color c) => Texts.Add((text.Substring(start, length), size));
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }
}
