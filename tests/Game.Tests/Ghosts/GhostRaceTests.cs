using System.Numerics;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Ghosts;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>A finished run is kept as the ghost of its course and level, and the next run there rides beside it.</summary>
public sealed class GhostRaceTests(ITestOutputHelper output)
{
    private readonly record struct Crossing(int Number, float T);

    public static TheoryData<int> Modes => new() { ConstantValues.RaceMode, ConstantValues.StuntMode, ConstantValues.PVPMode };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_finished_run_is_kept_and_the_next_run_draws_it_where_the_bike_was_at_every_checkpoint(int mode)
    {
        using var run = new GameRun();
        var key = new GhostKey((GameMode)mode, 0, 0);
        var path = Path.Combine(run.DataDir, GhostStore.FolderName, key.FileName);

        // the first run: no ghost yet; the crossings are noted as the bike counts them, with where each physics step left it
        var s = Begin(run, mode);
        Assert.Null(s.FindComponent<GhostRider>());
        var steps = new Dictionary<float, Vector3>();
        var first = Ride(s, out var recorder, steps);
        Assert.NotEmpty(first);
        Assert.NotNull(recorder.Kept);
        Assert.True(File.Exists(path), "no ghost kept for a finished run");
        var bytes = File.ReadAllBytes(path);
        output.WriteLine($"kept {first.Count} crossings, {recorder.Kept!.Count} poses, {recorder.Kept.Time:0.00} s, {bytes.Length} bytes");
        run.Stop();

        // the second run rides the same (the same seed) beside the ghost read back from its file
        s = Begin(run, mode);
        var ghost = s.FindComponent<GhostRider>();
        Assert.NotNull(ghost);
        var probes = new List<object?>();
        s.Engine.Events.Probed += fields => { foreach (var (k, v) in fields) if (k == "ghost") probes.Add(v); };
        var second = Ride(s, out recorder, null);
        Assert.Equal(first.Select(c => c.T), second.Select(c => c.T));
        // the ghost neither pushes nor slows the bike: the same ride counts every checkpoint at the ghost's time
        Assert.Equal(0f, ghost!.LastGap);
        Assert.Contains(probes, v => v is double d && d == 0);
        Assert.Contains(probes, v => v is null);
        // the same time again is no better: the kept file stays as it was
        Assert.Null(recorder.Kept);
        Assert.Equal(bytes, File.ReadAllBytes(path));

        // a see-through copy that casts no shadow and touches nothing
        var looks = ghost.Body!.GetComponentsInChildren<Throttle.Platform.Rendering.MeshRenderer>();
        Assert.NotEmpty(looks);
        Assert.All(looks, r => Assert.True(r.sharedMaterial!.transparent && !r.castShadows));
        Assert.Empty(ghost.Body.GetComponentsInChildren<Throttle.Platform.Core.Collider>());

        // at each crossing the copy stands where the bike was
        float worst = 0;
        foreach (var c in first)
        {
            ghost.Pose(ghost.run.At(c.T));
            worst = Math.Max(worst, Vector3.Distance(ghost.Body!.position, steps[c.T]));
        }
        output.WriteLine($"worst {worst:0.000} m over {first.Count} crossings");
        Assert.InRange(worst, 0, 0.05f);
    }

    /// <summary>The first course and level of the mode, its rider on the start.</summary>
    internal static GameSession Begin(GameRun run, int mode, bool autopilot = true)
    {
        if (mode == ConstantValues.PVPMode)
        {
            var duel = Pvp.DuelStage.Start(run, 0, autopilot: autopilot, seed: 1);
            Pvp.DuelStage.WaitForRiders(duel);
            return duel;
        }
        if (mode == ConstantValues.StuntMode)
        {
            var st = RaceStage.StartStunt(run, RaceStage.Owner(0, mode), level: 0, autopilot: autopilot);
            RaceStage.WaitForStunter(st);
            return st;
        }
        var s = RaceStage.Start(run, RaceStage.Owner(0, mode), level: 0, autopilot: autopilot, configure: o => o.Seed = 1);
        RaceStage.WaitForRider(s);
        return s;
    }

    /// <summary>
    /// Rides a frame at a time to the result, noting the recorder's clock at each checkpoint counted and, when asked,
    /// the bike's place at every physics step's start (where the step before left it) by the same clock.
    /// </summary>
    private static List<Crossing> Ride(GameSession s, out GhostRecorder recorder, Dictionary<float, Vector3>? steps)
    {
        recorder = s.FindComponent<GhostRecorder>()!;
        var lap = LapManager.Instance!;
        var race = s.FindComponent<RaceManager>()!;
        var crossings = new List<Crossing>();
        int counted = 0;
        StepWatch? watch = null;
        for (int i = 0; i < 60 * 400 && !recorder.Done; i++)
        {
            s.RunFrames(1);
            if (lap.player is not { } player) continue;
            if (steps is not null && watch is null) { watch = player.AddComponent<StepWatch>(); watch.race = race; watch.seen = steps; }
            if (player.GetComponent<DirectionController>() is { } d && d.position_counter > counted && !lap.finished && race.start_timer)
            {
                counted = d.position_counter;
                crossings.Add(new Crossing(counted, recorder.Clock));
            }
        }
        Assert.True(recorder.Done, "the run did not finish");
        return crossings;
    }

    /// <summary>Keeps the bike's pose at each physics step's start by a clock that runs as the recorder's does.</summary>
    private sealed class StepWatch : Throttle.Platform.Core.Behaviour
    {
        public RaceManager race = null!;
        public Dictionary<float, Vector3> seen = null!;
        private float clock;

        protected internal override void FixedUpdate()
        {
            if (!race.start_timer) return;
            seen[clock] = transform.position;
            clock += Throttle.Platform.Core.Time.fixedDeltaTime;
        }
    }
}
