using System.Globalization;
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// The theatre's timeline bar along the bottom of the window: the step, play and pause buttons, the speeds, the
/// cameras, the HUD switch and close, and the timeline itself, which seeks where it is clicked or dragged. It reads
/// the window's own pointer, since the world rides on the recorded one.
/// </summary>
internal sealed class TheatreBar(ReplayTheatre theatre) : IScreenLayer
{
    private const float Height = 96, Pad = 14, ButtonH = 34;
    private static readonly Color Back = new(0.05f, 0.07f, 0.12f, 0.82f), Face = new(0.18f, 0.22f, 0.32f), Lit = new(0.95f, 0.62f, 0.1f),
        Ink = new(1, 1, 1), Track = new(0.3f, 0.33f, 0.4f), Filled = new(0.45f, 0.7f, 1f);

    private readonly List<(string name, string label, Rect rect)> buttons = new(16);
    private Rect timeline;
    /// <summary>Where the timeline lies in the window.</summary>
    internal Rect Timeline => timeline;
    private int width, height;
    private bool dragging;
    private RaylibUiPainter? painter;
    private string clockText = "";
    private long clockKey = -1;

    public int Order => 200;

    /// <summary>Places the buttons and the timeline for a window of w × h (done again only when the size changes).</summary>
    internal void Layout(int w, int h)
    {
        if (w == width && h == height && buttons.Count > 0) return;
        width = w; height = h;
        buttons.Clear();
        float y = h - Height + Pad + 28, x = Pad;
        void Add(string name, string label, float bw) { buttons.Add((name, label, new Rect(x, y, bw, ButtonH))); x += bw + 6; }
        Add("stepBack", "<|", 44); Add("play", "PLAY", 70); Add("pause", "PAUSE", 76); Add("stepForward", "|>", 44);
        x += 18;
        foreach (double s in ReplayTheatre.Speeds) Add("speed:" + s.ToString(CultureInfo.InvariantCulture), s.ToString(CultureInfo.InvariantCulture) + "x", 58);
        x += 18;
        foreach (string c in ReplayTheatre.Cameras) Add("camera:" + c, c.ToUpperInvariant(), c.Length * 11 + 24);
        x += 18;
        Add("hud", "HUD", 60); Add("close", "CLOSE", 80);
        timeline = new Rect(Pad + 180, h - Height + Pad, w - 2 * Pad - 180, 16);
    }

    /// <summary>Clicks and drags of the window's pointer on the bar.</summary>
    public void HandlePointer(InputState pointer)
    {
        if (width == 0) return;
        var p = pointer.PointerPosition;
        if (pointer.GetMouseButtonDown(0))
        {
            foreach (var b in buttons)
                if (Inside(b.rect, p)) { theatre.Press(b.name); return; }
            if (Inside(new Rect(timeline.x, timeline.y - 8, timeline.width, timeline.height + 16), p))
            {
                // the press seeks at once: a quick click may be up again before the frame reads the button
                SeekAt(p);
                dragging = true;
            }
        }
        if (!pointer.GetMouseButton(0)) dragging = false;
        if (dragging) SeekAt(p);
    }

    private void SeekAt(Vector2 p) => theatre.SeekTo(Math.Clamp((p.X - timeline.x) / timeline.width, 0, 1) * theatre.Duration);

    private static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;

    public void DrawScreen(Engine engine, int w, int h)
    {
        Layout(w, h);
        var ui = UiSystem.Of(engine);
        var paint = painter ??= new RaylibUiPainter(ui, engine.Log);
        paint.Begin();
        paint.FillRect(new Rect(0, h - Height, w, Height), 0, Back);
        paint.FillRect(timeline, 6, Track);
        float done = theatre.Duration > 0 ? (float)(theatre.Time / theatre.Duration) : 0;
        int span = theatre.Replay.FrameCount - 1 - theatre.Start;
        float reached = span > 0 ? Math.Clamp((float)(theatre.Head - theatre.Start) / span, 0, 1) : 1;
        paint.FillRect(new Rect(timeline.x, timeline.y + 5, timeline.width * reached, 6), 3, Face);
        paint.FillRect(new Rect(timeline.x, timeline.y, timeline.width * done, timeline.height), 6, Filled);
        paint.FillEllipse(new Rect(timeline.x + timeline.width * done - 11, timeline.y - 3, 22, 22), Ink);
        long key = (long)(theatre.Time * 100);
        if (key != clockKey)
        {
            clockKey = key;
            clockText = Clock(theatre.Time) + " / " + Clock(theatre.Duration);
        }
        paint.DrawText(clockText, 0, clockText.Length, new Vector2(Pad, timeline.y - 4), 22, true, Ink);
        foreach (var b in buttons)
        {
            paint.FillRect(b.rect, 6, IsOn(b.name) ? Lit : Face);
            paint.DrawText(b.label, 0, b.label.Length, new Vector2(b.rect.x + 10, b.rect.y + 7), 20, true, Ink);
        }
        paint.End();
    }

    private bool IsOn(string name) => name switch
    {
        "play" => !theatre.Paused,
        "pause" => theatre.Paused,
        "hud" => theatre.HudShown,
        _ when name.StartsWith("speed:", StringComparison.Ordinal) => name == "speed:" + theatre.Speed.ToString(CultureInfo.InvariantCulture),
        _ when name.StartsWith("camera:", StringComparison.Ordinal) => name == "camera:" + theatre.Camera,
        _ => false,
    };

    private static string Clock(double seconds)
    {
        int cs = (int)Math.Round(seconds * 100);
        return string.Create(CultureInfo.InvariantCulture, $"{cs / 6000}:{cs / 100 % 60:00}.{cs % 100:00}");
    }
}
