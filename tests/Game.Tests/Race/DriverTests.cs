using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;

namespace Throttle.Game.Tests.Race;

public sealed class DriverTests
{
    [Theory]
    [InlineData(0.01f, -1f, 0.002f)]   // almost straight behind, to the right: a slight turn, not full lock
    [InlineData(-0.01f, -1f, -0.002f)]
    [InlineData(1f, 1f, 0.45f)]        // 45 degrees: 0.45 with the initial sensitivity
    [InlineData(1f, 0f, 0.9f)]
    [InlineData(1f, -0.1f, 0.957f)]    // 95.7 degrees, still under 150
    [InlineData(-3f, -1f, -1f)]        // 108 degrees to the left: full lock
    public void The_steer_follows_the_target_bearing_and_a_target_behind_gives_only_a_slight_turn(float x, float z, float steer)
    {
        float angle = DriverLogic.TargetAngle(new Vector3(x, 0, z));
        // Steer grows by 0.01 for each degree: 45 degrees give 0.45 and 95.7 give 0.957, while
        // 108.4 would give 1.084 and is held at 1. A positive x, to the right, gives a positive
        // steer. Three decimals are needed to tell the 0.002 of the targets behind from 0.
        Assert.Equal(steer, DriverLogic.Steer(angle, 0.01f), 3);
    }

    [Theory]
    // the way runs straight ahead to a waypoint 20 m on, and on to one 40 m on
    [InlineData(0f, 1.5f, 30f, 0, -1)]     // barrels just right of the way: passed on the left
    [InlineData(0f, -1.5f, 30f, 0, 1)]     // just left of it: on the right
    [InlineData(0f, 3.2f, 30f, 0, 0)]      // clear of the way by more than the room a bike needs
    [InlineData(0f, 1.5f, 70f, 0, 0)]      // too far ahead to care yet
    [InlineData(0f, 1.5f, -2f, 0, 0)]      // behind the bike
    [InlineData(0f, 1.5f, -1f, -1, -1)]    // still alongside: the side taken is kept
    [InlineData(0f, -0.5f, 10f, -1, -1)]   // the way has come to the other side of it: the side taken is kept
    [InlineData(8f, 5f, 30f, 0, -1)]       // beyond the waypoint the way bends right (4 m across by the barrels, 5 m across): passed on the left
    [InlineData(0f, 5f, 30f, 0, 0)]        // the same barrels by a straight way are clear of it
    public void A_rider_passes_an_obstacle_on_its_way_beside_its_nearer_end_and_keeps_to_that_side(float nextX, float obstacleX, float obstacleZ, int taken, int side)
    {
        var aim = new Vector3(0, 0, 20);
        var next = new Vector3(nextX, 0, 40);
        var obstacle = new Vector3(obstacleX, 0, obstacleZ);
        Assert.Equal(side, DriverLogic.PassSide(aim, next, obstacle, Throttle.Game.Art.TrackZones.ObstacleHalfWidth, taken));
        if (side == 0) return;
        // the point ridden at leaves the room between the bike's middle and the barrels' end
        var at = DriverLogic.PassPoint(obstacle, Throttle.Game.Art.TrackZones.ObstacleHalfWidth, side);
        Assert.Equal(Throttle.Game.Art.TrackZones.ObstacleHalfWidth + DriverLogic.PassRoom, MathF.Abs(at.X - obstacleX), 3);
        Assert.True(at.Z >= DriverLogic.PassLead && at.Z <= MathF.Max(obstacleZ, DriverLogic.PassLead));
    }

    [Fact]
    public void The_throttle_wanders_slowly_between_0_9_and_1()
    {
        // min and max start at the opposite ends, so that the samples pull them apart; last holds
        // the value at time 0 for the first step comparison.
        float min = 1, max = 0, last = DriverLogic.Throttle(200, 1, 0.1f, 0.5f, 0);
        for (int i = 1; i < 2000; i++)
        {
            float t = DriverLogic.Throttle(200, 1, 0.1f, 0.5f, i * 0.02f);
            Assert.InRange(t, 0.9f, 1f);
            // Steps are 0.02 apart, about 40 seconds in all. A change under 0.01 per step rules
            // out jitter, and the spread checked after the loop rules out a constant.
            Assert.True(MathF.Abs(t - last) < 0.01f);
            min = MathF.Min(min, t); max = MathF.Max(max, t);
            last = t;
        }
        Assert.True(max - min > 0.03f);
    }

    [Fact]
    public void A_finish_crossing_counts_only_past_half_the_checkpoints_or_an_eighth_without_a_level()
    {
        // Both limits are exclusive. With 0 as the last argument the bar is 80 / 8 = 10, so 11 is
        // the first count accepted; with 3 it is 80 / 2 = 40, so 41 is.
        Assert.False(DirectionController.FinishIsValid(10, 80, 0));
        Assert.True(DirectionController.FinishIsValid(11, 80, 0));
        Assert.False(DirectionController.FinishIsValid(40, 80, 3));
        Assert.True(DirectionController.FinishIsValid(41, 80, 3));
    }

    /// <summary>A race on track 0 that has started, with its first opponent held still (its engine off, its driver on).</summary>
    private static (PlayersSpawnManager spawner, OpponentController driver, TriggerDetector detector) Held(GameRun run, out Throttle.Platform.Hosting.GameSession s)
    {
        s = RaceStage.Start(run, RaceStage.Owner(0), level: 4);
        // The spawner and its opponents are looked up only after two frames, when the field is on
        // the track.
        s.RunFrames(2);
        var spawner = RaceStage.Spawner(s)!;
        var rider = spawner.opponents!.transform.GetChild(0);
        rider.GetComponent<BikeControl>()!.enabled = false;
        return (spawner, rider.GetComponent<OpponentController>()!, rider.GetComponent<TriggerDetector>()!);
    }

    [Fact]
    public void The_stuck_reset_leaves_a_bike_that_passed_no_checkpoint_and_the_crash_reset_puts_it_on_waypoint_0()
    {
        using var run = new GameRun();
        var (_, driver, detector) = Held(run, out var s);
        var before = driver.transform.position;
        // At index 0 there is no earlier waypoint to go back to, so the stuck reset must not move
        // the bike.
        driver.wayPointIndex = 0;
        driver.resetOpponent();
        Assert.Equal(before, driver.transform.position);
        driver.resetCrashOpponent();
        // A distance under 6 is enough, as the bike need not land exactly on the waypoint.
        Assert.True(Vector3.Distance(driver.transform.position, driver.waypoints[0].position) < 6f);
        // The counter must stay at 0 and not drop below it.
        Assert.Equal(0, detector.position_counter);
    }

    [Fact]
    public void A_bike_nine_whole_seconds_without_a_checkpoint_is_put_back_one_waypoint()
    {
        using var run = new GameRun();
        var (_, driver, detector) = Held(run, out var s);
        driver.wayPointIndex = 5;
        detector.position_counter = 5;
        // Restarts the count after the start-up frames, so that 8.5 and then 9.5 seconds fall on
        // either side of the limit of nine.
        driver.timer = 0;
        s.Advance(8.5);
        // Also shows that the bike stands far from waypoint 4 to begin with, so being near it
        // later can only come from the reset.
        Assert.True(Vector3.Distance(driver.transform.position, driver.waypoints[4].position) > 20, "reset too early");
        s.Advance(1.0);
        Assert.True(Vector3.Distance(driver.transform.position, driver.waypoints[4].position) < 6f);
        Assert.Equal(4, detector.position_counter);
    }

    [Fact]
    public void A_bike_held_six_seconds_inside_a_checkpoint_is_put_back_one_waypoint()
    {
        using var run = new GameRun();
        var (_, driver, detector) = Held(run, out var s);
        driver.wayPointIndex = 3;
        detector.position_counter = 3;
        // Set by hand in place of riding into a checkpoint and staying there; 5.8 and then 6.2
        // seconds lie on either side of the limit of six.
        detector.check = true;
        s.Advance(5.8);
        Assert.Equal(3, detector.position_counter);
        s.Advance(0.4);
        // the detector takes one off and the driver's reset another
        Assert.Equal(1, detector.position_counter);
        // The bike itself goes back one waypoint only, from 3 to 2, although its counter has
        // dropped by two.
        Assert.True(Vector3.Distance(driver.transform.position, driver.waypoints[2].position) < 6f);
    }

    [Theory]
    [InlineData(new[] { 50 }, 1)]          // more than half the lap: a lap
    [InlineData(new[] { 30 }, 0)]          // less than half: none
    [InlineData(new[] { 50, 2 }, 1)]       // put back before the line after a lap and crossing it again: nothing more
    [InlineData(new[] { 50, 2, 2, 45 }, 2)] // again and again, then a lap ridden
    public void A_computer_rider_counts_a_lap_at_the_finish_only_as_the_player_does(int[] stretches, int laps)
    {
        using var run = new GameRun();
        var (spawner, driver, detector) = Held(run, out var s);
        spawner.activeFinishPoint();
        var finish = spawner.trackManager!.finish_points[0]!.GetComponent<Throttle.Platform.Physics.BoxCollider>()!;
        int n = driver.waypoints.Count;
        int passed = 0;
        foreach (int stretch in stretches)
        {
            // the checkpoints up to the line, then the line
            for (int k = n - stretch; k < n; k++)
            {
                var cp = driver.waypoints[k].GetComponent<Throttle.Platform.Physics.BoxCollider>()!;
                detector.TrackEnter(cp);
                detector.TrackExit(cp);
            }
            passed += stretch;
            detector.TrackEnter(finish);
            detector.TrackExit(finish);
        }
        Assert.Equal(laps, detector.lap);
        // a counted crossing adds one to the checkpoint count, as the player's does; an ignored one adds nothing
        Assert.Equal(passed + laps, detector.position_counter);
    }

    [Fact]
    public void In_a_brake_zone_the_bike_is_held_with_the_brake_for_2_seconds_then_rolls_at_throttle_0_1()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 4);
        s.Advance(3.2);
        var rider = RaceStage.Spawner(s)!.opponents!.transform.GetChild(0);
        var bike = rider.GetComponent<BikeControl>()!;
        var detector = rider.GetComponent<TriggerDetector>()!;
        var zone = s.Engine.FindAllWithTag(TrackBuilder.BrakeTag)[0].GetComponent<Throttle.Platform.Physics.BoxCollider>()!;
        // The zone is entered by a direct call, wherever the bike is. Its BikeControl stays on
        // here, unlike in Held.
        detector.TrackEnter(zone);
        s.Advance(1.8);
        Assert.True(bike.brake);
        Assert.Equal(0f, bike.accelFwd);
        // Brings the time in the zone to 2.2 seconds, just past the 2 for which the brake is held.
        s.Advance(0.4);
        Assert.False(bike.brake);
        Assert.Equal(0.1f, bike.accelFwd);
        detector.TrackExit(zone);
        s.RunFrames(2);
        Assert.False(rider.GetComponent<OpponentController>()!.check_brake);
        // Out of the zone the throttle must be back near its usual range, which starts at 0.9, and
        // not stay at 0.1.
        Assert.True(bike.accelFwd > 0.85f);
    }

    /// <summary>The player's bike on the grid of track 0, held still, and a way to pass checkpoint K at an angle off its heading.</summary>
    private sealed class HeldPlayer
    {
        public readonly PlayersSpawnManager spawner;
        public readonly DirectionController dir;
        public readonly BikeControl bike;

        public HeldPlayer(GameRun run)
        {
            var s = RaceStage.Start(run, RaceStage.Owner(0), level: 4);
            s.RunFrames(2);
            spawner = RaceStage.Spawner(s)!;
            dir = spawner.player!.GetComponent<DirectionController>()!;
            bike = spawner.player.GetComponent<BikeControl>()!;
            bike.enabled = false;
        }

        /// <summary>
        /// The sign object the player sees; the tests check it next to wrong_direction_check so
        /// that flag and display cannot drift apart.
        /// </summary>
        public bool Sign => spawner.wrong_direction!.activeSelf;

        /// <summary>
        /// Turns the bike to the checkpoint's own yaw plus off, so 0 is along the line and 180
        /// straight against it, and only then reports the entry, since the heading decides the
        /// outcome. The bike is not moved to the checkpoint.
        /// </summary>
        public void Pass(int k, float off)
        {
            var cp = spawner.waypoints!.transform.GetChild(k);
            spawner.player!.transform.rotation = Throttle.Platform.Core.Quat.Euler(0, cp.eulerAngles.Y + off, 0);
            dir.TrackEnter(cp.GetComponent<Throttle.Platform.Physics.BoxCollider>()!);
        }
    }

    [Theory]
    [InlineData(0f, false, false, 1, false)]     // along the line: counted forward
    [InlineData(120f, false, false, 1, false)]   // 120 degrees off: not yet the wrong way
    [InlineData(180f, false, false, -1, true)]   // heading back: counted back, the sign shows
    [InlineData(0f, true, false, -1, false)]     // in reverse: counted back
    [InlineData(0f, false, true, 0, false)]      // crashed: nothing counted
    public void A_checkpoint_counts_forward_back_or_not_at_all(float off, bool backward, bool crashed, int change, bool sign)
    {
        using var run = new GameRun();
        var p = new HeldPlayer(run);
        p.bike.Backward = backward;
        p.bike.crash = crashed;
        p.Pass(5, off);
        // The counter starts at 0, so its value is the change itself, and going back from the
        // start gives -1. Reversing counts back without raising the sign: the two are decided
        // separately.
        Assert.Equal(change, p.dir.position_counter);
        Assert.Equal(sign, p.dir.wrong_direction_check);
        Assert.Equal(sign, p.Sign);
    }

    [Fact]
    public void The_wrong_way_sign_goes_only_at_a_checkpoint_within_90_degrees_of_the_line()
    {
        using var run = new GameRun();
        var p = new HeldPlayer(run);
        p.Pass(6, 180);
        Assert.True(p.dir.wrong_direction_check);
        // 100 degrees is past the 90 that clears the sign, so it stays, though even 120 would not
        // raise it. Between the two limits the sign keeps its state.
        p.Pass(5, 100);
        Assert.True(p.dir.wrong_direction_check);
        p.Pass(4, 60);
        Assert.False(p.dir.wrong_direction_check);
        Assert.False(p.Sign);
    }

    [Fact]
    public void A_bike_put_back_on_the_line_after_a_fall_loses_the_wrong_way_sign_of_its_tumble()
    {
        using var run = new GameRun();
        var p = new HeldPlayer(run);
        // the tumbling bike slides backwards through a checkpoint
        p.bike.crash = true;
        p.Pass(5, 180);
        Assert.True(p.Sign);
        // No further checkpoint is passed, so the recovery itself has to clear both the flag and
        // the sign.
        p.dir.RecoverBike(p.spawner.player!.GetComponentInChildren<BikeAnimation>()!);
        Assert.False(p.dir.wrong_direction_check);
        Assert.False(p.Sign);
    }

    /// <summary>
    /// An opponent is set back only for a stay of 6 s inside one checkpoint: its short stays at the
    /// checkpoints it rides through are not added up, so a rider going well is never set back.
    /// </summary>
    [Fact]
    public void Short_checkpoint_stays_of_an_opponent_riding_on_never_set_it_back()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 3);
        s.RunFrames(2);
        var rider = RaceStage.Spawner(s)!.opponents!.transform.GetChild(0).GetComponent<TriggerDetector>()!;
        s.Advance(4);
        int last = rider.position_counter, passed = 0;
        float inside = 0;
        for (int i = 0; i < 600; i++)
        {
            s.Advance(0.1);
            if (rider.check) inside += 0.1f;
            Assert.True(rider.position_counter >= last, $"set back after {passed} checkpoints, {inside:0.0} s inside them");
            passed += rider.position_counter - last;
            last = rider.position_counter;
        }
        Assert.True(passed >= 10, $"{passed} checkpoints");
        Assert.True(inside >= CheckpointStay.StuckSeconds, $"the stays add up to {inside:0.0} s"); // summed, they would have set it back
        // one stay that long is a bike held in the checkpoint: set back once, then counted afresh
        float stay = 0;
        int runsOut = 0;
        for (int i = 0; i < 70; i++) if (CheckpointStay.RunsOut(ref stay, 0.1f)) runsOut++;
        Assert.Equal(1, runsOut);
    }
}
