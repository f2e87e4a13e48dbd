/*
 * Records a race on autopilot and plays it back in the theatre, checking where seeks, speeds and
 * frame steps land. Two positions matter throughout: Head, the furthest frame the world has been
 * ridden to, and Frame, the one being shown, which may lie behind it. Recorded hashes and
 * StrayFrame, which must stay -1, tell whether the ridden world still agrees with the recording.
 * Tests press the theatre's buttons by name and then run frames so that the world catches up.
 */
using Throttle.Game.Race;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting.Replay;

namespace Throttle.Game.Tests.Replays;

/// <summary>
/// The theatre shows a recorded race from the frames its world rode and kept: a seek back and forth lands on what
/// riding straight there shows, the speeds and frame steps move the shown time as they say, and a seek past either
/// end clamps.
/// </summary>
public sealed class TheatreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-theatre-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly string replay;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own 24-second recording. The
    /// session is disposed when the constructor ends, before a test reads the file.
    /// </summary>
    public TheatreTests()
    {
        Directory.CreateDirectory(dir);
        replay = Path.Combine(dir, "race.replay");
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 1, autopilot: true, configure: o => o.RecordPath = replay);
        s.Advance(24);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The track pack has to be in place before the session starts, and the theatre needs the
    /// replay that the session has opened.
    /// </summary>
    private static (ReplayTheatre theatre, Platform.Hosting.GameSession s) Open(GameRun run, string path)
    {
        run.WithTrackPack();
        var s = run.Start(configure: o => o.ReplayPath = path);
        var theatre = new ReplayTheatre(s.Engine, s.Loop.Replay!);
        s.Loop.Theatre = theatre;
        return (theatre, s);
    }

    [Fact]
    public void A_seek_back_and_forth_lands_on_the_state_of_riding_straight_there()
    {
        var (_, frames) = ReplayFile.Load(replay);
        // The last frame before 18 s that carries a hash. It lies behind the seek to 20 s below,
        // so the theatre has to come back to it.
        int at = Enumerable.Range(0, frames.Length).Last(i => frames[i].Sync is not null && frames[i].T - frames[0].T < 18);
        double seconds = frames[at].T - frames[0].T;

        System.Numerics.Vector3 straight;
        using (var run = new GameRun())
        {
            run.WithTrackPack();
            var s = run.Start(configure: o => o.ReplayPath = replay);
            // Frame 0 counts too, so reaching frame number at takes one more run than its number.
            for (int i = 0; i <= at; i++) s.RunFrames(1);
            Assert.Equal(-1, s.Loop.Replay!.StrayFrame);
            straight = PlayersSpawnManager.Instance!.player!.transform.position;
        }

        using var watch = new GameRun();
        var (theatre, t) = Open(watch, replay);
        theatre.Press("pause");
        theatre.Press("seek:20");
        t.RunFrames(1);
        // The seek to 20 s rode past this frame, so its hash is already in the cache.
        Assert.True(theatre.Head >= at);
        Assert.Equal(frames[at].Sync, theatre.Cache.HashAt(at));
        Assert.Equal(-1, theatre.Replay.StrayFrame);
        var bike = PlayersSpawnManager.Instance!.player!.transform;
        var atTwenty = bike.position;

        theatre.Press("seek:2");
        t.RunFrames(1);
        // Proves that the bike really was moved back; without it the next comparison could pass on
        // a world that never left its place.
        Assert.NotEqual(straight, bike.position);
        theatre.Press("seek:" + seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        t.RunFrames(1);
        Assert.Equal(at, theatre.Frame);
        Assert.Equal(straight, bike.position);

        // back at the head the world stands where it was ridden to, and rides on in step
        theatre.Press("seek:20");
        t.RunFrames(1);
        Assert.Equal(atTwenty, bike.position);
        // Far past the end, so it stops at the last frame. Reaching it from 20 s shows that the
        // world can still ride on after being shown in the past.
        theatre.Press("seek:9999");
        for (int i = 0; i < 3; i++) t.RunFrames(1);
        Assert.Equal(theatre.Replay.FrameCount - 1, theatre.Head);
        Assert.Equal(-1, theatre.Replay.StrayFrame);
    }

    [Fact]
    public void In_a_window_a_seek_past_what_is_ridden_catches_up_over_frames_and_lands_on_the_recorded_state()
    {
        var (_, frames) = ReplayFile.Load(replay);
        int at = Enumerable.Range(0, frames.Length).Last(i => frames[i].Sync is not null && frames[i].T - frames[0].T < 18);
        using var watch = new GameRun();
        var (theatre, _) = Open(watch, replay);
        theatre.Press("pause");
        // The shown frame is the target at once, while the head still has to be ridden there by
        // the Fill calls below.
        theatre.SeekTo(frames[at].T - frames[0].T);
        Assert.Equal(at, theatre.Frame);

        // a stand-in for the window's frame clock: each ridden frame costs 4 ms of it
        double spent = 0;
        int windowFrames = 0;
        while (theatre.Head < at)
        {
            spent = 0;
            // Each reading of this clock returns 4 ms more than the one before, so the budget is
            // used up by the number of readings and not by the machine's speed.
            theatre.Fill(() => spent += 0.004, ReplayTheatre.FillBudget);
            // The 10 ms on top allow for a frame that was begun just before the budget ran out.
            Assert.True(spent <= ReplayTheatre.CatchUpBudget + 0.01, "one window frame rode for longer than the catch-up allows");
            Assert.True(++windowFrames < 1000, "the seek never caught up");
        }
        Assert.True(windowFrames > 1, "the seek was ridden in one frame");
        Assert.Equal(at, theatre.Frame);
        Assert.Equal(frames[at].Sync, theatre.Cache.HashAt(at));
        Assert.Equal(-1, theatre.Replay.StrayFrame);
    }

    [Fact]
    public void A_quick_click_on_the_timeline_seeks_there_though_the_button_is_up_again_by_the_frame()
    {
        using var watch = new GameRun();
        var (theatre, _) = Open(watch, replay);
        // The timeline's rectangle comes from the layout, so this goes before reading it.
        theatre.Bar.Layout(1280, 720);
        var line = theatre.Bar.Timeline;
        var at = new System.Numerics.Vector2(line.x + line.width * 0.75f, line.y + line.height * 0.5f);

        // the press and the release both come between two frames, as a quick click does
        var window = new Platform.Input.InputState { PointerPosition = at };
        window.PostMouseButton(0, true, at);
        window.PostMouseButton(0, false, at);
        window.BeginFrame(1, 1 / 60f);
        // The press is still reported for this frame although the button is no longer held. A
        // timeline that looked only at the held state would miss the click.
        Assert.True(window.GetMouseButtonDown(0));
        Assert.False(window.GetMouseButton(0));

        theatre.HandleInput(window);
        Assert.InRange(theatre.Time, theatre.Duration * 0.75 - 0.05, theatre.Duration * 0.75 + 0.05);
    }

    [Theory]
    [InlineData("speed:0.25", 0.25)]
    [InlineData("speed:1", 1.0)]
    [InlineData("speed:4", 4.0)]
    public void Played_at_a_speed_a_second_of_watching_moves_the_shown_time_that_many_seconds(string button, double seconds)
    {
        using var watch = new GameRun();
        var (theatre, t) = Open(watch, replay);
        Assert.True(theatre.Press(button));
        // Starts at 2 s so that even the fastest row, which moves 4 s on, stays well inside the
        // recording.
        theatre.Press("seek:2");
        t.RunFrames(1);
        double from = theatre.Time;
        // Sixty frames are one second of watching: at 0.25 the shown time moves a quarter of a
        // second, at 4 it moves four.
        t.RunFrames(60);
        Assert.InRange(theatre.Time - from, seconds - 0.04, seconds + 0.04);
    }

    [Fact]
    public void Frame_steps_move_one_frame_and_pause_and_seeks_past_either_end_clamp()
    {
        using var watch = new GameRun();
        var (theatre, t) = Open(watch, replay);
        theatre.Press("seek:6");
        t.RunFrames(1);
        int f = theatre.Frame;
        theatre.Press("stepBack");
        Assert.True(theatre.Paused);
        Assert.Equal(f - 1, theatre.Frame);
        theatre.Press("stepForward");
        theatre.Press("stepForward");
        // One step back and two forward from f give f + 1. The ten frames that follow must not
        // move it, since a step also pauses.
        Assert.Equal(f + 1, theatre.Frame);
        t.RunFrames(10);
        Assert.Equal(f + 1, theatre.Frame);

        theatre.Press("seek:-30");
        Assert.Equal(0, theatre.Frame);
        Assert.Equal(0, theatre.Time);
        // Stepping back at frame 0, like stepping forward at the last one below, stays where it
        // is.
        theatre.Press("stepBack");
        Assert.Equal(0, theatre.Frame);
        theatre.Press("seek:100000");
        Assert.Equal(theatre.Replay.FrameCount - 1, theatre.Frame);
        Assert.Equal(theatre.Duration, theatre.Time);
        theatre.Press("stepForward");
        Assert.Equal(theatre.Replay.FrameCount - 1, theatre.Frame);
        // A speed that is not offered is refused with false.
        Assert.False(theatre.Press("speed:3"));
        Assert.True(theatre.Press("camera:orbit"));
        Assert.Equal("orbit", theatre.Camera);
    }
}
