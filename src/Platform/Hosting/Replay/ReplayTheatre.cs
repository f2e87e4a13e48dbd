using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// Watching a recording: the world rides the replay ahead of what is shown and keeps every frame it reached in a
/// <see cref="FrameCache"/>; what is shown is a frame of the cache, so pausing, stepping, going back and any speed are
/// lookups. Only a frame not reached yet is ridden to, at full speed. Seeking past either end clamps.
/// </summary>
public sealed class ReplayTheatre
{
    public static readonly double[] Speeds = { 0.25, 0.5, 1, 2, 4 };
    public static readonly string[] Cameras = { "chase", "side", "orbit", "trackside" };
    /// <summary>How far one press of Left or Right seeks, in seconds.</summary>
    public const double SeekStep = 5;
    /// <summary>Riding ahead to fill the cache takes at most this much of a window frame, in seconds.</summary>
    public const double FillBudget = 0.006;
    /// <summary>Catching up with a seek past what is ridden takes at most this much of a window frame, in seconds.</summary>
    public const double CatchUpBudget = 0.05;

    private readonly Engine engine;
    private readonly ReplayPlayer replay;
    private int speedIndex = 2;
    private double clock;
    private int shownFrame = -1;

    public ReplayTheatre(Engine engine, ReplayPlayer replay)
    {
        this.engine = engine;
        this.replay = replay;
        Cache = new FrameCache(replay.FrameCount);
        Start = Math.Clamp(replay.Header.Start, 0, Math.Max(0, replay.FrameCount - 1));
        Frame = Start;
        clock = replay.TimeOf(Start);
        View = new TheatreCamera(engine);
        bar = new TheatreBar(this);
        Rendering.ScreenLayers.Of(engine).Add(bar);
    }

    private readonly TheatreBar bar;
    internal TheatreBar Bar => bar;
    private readonly List<Rendering.IScreenLayer> hidden = new();

    /// <summary>The window's keys and pointer for this frame.</summary>
    public void HandleInput(InputState window)
    {
        HandleKeys(window);
        bar.HandlePointer(window);
    }

    // the HUD off takes every other screen layer away until it is on again
    private void ApplyHud()
    {
        var layers = Rendering.ScreenLayers.Of(engine);
        if (!HudShown)
        {
            foreach (var l in layers.All) if (l != bar) hidden.Add(l);
            foreach (var l in hidden) layers.Remove(l);
        }
        else
        {
            foreach (var l in hidden) layers.Add(l);
            hidden.Clear();
        }
    }

    public FrameCache Cache { get; }
    public ReplayPlayer Replay => replay;
    public TheatreCamera View { get; }
    public bool Paused { get; private set; }
    public bool HudShown { get; private set; } = true;
    public bool Closed { get; private set; }
    public double Speed => Speeds[speedIndex];
    public string Camera => View.Mode;
    /// <summary>The frame the theatre wants shown.</summary>
    public int Frame { get; private set; }
    /// <summary>The first frame of the watched run: 0, or where a kept run starts in its session's recording.</summary>
    public int Start { get; }
    /// <summary>Seconds since the watched run's first frame, of the frame shown.</summary>
    public double Time => replay.TimeOf(Frame) - replay.TimeOf(Start);
    public double Duration => replay.TimeOf(replay.FrameCount - 1) - replay.TimeOf(Start);
    /// <summary>The frame the world was ridden to (the cache's last).</summary>
    public int Head => Cache.Count - 1;
    /// <summary>Called to ride one frame of the replay into the world and keep it (the game loop's).</summary>
    public Action? RideOne { get; set; }

    /// <summary>Presses a theatre button by name: play, pause, stepForward, stepBack, speed:N, camera:NAME, hud, seek:SECONDS, close.</summary>
    public bool Press(string name)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        switch (name)
        {
            case "play": Paused = false; return true;
            case "pause": Paused = true; return true;
            case "stepForward": Step(1); return true;
            case "stepBack": Step(-1); return true;
            case "hud": HudShown = !HudShown; ApplyHud(); return true;
            case "close": Closed = true; return true;
        }
        int colon = name.IndexOf(':');
        if (colon < 0) return false;
        string arg = name[(colon + 1)..];
        switch (name[..colon])
        {
            case "speed" when double.TryParse(arg, System.Globalization.NumberStyles.Float, inv, out double s) && Array.IndexOf(Speeds, s) is var i and >= 0:
                speedIndex = i; return true;
            case "camera" when Array.IndexOf(Cameras, arg) >= 0:
                View.Mode = arg; return true;
            case "seek" when double.TryParse(arg, System.Globalization.NumberStyles.Float, inv, out double t):
                SeekTo(t); return true;
        }
        return false;
    }

    /// <summary>Shows the frame at t seconds from the start (clamped to the recording).</summary>
    public void SeekTo(double seconds)
    {
        double t = replay.TimeOf(Start) + Math.Clamp(seconds, 0, Duration);
        Frame = Math.Max(Start, replay.FrameAt(t));
        clock = t;
    }

    public void Step(int frames)
    {
        Paused = true;
        Frame = Math.Clamp(Frame + frames, Start, Math.Max(Start, replay.FrameCount - 1));
        clock = replay.TimeOf(Frame);
    }

    public void Faster() => speedIndex = Math.Min(speedIndex + 1, Speeds.Length - 1);
    public void Slower() => speedIndex = Math.Max(speedIndex - 1, 0);

    /// <summary>The theatre's keys, read from the window's own input (the recorded input drives the world).</summary>
    public void HandleKeys(InputState keys)
    {
        if (keys.GetKeyDown(Key.Space)) Paused = !Paused;
        if (keys.GetKeyDown(Key.Period)) Step(1);
        if (keys.GetKeyDown(Key.Comma)) Step(-1);
        if (keys.GetKeyDown(Key.Right)) SeekTo(Time + SeekStep);
        if (keys.GetKeyDown(Key.Left)) SeekTo(Time - SeekStep);
        if (keys.GetKeyDown(Key.Up)) Faster();
        if (keys.GetKeyDown(Key.Down)) Slower();
        if (keys.GetKeyDown(Key.C)) View.Next();
        if (keys.GetKeyDown(Key.H)) Press("hud");
        if (keys.GetKeyDown(Key.Escape)) Closed = true;
    }

    /// <summary>Moves the shown time on by a window frame's real seconds at the chosen speed.</summary>
    public void Advance(double seconds)
    {
        if (Paused) return;
        clock = Math.Min(clock + seconds * Speed, replay.TimeOf(replay.FrameCount - 1));
        Frame = replay.FrameAt(clock);
    }

    /// <summary>
    /// Rides the world on until the wanted frame is kept, then on ahead for what is left of the budget (null: no
    /// riding ahead), and shows the wanted frame.
    /// </summary>
    public void Fill(Func<double>? elapsed, double budget)
    {
        if (!replay.Over && (Head < Frame || elapsed is not null)) { Cache.RestoreHead(); shownFrame = -1; }
        if (elapsed is null)
            while (Head < Frame && !replay.Over) RideOne!();
        else
        {
            // a seek past what is ridden catches up over a few frames, so the window never stands still for
            // seconds; the bar shows where it is going and the picture follows
            while (Head < Frame && !replay.Over && elapsed() < CatchUpBudget) RideOne!();
            while (!replay.Over && elapsed() < budget) RideOne!();
        }
        ShowWanted();
    }

    /// <summary>Puts the world in the pose of the wanted frame (nothing to do when the world stands there).</summary>
    public void ShowWanted()
    {
        int f = Math.Min(Frame, Head);
        if (f == Head && View.Mode == "chase") { Cache.RestoreHead(); return; }
        if (f != shownFrame) Cache.Show(f);
        shownFrame = f;
        View.Place(this, Cache);
    }

    /// <summary>The theatre's probe fields.</summary>
    public void Probe() => engine.Events.Probe(
        ("scene", "Replay"),
        ("t", Math.Round(Time, 3)),
        ("speed", Speed),
        ("paused", Paused),
        ("camera", Camera));
}
