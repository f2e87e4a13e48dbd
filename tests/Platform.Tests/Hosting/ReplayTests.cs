/*
 * Records a headless run to a file, plays it back in a second session, and compares what a Witness
 * behaviour wrote down in each frame. The other tests spoil a good recording in one way at a time
 * and check the refusal, or change its seed and check that the player notices. Witness.Seen is
 * static and shared by successive runs, so a run has to clear it first and copy it before the
 * next. Reseal gives an edited file a matching checksum, which lets a test reach the checks that
 * lie behind it.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Replay;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Hosting;

/// <summary>A recording rides again with the same input, clock, draws and settings; a bad file is refused before the run starts.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test and each theory row, so none of them
    /// share a directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-replay-" + Guid.NewGuid().ToString("N")[..10]);

    public ReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // is let go.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Writes down what every frame saw: keys, the pointer, a button's clicks, a random draw and a stored value.</summary>
    private sealed class Witness : Behaviour
    {
        /// <summary>
        /// Static because the scene builder makes the witness inside the session, and the lines
        /// must outlive that session.
        /// </summary>
        public static readonly List<string> Seen = new();
        public int clicks;
        protected internal override void Update()
        {
            var i = Engine.Current.Input;
            // The "R" format writes the delta so that it reads back exactly, which makes the
            // smallest clock difference visible. The draw is taken on every frame, so a different
            // seed, or one draw more or less, shifts the numbers that follow.
            Seen.Add($"{Time.frameCount} {Time.deltaTime:R} W{(i.GetKey(Key.W) ? 1 : 0)}{(i.GetKeyDown(Key.W) ? "d" : "")} S{(i.GetKey(Key.Space) ? 1 : 0)} " +
                     $"m{(i.GetMouseButton(0) ? 1 : 0)} p{i.PointerPosition.X},{i.PointerPosition.Y} c{clicks} r{Rand.Range(0, 1000)} v{SettingsStore.GetInt("lives")}");
        }
    }

    private static void Scenes(Engine e) => e.Scenes.Register("Test", () =>
    {
        // The listener closes over this witness, so a click on "go" shows as c1 in the lines
        // written after it.
        var w = new GameObject("witness").AddComponent<Witness>();
        var button = new GameObject("go").AddComponent<Button>();
        button.onClick.AddListener(() => w.clicks++);
    });

    private GameSession Start(string data, Action<SessionOptions> configure) =>
        GameSession.Start(Configure(data, configure), new HeadlessBackend(), Scenes, "Test");

    private static SessionOptions Configure(string data, Action<SessionOptions> configure)
    {
        var o = new SessionOptions { DataDir = data, Fast = true };
        // Runs last, so a test can override the defaults set above.
        configure(o);
        return o;
    }

    /// <summary>Records a run with keys, a held key, pointer moves and presses from outside; returns what it saw.</summary>
    private List<string> Record(string replay)
    {
        var data = Path.Combine(dir, "rec");
        Directory.CreateDirectory(data);
        // Must be on disk before the session starts. The replay test stores 9 instead, so equal
        // lines there prove that the recorded 3 was used.
        File.WriteAllText(Path.Combine(data, SettingsStorage.FileName), """{"int": {"lives": 3}}""");
        Witness.Seen.Clear();
        // The block closes the session before the method returns, so the recording has its closing
        // line when a caller opens it.
        using (var s = Start(data, o => o.RecordPath = replay))
        {
            s.RunFrames(5);
            s.Press(Key.W);
            s.RunFrames(3);
            // At sixty frames a second 0.2 s is about 12 frames, so both the hold and its release
            // fall inside the next 20.
            s.Hold(Key.Space, 0.2);
            s.Engine.Input.PointerPosition = new Vector2(120.5f, 33.25f);
            s.RunFrames(20);
            Assert.True(s.Click("go"));
            s.RunFrames(2);
            ((HeadlessBackend)s.Backend).Post(new InputEvent(InputDevice.Mouse, 0, true, new Vector2(7, 8)));
            s.RunFrames(4);
            ((HeadlessBackend)s.Backend).Post(new InputEvent(InputDevice.Mouse, 0, false, new Vector2(7, 8)));
            // The run comes to 5 + 3 + 20 + 2 + 4 + 10 = 44 frames, long enough to pass the sync
            // check at frame 30 that the stray test relies on.
            s.RunFrames(10);
        }
        // A copy, since the next run clears the shared list.
        return new List<string>(Witness.Seen);
    }

    [Fact]
    public void A_recording_rides_again_frame_for_frame_on_its_own_settings_and_leaves_the_players_file_alone()
    {
        var replay = Path.Combine(dir, "run.replay");
        var seen = Record(replay);
        // Makes sure the click landed; without this, two runs that both missed the button would
        // still compare equal.
        Assert.Contains(seen, l => l.Contains(" c1 ", StringComparison.Ordinal));

        var data = Path.Combine(dir, "other");
        Directory.CreateDirectory(data);
        var stored = """{"int": {"lives": 9}}""";
        File.WriteAllText(Path.Combine(data, SettingsStorage.FileName), stored);
        Witness.Seen.Clear();
        int code;
        ReplayPlayer player;
        using (var s = Start(data, o => o.ReplayPath = replay))
        {
            // Taken while the session is open, because the checks on it come after the session is
            // disposed.
            player = s.Loop.Replay!;
            // No quit time is set: the run ends by itself when the recording is used up.
            code = s.Run();
        }
        Assert.Equal(0, code);
        Assert.Equal(seen, Witness.Seen);
        Assert.True(player.Over);
        Assert.Equal(-1, player.StrayFrame);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(data, SettingsStorage.FileName)));
    }

    [Fact]
    public void A_replay_that_goes_its_own_way_says_at_which_frame()
    {
        var replay = Path.Combine(dir, "run.replay");
        Record(replay);
        // the same file sealed again with another seed: the draws part from the first frame
        var lines = File.ReadAllLines(replay).ToList();
        // The pattern allows a minus sign, as a recorded seed may be negative.
        lines[0] = System.Text.RegularExpressions.Regex.Replace(lines[0], "\"seed\":-?[0-9]+", "\"seed\":4242");
        Reseal(replay, lines);
        var data = Path.Combine(dir, "other");
        using (var s = Start(data, o => o.ReplayPath = replay))
        {
            s.Run();
            // The draws differ from the start, but the player compares at intervals of SyncEvery
            // frames, so the first check is the one that reports it.
            Assert.Equal(ReplayFile.SyncEvery, s.Loop.Replay!.StrayFrame);
        }
        Assert.Contains("went out of step at frame 30", File.ReadAllText(Path.Combine(data, "game.log")));
    }

    /// <summary>Writes the lines back with a closing line that matches them, as a recorder would have.</summary>
    internal static void Reseal(string path, IList<string> lines)
    {
        // Drops the old closing line and puts the line ends back, because the checksum covers them
        // too.
        var body = lines.Take(lines.Count - 1).Select(l => l + "\n").ToList();
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Concat(body))));
        // The header is one of the body lines but not a frame: a header and three frames give four
        // lines and "frames":3.
        File.WriteAllText(path, string.Concat(body) + $"{{\"kind\":\"end\",\"frames\":{body.Count - 1},\"sha256\":\"{hash}\"}}\n");
    }

    private static List<string> Header(List<string> lines, string from, string to)
    {
        // Without this check, a header written differently would leave the replacement with
        // nothing to do and the file still good.
        Assert.Contains(from, lines[0]);
        lines[0] = lines[0].Replace(from, to, StringComparison.Ordinal);
        return lines;
    }

    /// <summary>
    /// Pairs the name of a case in the switch below with a piece of the message it must give; a new
    /// row needs a case of the same name.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "missing", "does not exist" },
        { "directory", "is a directory; --replay needs a file" },
        { "empty", "is damaged: it is empty" },
        { "not json", "is damaged: line 1 is not valid JSON" },
        { "not a replay", "is damaged: line 1 is not a replay's header" },
        { "cut short", "is damaged: it ends at line" },
        { "a changed value", "is damaged: its checksum does not match its lines" },
        { "a frame that is not one", "is damaged: line 3 is not a frame" },
        { "another version", "was recorded by version 0.9; this is version" },
        { "another format", "was recorded in replay format 7 by version " },
        { "bytes that are not text", "is damaged: it is not UTF-8 text" },
        { "packs that are not names", "is damaged: line 1 names its packs in something other than a list of pack names" },
        { "service files that are not", "is damaged: line 1 holds its service files in something other than their names and their bytes" },
        { "a read that is not one", "is damaged: line 3 is not a frame" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_one_clear_line_and_exit_code_2(string bad, string says)
    {
        var good = Path.Combine(dir, "good.replay");
        Record(good);
        var lines = File.ReadAllLines(good).ToList();
        var path = Path.Combine(dir, "bad.replay");
        switch (bad)
        {
            // Writes nothing, so the path stays absent.
            case "missing": break;
            case "directory": Directory.CreateDirectory(path); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "not json": File.WriteAllText(path, "{\"kind\": \"replay\",\n"); break;
            case "not a replay": File.WriteAllLines(path, lines.Select(l => l.Replace("\"kind\":\"replay\"", "\"kind\":\"trace\"", StringComparison.Ordinal))); break;
            case "cut short": File.WriteAllLines(path, lines.Take(lines.Count / 2)); break;
            case "a changed value": File.WriteAllLines(path, lines.Select((l, i) => i == 4 ? l.Replace("\"dt\":", "\"dt\":1", StringComparison.Ordinal) : l)); break;
            case "a frame that is not one": lines[2] = "{\"t\": \"soon\"}"; Reseal(path, lines); break;
            case "another version":
                lines[0] = System.Text.RegularExpressions.Regex.Replace(lines[0], "\"version\":\"[^\"]*\"", "\"version\":\"0.9\"");
                Reseal(path, lines);
                break;
            case "another format":
                lines[0] = System.Text.RegularExpressions.Regex.Replace(lines[0], "\"format\":\\d+", "\"format\":7");
                Reseal(path, lines);
                break;
            // The bytes 0xFF and 0xFE cannot occur in UTF-8.
            case "bytes that are not text": File.WriteAllBytes(path, new byte[] { 0x7B, 0xFF, 0xFE, 0x7D, 0x0A }); break;
            case "packs that are not names": Reseal(path, Header(lines, "\"packs\":[]", "\"packs\":[\"../up\"]")); break;
            case "service files that are not": Reseal(path, Header(lines, "\"serviceFiles\":{}", "\"serviceFiles\":{\"ads.json\":7}")); break;
            // Cuts off the closing brace to add one more member, so the line stays valid JSON and
            // fails on the text that is not base64.
            case "a read that is not one": lines[2] = lines[2][..^1] + ",\"r\":[[\"ghosts/x.ghost\",\"not base64!\"]]}"; Reseal(path, lines); break;
        }
        // Dispose matters only if the start wrongly succeeds: it closes that session before the
        // assertion fails.
        var e = Assert.Throws<SessionStartException>(() => Start(Path.Combine(dir, "data"), o => o.ReplayPath = path).Dispose());
        Assert.Equal(2, e.ExitCode);
        Assert.StartsWith($"throttle: the replay {path} ", e.Message);
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_replay_refuses_a_recording_beside_it_and_a_script_that_presses()
    {
        var good = Path.Combine(dir, "good.replay");
        Record(good);
        var e = Assert.Throws<SessionStartException>(() => Start(Path.Combine(dir, "a"), o => { o.ReplayPath = good; o.RecordPath = Path.Combine(dir, "again.replay"); }).Dispose());
        Assert.Equal((2, "throttle: --replay and --record cannot go together: a replay plays what was recorded"), (e.ExitCode, e.Message));
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, new[] { "0.5 screenshot a.png", "1 click go" });
        e = Assert.Throws<SessionStartException>(() => Start(Path.Combine(dir, "b"), o => { o.ReplayPath = good; o.ScriptPath = script; }).Dispose());
        Assert.Equal(2, e.ExitCode);
        Assert.Contains("s.txt:2: a script that presses cannot run with --replay", e.Message);
    }
}
