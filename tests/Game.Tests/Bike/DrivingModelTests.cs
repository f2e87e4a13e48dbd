/*
 * Checks the driving model: steering, gears, brakes, nitro, the double-speed boost, the off-track
 * cap, flight and the flip. Each test takes a settled bike from BikeStage, brings it into a state
 * by holding keys, by the BikeStage helpers or by writing fields, and then advances the simulation
 * and reads the result. Most use the flat stage; the mud and flip tests start the test ground
 * scene instead, for its surfaces and its camera. Rules that hold per step are checked after a
 * single BikeStage.Step, before the speed can drift from the value set, while behaviour over time
 * is checked against ranges.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Scenes;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Bike;

public sealed class DrivingModelTests
{
    /// <summary>
    /// Above speed 30 the expected angle is 30 * 30 / speed: 60 gives 15 and 120 gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(120f, 7.5f)]
    public void The_front_wheel_steers_its_full_angle_up_to_speed_30_and_proportionally_less_above(float speed, float expected)
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        BikeStage.Drive(bike, 0, 1);
        // Steering builds up over time when it comes from a key, so the full value is written
        // directly; a single step would not be enough to reach it.
        bike.steer = 1;
        BikeStage.Launch(bike, speed);
        s.Advance(BikeStage.Step);
        Assert.Equal(expected, bike.wheels[BikeControl.Front].collider.steerAngle, 1f);
        Assert.Equal(0f, bike.wheels[BikeControl.Back].collider.steerAngle);
    }

    [Fact]
    public void A_bike_without_control_takes_no_input_and_the_coasting_brake_slows_it()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        bike.activeControl = false;
        BikeStage.Launch(bike, 60);
        // The keys are held for 2 s, longer than the 0.1 s and 1 s advanced below, so input is
        // present all the while and has to be ignored.
        s.Hold(Key.W, 2); s.Hold(Key.D, 2); s.Hold(Key.Space, 2); s.Hold(Key.LeftShift, 2);
        s.Advance(0.1);
        Assert.Equal(0f, bike.accel);
        Assert.Equal(0f, bike.steer);
        Assert.False(bike.brake);
        Assert.False(bike.shift);
        // Both wheels are braked although bike.brake is false: this torque comes from coasting
        // without control, not from the rider.
        Assert.All(bike.wheels, w => Assert.Equal(3000f, w.collider.brakeTorque));
        float before = bike.speed;
        s.Advance(1);
        Assert.True(bike.speed < before - 10, $"coasting from {before} left {bike.speed}");
    }

    [Fact]
    public void Full_throttle_on_the_flat_climbs_through_the_gears_past_100_within_10_s_and_stays_under_the_limit()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        float limit = bike.bikeSetting.LimitForwardSpeed;
        var shifts = new List<(float time, int gear)>();
        float t = 0, reached100 = -1, fastest = 0;
        int gear = bike.currentGear;
        while (t < 22)
        {
            // Each hold of 0.1 s outlasts the 0.05 s step, so the throttle does not lapse between
            // rounds.
            s.Hold(Key.W, 0.1);
            s.Advance(0.05);
            t += 0.05f;
            if (bike.currentGear != gear) { shifts.Add((t, bike.currentGear)); gear = bike.currentGear; }
            if (reached100 < 0 && bike.speed > 100) reached100 = t;
            fastest = MathF.Max(fastest, bike.speed);
        }
        // reached100 stays at -1 if the bike never passes 100, and the lower bound then fails the
        // test.
        Assert.InRange(reached100, 1, 10.5f);
        Assert.Equal(bike.bikeSetting.gears.Length - 1, bike.currentGear);
        // up one gear at a time, never twice within a second
        for (int i = 1; i < shifts.Count; i++)
        {
            Assert.Equal(shifts[i - 1].gear + 1, shifts[i].gear);
            // Gears are sampled every 0.05 s, so a true gap of one second can be measured as 0.95.
            // Only shifts that follow one into first gear or higher are timed.
            if (shifts[i - 1].gear >= 1) Assert.True(shifts[i].time - shifts[i - 1].time >= 0.95f, $"shifts at {shifts[i - 1].time} and {shifts[i].time}");
        }
        // The upper bound allows a small overshoot of the limit; the lower one makes sure the bike
        // really gets near it.
        Assert.InRange(fastest, limit - 25, limit + 4);
    }

    [Fact]
    public void Braking_from_top_speed_stops_the_bike_within_a_few_seconds()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        float t = 0;
        // The 30 s cap ends the loop for a bike that cannot come within 8 of its limit, and the
        // assertion after it then reports the speed reached.
        while (bike.speed < bike.bikeSetting.LimitForwardSpeed - 8 && t < 30) { s.Hold(Key.W, 0.1); s.Advance(0.05); t += 0.05f; }
        Assert.True(t < 30, $"reached only {bike.speed}");
        t = 0;
        while (bike.speed > 1 && t < 10) { s.Hold(Key.S, 0.1); s.Advance(0.05); t += 0.05f; }
        // If the bike has not stopped, the loop ends at about 10 s and the upper bound fails. The
        // lower bound rejects a stop that is too abrupt.
        Assert.InRange(t, 1, 6);
    }

    [Fact]
    public void Pulling_back_at_rest_shifts_into_reverse_and_throttle_forward_shifts_back_to_first()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        BikeStage.Drive(bike, 1);
        s.Advance(0.5);
        Assert.Equal(1, bike.currentGear);
        BikeStage.Drive(bike, 0);
        // The bike must roll to rest before the throttle is pulled back, because the shift into
        // reverse is tested from standstill.
        s.Advance(3);
        BikeStage.Drive(bike, -1);
        s.Advance(0.2);
        Assert.Equal(0, bike.currentGear);
        Assert.True(bike.Backward);
        s.Advance(3);
        // bike.speed is positive in both directions, as the range below shows, so only the
        // velocity measured along the bike's forward axis tells that it moves backward.
        Assert.True(Vector3.Dot(bike.myRigidbody.velocity, bike.transform.forward) < -1, "pulling back in reverse drives backward");
        Assert.InRange(bike.speed, 3, bike.bikeSetting.LimitBackwardSpeed + 2);
        BikeStage.Drive(bike, 0);
        s.Advance(4);
        BikeStage.Drive(bike, 1);
        s.Advance(0.3);
        Assert.Equal(1, bike.currentGear);
        Assert.False(bike.Backward);
    }

    [Fact]
    public void The_manual_gearbox_goes_from_neutral_to_first_to_neutral_to_reverse_and_waits_a_second_after_an_up_shift()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        bike.bikeSetting.automaticGear = false;
        // Gear 0 stands for both neutral and reverse, and NeutralGear tells them apart. That is
        // why the checks below compare the two values as a pair.
        bike.NeutralGear = true;
        bike.currentGear = 0;
        // Waiting longer than a second outlasts any shift delay left from settling and shows that
        // the bike stays in neutral by itself.
        s.Advance(1.05);
        Assert.Equal(0, bike.currentGear);
        bike.ShiftUp();
        Assert.Equal((1, false), (bike.currentGear, bike.NeutralGear));
        bike.ShiftUp(); // within the second after an up-shift: refused
        Assert.Equal(1, bike.currentGear);
        s.Advance(1.05);
        bike.ShiftDown();
        Assert.Equal((0, true), (bike.currentGear, bike.NeutralGear));
        // After a down-shift 0.15 s is wait enough for the next shift, unlike the full second
        // after an up-shift.
        s.Advance(0.15);
        bike.ShiftDown();
        Assert.Equal((0, false), (bike.currentGear, bike.NeutralGear));
        s.Advance(0.15);
        bike.ShiftDown(); // reverse is the bottom
        Assert.Equal((0, false), (bike.currentGear, bike.NeutralGear));
        // No time has passed since the refused down-shift, so a refused shift must not start a
        // wait of its own.
        bike.ShiftUp();
        Assert.Equal((0, true), (bike.currentGear, bike.NeutralGear));
    }

    [Theory]
    [InlineData(1, 80f, true, false)]   // below third gear
    [InlineData(2, 40f, true, false)]   // not above speed 40
    [InlineData(2, 80f, false, false)]  // gauge not refilled past 20 since it ran dry
    [InlineData(2, 80f, true, true)]
    [InlineData(4, 150f, true, true)]
    public void Nitro_boosts_only_from_third_gear_above_speed_40_with_an_available_gauge(int gear, float speed, bool available, bool boosts)
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        // Gears are counted from 0, so the "third gear" of the rule is index 2: index 1 is refused
        // at speed 80 and index 2 boosts.
        BikeStage.ManualGear(bike, gear);
        bike.shift = true;
        bike.shifmotor = available;
        // A gauge of 15 is not empty, yet the boost has to be refused, because shifmotor and not
        // the gauge level alone decides whether nitro is available.
        bike.powerShift = available ? 100 : 15;
        BikeStage.Launch(bike, speed);
        s.Advance(BikeStage.Step);
        Assert.Equal(boosts, bike.shifting);
        // The torque is compared with one value or the other: shiftPower replaces bikePower during
        // a boost and is not added to it.
        Assert.Equal(boosts ? bike.bikeSetting.shiftPower : bike.bikeSetting.bikePower, bike.curTorque);
    }

    [Fact]
    public void The_nitro_gauge_drains_at_20_a_second_and_refills_at_2_and_the_boost_lifts_the_front()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        BikeStage.ManualGear(bike, 3);
        BikeStage.Launch(bike, 90);
        bike.shift = true;
        s.Advance(1);
        // One second at 20 a second takes the gauge from 100 to about 80; the two seconds of
        // refill at 2 a second then bring it to about 84.
        Assert.InRange(bike.powerShift, 77, 83);
        Assert.True(bike.Wheelie > 5, $"wheelie {bike.Wheelie}");
        bike.shift = false;
        s.Advance(2);
        Assert.InRange(bike.powerShift, 81, 87);
        Assert.Equal(0f, bike.Wheelie);
    }

    [Fact]
    public void The_double_speed_boost_runs_once_for_five_seconds()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        float limit = bike.bikeSetting.LimitForwardSpeed, power = bike.bikeSetting.bikePower;
        BikeStage.Launch(bike, 50);
        var v = bike.myRigidbody.velocity.Length();
        var pickup = bike.gameObject.AddComponent<pickupbikespeeduo>();
        pickup.bikeControl = bike;
        pickup.setspeedtogo();
        // The velocity jumps by half within the call itself, before any step has run.
        Assert.Equal(v * 1.5f, bike.myRigidbody.velocity.Length(), 2f);
        s.Advance(2);
        // A second pickup during the boost must neither stack nor extend it. Stacking would give
        // 1.5 * 1.5 = 2.25 times the tuning, and a restarted timer would still be running at 5.2
        // s, when the boost is checked to be over.
        pickup.setspeedtogo();
        Assert.Equal(limit * 1.5f, bike.EffectiveTopSpeed, 2f);
        Assert.Equal(power * 1.5f, bike.EffectivePower, 2f);
        Assert.Equal((limit, power), (bike.bikeSetting.LimitForwardSpeed, bike.bikeSetting.bikePower)); // the tuning itself is untouched
        Assert.True(bike.infullspeed);
        s.Advance(3.2);
        Assert.False(bike.infullspeed);
        Assert.Equal(limit, bike.EffectiveTopSpeed, 2f);
        Assert.Equal(power, bike.EffectivePower, 2f);
    }

    [Fact]
    public void Leaving_the_track_caps_power_and_top_speed_at_50_slows_once_and_returning_brings_back_the_boosted_values()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        var probe = bike.GetComponent<TextureRayCast>()!;
        // The probe's own update would overwrite outoftrack, so it is switched off and the test
        // sets the flag by hand.
        probe.enabled = false;
        bike.speed2xstarterfunc();
        // The boosted values are kept for the comparison at the end. The cap only hides the boost,
        // which is still running when the bike returns to the track.
        float boostedLimit = bike.EffectiveTopSpeed, boostedPower = bike.EffectivePower;
        BikeStage.Launch(bike, 90);
        probe.outoftrack = true;
        s.Advance(0.05);
        Assert.Equal(50f, bike.EffectiveTopSpeed);
        Assert.Equal(50f, bike.EffectivePower);
        Assert.Equal(50f, bike.curTorque);
        // Leaving the track at 90 takes off a third, which gives about 60; the range leaves room
        // for what else slows the bike in these steps.
        Assert.InRange(bike.speed, 50, 64);
        s.Advance(0.3);
        Assert.InRange(bike.speed, 40, 64); // slowed once, not again every step
        probe.outoftrack = false;
        s.Advance(BikeStage.Step);
        Assert.Equal(boostedLimit, bike.EffectiveTopSpeed);
        Assert.Equal(boostedPower, bike.EffectivePower);
    }

    /// <summary>
    /// Every order of starting and ending the double-speed boost and of leaving and coming back to
    /// the track: off the track the cap of 50 holds, on it the boost's 1.5 times the tuning while it
    /// runs, and once both are over the bike has its own tuning again.
    /// </summary>
    [Theory]
    [InlineData("boost off end on")]  // the boost ends while off the track
    [InlineData("boost off on end")]
    [InlineData("off boost on end")]  // the boost starts off the track and ends on it
    [InlineData("off boost end on")]
    [InlineData("boost end off on")]
    [InlineData("off on boost end")]
    public void The_boost_and_the_off_track_cap_leave_the_tuning_right_in_any_order(string events)
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        var probe = bike.GetComponent<TextureRayCast>()!;
        probe.enabled = false;
        float power = bike.bikeSetting.bikePower, limit = bike.bikeSetting.LimitForwardSpeed;
        bool boosting = false, offTrack = false;
        float boostedAt = 0;
        foreach (var e in events.Split(' '))
        {
            switch (e)
            {
                case "boost": bike.speed2xstarterfunc(); boosting = true; boostedAt = run.Engine.Clock.Time; break;
                // Advances to just past the end of the boost, however much of it the earlier
                // events used up. If 0.2 s have gone since the start, it advances the boost's
                // length plus 0.05 less 0.2.
                case "end": s.Advance(DriveLimits.DoubleSpeedSeconds + 0.05f - (run.Engine.Clock.Time - boostedAt)); boosting = false; break;
                case "off": probe.outoftrack = true; offTrack = true; break;
                case "on": probe.outoftrack = false; offTrack = false; break;
            }
            s.Advance(0.1);
            Assert.Equal(boosting, bike.infullspeed);
            // Off the track the factor is not used: both expectations below pick the cap of 50
            // first, whether or not a boost is running.
            float factor = offTrack ? 0 : boosting ? 1.5f : 1f;
            Assert.Equal(offTrack ? 50f : power * factor, bike.EffectivePower, 3f);
            Assert.Equal(offTrack ? 50f : limit * factor, bike.EffectiveTopSpeed, 3f);
        }
        // These comparisons have no tolerance, so the values must be the tuning's own numbers
        // again, not ones multiplied by 1.5 and divided back with a rounding error.
        Assert.Equal((power, limit), (bike.EffectivePower, bike.EffectiveTopSpeed));
        Assert.Equal((power, limit), (bike.bikeSetting.bikePower, bike.bikeSetting.LimitForwardSpeed));
    }

    [Fact]
    public void The_mud_beside_the_test_ground_road_counts_as_off_the_track()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = BikeStage.Settled(s);
        var probe = bike.GetComponent<TextureRayCast>()!;
        Assert.False(probe.outoftrack);
        // The probe stays enabled here, unlike in the tests above, so the flag has to come from
        // the surface under the bike at this spot.
        bike.transform.position = new Vector3(34, 0.8f, -40);
        s.Advance(1);
        Assert.True(probe.outoftrack);
        Assert.Equal(50f, bike.EffectiveTopSpeed);
        bike.transform.position = new Vector3(0, 0.8f, 0);
        s.Advance(1);
        Assert.False(probe.outoftrack);
        // Index 0 of TopSpeed is the first bike's value without upgrades, so the cap must be gone
        // completely.
        Assert.Equal(Art.BikeTuning.Bikes[0].TopSpeed[0], bike.EffectiveTopSpeed);
    }

    [Fact]
    public void With_both_wheels_in_the_air_the_bike_gets_a_high_centre_of_mass_angular_drag_and_a_downward_push()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        bike.transform.position = new Vector3(0, 30, 0);
        // Clearing the velocity means that the fall speed read below was gained in this half
        // second only.
        bike.myRigidbody.velocity = Vector3.Zero;
        s.Advance(0.5);
        Assert.False(bike.grounded);
        Assert.Equal(new Vector3(0, 0.2f, 0), bike.myRigidbody.centerOfMass);
        Assert.Equal(10f, bike.myRigidbody.angularDrag);
        // two pushes of 10000 N a step on top of gravity
        float expected = -(9.81f + 20000f / bike.myRigidbody.mass) * 0.5f;
        // The expected velocity is negative, so 1.15 times it is the lower bound. With a mass of
        // 200, for example, it would be -(9.81 + 100) * 0.5, about -54.9, give or take 15 percent.
        Assert.InRange(bike.myRigidbody.velocity.Y, expected * 1.15f, expected * 0.85f);
    }

    [Fact]
    public void A_bike_rolled_past_90_degrees_is_held_upside_down_and_the_flip_rights_it_once_in_two_seconds()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = BikeStage.Settled(s);
        bike.transform.rotation = Throttle.Platform.Core.Quat.Euler(0, 0, 120);
        s.Advance(0.1);
        Assert.InRange(bike.transform.eulerAngles.Z, 179, 181);
        var cam = BikeCamera.Instance!;
        cam.RestBike();
        // The rotation is righted by the call itself, while the upward velocity is read only after
        // a step.
        Assert.InRange(bike.transform.eulerAngles.Z, -0.01f, 0.01f);
        s.Advance(BikeStage.Step);
        float lift = bike.myRigidbody.velocity.Y;
        Assert.True(lift > 3, $"lift {lift}");
        s.Advance(0.5);
        cam.RestBike();
        s.Advance(BikeStage.Step);
        // Half a second of gravity takes about 4.9 off the upward velocity, which meets the margin
        // of 3. An accepted flip would have thrown the bike up again.
        Assert.True(bike.myRigidbody.velocity.Y < lift - 3, "the second flip within two seconds is refused");
        // This brings the time since the first flip just past two seconds, but only about 1.6 s
        // since the refused one, so a refused flip must not restart the wait.
        s.Advance(1.6);
        cam.RestBike();
        s.Advance(BikeStage.Step);
        Assert.True(bike.myRigidbody.velocity.Y > 3, "after two seconds the flip works again");
    }

    [Fact]
    public void Over_the_top_speed_limit_the_back_wheel_gets_no_torque_and_a_brake_of_2000()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        BikeStage.ManualGear(bike, 5);
        // Starting 20 over the limit keeps the bike above it through the one step that is checked.
        BikeStage.Launch(bike, bike.bikeSetting.LimitForwardSpeed + 20);
        s.Advance(BikeStage.Step);
        var back = bike.wheels[BikeControl.Back].collider;
        Assert.Equal(0f, back.motorTorque);
        Assert.Equal(2000f, back.brakeTorque);
    }

    [Fact]
    public void The_hand_brake_with_full_steering_turns_the_bike_round_in_a_small_space()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        for (int i = 0; i < 200 && bike.speed < 40; i++) { s.Hold(Key.W, 0.1); s.Advance(0.05); }
        Assert.True(bike.speed >= 40, $"reached only {bike.speed}");
        var start = bike.transform.position;
        float turned = 0, last = bike.transform.eulerAngles.Y;
        for (int i = 0; i < 40 && turned < 150; i++)
        {
            // The throttle stays held along with the brake and the steering, so the turn is made
            // under power.
            s.Hold(Key.W, 0.1); s.Hold(Key.D, 0.1); s.Hold(Key.Space, 0.1);
            s.Advance(0.05);
            float yaw = bike.transform.eulerAngles.Y;
            // The yaw wraps at 360, so the turn is summed from the small change in each step: from
            // 355 to 5 counts as 10, not -350.
            turned += Throttle.Platform.Core.Mathf.DeltaAngle(last, yaw);
            last = yaw;
        }
        Assert.True(turned >= 90, $"turned {turned}");
        // This is the straight distance from where the turn began, not the length of the path
        // ridden.
        Assert.True(Vector3.Distance(start, bike.transform.position) < 15, $"moved {Vector3.Distance(start, bike.transform.position)}");
        Assert.True(bike.slip > 1.2f, "the back wheel lost grip");
        Assert.False(bike.crash);
    }
}
