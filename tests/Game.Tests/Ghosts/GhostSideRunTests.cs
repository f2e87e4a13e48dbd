/*
 * Rides the same side-scroller course twice in one GameRun and checks that the ghost kept from the
 * first ride plays back where that bike really was. Ride opens the course on autopilot; Finish
 * takes it to the end, collecting checkpoint times from the recorder and, on the first ride, the
 * bike positions that StepWatch samples. Those samples are keyed by a clock that matches the
 * recorder's, so a checkpoint time looks up its position directly. The first run has to finish,
 * write its file and stop before the second ride can find a GhostRider.
 */
using System.Numerics;
using Throttle.Game.Ghosts;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Game.Tests.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>A finished side run is kept as a stream of its bike's 2D bodies, and the next run on the course rides beside it, side-on.</summary>
public sealed class GhostSideRunTests(ITestOutputHelper output)
{
    private const int Level = 1;

    [Fact]
    public void A_finished_side_run_is_kept_and_the_next_run_draws_it_where_the_bike_was_at_every_checkpoint()
    {
        using var run = new GameRun();
        var key = new GhostKey(GameMode.SideScroller, Level, Level);
        var path = Path.Combine(run.DataDir, GhostStore.FolderName, key.FileName);

        var s = Ride(run);
        Assert.Null(s.FindComponent<GhostRider>());
        var steps = new Dictionary<float, Vector3>();
        var first = Finish(s, out var recorder, steps);
        Assert.NotEmpty(first);
        var kept = recorder.Kept;
        Assert.NotNull(kept);
        Assert.True(kept!.Parts >= 5, $"only {kept.Parts} bodies recorded");
        Assert.True(File.Exists(path), "no ghost kept for a finished side run");
        var card = SideRunScene.Handler.LevelCompleteScreen!.transform.Find("Card")!;
        Assert.Equal("NEW BEST", card.Find(GhostResult.TextName)!.GetComponent<Text>()!.text);
        Assert.True(card.Find(Throttle.Game.Race.RaceButtons.RaceGhost)!.gameObject.activeSelf);
        var bytes = File.ReadAllBytes(path);
        output.WriteLine($"kept {first.Count} crossings, {kept.Count} poses of {kept.Parts} bodies, {kept.Time:0.00} s, {bytes.Length} bytes");
        run.Stop();

        s = Ride(run);
        var ghost = s.FindComponent<GhostRider>();
        Assert.NotNull(ghost);
        var second = Finish(s, out recorder, null);
        // The autopilot has to repeat its ride step for step: the times are compared exactly, and
        // the gap to the ghost must be zero.
        Assert.Equal(first, second);
        Assert.Equal(0f, ghost!.LastGap);
        // An equal time does not beat the best, so nothing is kept and the file stays byte for
        // byte the same.
        Assert.Null(recorder.Kept);
        Assert.Equal(bytes, File.ReadAllBytes(path));

        // a see-through copy behind the course's plane that touches nothing
        var looks = ghost.Body!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(looks);
        Assert.All(looks, r => Assert.True(r.sharedMaterial!.transparent && !r.castShadows));
        Assert.Empty(ghost.Body.GetComponentsInChildren<Rigidbody2D>());
        Assert.Empty(ghost.Body.GetComponentsInChildren<Collider2D>());

        float worst = 0;
        foreach (float t in first)
        {
            // Poses the ghost by hand at each crossing time; steps[t] is an exact float lookup and
            // throws if StepWatch's clock ever differs from the recorder's.
            ghost.PoseAt(t);
            var at = ghost.Chassis!.position;
            worst = Math.Max(worst, Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(steps[t].X, steps[t].Y)));
            Assert.Equal(steps[t].Z + GhostRider.SideDepth, at.Z, 3);
        }
        output.WriteLine($"worst {worst:0.000} m over {first.Count} crossings");
        Assert.InRange(worst, 0, 0.05f);
    }

    private static GameSession Ride(GameRun run)
    {
        var s = SideRunScene.Open(run, Level, autopilot: true);
        Assert.True(s.Click(SideButtons.StartGame));
        return s;
    }

    /// <summary>Rides to the finish noting the recorder's clock at each checkpoint and, when asked, the bike's body at each step's start by the same clock.</summary>
    private static List<float> Finish(GameSession s, out GhostRecorder recorder, Dictionary<float, Vector3>? steps)
    {
        recorder = s.FindComponent<GhostRecorder>()!;
        var crossings = new List<float>();
        var inner = recorder.CheckpointPassed;
        // Assigning replaces the handler, so the earlier one is called first to keep its work
        // going.
        recorder.CheckpointPassed = (n, t) => { inner?.Invoke(n, t); crossings.Add(t); };
        if (steps is not null) new GameObject("StepWatch").AddComponent<StepWatch>().seen = steps;
        Assert.True(SideRunScene.UntilComplete(s, 180), "the side run did not finish");
        // Waits out the completion delay and half a second more, since the recorder is expected to
        // be done only after it.
        s.Advance(SideScrollerHandler.CompleteDelay + 0.5);
        Assert.True(recorder.Done);
        return crossings;
    }

    /// <summary>Keeps the bike's body at each physics step's start by a clock that runs as the recorder's does.</summary>
    private sealed class StepWatch : Behaviour
    {
        public Dictionary<float, Vector3> seen = null!;
        private float clock;

        protected internal override void FixedUpdate()
        {
            // The clock stands still until the run's timer starts and a bike exists, so its zero
            // is the start of the ride.
            if (SideScrollerHandler.Instance is not { start_timer: true } || Motorcycle_Controller.Instance is not { } bike) return;
            // Stored before the clock moves on: with a 0.02 s step the keys run 0, 0.02, 0.04,
            // built by repeated addition to match bit for bit.
            seen[clock] = bike.body.transform.position;
            clock += Time.fixedDeltaTime;
        }
    }
}
