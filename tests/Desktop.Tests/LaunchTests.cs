/*
 * Starts the game through Program.Run, inside the test's own process, with blocked or faulty
 * inputs and checks the exit code together with the text on the error stream. Launch gathers those
 * two, while the trace and game.log show what was logged along the way. In these cases 1 means the
 * data directory is already in use, 2 a bad path or scene name, and 3 a script wait that ran out.
 * Every path used lies in a temporary folder that the constructor makes for each test.
 */
using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Desktop.Tests;

/// <summary>What a launch says and returns when the data directory, the lock or the script is wrong.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-launch-" + Guid.NewGuid().ToString("N")[..10]);

    public LaunchTests() => Directory.CreateDirectory(dir);

    private static void Scenes(Engine e) => e.Scenes.Register("Test", () => new GameObject("nothing"));

    private static (int code, string err) Launch(params string[] args)
    {
        var err = new StringWriter();
        int code = Program.Run(args, new StringWriter(), err);
        return (code, err.ToString());
    }

    /// <summary>
    /// Counts occurrences that do not overlap by how much shorter the text gets without them:
    /// "abab" without "ab" loses 4 characters, and 4 / 2 = 2. The part must not be empty, as
    /// Replace throws on that.
    /// </summary>
    private static int Times(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [Fact]
    public void An_autopilot_race_held_at_the_objective_panel_says_once_what_it_waits_for()
    {
        // a fresh player owns only the first bike: the race opens with the offer of another
        var trace = Path.Combine(dir, "run.jsonl");
        var (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--scene", "GamePlay", "--autopilot", "--quit-after", "5", "--trace", trace);
        Assert.Equal(0, code);
        const string said = "the autopilot waits at the objective panel";
        // Contains would also pass if the message came again on later frames, so it is counted;
        // the whole error text is shown when the count is off.
        Assert.True(Times(err, said) == 1, err);
        Assert.Contains("press \"decline\" to ride your own bike or \"WatchVideoToUnlockBike\" to ride the offered one", err);
        var logged = File.ReadLines(trace).Where(l => l.Contains("\"kind\":\"log\"") && l.Contains(said)).ToList();
        Assert.Single(logged);
        Assert.Contains("\"level\":\"warning\"", logged[0]);
        Assert.Equal(1, Times(File.ReadAllText(Path.Combine(dir, "game.log")), said));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_exits_1()
    {
        // This session stays open until the method ends, so it still holds the directory while
        // Launch runs. It is disposed before the class's Dispose deletes the folder.
        using var first = GameSession.Start(new SessionOptions { DataDir = dir, Fast = true }, new HeadlessBackend(), Scenes, "Test");
        var (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--quit-after", "1");
        Assert.Equal(1, code);
        Assert.Contains("another copy", err);
    }

    [Fact]
    public void An_unwritable_data_directory_or_unknown_scene_is_a_clear_error()
    {
        var file = Path.Combine(dir, "not-a-dir");
        File.WriteAllText(file, "x");
        // A path below a plain file can never become a directory, so this fails whatever rights
        // the user has. The message must blame the file, not a running copy.
        var (code, err) = Launch("--headless", "--data-dir", Path.Combine(file, "sub"));
        Assert.Equal(2, code);
        Assert.Contains("cannot be written", err);
        Assert.Contains($"{file} is a file, not a directory", err);
        Assert.DoesNotContain("another copy", err);

        (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--scene", "Nowhere");
        Assert.Equal(2, code);
        Assert.Contains("unknown scene \"Nowhere\"", err);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_is_a_bad_value()
    {
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        var (code, err) = Launch("--headless", "--fast", "--data-dir", Path.Combine(dir, "data"), "--trace", dir);
        // The whole message is compared, not just a part, so any further line on the error stream
        // fails the test as well.
        Assert.Equal((2, $"throttle: the trace {dir} is a directory; --trace needs a file"), (code, err.Trim()));
        (code, err) = Launch("--headless", "--fast", "--data-dir", Path.Combine(dir, "data"), "--trace", Path.Combine(file, "t.jsonl"));
        Assert.Equal((2, $"throttle: the trace {Path.Combine(file, "t.jsonl")} cannot be written: {file} is a file, not a directory"), (code, err.Trim()));
    }

    [Theory]
    [InlineData("directory", "is a directory")]
    [InlineData("dangling", "is a symbolic link")]
    [InlineData("link", "is a symbolic link")]
    public void A_lock_file_the_game_did_not_make_is_named_and_left_alone(string kind, string expected)
    {
        var lockPath = Path.Combine(dir, "throttle.lock");
        var target = Path.Combine(dir, "precious.txt");
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(lockPath); break;
            // The folder "gone" is never made, so the link leads nowhere and only a look at the
            // link itself can tell that it is there.
            case "dangling": File.CreateSymbolicLink(lockPath, Path.Combine(dir, "gone", "x")); break;
            case "link": File.WriteAllText(target, "keep me"); File.CreateSymbolicLink(lockPath, target); break;
        }
        var (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--quit-after", "0.1");
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        Assert.Contains("throttle.lock", err);
        Assert.DoesNotContain("another copy", err);
        // Had the lock been opened through the link and written, the player's own file would have
        // lost its text.
        if (kind == "link") Assert.Equal("keep me", File.ReadAllText(target));
    }

    [Fact]
    public void A_script_that_is_a_directory_a_pipe_or_missing_says_what_is_wrong()
    {
        var (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--script", dir);
        Assert.Equal(2, code);
        Assert.Contains("is a directory, not a script file", err);
        Assert.DoesNotContain("denied", err);

        (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--script", Path.Combine(dir, "none.txt"));
        Assert.Equal(2, code);
        Assert.Contains("no such script file", err);

        // a named pipe as the script must not hang the start waiting for a writer
        var fifo = Path.Combine(dir, "pipe.txt");
        // Waits for mkfifo to end so that the pipe exists before the launch. Nothing ever writes
        // to it, so a plain open for reading would block forever. The command has to be on the
        // path.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        (code, err) = Launch("--headless", "--fast", "--data-dir", dir, "--script", fifo);
        Assert.Equal(2, code);
        Assert.Contains("not a regular file", err);
    }

    [Fact]
    public void A_script_wait_that_times_out_quits_with_code_3_and_says_why()
    {
        var script = Path.Combine(dir, "wait.txt");
        var trace = Path.Combine(dir, "trace.jsonl");
        // The wait begins at 0.5 s and may last 2 s, for a scene that does not exist. The quit
        // after it must not be reached, as it would end the run without code 3.
        File.WriteAllLines(script, new[] { "0.5 wait scene Nowhere 2", "+1 quit" });
        var (code, err) = Launch("--headless", "--fast", "--data-dir", Path.Combine(dir, "data"), "--script", script, "--trace", trace, "--quit-after", "30");
        Assert.Equal(3, code);
        Assert.Contains("wait.txt:1: waited 2 s", err);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "log" && l.GetProperty("level").GetString() == "error"
                                    && l.GetProperty("text").GetString()!.Contains("scene \"Nowhere\" never became active"));
        Assert.Equal("exit", lines[^1].GetProperty("kind").GetString());
        Assert.Equal(3, lines[^1].GetProperty("code").GetInt32());
        // 0.5 s + 2 s = 2.5 s, with a little room for the frame on which the timeout is noticed;
        // the 30 s limit is far off.
        Assert.InRange(lines[^1].GetProperty("t").GetDouble(), 2.49, 2.52);
    }

    public void Dispose()
    {
        // A folder that cannot be removed should not fail a test that passed; only IOException is
        // let go.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
