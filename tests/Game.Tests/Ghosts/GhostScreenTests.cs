/*
 * Checks what the player sees of the ghost around a race: the result line, the button that races
 * it again, the pause panel's switch and the posed copy. The session tests ride level 0 on
 * autopilot through Race, and a run must reach its result before a ghost exists for the next one.
 * NextGhost then carries the session through loading to the new ghost, while data kept in the same
 * GameRun links one race to the next.
 */
using System.Numerics;
using Throttle.Game.Ghosts;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>The ghost on the race's screens: the result's time against the best, RACE YOUR GHOST, the pause panel's switch, the copy's lean.</summary>
public sealed class GhostScreenTests
{
    /// <summary>
    /// With no earlier best the text has no gap. Otherwise only a strictly lower time is a new
    /// best, so an equal 60 s reads +0.00 in the behind colour, whereas a zero gap during the ride
    /// counts as ahead. A run 0.001 s faster still says NEW BEST though its gap rounds to -0.00.
    /// </summary>
    [Theory]
    [InlineData(60f, null, "NEW BEST", true)]
    [InlineData(58.76f, 60f, "NEW BEST -1.24 s", true)]
    [InlineData(59.999f, 60f, "NEW BEST -0.00 s", true)]
    [InlineData(60.8f, 60f, "+0.80 s", false)]
    [InlineData(60f, 60f, "+0.00 s", false)]
    [InlineData(125.5f, 62.25f, "+63.25 s", false)]
    public void The_result_shows_the_time_against_the_best_kept_before_the_run(float time, float? best, string text, bool green)
    {
        Assert.Equal(text, GhostResult.Text(time, best));
        Assert.Equal(green ? GhostGap.Ahead : GhostGap.Behind, GhostResult.Colour(time, best));
    }

    [Fact]
    public void Race_your_ghost_starts_a_run_against_the_new_best_and_the_pause_switch_hides_it_for_the_next_runs()
    {
        using var run = new GameRun();
        var s = Race(run);
        Assert.Null(s.FindComponent<GhostRider>());
        // Held on to across the scene change, since the next race's ghost is compared with the run
        // this recorder kept.
        var recorder = s.FindComponent<GhostRecorder>()!;
        Assert.True(RaceStage.RunToResult(s), "the race never ended");
        RaceStage.DeclineDouble(s);
        s.RunFrames(2);
        Assert.NotNull(recorder.Kept);
        var card = UIManager.Instance!.LevelComplete!.transform.Find("Card")!;
        var line = card.Find(GhostResult.TextName)!.GetComponent<Text>()!;
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal("NEW BEST", line.text);
        Assert.True(card.Find(RaceButtons.RaceGhost)!.gameObject.activeInHierarchy);

        // RACE YOUR GHOST: the same track and level at once, against the run just kept
        Assert.True(s.Click(RaceButtons.RaceGhost));
        var ghost = NextGhost(s);
        Assert.Equal(recorder.Kept!.Time, ghost.run.Time);
        Assert.Equal(recorder.Kept.Count, ghost.run.Count);
        Assert.True(ghost.Body!.gameObject.activeInHierarchy);

        // the pause panel's switch hides it now and is stored, so the next run starts with it hidden
        for (int i = 0; i < 600 && UIController.instance!.shownPanel != UIController.RunningPanel; i++) s.RunFrames(1);
        Assert.True(s.Click(RaceButtons.Pause));
        s.RunFrames(1);
        var label = s.Find(RaceButtons.Ghost)!.GetComponentInChildren<Text>()!;
        Assert.Equal("GHOST: ON", label.text);
        Assert.True(s.Click(RaceButtons.Ghost));
        s.RunFrames(1);
        Assert.False(ghost.Body.gameObject.activeInHierarchy);
        Assert.Equal("GHOST: OFF", label.text);
        // The stored value is 1 for hidden and 0 for shown, the reverse of what the label's ON and
        // OFF might suggest.
        Assert.Equal(1, RaceStage.StoredInts(run)[GhostSwitch.Key]);
        Assert.True(s.Click(RaceButtons.Retry));
        ghost = NextGhost(s);
        // The copy is built even when hidden, so NextGhost, which waits for a Body and not for an
        // active one, still finds it.
        Assert.False(ghost.Body!.gameObject.activeInHierarchy);
        // the gap still counts while the copy is hidden
        Assert.True(RaceStage.RunToResult(s), "the race never ended");
        Assert.NotNull(ghost.LastGap);

        // racing the ghost again shows it
        RaceStage.DeclineDouble(s);
        s.RunFrames(2);
        Assert.True(s.Click(RaceButtons.RaceGhost));
        Assert.True(NextGhost(s).Body!.gameObject.activeInHierarchy);
        // Racing the ghost also puts the stored switch back, so the choice to hide it does not
        // outlast this click.
        Assert.Equal(0, RaceStage.StoredInts(run)[GhostSwitch.Key]);
    }

    [Fact]
    public void The_copy_leans_and_lifts_its_front_as_the_run_did_and_its_wheels_turn()
    {
        using var run = new GameRun();
        var s = Race(run);
        // This race has to end first, because it supplies the ghost that the second one rides
        // beside.
        RaceStage.RunToResult(s);
        run.Stop();
        s = Race(run);
        s.RunFrames(2);
        var ghost = s.FindComponent<GhostRider>()!;
        var body = Named(ghost.Body!, "MainBody");
        var wheel = Named(ghost.Body!, "WheelFront");
        // A pose from the middle of the run supplies the remaining fields; only lean, wheelie and
        // spin are set to known values.
        var pose = ghost.run.Poses[ghost.run.Count / 2];
        pose.lean = 20;
        pose.wheelie = 5;
        pose.spinFront = 0;
        ghost.Pose(pose);
        // A wheelie of 5 turns the body by -5 about X and a lean of 20 turns it by 20 about Z; a
        // dot product near 1 means the two rotations agree.
        Assert.True(Quaternion.Dot(Quat.Euler(-5, 0, 20), body.localRotation) > 0.99999f, $"the body leans as {body.localRotation}");
        var still = wheel.localRotation;
        pose.spinFront = 90;
        ghost.Pose(pose);
        // A quarter turn gives a dot product of cos 45°, about 0.71, and an unmoved wheel gives 1,
        // so 0.75 lies between them. Abs is needed because a quaternion and its negative are the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(still, wheel.localRotation)) < 0.75f, "the front wheel did not turn");
        // the painted meshes bend by the copy's own bones, so the wheels and the bars drawn move with them
        var boned = ghost.Body!.GetComponentsInChildren<MeshRenderer>().Where(r => r.bones is { Length: > 0 }).ToList();
        // Assert.All passes on an empty list, so the check below means nothing unless some boned
        // mesh was found.
        Assert.NotEmpty(boned);
        Assert.All(boned.SelectMany(r => r.bones!), b => Assert.True(Under(b, ghost.Body!), $"{b.name} is not the copy's"));
    }

    private static GameSession Race(GameRun run)
    {
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 0, autopilot: true, configure: o => o.Seed = 1);
        RaceStage.WaitForRider(s);
        return s;
    }

    /// <summary>Runs through the loading screen into the next race until its ghost is built.</summary>
    private static GhostRider NextGhost(GameSession s)
    {
        // The finished race's ghost can still be found for some frames after the click, so it is
        // remembered and passed over by reference. In a race without a ghost this is null and the
        // first one built is taken.
        var old = s.FindComponent<GhostRider>();
        for (int i = 0; i < 600; i++)
        {
            // Tried on every frame with the result ignored, since either button may come up at
            // some point on the way, or not at all.
            s.Click(RaceButtons.TrialDecline);
            s.Click(RaceButtons.SkipIntro);
            s.RunFrames(1);
            if (s.FindComponent<GhostRider>() is { Body: not null } ghost && !ReferenceEquals(ghost, old)) return ghost;
        }
        throw new Xunit.Sdk.XunitException("the next run has no ghost");
    }

    /// <summary>
    /// Inactive children are searched too, and First throws when no name matches, so a renamed part
    /// fails the test here.
    /// </summary>
    private static Transform Named(Transform root, string name)
        => root.GetComponentsInChildren<Transform>(true).First(t => t.name == name);

    private static bool Under(Transform t, Transform root)
    {
        // The walk starts at the transform itself, so the root counts as under itself; running out
        // of parents means the bone belongs to another object.
        for (var at = t; at is not null; at = at.parent) if (ReferenceEquals(at, root)) return true;
        return false;
    }
}
