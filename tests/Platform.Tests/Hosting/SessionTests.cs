using System.Text.Json;
using Throttle.Desktop;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Platform.Tests.Hosting;

public sealed class SessionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-session-" + Guid.NewGuid().ToString("N")[..10]);

    private sealed class KeyWatcher : Behaviour
    {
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
            watcher = session.FindComponent<KeyWatcher>()!;
            code = session.Run();
        }
        Assert.Equal(0, code);
        Assert.Equal(1, watcher.downs);
        Assert.InRange(watcher.heldFrames, 29, 31);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(lines, l => Assert.True(l.TryGetProperty("t", out _)));
        Assert.Equal("scene", lines[0].GetProperty("kind").GetString());
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "log" && l.GetProperty("text").GetString()!.Contains("Nothing"));
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "frame" && l.GetProperty("fps").GetDouble() > 55);
        var exit = lines[^1];
        Assert.Equal("exit", exit.GetProperty("kind").GetString());
        Assert.Equal(0, exit.GetProperty("code").GetInt32());
        Assert.InRange(exit.GetProperty("t").GetDouble(), 2.49, 2.55);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_exits_1()
    {
        using var first = GameSession.Start(new SessionOptions { DataDir = dir, Fast = true }, new HeadlessBackend(), Scenes, "Test");
        var err = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--fast", "--data-dir", dir, "--quit-after", "1" }, new StringWriter(), err);
        Assert.Equal(1, code);
        Assert.Contains("another copy", err.ToString());
    }

    [Fact]
    public void An_unwritable_data_directory_or_unknown_scene_is_a_clear_error()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "not-a-dir");
        File.WriteAllText(file, "x");
        var err = new StringWriter();
        Assert.Equal(1, Program.Run(new[] { "--headless", "--data-dir", Path.Combine(file, "sub") }, new StringWriter(), err));
        Assert.Contains("cannot be written", err.ToString());

        err = new StringWriter();
        Assert.Equal(2, Program.Run(new[] { "--headless", "--fast", "--data-dir", dir, "--scene", "Nowhere" }, new StringWriter(), err));
        Assert.Contains("unknown scene \"Nowhere\"", err.ToString());
    }

    [Fact]
    public void Settings_written_in_a_run_are_there_in_the_next()
    {
        using (var s = GameSession.StartHeadless(Scenes, "Test", dir))
        {
            Throttle.Platform.Storage.SettingsStore.SetInt("playerCash", 1234);
            s.Advance(0.1);
        }
        using var again = GameSession.StartHeadless(Scenes, "Test", dir);
        Assert.Equal(1234, Throttle.Platform.Storage.SettingsStore.GetInt("playerCash"));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
