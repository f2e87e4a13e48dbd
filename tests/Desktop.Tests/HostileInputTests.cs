/*
 * Launches the game in process against a throwaway data directory and checks what the run leaves
 * on disk. The constructor lays down a settings file and its backup, Launch returns the exit code
 * and error text, and Dispose removes the directory. Refused lists the launches that must be
 * turned down; the remaining tests take values close to those limits that must still run.
 */
namespace Throttle.Desktop.Tests;

/// <summary>
/// Paths and values that once cost a player's progress or stuck the run: each is refused before
/// anything is written, with one line and exit code 2, and the settings are still there afterwards.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part gives each case its own
    /// directory, even with classes running side by side.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-hostile-" + Guid.NewGuid().ToString("N")[..10]);
    private string Data => Path.Combine(dir, "data");
    private const string Settings = """{"int": {"playerCash": 28500}}""";

    public HostileInputTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "settings.json"), Settings);
        // The backup starts with the same text, so damage to either file shows up when both are
        // compared afterwards.
        File.WriteAllText(Path.Combine(Data, "settings.json.bak"), Settings);
    }

    private static (int code, string err) Launch(params string[] args)
    {
        var err = new StringWriter();
        int code = Program.Run(args, new StringWriter(), err);
        return (code, err.ToString());
    }

    private string Script(params string[] lines)
    {
        // Kept beside the data directory, not in it. The refusals quote this file name, as in
        // "script.txt:1", so renaming it breaks those cases.
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>The flag and its value (DATA stands for the data directory, SCRIPT for a script of the line given), and what the refusal says.</summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "--trace", "DATA/settings.json", "the trace DATA/settings.json is the game's own settings.json in the data directory" },
        { "--trace", "DATA/settings.json.bak", "is the game's own settings.json.bak" },
        { "--record", "DATA/game.log", "the recording DATA/game.log is the game's own game.log" },
        { "--record", "DATA/packs/deliverable_bundle.zip", "is the game's own packs" },
        { "--record", "DATA/ghosts/race-0-level0.ghost", "the recording DATA/ghosts/race-0-level0.ghost is the game's own ghosts" },
        { "--replay", "DATA/ghosts/stunt-3-level3.ghost", "is the game's own ghosts" },
        { "--script", "0.5 screenshot ghosts/race-0-level0.ghost", "is the game's own ghosts" },
        { "--replay", "DATA/settings.json", "the replay DATA/settings.json is the game's own settings.json" },
        { "--trace", "DATA/./notifications.json", "is the game's own notifications.json" },
        { "--script", "0.5 screenshot settings.json", "script.txt:1: the screenshot settings.json is the game's own settings.json" },
        { "--script", "0.5 screenshot DATA/throttle.lock", "is the game's own throttle.lock" },
        { "--script", "0.5 screenshot ../../x.png", "script.txt:1: the screenshot ../../x.png leads out of the data directory" },
        { "--script", "0 wait scene MainMenu abc", "script.txt:1: a wait's timeout must be a number of seconds above 0, not \"abc\"" },
        { "--now", "9999-12-31T23:59:59", "--now needs a moment before 9900-01-01T00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_onto_the_games_own_files_or_a_value_the_run_cannot_keep_is_refused_and_nothing_is_lost(string flag, string value, string says)
    {
        // The directory is known only at run time, so DATA is filled in here, before the script is
        // written, as a script line may hold it too.
        value = value.Replace("DATA", Data);
        if (flag == "--script") value = Script(value);
        var (code, err) = Launch("--headless", "--fast", "--data-dir", Data, flag, value, "--quit-after", "2");
        Assert.Equal(2, code);
        Assert.Contains(says.Replace("DATA", Data), err);
        // Compared as whole text, so even a harmless rewrite of the settings would fail: a refused
        // launch must leave them untouched.
        Assert.Equal(Settings, File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Equal(Settings, File.ReadAllText(Path.Combine(Data, "settings.json.bak")));
        Assert.False(File.Exists(Path.Combine(dir, "x.png")));
    }

    [Fact]
    public void A_trace_a_screenshot_of_its_own_and_a_wait_on_a_scene_with_a_space_still_run()
    {
        var trace = Path.Combine(Data, "my-trace.jsonl");
        // The last number is the timeout, which leaves "Stunt Mode" as the scene. The wait gives
        // up after 0.5 s, well before --quit-after could end the run at 5 s.
        var script = Script("0 wait scene Stunt Mode 0.5", "+0 quit", "0.2 screenshot shots/first.png");
        var (code, _) = Launch("--headless", "--fast", "--data-dir", Data, "--trace", trace, "--script", script, "--quit-after", "5");
        Assert.Equal(3, code); // the scene never came: the wait timed out, as it should
        Assert.True(File.Exists(trace));
        // Only the cash is looked for here, since this launch really runs and the layout of the
        // file is not what is being tested.
        Assert.Contains("28500", File.ReadAllText(Path.Combine(Data, "settings.json")));
    }

    [Fact]
    public void The_latest_moment_the_clock_may_start_at_runs_on_without_a_fault()
    {
        // One second below the refused limit, so a run of 3 s carries the clock past it into the
        // year 9900.
        var (code, err) = Launch("--headless", "--fast", "--data-dir", Data, "--now", "9899-12-31T23:59:59", "--quit-after", "3");
        Assert.Equal(0, code);
        Assert.DoesNotContain("exception", err);
    }

    public void Dispose()
    {
        // An IOException, such as from a file still in use, must not fail a test that has passed;
        // other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
