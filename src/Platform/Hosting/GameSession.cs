/*
 * Builds one run from its options and takes it down again. Start checks the paths, takes the
 * directory lock, opens log and trace, puts the services on the engine, opens the host and loads
 * the first scene; if a step fails after the lock is taken, it undoes what was opened and
 * rethrows. Run then drives the loop until it stops, while tests step the same loop themselves
 * through Advance and RunFrames. Dispose must follow in both cases, because it frees the lock and
 * the temporary folders. The final save and the trace's exit line happen once, in whichever of Run
 * and Dispose comes first.
 */
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Services;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Hosting;

/// <summary>
/// One run of the game: the engine with its services (log, trace, settings, device), the data
/// directory lock, the host and the main loop. The desktop program and the tests start it alike.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>
    /// Held until Dispose has closed the log and the trace, so no second session can take the
    /// directory while this one may still write to it.
    /// </summary>
    private readonly DataDirLock dirLock;
    private bool disposed;
    /// <summary>
    /// Deleted with its contents by Dispose. StartHeadless leaves it null when the caller named the
    /// directory, so that one is kept.
    /// </summary>
    private readonly string? ownedTempDir;
    // where a replay's stand-in services read the files its recording kept
    private string? serviceDir;

    public Engine Engine { get; }
    public GameLoop Loop { get; }
    public Trace Trace { get; }
    public SettingsStorage Settings { get; }
    public Device Device { get; }
    public IHostBackend Backend { get; }
    public string DataDir { get; }

    /// <summary>
    /// Only stores what Start has built. Until this runs, cleaning up is the job of Start's catch
    /// block; afterwards it is Dispose's.
    /// </summary>
    private GameSession(Engine engine, GameLoop loop, Trace trace, SettingsStorage settings, Device device,
        IHostBackend backend, DataDirLock dirLock, string dataDir, string? ownedTempDir)
    {
        Engine = engine; Loop = loop; Trace = trace; Settings = settings; Device = device;
        Backend = backend; this.dirLock = dirLock; DataDir = dataDir; this.ownedTempDir = ownedTempDir;
    }

    /// <summary>Prepares the data directory, services and host, and makes the first scene live.</summary>
    public static GameSession Start(SessionOptions o, IHostBackend backend, Action<Engine> registerScenes, string defaultScene, string? ownedTempDir = null)
    {
        // A script object given in the options wins over a path. The lock is not yet held here, so
        // a failure has nothing to undo.
        var script = o.Script ?? (o.ScriptPath is null ? null : AutomationScript.Load(o.ScriptPath));
        RefuseOwnFiles(o, script);
        // OpenReplay writes the recorded seed, scene, offline switch, memory and time into o, so
        // it has to come before the code below that reads them.
        var replay = o.ReplayPath is null ? null : OpenReplay(o, script);
        // The automatic recording runs only when the options ask for it and neither an explicit
        // recording nor a replay is in play.
        bool session = o.RecordPath is null && replay is null && o.RecordSession;
        // A recording has to name the seed it ran on. Without this draw the engine would not be
        // reseeded, yet the header would say 0.
        if (o.RecordPath is not null || session) o.Seed ??= Random.Shared.Next();
        var dir = PrepareDataDir(o.DataDir);
        DataDirLock? held;
        // Two outcomes are kept apart: null means another copy holds the directory (exit code 1),
        // an exception means the lock itself failed (exit code 2).
        try { held = DataDirLock.TryAcquire(dir); }
        catch (DataDirLockException e) { throw new SessionStartException($"throttle: {e.Message}", 2); }
        var dirLock = held ?? throw new SessionStartException($"throttle: another copy of the game is using the data directory {dir}", 1);
        // These locals mark how far the start has come; the catch block reads them to undo only
        // what exists.
        Engine? engine = null;
        Trace? openTrace = null;
        Replay.ReplayRecorder? recorder = null;
        string? serviceDir = null;
        bool hostOpen = false;
        try
        {
            var log = new GameLog { echoToConsole = o.EchoLog, errorOutput = o.ErrorOutput };
            log.OpenFile(dir);
            engine = new Engine(log);
            var trace = openTrace = OpenTrace(o.TracePath, () => backend.Now);
            // Hooked up before the services are made, so that problems they report while being
            // built can reach the trace too. Any level other than Error is traced as a warning.
            log.Reported += (level, text) => trace.Log(level == LogLevel.Error ? "error" : "warning", text);
            log.ExceptionCaught += trace.Exception;
            engine.Events.Clicked += trace.Click;
            engine.Events.EventSent += trace.Event;
            if (trace.Enabled) engine.Events.Probed += trace.Probe;
            engine.Scenes.Activated += s => { trace.Scene(s.name); log.Info($"scene {s.name}"); };
            // Done before scenes are registered and built, so that their random draws already come
            // from this seed.
            if (o.Seed is { } seed) engine.Random.Reseed(seed);

            var settings = replay is null ? new SettingsStorage(dir, log, () => engine.Clock.UnscaledTimeD) : ReplaySettings(replay, log, engine);
            engine.SetService(settings);
            var device = new Device(engine) { Online = !o.Offline, CanOpenUrls = backend.Kind == "window" };
            // Memory and time are overridden only when set. For a replay they hold the header's
            // values, so the device answers as it did in the recording.
            if (o.MemoryMB is { } mb) device.SystemMemoryMB = mb;
            if (o.Now is { } moment) device.SetNow(moment);
            engine.SetService(device);
            engine.SetService(trace);
            engine.SetService(o);
            if (o.Game is { } game) engine.SetService(game);
            engine.SetService(new Links(dir, log));
            // a replay's stand-in services read the files the recording kept, in a folder of its own
            string services = dir;
            // Ads, remote config and the pack client's ControlDir follow this folder, while
            // analytics, notifications and the packs stay with dir. Setting serviceDir in the same
            // statement lets the catch block or Dispose delete the folder later.
            if (replay?.Header.ServiceFiles is { } files) services = serviceDir = Replay.ServiceFiles.LayDown(files);
            engine.SetService(new Services.Ads.LocalAdService(engine, services));
            engine.SetService(new Services.Analytics.LocalAnalytics(engine, dir, () => trace.Now));
            engine.SetService(new Services.Analytics.LocalRemoteConfig(engine, services));
            var notifications = new LocalNotifications(engine, dir, () => device.Now) { Desktop = backend.Kind == "window" };
            notifications.Scheduled += p => trace.Notification(p.Title, p.Body, p.FireAt.ToString("s", System.Globalization.CultureInfo.InvariantCulture));
            engine.SetService(notifications);
            engine.SetService(new Services.AssetPacks.LocalAssetPackClient(engine, dir) { ControlDir = services });

            // The services above are in place by now, so the callback can look them up. The scene
            // name can be checked only after it has run.
            registerScenes(engine);
            if (replay is not null) engine.GetService<IGameOptions>()?.Replay(replay.Header.Line);
            var scene = o.Scene ?? defaultScene;
            if (!engine.Scenes.IsRegistered(scene))
                throw new SessionStartException($"throttle: unknown scene \"{scene}\"; known scenes: {string.Join(", ", engine.Scenes.Names.Order())}", 2);
            // Judging the script's waits takes the registered scene names, so this cannot be done
            // where the script is loaded.
            if (script?.MisreadWait(engine.Scenes.IsRegistered) is { } misread) throw new SessionStartException($"throttle: {misread}", 2);

            // HoldOnly returns the name of a missing pack, or null when there is none. A header
            // without a pack list skips the check.
            if (replay?.Header.Packs is { } packs && engine.Service<Services.AssetPacks.LocalAssetPackClient>().HoldOnly(packs) is { } missing)
                throw new SessionStartException($"throttle: the replay {replay.Path} was recorded with the pack {missing} on the device, and this game's store has no such pack to lay down for it", 2);
            if (replay is not null && engine.GetService<Replay.IReplaySubject>()?.Prepare(replay.Header.Game, replay.Path) is { } refused)
                throw new SessionStartException($"throttle: {refused}", 2);

            // The host opens after the scene, script and replay checks, so a bad value there ends
            // the start without a window. The flag is set once Open has returned, so the catch
            // block disposes only a host that did open.
            backend.Open(new HostOptions { Fast = o.Fast, DataDir = dir, Icon = o.Icon }, engine);
            hostOpen = true;
            engine.SetService(backend);
            Audio.AudioSystem.Of(engine); // the sound device starts with the host, and says once when there is none
            // The header is taken here, before LoadNow, so it holds the settings and packs as they
            // were before the scene could change them. A failure on this explicit path stops the
            // start.
            if (o.RecordPath is { } record) recorder = StartRecording(record, o, dir, scene, engine, settings, device);
            else if (session)
            {
                // Nobody asked for this recording by path, so failing to open it costs only a
                // warning and the run goes on with a null recorder.
                try { recorder = StartRecording(SessionRecordingPath(dir), o, dir, scene, engine, settings, device); }
                catch (SessionStartException e) { log.Warning($"finished runs cannot be kept: {e.Message}"); }
            }
            engine.SetService(new Replay.TheatreLauncher(registerScenes, backend.Kind, dir, log));
            var loop = new GameLoop(engine, backend, trace, script) { QuitAfter = o.QuitAfter, ScreenshotDirectory = dir, Recorder = recorder, Replay = replay };
            // in a window a replay opens in the theatre; headless it rides once through
            if (replay is not null && backend.Kind == "window") loop.Theatre = new Replay.ReplayTheatre(engine, replay);
            engine.SetService(loop);
            log.Info($"start: {backend.Kind} host, data directory {dir}, scene {scene}");
            // Loaded last, so the scene's objects can find every service, the host and the loop
            // included.
            if (!engine.Scenes.LoadNow(scene))
                throw new SessionStartException($"throttle: the scene \"{scene}\" could not be built; the exception is in {Path.Combine(dir, "game.log")}", 1);
            return new GameSession(engine, loop, trace, settings, device, backend, dirLock, dir, ownedTempDir) { serviceDir = serviceDir };
        }
        catch (Exception e)
        {
            // Only start failures carry a message meant for the user. Other exceptions leave just
            // exit code 1 in the trace and are rethrown.
            if (e is SessionStartException or HostStartException) openTrace?.Log("error", e.Message);
            openTrace?.Exit(e is SessionStartException c ? c.ExitCode : 1);
            openTrace?.Dispose();
            // Closed before it is deleted; a recording of a run that never started is not worth
            // keeping.
            if (recorder is not null) { recorder.Dispose(); TryDelete(recorder.Path); }
            if (hostOpen) backend.Dispose();
            engine?.Log.Dispose();
            engine?.Release();
            // Released after the trace, the recorder and the log are closed, so the next holder
            // does not meet files still open.
            dirLock.Dispose();
            DeleteFolder(serviceDir);
            throw;
        }
    }

    /// <summary>
    /// A trace, recording, replay or screenshot path that names one of the game's own files in the data
    /// directory is refused before anything is written (exit code 2), and so is a script's relative
    /// screenshot path that leads out of the data directory.
    /// </summary>
    private static void RefuseOwnFiles(SessionOptions o, AutomationScript? script)
    {
        string dir;
        try { dir = Path.GetFullPath(o.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException) { return; } // PrepareDataDir names it
        // relativeTo is given only for a script's screenshots, because the loop resolves those
        // against the data directory.
        void Check(string? path, string what, string? relativeTo = null)
        {
            if (path is not null && DataDirFiles.OwnFileAt(dir, path, relativeTo) is { } own)
                throw new SessionStartException($"throttle: {what} {path} is the game's own {own} in the data directory {dir}; choose another file", 2);
        }
        Check(o.TracePath, "the trace");
        Check(o.RecordPath, "the recording");
        Check(o.ReplayPath, "the replay");
        if (script is null) return;
        // Every screenshot line is checked now, so a bad path stops the start and not a run
        // already under way.
        foreach (var c in script.Commands)
        {
            if (c.Verb != ScriptVerb.Screenshot) continue;
            // A rooted path may lead out of the directory, but it still goes through Check below.
            // A relative one such as ../a.png is refused here.
            if (!Path.IsPathRooted(c.Argument) && !DataDirFiles.StaysInside(dir, c.Argument))
                throw new SessionStartException($"throttle: {script.FileName}:{c.Line}: the screenshot {c.Argument} leads out of the data directory {dir}; a relative path stays inside it", 2);
            Check(c.Argument, $"{script.FileName}:{c.Line}: the screenshot", dir);
        }
    }

    /// <summary>Reads the recording to ride; the run takes its seed, scene and switches from it. A bad file is a bad value (exit code 2).</summary>
    private static Replay.ReplayPlayer OpenReplay(SessionOptions o, AutomationScript? script)
    {
        if (o.RecordPath is not null) throw new SessionStartException("throttle: --replay and --record cannot go together: a replay plays what was recorded", 2);
        // When no command matches, FirstOrDefault gives a default value whose Line is not above 0,
        // so the pattern holds only for a command really found.
        if (script?.Commands.FirstOrDefault(c => c.Verb is ScriptVerb.Click or ScriptVerb.Press or ScriptVerb.Hold or ScriptVerb.Pad) is { Line: > 0 } presses)
            throw new SessionStartException($"throttle: {script.FileName}:{presses.Line}: a script that presses cannot run with --replay, which plays the recorded input (screenshots, waits and quit can)", 2);
        Replay.ReplayHeader header;
        Replay.ReplayFrame[] frames;
        try { (header, frames) = Replay.ReplayFile.Load(o.ReplayPath!); }
        catch (Replay.ReplayFileException e) { throw new SessionStartException($"throttle: {e.Message}", 2); }
        // Values the caller set are replaced too, because the recorded input fits only the world
        // it was recorded in.
        o.Seed = header.Seed;
        o.Scene = header.Scene;
        o.Offline = header.Offline;
        o.MemoryMB = header.MemoryMB;
        o.Now = header.Now;
        return new Replay.ReplayPlayer(o.ReplayPath!, header, frames);
    }

    /// <summary>A replay runs on its recorded settings, in memory: the player's own file is neither read nor written.</summary>
    private static SettingsStorage ReplaySettings(Replay.ReplayPlayer replay, GameLog log, Engine engine)
    {
        try { return SettingsStorage.FromSnapshot(replay.Header.Settings, replay.Path, log, () => engine.Clock.UnscaledTimeD); }
        catch (FormatException e) { throw new SessionStartException($"throttle: the replay {replay.Path} is damaged: its settings are {e.Message}", 2); }
    }

    /// <summary>
    /// Describes the live run in a header and opens the file with it. Failure to write comes out as
    /// a SessionStartException, which Start treats as fatal or as a warning depending on who asked
    /// for the recording.
    /// </summary>
    private static Replay.ReplayRecorder StartRecording(string path, SessionOptions o, string dir, string scene, Engine engine, SettingsStorage settings, Device device)
    {
        // Checked first, to give a plainer message than the system's error for opening a directory
        // as a file.
        if (Directory.Exists(path)) throw new SessionStartException($"throttle: the recording {path} is a directory; --record needs a file", 2);
        // Memory and time come from the device, not from the options, so the header holds the
        // values in use even when none were given.
        var header = new Replay.ReplayHeader
        {
            Version = Replay.ReplayFile.CurrentVersion, Seed = o.Seed ?? 0, Scene = scene, Offline = o.Offline, MemoryMB = device.SystemMemoryMB, Now = device.Now,
            Packs = engine.GetService<Services.AssetPacks.LocalAssetPackClient>()?.CopiesOnDevice().ToArray(),
            ServiceFiles = Replay.ServiceFiles.Read(dir),
        };
        // Both services are optional; a game without them adds nothing of its own to the header.
        var subject = engine.GetService<Replay.IReplaySubject>();
        var options = engine.GetService<IGameOptions>();
        var line = Replay.ReplayRecorder.Header(header, settings.Snapshot(), w => options?.Record(w), w => subject?.Describe(w));
        Replay.ReplayRecorder recorder;
        try { recorder = new Replay.ReplayRecorder(path, line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var where = Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;
            throw new SessionStartException($"throttle: the recording {path} cannot be written: {WhyUnwritable(where, e)}", 2);
        }
        // Without this hook the recorder would not hear of presses raised through this event, and
        // the recording would lack them.
        engine.Buttons.PressedFromOutside += recorder.Pressed;
        return recorder;
    }

    /// <summary>Where a session's own recording is streamed while it runs.</summary>
    public static string SessionRecordingPath(string dataDir) => Path.Combine(dataDir, "replays", "session.recording");

    /// <summary>
    /// Best effort: a file that is locked or out of reach is left behind, and the run's outcome
    /// does not change.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Starts a headless run on a fresh temporary data directory (tests, benchmarks).</summary>
    public static GameSession StartHeadless(Action<Engine> registerScenes, string scene, string? dataDir = null, Action<SessionOptions>? configure = null)
    {
        string? temp = null;
        if (dataDir is null)
        {
            // The random part gives parallel runs separate directories, so they do not compete for
            // one lock.
            temp = Path.Combine(Path.GetTempPath(), "throttle-test-" + Guid.NewGuid().ToString("N")[..12]);
            dataDir = temp;
        }
        var o = new SessionOptions { DataDir = dataDir, Scene = scene, Fast = true };
        // Runs after the defaults are set, so it can override them. If it clears the scene, the
        // one passed to Start still applies.
        configure?.Invoke(o);
        return Start(o, new HeadlessBackend(), registerScenes, scene, temp);
    }

    /// <summary>Creates the data directory and proves it can be written; a directory that cannot be written is a bad value (exit code 2).</summary>
    public static string PrepareDataDir(string dir)
    {
        try
        {
            // From here on dir is absolute, so a later change of the working directory does not
            // move the run's files.
            dir = Path.GetFullPath(dir);
            Directory.CreateDirectory(dir);
            // CreateDirectory succeeds on an existing directory even if it is read-only, so only a
            // real write proves the point.
            var probe = Path.Combine(dir, ".write-test");
            try { File.WriteAllText(probe, "ok"); }
            finally { File.Delete(probe); } // also when the disk is full and the write failed
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SessionStartException($"throttle: the data directory {dir} cannot be written: {WhyUnwritable(dir, e)}; choose another with --data-dir", 2);
        }
    }

    /// <summary>
    /// A null path is passed on as it is. The catch block relies on Trace raising file errors only
    /// when there is a path.
    /// </summary>
    private static Trace OpenTrace(string? path, Func<double> clock)
    {
        if (path is not null && Directory.Exists(path))
            throw new SessionStartException($"throttle: the trace {path} is a directory; --trace needs a file", 2);
        try { return new Trace(path, clock); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path!)) ?? path!;
            throw new SessionStartException($"throttle: the trace {path} cannot be written: {WhyUnwritable(dir, e)}", 2);
        }
    }

    // "a part of the path is a file" says more than the OS's "could not find a part of the path"
    private static string WhyUnwritable(string dir, Exception e)
    {
        try
        {
            // Climbs from the given path towards the root. For /a/b/c where /a/b is a file, the
            // first step finds nothing and the second reports /a/b. An existing directory ends the
            // search, since everything above it must be a directory too.
            for (var p = Path.GetFullPath(dir); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            {
                if (File.Exists(p)) return $"{p} is a file, not a directory";
                if (Directory.Exists(p)) break;
            }
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ArgumentException) { }
        // The final full stop goes because callers may continue the sentence, as PrepareDataDir
        // does with "; choose another".
        return e.Message.TrimEnd('.');
    }

    /// <summary>Runs the main loop to its end and returns the exit code.</summary>
    public int Run()
    {
        int code;
        // An exception from a frame is logged and becomes exit code 1. Finish still runs after it,
        // so the settings are saved and the trace gets its exit line.
        try { code = Loop.Run(); }
        catch (Exception e)
        {
            Engine.Log.Exception("the main loop (the game stopped)", e);
            code = 1;
        }
        return Finish(code);
    }

    private bool finished;

    /// <summary>Saves and closes the trace; the exit code turns to 1 when the last state could not be saved.</summary>
    private int Finish(int code)
    {
        // Dispose after Run lands here and gets its code back unchanged, so there is no second
        // save or exit line.
        if (finished) return code;
        finished = true;
        Settings.Save();
        Loop.Recorder?.Dispose();
        // A recording at the session path goes away with the run; one at any other path is kept.
        // The recorder is already closed at this point.
        if (Loop.Recorder is { } r && r.Path == SessionRecordingPath(DataDir)) TryDelete(r.Path);
        if (Loop.Replay is { } replay)
            Engine.Log.Info($"replay {replay.Path}: {replay.FramesRidden} of {replay.FrameCount} frames ridden{(replay.StrayFrame < 0 ? ", in step with the recording" : $", out of step from frame {replay.StrayFrame}")}");
        // Only a clean 0 turns into 1. A code that already tells of something, such as 3 for a
        // script wait that timed out, stays. The save above has to come first for LastSaveFailure
        // to be current.
        if (code == 0 && Settings.LastSaveFailure is not null) code = 1;
        Trace.Exit(code);
        return code;
    }

    // ---- driving the game from tests ----

    /// <summary>Runs whole frames until at least that many seconds passed on the host's clock.</summary>
    public void Advance(double seconds)
    {
        // The small margin absorbs rounding in summed frame times. If one second is asked for and
        // the clock reaches 0.9999999999, that counts as done and no extra frame runs. Zero or a
        // negative time runs no frame.
        double end = Backend.Now + seconds - 1e-9;
        while (Backend.Now < end) Step();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Same order as the loop's own Run, but without ShouldStop, so a quit request or QuitAfter
    /// does not end a test's stepping. Advance relies on these calls moving Backend.Now; on a clock
    /// that stood still it would not return.
    /// </summary>
    private void Step()
    {
        Loop.RunFrame();
        Backend.WaitForNextFrame(Engine);
    }

    /// <summary>Presses the active, interactable button with this object name or label; false when none.</summary>
    public bool Click(string name) => Engine.Buttons.Press(name);

    public void Press(Key key) => Engine.Input.Press(key);
    public void Hold(Key key, double seconds) => Engine.Input.Hold(key, seconds);
    public GameObject? Find(string name) => Engine.Find(name);
    public T? FindComponent<T>(bool includeInactive = false) where T : class => Engine.FindObjectOfType<T>(includeInactive);
    public string SceneName => Engine.Scenes.ActiveSceneName;

    /// <summary>Disposes the services that hold native or file resources; the log, the trace and the host are closed last.</summary>
    private void DisposeServices()
    {
        // Works on a copy, so a service that changes the collection while being disposed does not
        // break the loop.
        foreach (var s in Engine.Services.ToArray())
        {
            // The log has to stay open for errors caught here. Dispose closes the log, the trace
            // and the host itself afterwards.
            if (s is not IDisposable d || s is GameLog || s is Trace || s is IHostBackend) continue;
            try { d.Dispose(); }
            catch (Exception e) { Engine.Log.Exception($"disposing {s.GetType().Name}", e); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Saves while the objects and services still exist. For a session driven by tests, which
        // never called Run, this is where the trace gets its exit line.
        Finish(Engine.QuitCode ?? 0);
        // Objects go before the services, so their teardown can still use them. An exception is
        // logged and the rest of the shutdown goes on.
        try { Engine.DestroyAll(); }
        catch (Exception e) { Engine.Log.Exception("destroying the objects at shutdown", e); }
        DisposeServices();
        Trace.Dispose();
        Backend.Dispose();
        Engine.Log.Dispose();
        Engine.Release();
        // Let go only after the trace, host and log are closed. The folders come after it, so an
        // owned data directory is deleted when the session no longer holds it.
        dirLock.Dispose();
        DeleteFolder(serviceDir);
        DeleteFolder(ownedTempDir);
    }

    /// <summary>
    /// Null means there is no such folder. A failed delete is ignored and leaves the folder on
    /// disk, so it cannot hide the exception Start is about to rethrow.
    /// </summary>
    private static void DeleteFolder(string? dir)
    {
        if (dir is null) return;
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
