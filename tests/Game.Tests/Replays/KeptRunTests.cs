/*
 * Races to a result on autopilot, lets the session keep the run, and then watches it again. One
 * test races twice in a session, so that the second run begins in the middle of the recording, and
 * opens its file in a theatre in a fresh session. The other watches a run from the replays screen
 * and compares the settings before and after.
 */
using Throttle.Game.Race;
using Throttle.Game.Replays;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting.Replay;

namespace Throttle.Game.Tests.Replays;

/// <summary>
/// A finished race is kept from its session's recording; the second race of a session starts part-way through it,
/// and its kept replay opens in the theatre at the race's start and seeks onto the recorded hashes. Watching it from
/// the REPLAYS screen leaves the player's own settings as they were.
/// </summary>
public sealed class KeptRunTests
{
    [Fact]
    public void A_second_race_of_a_session_is_kept_and_opens_in_the_theatre_at_its_start_in_step_with_its_recording()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 1, autopilot: true);
        Assert.True(RaceStage.RunToResult(s));
        RaceStage.DeclineDouble(s);
        // The run is stored only some time after the result, so the list is read half a second
        // past that delay.
        s.Advance(RunKeeper.AfterResult + 0.5);
        var store = ReplayStore.Of(s.Engine)!;
        var first = Assert.Single(store.List());
        Assert.Equal(0, first.Start);
        Assert.Equal(Throttle.Game.State.GameMode.Race, first.Mode);
        Assert.True(first.Place > 0);

        Assert.True(s.Click(RaceButtons.Retry), "no RETRY on the result");
        RaceStage.UntilRaceScene(s);
        Assert.True(RaceStage.RunToResult(s));
        s.Advance(RunKeeper.AfterResult + 0.5);
        var listed = store.List();
        // The list has the newest run first, so this is the race just finished.
        var second = listed[0];
        Assert.True(second.Last);
        Assert.Null(second.Unreadable);
        Assert.True(second.Start > 0, "the second race starts part-way through the session");
        string path = store.PathOf(second);
        var (header, frames) = ReplayFile.Load(path);
        Assert.Equal(second.Start, header.Start);

        using var watch = new GameRun();
        watch.WithTrackPack();
        var t = watch.Start(configure: o => o.ReplayPath = path);
        var theatre = new ReplayTheatre(t.Engine, t.Loop.Replay!);
        t.Loop.Theatre = theatre;
        // Frames are numbered over the whole recording while time counts from the race's start, so
        // the theatre opens at frame Start with time 0. Seeking to -5 must stop there and not run
        // back into the first race.
        Assert.Equal(second.Start, theatre.Frame);
        Assert.Equal(0, theatre.Time);
        theatre.Press("pause");
        theatre.Press("seek:-5");
        Assert.Equal(second.Start, theatre.Frame);
        // The first frame more than 10 s into this race that carries a recorded hash, as only such
        // a frame can be compared.
        int at = Enumerable.Range(second.Start, frames.Length - second.Start).First(i => frames[i].Sync is not null && frames[i].T - frames[second.Start].T > 10);
        // The round-trip format and the invariant culture keep the number exact and its decimal
        // point a point, so the seek lands on this very frame.
        theatre.Press("seek:" + (frames[at].T - frames[second.Start].T).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        t.RunFrames(1);
        Assert.Equal(at, theatre.Frame);
        Assert.Equal(frames[at].Sync, theatre.Cache.HashAt(at));
        theatre.Press("seek:99999");
        t.RunFrames(2);
        // A seek far past the end rides to the last frame, and StrayFrame still at -1 means no
        // frame departed from the recording.
        Assert.Equal(frames.Length - 1, theatre.Head);
        Assert.Equal(-1, theatre.Replay.StrayFrame);
    }

    [Fact]
    public void Watching_a_kept_run_from_the_replays_screen_leaves_the_players_settings_as_they_were()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 1, autopilot: true);
        Assert.True(RaceStage.RunToResult(s));
        s.Advance(RunKeeper.AfterResult + 0.5);
        s.Engine.Scenes.LoadNow(Throttle.Game.Scenes.ReplaysScene.SceneName);
        s.RunFrames(3);
        var list = s.FindComponent<ReplayList>()!;
        Assert.Single(list.Runs);
        // Saved first so that the file exists and holds the current settings as the baseline.
        s.Settings.Save();
        string settings = Path.Combine(run.DataDir, "settings.json");
        var before = File.ReadAllBytes(settings);
        var snapshot = s.Settings.Snapshot();

        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Replays.Open(0)));
        Assert.Equal("watched", s.Engine.GetService<TheatreLauncher>()!.LastOutcome);
        s.RunFrames(3);
        // Saved again so that a setting changed by the watching would reach the file and show in
        // the bytes.
        s.Settings.Save();
        Assert.Equal(before, File.ReadAllBytes(settings));
        Assert.Equal(snapshot, s.Settings.Snapshot());
        Assert.Equal(Throttle.Game.Scenes.ReplaysScene.SceneName, s.SceneName);

        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Replays.Pin(0)));
        Assert.True(list.Runs[0].Pinned);
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Replays.Close));
    }
}
