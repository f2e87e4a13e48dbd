using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Race;

/// <summary>
/// Nothing on the road holds a race for ever: the finishers stand aside, the riders steer round the
/// knockout's obstacles, and a bike put back that makes no progress is put past what holds it.
/// </summary>
public sealed class BlockedWayTests
{
    private static void Place(GameObject bike, Vector3 at, Quaternion pose)
    {
        bike.transform.SetPositionAndRotation(at, pose);
        var rb = bike.GetComponent<Rigidbody>()!;
        rb.position = at;
        rb.rotation = pose;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }

    /// <summary>How far along the road's heading at checkpoint W the point P lies past it.</summary>
    private static float Past(Transform w, Vector3 p) => Vector3.Dot(p - w.position, w.forward);

    /// <summary>How far across the road from checkpoint W's middle the point P lies.</summary>
    private static float Across(Transform w, Vector3 p) => MathF.Abs(Vector3.Dot(p - w.position, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, w.forward))));

    private static Transform NearestCheckpoint(List<Transform> line, Vector3 p)
        => line.OrderBy(w => Vector3.Distance(w.position, p)).First();

    [Fact]
    public void Over_a_knockout_on_track_0_no_rider_falls_on_an_obstacle_and_no_riders_checkpoint_count_falls()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0, ConstantValues.KnockoutMode), level: 0, autopilot: true, configure: o => o.Seed = 1);
        var spawner = RaceStage.WaitForRider(s);
        var riders = spawner.opponents!.GetComponentsInChildren<TriggerDetector>(true);
        var obstacles = s.Engine.FindAllWithTag(ConstantValues.ObstacleTag);
        Assert.NotEmpty(obstacles);
        var line = riders[0].opponent_controller!.waypoints;
        // the checkpoint past the obstacle farthest along the lap
        int pastLast = obstacles.Max(o => line.IndexOf(NearestCheckpoint(line, o.transform.position))) + 1;
        var best = new int[riders.Length];
        var down = new bool[riders.Length];
        int falls = 0;
        for (int frame = 0; frame < 120 * 60; frame++)
        {
            s.RunFrames(1);
            for (int i = 0; i < riders.Length; i++)
            {
                var r = riders[i];
                bool crash = r.bike_control!.crash;
                if (crash && !down[i] && obstacles.Any(o => Vector3.Distance(o.transform.position, r.transform.position) < 8)) falls++;
                down[i] = crash;
                best[i] = Math.Max(best[i], r.position_counter);
                // a reset takes one off (two when it was held inside a checkpoint), which it wins back
                Assert.True(r.position_counter >= best[i] - 2, $"rider {i}'s count fell from {best[i]} to {r.position_counter} at {frame / 60.0:0.0} s");
            }
        }
        Assert.Equal(0, falls);
        for (int i = 0; i < riders.Length; i++)
            Assert.True(best[i] > pastLast, $"rider {i} reached only checkpoint count {best[i]}; the last obstacle lies before checkpoint {pastLast}");
    }

    [Fact]
    public void A_rider_that_falls_on_the_same_obstacle_twice_is_put_past_it()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0, ConstantValues.KnockoutMode), level: 0);
        var spawner = RaceStage.WaitForRider(s);
        var rider = spawner.opponents!.transform.GetChild(0).gameObject;
        rider.GetComponent<BikeControl>()!.enabled = false;
        var driver = rider.GetComponent<OpponentController>()!;
        var detector = rider.GetComponent<TriggerDetector>()!;
        var line = driver.waypoints;
        // the first obstacle along the lap, and the first checkpoint past it
        var obstacle = s.Engine.FindAllWithTag(ConstantValues.ObstacleTag).Select(o => o.transform).OrderBy(o => line.IndexOf(NearestCheckpoint(line, o.position))).First();
        int w = line.FindIndex(1, cp => Past(cp, obstacle.position) < 0);
        Assert.True(Past(line[w - 1], obstacle.position) > 0);
        // the rider has passed every checkpoint before it
        driver.wayPointIndex = w;
        detector.position_counter = detector.lap_counter = w;

        for (int fall = 1; fall <= 2; fall++)
        {
            Place(rider, obstacle.position - new Vector3(0, 1, 0), Quat.Euler(0, line[w].eulerAngles.Y, 0));
            s.Advance(0.5);
            Assert.True(detector.bike_control!.crash, $"fall {fall}: the rider did not fall on the obstacle");
            for (int i = 0; i < 20 * 60 && detector.bike_control.crash; i++) s.RunFrames(1);
            s.RunFrames(2);
        }
        // put back before the obstacle once; the second time past it, the checkpoint after it counted
        Assert.True(Past(line[w], rider.transform.position) > 5, $"the rider stands {Past(line[w], rider.transform.position):0.0} m past checkpoint {w}, which lies past the obstacle");
        Assert.True(Past(line[w + 1], rider.transform.position) < 0);
        Assert.Equal(w + 1, driver.wayPointIndex);
        Assert.Equal(w, detector.position_counter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bike_held_where_it_stands_is_put_back_once_then_past_the_checkpoint_it_cannot_reach(bool autopilot)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 4, autopilot: autopilot);
        var spawner = RaceStage.WaitForRider(s);
        var bike = autopilot ? spawner.player! : spawner.opponents!.transform.GetChild(0).gameObject;
        // held: no drive, and a body that stays where it is put
        bike.GetComponent<BikeControl>()!.enabled = false;
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        var driver = bike.GetComponent<OpponentController>()!;
        Func<int> count;
        if (autopilot)
        {
            var dir = bike.GetComponent<DirectionController>()!;
            dir.currWaypointIndex = 4;
            dir.position_counter = dir.lap_counter = dir.checkPointCounter = 5;
            count = () => dir.position_counter;
        }
        else
        {
            var detector = bike.GetComponent<TriggerDetector>()!;
            driver.wayPointIndex = 5;
            detector.position_counter = 5;
            count = () => detector.position_counter;
        }
        s.RunFrames(2);
        Assert.Equal(5, driver.wayPointIndex);
        s.Advance(9.5);
        Assert.True(Vector3.Distance(bike.transform.position, driver.waypoints[4].position) < 6f, "not put back before checkpoint 4");
        Assert.Equal(4, count());
        s.Advance(9.5);
        // held again: put before checkpoint 6, with checkpoint 5 counted as ridden through
        Assert.True(Vector3.Distance(bike.transform.position, driver.waypoints[6].position) < 6f, "not put past checkpoint 5");
        Assert.Equal(5, count());
        Assert.Equal(6, driver.wayPointIndex);
    }

    [Fact]
    public void An_autopilot_bike_walled_off_from_the_line_on_its_last_lap_is_put_past_it_and_the_race_ends()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 4, autopilot: true);
        var spawner = RaceStage.WaitForRider(s);
        // the finish counts crossings from 25 s after the start
        s.Advance(PlayersSpawnManager.FinishDelay + 1);
        var lap = LapManager.Instance!;
        var player = spawner.player!;
        var dir = player.GetComponent<DirectionController>()!;
        int n = dir.waypoints.Count;
        // on the last lap, past its last checkpoint, standing
        lap.lap_counter = lap.laps - 1;
        dir.currWaypointIndex = n - 1;
        dir.lap_counter = n - 1;
        dir.checkPointCounter += 1;
        var last = dir.waypoints[n - 1];
        Place(player, last.position - new Vector3(0, 1.2f, 0) + last.forward * 4.5f, Quat.Euler(0, last.eulerAngles.Y, 0));
        // and a wall across the road before the line, as a pile of bikes would stand
        var finish = spawner.trackManager!.finish_points[0]!.transform;
        var wall = new GameObject("Wall");
        wall.transform.SetPositionAndRotation(finish.position - finish.forward * 3, finish.rotation);
        wall.AddComponent<BoxCollider>().size = new Vector3(80, 8, 1);
        Assert.False(RaceStage.RunToResult(s, 8), "the race ended before the bike was put past the line");
        Assert.True(RaceStage.RunToResult(s, 40), $"the race never ended: the bike is at {player.transform.position}, checkpoint count {dir.position_counter}");
        Assert.True(lap.finished);
    }

    [Fact]
    public void Riders_who_have_finished_stand_beside_the_road_and_the_player_rides_past_them_to_the_finish()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 4, autopilot: true, configure: o => o.Seed = 1);
        var spawner = RaceStage.WaitForRider(s);
        var riders = spawner.opponents!.GetComponentsInChildren<TriggerDetector>(true);
        // the player waits on the grid until the whole field has finished
        var bike = spawner.player!.GetComponent<BikeControl>()!;
        bike.enabled = false;
        for (int t = 0; t < 400 && TriggerDetector.lap_counter_check < riders.Length; t++) s.Advance(1);
        Assert.Equal(riders.Length, TriggerDetector.lap_counter_check);
        s.Advance(FinishedRider.PullOverSeconds + 1);
        float half = RacingLine.RoadWidthOf(spawner.waypoints) / 2;
        var line = riders[0].opponent_controller!.waypoints;
        foreach (var r in riders)
        {
            var p = r.transform.position;
            float across = Across(NearestCheckpoint(line, p), p);
            Assert.True(across > half - 1 && across < half + 2, $"a finisher stands {across:0.0} m from the racing line (the road's edge is {half:0.0} m from it)");
            Assert.True(r.GetComponent<Rigidbody>()!.isKinematic);
        }
        bike.enabled = true;
        Assert.True(RaceStage.RunToResult(s, 400), "the player did not finish");
        Assert.Equal(riders.Length + 1, LapManager.Instance!.player_position);
    }
}
