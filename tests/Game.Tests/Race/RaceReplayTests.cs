/*
 * Records races to files in a temporary folder and starts fresh sessions from them. One test rides
 * the recording to its end and compares place, time and trace with the first ride; the others
 * expect the start itself to fail with an exact message and exit code 2. The recording is a text
 * file with a header line, the frame lines and an end line that carries the frame count and a
 * SHA-256 of all lines before it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Throttle.Game.Race;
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

        using var run = new GameRun();
        // The settings select track 0 while the recording is of track 2, so the ride can only
        // match if track and level come from the recording.
        run.WithFile("settings.json", Newcomer).WithTrackPack();
        var trace = Path.Combine(run.DataDir, "replay-trace.jsonl");
        var s = run.Start(configure: o => { o.ReplayPath = replay; o.TracePath = trace; });
        var player = s.Loop.Replay!;
        // The frame limit turns a replay that never ends into a failed assertion on the next line
        // instead of a hang.
        for (int i = 0; i < 200_000 && !player.Over; i++) s.RunFrames(1);
        Assert.True(player.Over);
        Assert.Equal(-1, player.StrayFrame);
        Assert.Equal(race.Place, LapManager.Instance!.player_position);
        Assert.Equal(race.Seconds, s.FindComponent<RaceManager>()!.elapsed);
        run.Stop();

        var again = DeterminismTests.WithoutTimings(trace);
        int at = DeterminismTests.FirstDifference(race.Lines, again);
        if (at >= 0)
            Assert.Fail($"the traces part at line {at + 1}: {(at < race.Lines.Count ? race.Lines[at] : "(end)")} / {(at < again.Count ? again[at] : "(end)")}");
        // Riding the replay must leave the player's own settings file exactly as it was, without
        // the race's cash or progress.
        Assert.Equal(Newcomer, File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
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
        // The recording session is disposed by now, so the file is complete, end line included.
        var lines = File.ReadAllLines(replay);
        Assert.Contains(from, lines[0]);
        lines[0] = lines[0].Replace(from, to, StringComparison.Ordinal);
        var body = string.Concat(lines.Take(lines.Length - 1).Select(l => l + "\n"));
        // The hash is computed anew over the altered text, so the refusal must come from the track
        // checks and not from a broken checksum. The frame count leaves out the header and the end
        // line: 182 lines give 180 frames.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
        File.WriteAllText(replay, body + $"{{\"kind\":\"end\",\"frames\":{lines.Length - 2},\"sha256\":\"{hash}\"}}\n");

        using var again = new GameRun();
        // With the pack in place, its absence cannot be the reason for the refusal.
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
        // No track pack is added here, unlike in the other tests, and track 3 needs it.
        using var again = new GameRun();
        var e = Assert.Throws<SessionStartException>(() => again.Start(configure: o => o.ReplayPath = replay));
        Assert.Equal(2, e.ExitCode);
        Assert.Equal($"throttle: the replay {replay} rides track 3, which comes with the track pack, and the pack is not on this device: launch the game and retrieve it first", e.Message);
    }
}
