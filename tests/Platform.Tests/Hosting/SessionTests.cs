/*
 * Runs whole game sessions on a headless backend and checks what they leave behind: exit codes,
 * trace lines, the log, standard error and saved settings. A test registers small scenes whose
 * behaviours press, throw, load or interrupt, starts a session on the scene "Test", and lets Run
 * go on until a script, a time limit or an interrupt ends it. Files are mostly read after the
 * session is disposed, when it has finished writing them. Sessions that share a directory must
 * follow one another, because a session holds a lock on it.
 */
using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Platform.Tests.Hosting;

[Collection(ProcessWide.Name)] // one test hands standard error to a writer of its own
public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// Not created here: a test that writes a script creates the directory first, and others leave
    /// that to the session.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-session-" + Guid.NewGuid().ToString("N")[..10]);

    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// The first counts the frames in which W went down, the second the frames in which Space
        /// was held, so a press and a hold can be told apart.
        /// </summary>
        public int downs, heldFrames;
        protected internal override void Update()
        {
            if (Throttle.Platform.Input.Input.GetKeyDown(Key.W)) downs++;
            if (Throttle.Platform.Input.Input.GetKey(Key.Space)) heldFrames++;
        }
    }

    private static void Scenes(Engine e)
    {
        e.Scenes.Register("Test", () => new GameObject("watcher").AddComponent<KeyWatcher>());
    }

    [Fact]
    public void A_scripted_run_presses_holds_warns_on_missing_buttons_and_traces_it_all()
    {
        var script = Path.Combine(dir, "run.txt");
        var trace = Path.Combine(dir, "trace.jsonl");
        Directory.CreateDirectory(dir);
        File.WriteAllLines(script, new[] { "0.5 press W", "1 hold Space 0.5", "1.2 click Nothing", "2.5 quit" });
        int code;
        KeyWatcher watcher;
        using (var session = GameSession.Start(new SessionOptions { DataDir = dir, ScriptPath = script, TracePath = trace, Fast = true },
                   new HeadlessBackend(), Scenes, "Test"))
        {
            // The first scene is already built when Start returns, so the watcher can be fetched
            // before the run and its counts read after it.
            watcher = session.FindComponent<KeyWatcher>()!;
            code = session.Run();
        }
        Assert.Equal(0, code);
        Assert.Equal(1, watcher.downs);
        // Half a second at sixty frames a second is 30 frames, give or take one at the ends.
        Assert.InRange(watcher.heldFrames, 29, 31);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(lines, l => Assert.True(l.TryGetProperty("t", out _)));
        Assert.Equal("scene", lines[0].GetProperty("kind").GetString());
        // A click on a button that does not exist becomes a log line, and the run still goes on to
        // its quit with code 0.
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "log" && l.GetProperty("text").GetString()!.Contains("Nothing"));
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "frame" && l.GetProperty("fps").GetDouble() > 55);
        var exit = lines[^1];
        Assert.Equal("exit", exit.GetProperty("kind").GetString());
        Assert.Equal(0, exit.GetProperty("code").GetInt32());
        // The quit is due at 2.5 s and may take up to three frames of 1/60 s to show.
        Assert.InRange(exit.GetProperty("t").GetDouble(), 2.49, 2.55);
    }

    private sealed class LoadsSecondAtOneSecond : Behaviour
    {
        protected internal override void Update()
        {
            // The check on the scene name keeps it from asking again once "Second" is active.
            if (Time.time >= 1f && Throttle.Platform.Scenes.SceneManager.ActiveSceneName == "Test") Throttle.Platform.Scenes.SceneManager.LoadScene("Second");
        }
    }

    [Fact]
    public void A_wait_holds_the_later_lines_until_its_scene_is_active_and_relative_lines_count_from_there()
    {
        var script = Path.Combine(dir, "wait.txt");
        Directory.CreateDirectory(dir);
        // The wait begins at 0.2 s and holds until the scene changes at about 1 s. The line for
        // 0.4 s is then overdue and runs at once, the next follows at about 1.5 s, and the quit at
        // about 1.75 s.
        File.WriteAllLines(script, new[] { "0.2 wait scene Second 5", "0.4 click First", "+0.5 click Second", "+0.25 quit" });
        var warnings = new List<(double t, string text)>();
        using var session = GameSession.Start(new SessionOptions { DataDir = dir, ScriptPath = script, Fast = true }, new HeadlessBackend(), e =>
        {
            e.Scenes.Register("Test", () => new GameObject("loader").AddComponent<LoadsSecondAtOneSecond>());
            e.Scenes.Register("Second", () => new GameObject("second"));
        }, "Test");
        // No scene has a button, so each click leaves a warning, and its time tells when that
        // script line ran.
        session.Trace.Written += l =>
        {
            var j = JsonDocument.Parse(l).RootElement;
            if (j.GetProperty("kind").GetString() == "log") warnings.Add((j.GetProperty("t").GetDouble(), j.GetProperty("text").GetString()!));
        };
        Assert.Equal(0, session.Run());
        // Single also fails the test if a click warned twice or not at all.
        var first = warnings.Single(x => x.text.Contains("\"First\"")).t;
        var second = warnings.Single(x => x.text.Contains("\"Second\"")).t;
        Assert.InRange(first, 1.0, 1.05);           // held by the wait until the scene came
        Assert.InRange(second - first, 0.49, 0.52); // half a second after the line before ran
        Assert.InRange(session.Backend.Now - second, 0.24, 0.27);
    }

    private sealed class SetsAndIsInterrupted : Behaviour
    {
        /// <summary>
        /// Set by the test between Start and Run; it has to be there by frame 31.
        /// </summary>
        public GameLoop? loop;
        protected internal override void Update()
        {
            if (Time.frameCount == 30) Throttle.Platform.Storage.SettingsStore.SetInt("first", 1);
            if (Time.frameCount != 31) return;
            Throttle.Platform.Storage.SettingsStore.SetInt("second", 2); // within the save interval of the first
            // Waiting for the other thread makes the interrupt land inside frame 31 on every run,
            // and not at some later frame.
            System.Threading.Tasks.Task.Run(() => loop!.Interrupt(143)).Wait();
        }
    }

    [Fact]
    public void An_interrupt_from_another_thread_ends_the_run_after_its_frame_with_the_settings_saved_and_the_exit_traced()
    {
        var trace = Path.Combine(dir, "trace.jsonl");
        Directory.CreateDirectory(dir);
        // The limit of 60 simulated seconds ends the run even if the interrupt is lost, so the
        // test then fails and does not hang.
        using (var session = GameSession.Start(new SessionOptions { DataDir = dir, TracePath = trace, Fast = true, QuitAfter = 60 }, new HeadlessBackend(),
                   e => e.Scenes.Register("Test", () => new GameObject("signal").AddComponent<SetsAndIsInterrupted>()), "Test"))
        {
            session.FindComponent<SetsAndIsInterrupted>()!.loop = session.Loop;
            Assert.Equal(143, session.Run());
            // The interrupted frame is finished and no further one begins.
            Assert.Equal(31, session.Loop.FramesRun);
        }
        var exit = JsonDocument.Parse(File.ReadAllLines(trace)[^1]).RootElement;
        Assert.Equal(("exit", 143), (exit.GetProperty("kind").GetString(), exit.GetProperty("code").GetInt32()));
        var settings = File.ReadAllText(Path.Combine(dir, "settings.json"));
        // The second value was set one frame after the first, too soon for the regular save, so it
        // is the end of the run that wrote it.
        Assert.Contains("\"second\": 2", settings);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_built_stops_the_start_with_code_1()
    {
        var stderr = new StringWriter();
        // This session gets its own error writer through the options, so the console's stream
        // stays as it is.
        var e = Assert.Throws<SessionStartException>(() => GameSession.Start(new SessionOptions { DataDir = dir, Fast = true, ErrorOutput = stderr }, new HeadlessBackend(),
            en => en.Scenes.Register("Test", () => throw new FileNotFoundException("track0.json is missing")), "Test"));
        Assert.Equal(1, e.ExitCode);
        // The message names the scene, while the cause is looked for in the error output and the
        // log below.
        Assert.Contains("the scene \"Test\" could not be built", e.Message);
        Assert.Contains("track0.json is missing", stderr.ToString());
        Assert.Contains("track0.json is missing", File.ReadAllText(Path.Combine(dir, "game.log")));
        using var again = GameSession.StartHeadless(Scenes, "Test", dir); // the lock was released
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the wheel fell off");
    }

    [Fact]
    public void A_caught_exception_reaches_the_trace_the_log_and_stderr_with_the_logging_switch_off()
    {
        var trace = Path.Combine(dir, "trace.jsonl");
        var stderr = new StringWriter();
        var saved = Console.Error;
        // Standard error belongs to the whole process, so the finally block has to put it back
        // even when an assertion fails.
        Console.SetError(stderr);
        try
        {
            using var session = GameSession.Start(new SessionOptions { DataDir = dir, TracePath = trace, Fast = true, QuitAfter = 0.5 }, new HeadlessBackend(),
                e => e.Scenes.Register("Test", () => new GameObject("bike").AddComponent<Thrower>()), "Test");
            // Switched off before the first frame of the run, so every exception below is reported
            // in spite of it.
            session.Engine.Log.logEnabled = false;
            session.Run();
            Assert.InRange(session.Engine.Log.ExceptionCount, 30, 32); // one a frame
        }
        finally { Console.SetError(saved); }
        var exceptions = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("kind").GetString() == "exception").ToList();
        // The counter took in all of the thirty or so throws, but the trace holds the same
        // exception only RepeatsWritten times.
        Assert.Equal(Throttle.Platform.Core.GameLog.RepeatsWritten, exceptions.Count);
        Assert.Equal("System.InvalidOperationException", exceptions[0].GetProperty("type").GetString());
        Assert.Equal("the wheel fell off", exceptions[0].GetProperty("message").GetString());
        Assert.Equal("Thrower.Update on \"bike\"", exceptions[0].GetProperty("where").GetString());
        var log = File.ReadAllText(Path.Combine(dir, "game.log"));
        Assert.Contains("exception in Thrower.Update on \"bike\"", log);
        Assert.Contains("at Throttle.Platform.Tests.Hosting.SessionTests.Thrower.Update", log);
        Assert.Contains("the wheel fell off", stderr.ToString());
    }

    [Fact]
    public void Settings_written_in_a_run_are_there_in_the_next()
    {
        using (var s = GameSession.StartHeadless(Scenes, "Test", dir))
        {
            Throttle.Platform.Storage.SettingsStore.SetInt("playerCash", 1234);
            // Runs a few frames after the change; the block then closes the session, which frees
            // the directory for the next one.
            s.Advance(0.1);
        }
        using var again = GameSession.StartHeadless(Scenes, "Test", dir);
        Assert.Equal(1234, Throttle.Platform.Storage.SettingsStore.GetInt("playerCash"));
    }

    public void Dispose()
    {
        // Runs after each test. A directory that is missing or still in use raises an IOException,
        // which says nothing about the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
