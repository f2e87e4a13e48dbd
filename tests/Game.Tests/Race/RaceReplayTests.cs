using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Race;

/// <summary>A recorded race ridden again ends in the same place and time; a replay of a track this game cannot ride is refused.</summary>
public sealed class RaceReplayTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, since xUnit builds a new instance
    /// per test case.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-race-replay-" + Guid.NewGuid().ToString("N")[..10]);

    public RaceReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A new player's settings: nothing owned, track 0. A replay must not care.</summary>
    private const string Newcomer = """{"int": {"selectedTrack": 0, "playerCash": 40}}""";

    [Fact]
    public void A_recorded_race_ridden_again_writes_the_same_trace_and_ends_in_the_same_place_and_time()
    {
        var replay = Path.Combine(dir, "race.replay");
        var race = DeterminismTests.Ride(track: 2, level: 2, seed: 3, record: replay);

        var again = RideAgain(replay, Newcomer, trackPack: true, atEnd: s =>
        {
            Assert.Equal(race.Place, LapManager.Instance!.player_position);
            Assert.Equal(race.Seconds, s.FindComponent<RaceManager>()!.elapsed);
        });
        AssertSameLines(race.Lines, again);
    }

    /// <summary>
    /// A stunt course ridden from the level screen by a script: full throttle into a fenced area, a
    /// crash, the rider seated again, then the script steers on, crashing again until the course fails.
    /// The script's holds take effect in the frame they fall in, as the recorded presses do when replayed.
    /// </summary>
    [Fact]
    public void A_scripted_stunt_run_that_crashes_is_seated_again_and_steers_on_rides_again_in_step()
    {
        const string stunter = """{"int": {"Bundle Dowloaded": 2, "ModeUnlock": 1, "currentLevel": 1, "currentMode": 3, "isTimerCompleted": 0, "mode3Level": 9}}""";
        var replay = Path.Combine(dir, "stunt.replay");
        List<string> recorded;
        using (var run = new GameRun())
        {
            run.WithFile("settings.json", stunter);
            var trace = Path.Combine(run.DataDir, "trace.jsonl");
            var script = AutomationScript.Parse(new[]
            {
                "0.5 wait button selectedLevel:9 20", "+0.5 click selectedLevel:9", "+0.5 click select",
                "+0.5 wait button decline 20", "+0.3 click decline", "+3.5 hold W 60",
                "+26 hold D 0.25", "+9.2 hold D 0.2", "+7.4 hold D 0.4", "+4 quit",
            }, "stunt.txt");
            var s = run.Start(ConstantValues.LevelSelectionScene, o =>
            {
                o.Seed = 1;
                o.Now = new DateTime(2026, 6, 1, 12, 0, 0);
                o.TracePath = trace;
                o.RecordPath = replay;
                o.Script = script;
            });
            // frame by frame until the script quits, as the replay below is ridden
            for (int i = 0; i < 10_000 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
            Assert.True(s.Loop.ShouldStop(out int code) && code == 0, "the script did not quit");
            run.Stop();
            recorded = DeterminismTests.WithoutTimings(trace);
        }
        var probes = recorded.Where(l => l.Contains("\"kind\":\"probe\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(p => (t: p.GetProperty("t").GetDouble(), level: p.GetProperty("level").GetInt32(), health: p.GetProperty("health").GetInt32(), crash: p.GetProperty("crash").GetBoolean()))
            .ToList();
        Assert.All(probes, p => Assert.Equal(9, p.level));
        var seatedAgain = probes.SkipWhile(p => p.health == StuntHud.Health).SkipWhile(p => p.crash).First();
        // seated again on two points before the script first steers; the steering rides it into more crashes
        Assert.Equal(StuntHud.Health - 1, seatedAgain.health);
        Assert.InRange(seatedAgain.t, 0, 31.8);
        Assert.Contains(probes, p => p.health < seatedAgain.health);

        var again = RideAgain(replay, stunter, trackPack: false);
        AssertSameLines(recorded, again);
    }

    /// <summary>
    /// Rides a scene on the autopilot from a fresh data directory holding these settings, recording it
    /// to <paramref name="replay"/>, until the script quits; returns its trace without the frame timings.
    /// </summary>
    internal static List<string> RecordOnAutopilot(string replay, string settings, string scene, int seed, params string[] script) =>
        RecordOnAutopilot(replay, settings, scene, seed, trackPack: false, script);

    /// <summary>As above, with the track pack on the device as an earlier launch retrieved it when <paramref name="trackPack"/> is set.</summary>
    internal static List<string> RecordOnAutopilot(string replay, string settings, string scene, int seed, bool trackPack, params string[] script) =>
        RecordOnAutopilot(replay, run =>
        {
            run.WithFile("settings.json", settings);
            if (trackPack) run.WithTrackPack();
        }, scene, seed, script);

    /// <summary>As above, on a data directory that <paramref name="device"/> lays down before the run starts.</summary>
    internal static List<string> RecordOnAutopilot(string replay, Action<GameRun> device, string scene, int seed, params string[] script)
    {
        using var run = new GameRun();
        device(run);
        var trace = Path.Combine(run.DataDir, "trace.jsonl");
        var s = run.Start(scene, o =>
        {
            o.Seed = seed;
            o.Now = new DateTime(2026, 6, 1, 12, 0, 0);
            o.TracePath = trace;
            o.RecordPath = replay;
            o.Script = AutomationScript.Parse(script, "autopilot.txt");
            GameOptions.Of(o).Autopilot = true;
        });
        for (int i = 0; i < 10_000 && !s.Loop.ShouldStop(out _); i++) s.RunFrames(1);
        Assert.True(s.Loop.ShouldStop(out int code) && code == 0, "the script did not quit");
        run.Stop();
        return DeterminismTests.WithoutTimings(trace);
    }

    /// <summary>
    /// Rides a recording to its end on a fresh data directory holding these settings, checks that it
    /// kept in step and left the settings file alone, and returns its trace without the frame timings.
    /// The track pack is laid down as the recorded run had it (the race's stage lays it down). Without
    /// settings the data directory is left as fresh as a new player's, and must stay without a settings file.
    /// </summary>
    internal static List<string> RideAgain(string replay, string? settings, bool trackPack, Action<GameSession>? atEnd = null)
    {
        using var run = new GameRun();
        if (settings is not null) run.WithFile("settings.json", settings);
        if (trackPack) run.WithTrackPack();
        var trace = Path.Combine(run.DataDir, "replay-trace.jsonl");
        var s = run.Start(configure: o => { o.ReplayPath = replay; o.TracePath = trace; });
        var player = s.Loop.Replay!;
        for (int i = 0; i < 200_000 && !player.Over; i++) s.RunFrames(1);
        Assert.True(player.Over);
        Assert.Equal(-1, player.StrayFrame);
        atEnd?.Invoke(s);
        run.Stop();
        var file = Path.Combine(run.DataDir, "settings.json");
        if (settings is null) Assert.False(File.Exists(file), "the replay wrote a settings file");
        else Assert.Equal(settings, File.ReadAllText(file));
        return DeterminismTests.WithoutTimings(trace);
    }

    internal static void AssertSameLines(List<string> recorded, List<string> again)
    {
        int at = DeterminismTests.FirstDifference(recorded, again);
        if (at >= 0)
            Assert.Fail($"the traces part at line {at + 1}: {(at < recorded.Count ? recorded[at] : "(end)")} / {(at < again.Count ? again[at] : "(end)")}");
    }

    /// <summary>Changes the header of a recording and writes its closing line anew, so that the file checks out.</summary>
    internal static void RewriteHeader(string replay, string from, string to)
    {
        var lines = File.ReadAllLines(replay);
        Assert.Contains(from, lines[0]);
        lines[0] = lines[0].Replace(from, to, StringComparison.Ordinal);
        var body = string.Concat(lines.Take(lines.Length - 1).Select(l => l + "\n"));
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
        File.WriteAllText(replay, body + $"{{\"kind\":\"end\",\"frames\":{lines.Length - 2},\"sha256\":\"{hash}\"}}\n");
    }

    [Theory]
    [InlineData("\"track\":2", "\"track\":7", "is of track 7; this game has tracks 0 to 4")]
    [InlineData("\"trackFile\":\"", "\"trackFile\":\"00", "was ridden on another track 2: the track's file has changed since it was recorded")]
    [InlineData("\"selectedTrack\":2", "\"selectedTrack\":3", "is damaged: it names track 2 but its settings select track 3")]
    public void A_replay_of_a_track_this_game_cannot_ride_is_one_line_and_exit_code_2(string from, string to, string says)
    {
        var replay = Path.Combine(dir, "short.replay");
        using (var run = new GameRun())
        {
            var s = RaceStage.Start(run, RaceStage.Owner(2), level: 1, autopilot: true, configure: o => o.RecordPath = replay);
            s.Advance(3);
        }
        RewriteHeader(replay, from, to);

        using var again = new GameRun();
        again.WithTrackPack();
        var e = Assert.Throws<SessionStartException>(() => again.Start(configure: o => o.ReplayPath = replay));
        Assert.Equal(2, e.ExitCode);
        Assert.Equal($"throttle: the replay {replay} {says}", e.Message);
    }

    [Fact]
    public void A_replay_of_a_pack_track_on_a_device_without_the_pack_is_one_line_and_exit_code_2()
    {
        var replay = Path.Combine(dir, "pack.replay");
        using (var run = new GameRun())
        {
            var s = RaceStage.Start(run, RaceStage.Owner(3), level: 1, autopilot: true, configure: o => o.RecordPath = replay);
            s.Advance(2);
        }
        // a recording that does not say which packs were on the device cannot have them laid down
        RewriteHeader(replay, $"\"packs\":[\"{ConstantValues.AssetBundleName}\"],", "");
        using var again = new GameRun();
        var e = Assert.Throws<SessionStartException>(() => again.Start(configure: o => o.ReplayPath = replay));
        Assert.Equal(2, e.ExitCode);
        Assert.Equal($"throttle: the replay {replay} rides track 3, which comes with the track pack, and the pack is not on this device: launch the game and retrieve it first", e.Message);
    }
}
