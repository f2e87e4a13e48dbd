/*
 * Drives the trial bike over a bare ground line in simulated time and checks its rotation, speed,
 * flags and reports against numbers. Each test makes a GameRun and a SideStage; the stage is both
 * the screen and the run the bike reports to, so flips, crash texts, completions and respawns are
 * read back from its fields. Held controls go in through st.held and take effect only as s.Advance
 * moves time on. Tests that need the bike at rest call SideStage.Settled first, which uses up 1.5
 * s; tests in the air start at Sky and have to end before the bike lands.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.SideScroller;

public sealed class TrialBikeTests
{
    /// <summary>High enough above the ground for a few seconds of falling.</summary>
    private const float Sky = 80f;

    /// <summary>
    /// Gives the signed turn in degrees, positive when the bike leans back. The step has to advance
    /// the session itself, as nothing else moves time between the two readings.
    /// </summary>
    private static float Turned(Motorcycle_Controller b, Action step)
    {
        float before = b.body.rotation;
        step();
        return b.body.rotation - before;
    }

    /// <summary>
    /// The first 0.1 s of lean is left out of the measurement, so the rate is that of a turn
    /// already going. At 1.5 rad/s the body turns 0.45 rad, about 26 degrees, in the 0.3 s watched;
    /// the last argument of the rate check allows 0.3 rad/s either way.
    /// </summary>
    [Theory]
    // lean held on the ground -> the body's turn rate, radians per second
    [InlineData(true, 1.5f)]
    [InlineData(false, 0f)]
    public void Leaning_back_on_the_ground_pulls_a_wheelie_at_1_5_rad_s_and_leaning_forward_does_nothing(bool back, float rate)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run);
        var b = SideStage.Settled(s);
        if (back) st.held.IsLeft = true; else st.held.IsRight = true;
        s.Advance(0.1);
        float turned = Turned(b, () => s.Advance(0.3)) * MathF.PI / 180f;
        Assert.Equal(rate, turned / 0.3f, 0.3f);
        Assert.True(b.onGround);
    }

    /// <summary>
    /// The rise is short, so the highest angle is sampled after each of 40 steps of 0.02 s, the
    /// first 0.8 s of throttle. A single reading at the end would miss it, because by 3.3 s the
    /// bike must be back within 3 degrees of its resting angle.
    /// </summary>
    [Fact]
    public void Throttle_from_a_standstill_lifts_the_front_and_it_settles_once_the_bike_is_under_way()
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run);
        var b = SideStage.Settled(s);
        float rest = b.body.rotation, highest = rest;
        st.held.IsRace = true;
        for (int i = 0; i < 40; i++) { s.Advance(0.02); highest = MathF.Max(highest, b.body.rotation); }
        Assert.True(highest > rest + 6f, $"the front rose from {rest:0.0} to {highest:0.0} degrees");
        s.Advance(2.5);
        Assert.InRange(b.body.rotation, rest - 3f, rest + 3f);
        Assert.True(b.body.velocity.X > 7f, $"only {b.body.velocity.X} m/s after 3 s");
        Assert.False(st.values.crash);
    }

    /// <summary>
    /// Going from 2 to 7 rad/s in half a second adds 10 rad/s per second: 0.26 s gives 2 + 2.6 =
    /// 4.6, and 0.6 s is past the ramp and stays at 7. The tolerance is 12 % of the expected spin,
    /// so 0.84 at full spin but only about 0.26 in the first row.
    /// </summary>
    [Theory]
    // seconds since the lean began -> spin, radians per second (both ways)
    [InlineData(true, 0.04f, 2.2f)]
    [InlineData(true, 0.26f, 4.6f)]
    [InlineData(true, 0.6f, 7f)]
    [InlineData(false, 0.26f, -4.6f)]
    [InlineData(false, 0.6f, -7f)]
    public void A_lean_in_the_air_ramps_the_spin_from_2_to_7_rad_s_over_half_a_second(bool back, float after, float spin)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, height: Sky);
        var b = SideStage.Bike(s);
        s.Advance(0.2);
        Assert.True(b.inAir);
        if (back) st.held.IsLeft = true; else st.held.IsRight = true;
        // Starts the lean's clock at this moment, so the seconds in the row count from here and
        // not from the start of the scene.
        b.currentTime = run.Engine.Clock.Time;
        s.Advance(after);
        Assert.Equal(spin, b.body.angularVelocity, MathF.Abs(spin) * 0.12f);
    }

    /// <summary>
    /// The 3.1 s of falling cost about 47 m of the 80 m, so the bike is still in the air when it is
    /// measured; the second inAir check guards that. The angle goes through AngleClamp because a
    /// bike let go at 7 rad/s may turn right over before it levels.
    /// </summary>
    [Theory]
    // roll and spin when the lean is let go (degrees, radians per second)
    [InlineData(0f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(-35f, 0f)]
    [InlineData(60f, 3f)]
    [InlineData(-45f, -4f)]
    [InlineData(10f, 7f)]
    [InlineData(-10f, -7f)]
    public void Let_go_in_the_air_the_bike_levels_itself_and_stops_within_3_degrees(float roll, float spin)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, height: Sky, roll: roll);
        var b = SideStage.Bike(s);
        s.Advance(0.1);
        Assert.True(b.inAir);
        b.SetSpin(spin);
        s.Advance(3);
        Assert.True(b.inAir);
        float angle = Motorcycle_Controller.AngleClamp(b.body.rotation);
        Assert.InRange(angle, -3f, 3f);
        Assert.InRange(b.body.angularVelocity, -0.2f, 0.2f);
    }

    /// <summary>
    /// The loop gives up after 120 steps, 2.4 s, so a flip that is never counted fails the test
    /// instead of hanging it. With the waits around it the fall lasts 3.6 s at most, about 64 m,
    /// which still fits under Sky.
    /// </summary>
    [Theory]
    // lean held -> back flips, front flips, score
    [InlineData(true, 1, 0, 100)]
    [InlineData(false, 0, 1, 150)]
    public void A_full_turn_in_the_air_scores_a_back_flip_100_or_a_front_flip_150(bool back, int backFlips, int frontFlips, int score)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, height: Sky);
        var b = SideStage.Bike(s);
        s.Advance(0.2);
        if (back) st.held.IsLeft = true; else st.held.IsRight = true;
        b.currentTime = run.Engine.Clock.Time;
        // a full turn at up to 7 rad/s takes about a second; stop leaning once it is round
        for (int i = 0; i < 120 && st.flipsBack + st.flipsFront == 0; i++) s.Advance(0.02);
        // Letting go at the first flip and then waiting a second shows that the turn is counted
        // once and that levelling out does not score again.
        st.held.Release();
        s.Advance(1);
        Assert.Equal((backFlips, frontFlips, score, score), (st.flipsBack, st.flipsFront, st.values.score, st.lastScoreShown));
    }

    /// <summary>
    /// The rows at 0 and 8 m/s lie on either side of the speed of 5 where the hop gives way to the
    /// full jump. The gain is read over a single step of 0.02 s, before the flight can change the
    /// upward speed much.
    /// </summary>
    [Theory]
    // speed before the jump, in the air -> the rise in upward speed
    [InlineData(0f, false, 0.2f, 1.2f)]
    [InlineData(8f, false, 3.0f, 5f)]
    [InlineData(0f, true, -1f, 0.05f)]
    public void A_jump_is_a_hop_below_speed_5_a_gain_of_jump_speed_above_and_nothing_in_the_air(float speed, bool inAir, float min, float max)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, height: inAir ? Sky : 0);
        var b = inAir ? SideStage.Bike(s) : SideStage.Settled(s);
        if (inAir) s.Advance(0.2);
        if (speed > 0)
        {
            st.held.IsRace = true;
            for (int i = 0; i < 300 && b.body.velocity.X < speed; i++) s.Advance(0.02);
            // The throttle is let go before the jump, so the bike's drive is not held on during
            // the step that is measured.
            st.held.IsRace = false;
        }
        Assert.Equal(inAir, b.inAir);
        float before = b.body.velocity.Y;
        b.isJump = true;
        s.Advance(0.02);
        float gain = b.body.velocity.Y - before + (inAir ? -9.81f * 0.02f : 0);
        Assert.InRange(gain, min, max);
        // The request has to be gone shortly after, in the air as well, so a jump asked for in
        // flight is not kept for the landing.
        s.Advance(0.2);
        Assert.False(b.isJump);
    }

    /// <summary>
    /// Takes the bike without settling it, since those 1.5 s would already count towards the 8 s of
    /// filling. The gauge is looked at just before and just after that mark, at 7.8 s and 8.2 s. A
    /// null nitroButton means the bike has not yet told the screen anything about the button.
    /// </summary>
    [Fact]
    public void The_nitro_gauge_fills_in_8_s_then_Shift_burns_it_for_5_s_at_the_higher_wheel_speed()
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run);
        var b = SideStage.Bike(s);
        s.Advance(7.8);
        Assert.False(b.isNOSFull);
        Assert.Null(st.nitroButton);
        s.Advance(0.4);
        Assert.True(b.isNOSFull);
        Assert.True(st.nitroButton);
        st.held.IsRace = true;
        s.Press(Key.LeftShift);
        s.Advance(0.5);
        Assert.True(b.isNOS);
        Assert.False(st.nitroButton);
        Assert.True(MathF.Abs(b.rearWheel.angularVelocity) > b.maxSpeedRearWheel + 5, $"the rear wheel turns at {b.rearWheel.angularVelocity}");
        // Half a second of a 5 s burn uses a tenth of the gauge, so it should stand near 0.9. The
        // 4.6 s that follow bring the burn to 5.1 s, just past its end.
        Assert.InRange(st.nitro.value, 0.85f, 0.95f);
        s.Advance(4.6);
        Assert.False(b.isNOS);
        Assert.True(st.nitroButton);
        Assert.Equal(b.maxSpeedRearWheel, b.rearWheel.maxAngularVelocity);
        Assert.InRange(st.nitro.value, 0f, 0.05f);
    }

    /// <summary>
    /// A fall from 2 m lasts about 0.64 s, so 2.5 s covers the landing and what comes of it. The
    /// stage has no checkpoint, so the bike examined at the end is the one that was dropped.
    /// </summary>
    [Theory]
    // dropped from this height with this roll -> crashes
    [InlineData(1.5f, 0f, false)]
    [InlineData(1.2f, -110f, true)]
    [InlineData(2f, 180f, true)]
    public void A_level_landing_rides_on_and_a_bad_one_throws_the_rider(float height, float roll, bool crashes)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, height: height, roll: roll);
        s.Advance(2.5);
        var b = SideStage.Bike(s);
        Assert.Equal(crashes, st.values.crash);
        Assert.Equal(crashes, st.values.crashed);
        Assert.Equal(!crashes, st.values.isControllable);
        Assert.Equal(crashes ? 1 : 0, st.crashTexts);
        // the crash lets go of all but the left hand, which the camera follows
        Assert.Equal(crashes, b.rightHand!.IsDestroyed && b.leftFoot!.IsDestroyed && b.rightFoot!.IsDestroyed && b.hips!.IsDestroyed);
        Assert.False(b.leftHand!.IsDestroyed);
    }

    /// <summary>
    /// Waits 6 s, twice the delay before a respawn, so a respawn that needed no checkpoint would
    /// show up.
    /// </summary>
    [Fact]
    public void A_crash_before_any_checkpoint_leaves_the_bike_where_it_lies()
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, height: 2, roll: 180);
        s.Advance(6);
        Assert.True(st.values.crashed);
        Assert.Equal(0, st.respawns);
        Assert.Same(SideStage.Bike(s), Motorcycle_Controller.Instance);
    }

    /// <summary>
    /// The checkpoint spans x from 0.5 to 1.5, so the bike already touches it while settling at 0
    /// and the score stored there is 0. The 250 points added afterwards must therefore be lost on
    /// the respawn.
    /// </summary>
    [Theory]
    // health before the crash -> the fresh bike rides, health after
    [InlineData(2, true, 1)]
    [InlineData(0, false, 0)]
    public void A_crash_respawns_a_fresh_bike_at_the_last_checkpoint_3_s_later_with_its_score_there(int health, bool rides, int left)
    {
        using var run = new GameRun();
        var st = new SideStage { health = health };
        var s = st.Flat(run, x: 0, extra: () => SideStage.Volume("Checkpoint", Throttle.Game.State.ConstantValues.CheckpointTag, 1).AddComponent<Checkpoint>());
        var first = SideStage.Settled(s);
        Assert.Equal("Checkpoint", st.values.lastPoint!.gameObject.name);
        Assert.Equal(0, st.values.scoreAtLastPoint);
        st.values.score = 250;
        // a wheelie held too long goes over backwards
        st.held.IsLeft = true;
        for (int i = 0; i < 200 && !st.values.crash; i++) s.Advance(0.02);
        st.held.Release();
        Assert.True(st.values.crash);
        // The crash loop stops within one step of the crash, so these waits bracket the delay:
        // nothing at 2.8 s, the new bike by 3.1 s.
        s.Advance(2.8);
        Assert.Equal(0, st.respawns);
        s.Advance(0.3);
        Assert.Equal(1, st.respawns);
        Assert.True(first.IsDestroyed);
        var fresh = SideStage.Bike(s);
        Assert.NotSame(first, fresh);
        Assert.Equal(1f, st.respawnedAt.X, 2);
        Assert.Equal(0, st.values.score);
        Assert.Equal((rides, left), (st.values.isControllable, st.health));
        Assert.False(st.values.crash || st.values.crashed);
        // Control is tested by riding: with the throttle held for 2 s, a bike that may ride gets
        // from x = 1 past 5, and one without health stays short of it.
        st.held.IsRace = true;
        s.Advance(2);
        Assert.Equal(rides, fresh.body.position.X > 5);
    }

    /// <summary>
    /// The volume covers x from -1.5 to 1.5, so the bike settled at -3 is still outside it. The
    /// score is raised to 400 between the first touch and the later ones; taking it again would
    /// leave 400 at the checkpoint instead of 0.
    /// </summary>
    [Fact]
    public void Re_entering_the_last_checkpoint_keeps_the_score_taken_the_first_time()
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, x: -3, extra: () => SideStage.Volume("Checkpoint", Throttle.Game.State.ConstantValues.CheckpointTag, 0, 3).AddComponent<Checkpoint>());
        var b = SideStage.Settled(s);
        Assert.Null(st.values.lastPoint);
        st.held.IsRace = true;
        // the front wheel reaches it first; the body and the rear wheel enter it again after
        for (int i = 0; i < 100 && st.values.lastPoint is null; i++) s.Advance(0.02);
        Assert.NotNull(st.values.lastPoint);
        st.values.score = 400;
        s.Advance(3);
        Assert.True(b.body.position.X > 5, $"the bike only reached {b.body.position.X}");
        Assert.Equal(0, st.values.scoreAtLastPoint);
    }

    /// <summary>
    /// The checkpoint at the start matters: without one a crash never respawns the bike, and the
    /// count of 0 would prove nothing. The last 5 s outlast the 3 s delay.
    /// </summary>
    [Fact]
    public void The_finish_ends_the_level_once_and_a_crash_after_it_neither_crashes_nor_respawns()
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Flat(run, extra: () =>
        {
            SideStage.Volume("Checkpoint", Throttle.Game.State.ConstantValues.CheckpointTag, 0).AddComponent<Checkpoint>();
            SideStage.Volume("FinishLine", Throttle.Game.State.ConstantValues.FinishTag, 8);
        });
        var b = SideStage.Settled(s);
        st.held.IsRace = true;
        s.Advance(3);
        Assert.Equal(1, st.completes);
        Assert.True(st.values.finish);
        Assert.False(st.values.isControllable);
        Assert.True(b.rearWheel.freezeRotation);
        // thrown over the bars after the line: no crash, no respawn
        b.SetSpin(-6);
        s.Advance(5);
        Assert.False(st.values.crash);
        Assert.Equal(0, st.respawns);
        Assert.Equal(1, st.completes);
    }

    /// <summary>
    /// A run-up of 120 m brings the bike to the line at speed, with 30 s as the limit for reaching
    /// it. The ground ends RollOut beyond the line at x = 0, so a bike that stops too late drops
    /// below y = 0.
    /// </summary>
    [Fact]
    public void Across_the_finish_at_full_speed_the_bike_stops_on_the_ground_a_course_leaves_after_it()
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Start(run, () =>
        {
            new GameObject("Ground").AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-200, 0), new Vector2(Content.SideCourseFile.RollOut, 0) };
            SideBike.Template(0).Instantiate(new Vector3(-120, 0, 0), Quaternion.Identity);
            SideStage.Volume("FinishLine", Throttle.Game.State.ConstantValues.FinishTag, 0);
        });
        var b = SideStage.Settled(s);
        st.held.IsRace = true;
        for (int i = 0; i < 1500 && st.completes == 0; i++) s.Advance(0.02);
        Assert.Equal(1, st.completes);
        Assert.True(b.body.velocity.X > 10, $"the bike crossed at only {b.body.velocity.X} m/s");
        s.Advance(8);
        Assert.True(b.body.position.Y > 0, $"the bike fell off the end at x {b.body.position.X}");
        Assert.True(b.body.velocity.Length() < 0.5f, $"the bike still rolls at {b.body.velocity.Length()} m/s");
    }
}
