using System.Diagnostics;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting.Replay;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting;

/// <summary>
/// The main loop shared by every host. One frame: sample input (devices and the script), run the
/// engine's frame (physics steps, frame hooks, sequences, late hooks), draw, end the frame, record
/// the frame time, then wait for the next frame.
/// </summary>
public sealed class GameLoop
{
    private readonly Engine engine;
    private readonly IHostBackend backend;
    private readonly AutomationScript? script;
    private readonly Trace trace;
    private readonly FrameStats stats = new();
    private readonly List<string> screenshots = new();
    private double lastFrameStart = double.NaN;
    private bool scriptQuit;
    private int scriptExitCode;
    private ScriptCommand? waiting;
    private double waitStarted;
    private int interruptCode;

    public GameLoop(Engine engine, IHostBackend backend, Trace trace, AutomationScript? script = null)
    {
        this.engine = engine;
        this.backend = backend;
        this.trace = trace;
        this.script = script;
    }

    /// <summary>Quit once the host's clock passes this many seconds.</summary>
    public double? QuitAfter { get; set; }
    /// <summary>Where relative screenshot paths go (the data directory).</summary>
    public string ScreenshotDirectory { get; set; } = ".";
    public IHostBackend Backend => backend;
    public long FramesRun { get; private set; }

    /// <summary>Writes every frame's time step and input to a replay file.</summary>
    public ReplayRecorder? Recorder { get; set; }
    /// <summary>Rides a recording: its frames' time steps and input in place of the host's; the run ends with it.</summary>
    public ReplayPlayer? Replay { get; set; }

    private ReplayTheatre? theatre;
    private double nextTheatreProbe;
    /// <summary>Shows the replay in the theatre instead of riding it once through (the window's --replay).</summary>
    public ReplayTheatre? Theatre
    {
        get => theatre;
        set
        {
            theatre = value;
            if (value is not null) value.RideOne = RideReplayFrame;
        }
    }

    private Func<string>? stateHash;

    /// <summary>The state a replay checks against its recording: the physics bodies and the random draws.</summary>
    private string StateHash() => StateHashValue().ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private ulong StateHashValue()
    {
        ulong h = engine.GetService<Physics.PhysicsWorld>()?.StateHash() ?? 0;
        if (engine.GetService<Physics2D.PhysicsWorld2D>() is { } side) h = (h ^ side.StateHash()) * 1099511628211UL;
        return (h ^ engine.Random.DrawsHash) * 1099511628211UL;
    }

    /// <summary>The exit code of a run whose script wait timed out.</summary>
    public const int WaitTimedOutCode = 3;

    /// <summary>
    /// Ends the run after the frame in progress with this exit code; safe from any thread (the
    /// signal handlers call it). The first request wins.
    /// </summary>
    public void Interrupt(int code) => Interlocked.CompareExchange(ref interruptCode, code, 0);

    /// <summary>Asks for a PNG of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => screenshots.Add(path);

    /// <summary>Runs frames until something asks to quit; returns the exit code.</summary>
    public int Run()
    {
        while (true)
        {
            RunFrame();
            if (ShouldStop(out int code)) return code;
            backend.WaitForNextFrame(engine);
        }
    }

    public bool ShouldStop(out int code)
    {
        code = Volatile.Read(ref interruptCode);
        if (code != 0) return true;
        if (theatre is { Closed: true }) { code = engine.QuitCode ?? 0; return true; }
        if (theatre is null && Replay is { Over: true }) { code = engine.QuitCode ?? 0; return true; }
        if (engine.QuitCode is { } q) { code = q; return true; }
        if (scriptQuit) { code = scriptExitCode; return true; }
        if (backend.CloseRequested) return true;
        if (QuitAfter is { } limit && backend.Now >= limit) return true;
        return false;
    }

    public void RunFrame()
    {
        if (theatre is not null) { TheatreFrame(theatre); return; }
        double now = backend.Now;
        double dt = double.IsNaN(lastFrameStart) ? HeadlessBackend.FrameSeconds : now - lastFrameStart;
        lastFrameStart = now;

        ReplayFrame? ridden = null;
        if (Replay is { } replay)
        {
            // the recording's clock and input stand in for the host's
            backend.PollInput(replay.Dropped);
            replay.Dropped.BeginFrame(now, (float)dt); // what the window heard is dropped, not left to pile up
            if (!replay.Begin(engine.Input, out var f)) return;
            ridden = f;
            now = f.T;
            dt = f.Dt;
        }
        else backend.PollInput(engine.Input);
        engine.Input.BeginFrame(now, (float)dt);
        RunScript(now);
        engine.Buttons.PressQueued(pressFailed ??= PressFailed);
        if (ridden is not null) Replay!.Press(ridden, engine);
        Recorder?.BeginFrame();
        long stepsBefore = engine.Clock.FixedStepCount;
        engine.Frame(dt);
        int steps = (int)(engine.Clock.FixedStepCount - stepsBefore);
        if (ridden is not null) Replay!.End(ridden, engine, steps, stateHash ??= StateHash);
        if (Recorder is { } rec) rec.EndFrame(engine.Input, now, dt, steps, FramesRun % ReplayFile.SyncEvery == ReplayFile.SyncEvery - 1 ? StateHashValue() : null);
        backend.Render(engine);
        TakeScreenshots();
        engine.EndFrame();
        FramesRun++;
        if (FramesRun > 1 && stats.Add(now, dt, out double fps, out double mean, out double p99)) trace.Frame(fps, mean, p99);
        trace.FlushIfDue();
    }

    /// <summary>
    /// A window frame of the theatre: its keys and pointer from the window, the shown time moved on, the world ridden
    /// ahead into the cache within the frame's budget, the wanted frame shown and drawn.
    /// </summary>
    private void TheatreFrame(ReplayTheatre t)
    {
        double now = backend.Now;
        double dt = double.IsNaN(lastFrameStart) ? HeadlessBackend.FrameSeconds : now - lastFrameStart;
        lastFrameStart = now;
        var keys = t.Replay.Dropped;
        backend.PollInput(keys);
        keys.BeginFrame(now, (float)dt);
        RunScript(now);
        t.HandleInput(keys);
        t.Advance(dt);
        long start = Stopwatch.GetTimestamp();
        t.Fill(backend.Kind == "window" ? () => Stopwatch.GetElapsedTime(start).TotalSeconds : null, ReplayTheatre.FillBudget);
        if (now >= nextTheatreProbe && engine.Events.ProbesWanted)
        {
            nextTheatreProbe = now + 0.25;
            t.Probe();
        }
        backend.Render(engine);
        TakeScreenshots();
        FramesRun++;
        if (FramesRun > 1 && stats.Add(now, dt, out double fps, out double mean, out double p99)) trace.Frame(fps, mean, p99);
        trace.FlushIfDue();
    }

    /// <summary>Rides the replay's next frame into the world, whole, and keeps what it drew in the theatre's cache.</summary>
    private void RideReplayFrame()
    {
        var replay = Replay!;
        if (!replay.Begin(engine.Input, out var f)) return;
        engine.Input.BeginFrame(f.T, (float)f.Dt);
        replay.Press(f, engine);
        long stepsBefore = engine.Clock.FixedStepCount;
        engine.Frame(f.Dt);
        int steps = (int)(engine.Clock.FixedStepCount - stepsBefore);
        replay.End(f, engine, steps, stateHash ??= StateHash);
        engine.EndFrame();
        theatre!.Cache.Capture(engine, f.Sync is null ? null : StateHash());
    }

    private Action<string, Exception>? pressFailed;
    private void PressFailed(string name, Exception e) => engine.Log.Exception($"the press of \"{name}\" from outside", e);

    private void RunScript(double now)
    {
        if (script is null || scriptQuit) return;
        while (true)
        {
            if (waiting is { } w)
            {
                if (!WaitIsOver(w, now)) return;
                waiting = null;
                script.WaitEnded(now);
            }
            if (!script.TryTakeDue(now, out var c)) return;
            Run(c, now);
        }
    }

    // true once the scene is active or the button can be pressed; a wait past its timeout ends the run
    private bool WaitIsOver(ScriptCommand w, double now)
    {
        bool there = w.Verb == ScriptVerb.WaitScene ? engine.Scenes.ActiveSceneName == w.Argument : engine.Buttons.Find(w.Argument) is not null;
        if (there) return true;
        if (now - waitStarted < w.Seconds - 1e-9) return false;
        string what = w.Verb == ScriptVerb.WaitScene ? $"scene \"{w.Argument}\" never became active" : $"button \"{w.Argument}\" never became active and pressable";
        string text = $"{script!.FileName}:{w.Line}: waited {w.Seconds:0.###} s, but the {what} (the scene is \"{engine.Scenes.ActiveSceneName}\")";
        engine.Log.Error(text);
        engine.Log.ToErrorOutput($"throttle: {text}");
        scriptQuit = true;
        scriptExitCode = WaitTimedOutCode;
        waiting = null;
        return false;
    }

    /// <summary>The line's key, or the first key bound now to the action it names.</summary>
    private Key ScriptKey(in ScriptCommand c)
    {
        if (c.Key != Key.None) return c.Key;
        return ActionNames.TryParse(c.Argument, out var a) ? engine.Input.Bindings.FirstKey(a) : Key.None;
    }

    private void Run(ScriptCommand c, double now)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Click:
                bool pressed;
                try { pressed = engine.Buttons.Press(c.Argument); }
                catch (Exception e) { engine.Log.Exception($"the click on \"{c.Argument}\" (script line {c.Line})", e); break; }
                if (!pressed) engine.Log.Warning($"script line {c.Line}: no active, interactable button \"{c.Argument}\"");
                break;
            case ScriptVerb.Press when ScriptKey(c) is var key && key != Key.None:
                engine.Input.Press(key);
                engine.Input.BeginFrameTap(key);
                break;
            case ScriptVerb.Hold when ScriptKey(c) is var key && key != Key.None:
                engine.Input.Hold(key, c.Seconds);
                engine.Input.BeginFrameTap(key);
                break;
            case ScriptVerb.Press or ScriptVerb.Hold:
                engine.Log.Warning($"script line {c.Line}: no key is bound to \"{c.Argument}\"");
                break;
            case ScriptVerb.Pad:
                PadLine.Parse(c.Argument)?.Run(engine.Input.TestPad);
                break;
            case ScriptVerb.Screenshot:
                RequestScreenshot(c.Argument);
                break;
            case ScriptVerb.Quit:
                scriptQuit = true;
                break;
            case ScriptVerb.WaitScene:
            case ScriptVerb.WaitButton:
                waiting = c;
                waitStarted = now;
                break;
        }
    }

    private void TakeScreenshots()
    {
        if (screenshots.Count == 0) return;
        foreach (var p in screenshots)
        {
            var path = Path.IsPathRooted(p) ? p : Path.Combine(ScreenshotDirectory, p);
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (backend.Screenshot(path)) engine.Log.Info($"screenshot {path}");
                else engine.Log.Warning($"screenshot {path} not taken: the {backend.Kind} host draws nothing");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Warning($"screenshot {path} not taken: {e.Message}");
            }
        }
        screenshots.Clear();
    }
}
