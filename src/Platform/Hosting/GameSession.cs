using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Services;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Hosting;

/// <summary>What a run of the game is started with (the command line fills it).</summary>
public sealed class SessionOptions
{
    public string DataDir = "";
    public string? Scene;
    public string? ScriptPath;
    public AutomationScript? Script;
    public string? TracePath;
    public double? QuitAfter;
    public int? Seed;
    public int? MemoryMB;
    public bool Offline;
    public DateTime? Now;
    public bool Fast;
    public bool EchoLog;
    /// <summary>The player's bike is ridden by the computer driver (demos, tests, the benchmark).</summary>
    public bool Autopilot { get; set; }
}

/// <summary>Raised when a run cannot start; carries the exit code and a message for the player.</summary>
public sealed class SessionStartException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}

/// <summary>
/// One run of the game: the engine with its services (log, trace, settings, device), the data
/// directory lock, the host and the main loop. The desktop program and the tests start it alike.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DataDirLock dirLock;
    private bool disposed;
    private readonly string? ownedTempDir;

    public Engine Engine { get; }
    public GameLoop Loop { get; }
    public Trace Trace { get; }
    public SettingsStorage Settings { get; }
    public Device Device { get; }
    public IHostBackend Backend { get; }
    public string DataDir { get; }

    private GameSession(Engine engine, GameLoop loop, Trace trace, SettingsStorage settings, Device device,
        IHostBackend backend, DataDirLock dirLock, string dataDir, string? ownedTempDir)
    {
        Engine = engine; Loop = loop; Trace = trace; Settings = settings; Device = device;
        Backend = backend; this.dirLock = dirLock; DataDir = dataDir; this.ownedTempDir = ownedTempDir;
    }

    /// <summary>Prepares the data directory, services and host, and makes the first scene live.</summary>
    public static GameSession Start(SessionOptions o, IHostBackend backend, Action<Engine> registerScenes, string defaultScene, string? ownedTempDir = null)
    {
        var script = o.Script ?? (o.ScriptPath is null ? null : AutomationScript.Load(o.ScriptPath));
        var dir = PrepareDataDir(o.DataDir);
        var dirLock = DataDirLock.TryAcquire(dir)
            ?? throw new SessionStartException($"throttle: another copy of the game is using the data directory {dir}", 1);
        Engine? engine = null;
        try
        {
            var log = new GameLog { echoToConsole = o.EchoLog };
            log.OpenFile(dir);
            engine = new Engine(log);
            var trace = new Trace(o.TracePath, () => backend.Now);
            log.Reported += (level, text) => trace.Log(level == LogLevel.Error ? "error" : "warning", text);
            engine.Events.Clicked += trace.Click;
            engine.Events.EventSent += trace.Event;
            if (trace.Enabled) engine.Events.Probed += trace.Probe;
            engine.Scenes.Activated += s => { trace.Scene(s.name); log.Info($"scene {s.name}"); };
            if (o.Seed is { } seed) engine.Random.Reseed(seed);

            var settings = new SettingsStorage(dir, log, () => engine.Clock.UnscaledTimeD);
            engine.SetService(settings);
            var device = new Device(engine) { Online = !o.Offline, CanOpenUrls = backend.Kind == "window" };
            if (o.MemoryMB is { } mb) device.SystemMemoryMB = mb;
            if (o.Now is { } moment) device.SetNow(moment);
            engine.SetService(device);
            engine.SetService(trace);
            engine.SetService(o);
            engine.SetService(new Links(dir, log));
            engine.SetService(new Services.Ads.LocalAdService(engine, dir));
            engine.SetService(new Services.Analytics.LocalAnalytics(engine, dir));
            engine.SetService(new Services.Analytics.LocalRemoteConfig(engine, dir));

            registerScenes(engine);
            var scene = o.Scene ?? defaultScene;
            if (!engine.Scenes.IsRegistered(scene))
                throw new SessionStartException($"throttle: unknown scene \"{scene}\"; known scenes: {string.Join(", ", engine.Scenes.Names.Order())}", 2);

            backend.Open(new HostOptions { Fast = o.Fast, DataDir = dir }, engine);
            engine.SetService(backend);
            var loop = new GameLoop(engine, backend, trace, script) { QuitAfter = o.QuitAfter, ScreenshotDirectory = dir };
            engine.SetService(loop);
            log.Info($"start: {backend.Kind} host, data directory {dir}, scene {scene}");
            engine.Scenes.LoadNow(scene);
            return new GameSession(engine, loop, trace, settings, device, backend, dirLock, dir, ownedTempDir);
        }
        catch
        {
            engine?.Log.Dispose();
            engine?.Release();
            dirLock.Dispose();
            throw;
        }
    }

    /// <summary>Starts a headless run on a fresh temporary data directory (tests, benchmarks).</summary>
    public static GameSession StartHeadless(Action<Engine> registerScenes, string scene, string? dataDir = null, Action<SessionOptions>? configure = null)
    {
        string? temp = null;
        if (dataDir is null)
        {
            temp = Path.Combine(Path.GetTempPath(), "throttle-test-" + Guid.NewGuid().ToString("N")[..12]);
            dataDir = temp;
        }
        var o = new SessionOptions { DataDir = dataDir, Scene = scene, Fast = true };
        configure?.Invoke(o);
        return Start(o, new HeadlessBackend(), registerScenes, scene, temp);
    }

    /// <summary>Creates the data directory and proves it can be written.</summary>
    public static string PrepareDataDir(string dir)
    {
        try
        {
            dir = Path.GetFullPath(dir);
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".write-test");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SessionStartException($"throttle: the data directory {dir} cannot be written: {e.Message}", 1);
        }
    }

    /// <summary>Runs the main loop to its end and returns the exit code.</summary>
    public int Run()
    {
        int code;
        try { code = Loop.Run(); }
        catch (Exception e)
        {
            Engine.Log.Error($"the game stopped on an error: {e}");
            code = 1;
        }
        Finish(code);
        return code;
    }

    private bool finished;

    private void Finish(int code)
    {
        if (finished) return;
        finished = true;
        Settings.Save();
        Trace.Exit(code);
    }

    // ---- driving the game from tests ----

    /// <summary>Runs whole frames until at least that many seconds passed on the host's clock.</summary>
    public void Advance(double seconds)
    {
        double end = Backend.Now + seconds - 1e-9;
        while (Backend.Now < end) Step();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    private void Step()
    {
        Loop.RunFrame();
        Backend.WaitForNextFrame(Engine);
    }

    /// <summary>Presses the active, interactable button with this object name or label; false when none.</summary>
    public bool Click(string name)
    {
        var target = Engine.Buttons.Find(name);
        if (target is null) return false;
        target.SimulateClick();
        return true;
    }

    public void Press(Key key) => Engine.Input.Press(key);
    public void Hold(Key key, double seconds) => Engine.Input.Hold(key, seconds);
    public GameObject? Find(string name) => Engine.Find(name);
    public T? FindComponent<T>(bool includeInactive = false) where T : class => Engine.FindObjectOfType<T>(includeInactive);
    public string SceneName => Engine.Scenes.ActiveSceneName;

    /// <summary>Disposes the services that hold native or file resources; the log, the trace and the host are closed last.</summary>
    private void DisposeServices()
    {
        foreach (var s in Engine.Services.ToArray())
        {
            if (s is not IDisposable d || s is GameLog || s is Trace || s is IHostBackend) continue;
            try { d.Dispose(); }
            catch (Exception e) { Engine.Log.Error($"disposing {s.GetType().Name} failed: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Finish(Engine.QuitCode ?? 0);
        try { Engine.DestroyAll(); }
        catch (Exception e) { Engine.Log.Error($"shutting down failed: {e}"); }
        DisposeServices();
        Trace.Dispose();
        Backend.Dispose();
        Engine.Log.Dispose();
        Engine.Release();
        dirLock.Dispose();
        if (ownedTempDir is not null)
        {
            try { Directory.Delete(ownedTempDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
