using System.Numerics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class UiRecordingTests
{
    // a screen of the kinds of fills a HUD has: solid, rounded, see-through, clipped by a strip, tiny
    private static UiSystem Screen(TestEngine t)
    {
        var ui = UiSystem.Of(t.Engine);
        ui.SetScreenSize(1280, 720);
        var canvas = UiFactory.Canvas("C");
        UiFactory.Image(canvas, "Solid", Color.white, new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 100));
        UiFactory.Image(canvas, "Rounded", Color.white, new Vector2(0, 1), new Vector2(400, -100), new Vector2(200, 100)).cornerRadius = 20;
        UiFactory.Image(canvas, "Glass", new Color(0, 0, 0, 0.88f), new Vector2(0, 1), new Vector2(700, -100), new Vector2(200, 100));
        UiFactory.Image(canvas, "Dot", Color.white, new Vector2(0, 1), new Vector2(1000, -100), new Vector2(12, 12));
        var strip = UiFactory.Strip(canvas, "Cards", new Vector2(0, 0), new Vector2(300, 200), new Vector2(400, 200), horizontal: true, contentLength: 1500);
        // a card wider than the strip's view: only the part inside the view is drawn
        UiFactory.Image(strip.content!, "Card", Color.white, new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(300, 150));
        UiFactory.Text(canvas, "Title", "THROTTLE", Text.TitleSize, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 80));
        return ui;
    }

    [Fact]
    public void A_recorded_frame_plays_the_same_calls_in_the_same_order_as_drawing_it()
    {
        using var t = new TestEngine();
        var ui = Screen(t);
        var direct = new CallLog();
        ui.Renderer.Draw(direct);

        var recording = new UiRecording();
        for (int frame = 0; frame < 2; frame++) // the second frame reuses the storage of the first
        {
            recording.Clear();
            ui.Renderer.Draw(recording);
            var replayed = new CallLog();
            recording.Replay(replayed);
            Assert.Equal(direct.Calls, replayed.Calls);
        }
        Assert.Contains(direct.Calls, c => c.StartsWith("clip"));
        Assert.Contains(direct.Calls, c => c.StartsWith("text THROTTLE"));
    }

    [Fact]
    public void Only_solid_fills_count_as_covered_each_inside_what_it_paints()
    {
        using var t = new TestEngine();
        var ui = Screen(t);
        var recording = new UiRecording();
        ui.Renderer.Draw(recording);
        var painted = new CallLog();
        ui.Renderer.Draw(painted);

        // the fills in the order the screen has them: solid, rounded, glass, dot, the strip's view, the card
        Assert.Equal(6, painted.Fills.Count);
        var (solid, _) = painted.Fills[0];
        var (rounded, radius) = painted.Fills[1];
        var (card, _) = painted.Fills[5];
        Assert.True(radius > 0);
        // the solid one a pixel in; the rounded one in by 0.3 of its radius as well; the card cut to the strip's view
        var view = painted.Clips.Single();
        Assert.Equal(new[] { Inset(solid, 1), Inset(rounded, radius * 0.3f + 1), Rect.Intersect(Inset(card, 1), view) }, recording.Covered);
        Assert.True(card.xMax > view.xMax, "the card should reach past the strip's view");
        Assert.True(recording.Covered[2].xMax <= view.xMax);
        // the see-through panel, the strip's own tinted view, the dot and the text cover nothing

        recording.Clear();
        Assert.Empty(recording.Covered);
    }

    private static Rect Inset(Rect r, float by) => new(r.x + by, r.y + by, r.width - 2 * by, r.height - 2 * by);

    private sealed class CallLog : IUiPainter
    {
        public readonly List<string> Calls = new();
        public readonly List<Rect> Clips = new();
        public readonly List<(Rect, float)> Fills = new();
        public void FillRect(Rect r, float radius, Color c) { Calls.Add($"fill {r} {radius} {c}"); Fills.Add((r, radius)); }
        public void StrokeRect(Rect r, float radius, float thickness, Color c) => Calls.Add($"stroke {r} {radius} {thickness} {c}");
        public void FillEllipse(Rect r, Color c) => Calls.Add($"ellipse {r} {c}");
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add($"triangle {a} {b} {c} {color}");
        public void DrawTexture(Texture texture, Rect r, Rect uv, Color c) => Calls.Add($"texture {texture.name} {r} {uv} {c}");
        public void FillRadial(Rect r, float startDegrees, float sweepDegrees, Texture? texture, Color c, bool round) => Calls.Add($"radial {r} {startDegrees} {sweepDegrees} {round} {c}");
        public void DrawText(string text, int start, int length, Vector2 position, float size, bool bold, Color c) => Calls.Add($"text {text.Substring(start, length)} {position} {size} {bold} {c}");
        public void PushClip(Rect r) { Calls.Add($"clip {r}"); Clips.Add(r); }
        public void PopClip() => Calls.Add("unclip");
    }
}
