/*
 * Checks how the bike responds to real key and stick input frame by frame, and compares the tuning
 * tables that set the bikes apart. Ground builds a HandlingGround and lets the bike settle,
 * g.Place then sets the bike's place, heading and speed, and Ride holds the given keys and runs
 * one frame. The tests of the off-track factor and of the upgrade tables are plain arithmetic and
 * need no session.
 */
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Bike;

/// <summary>How the bike answers the keys and the pad on track 0's road, in simulated time.</summary>
public sealed class HandlingTests
{
    /// <summary>
    /// Holding a key for one and a half frames keeps it down through the frame that follows, yet
    /// lets it lapse soon after. A key left out of the next Ride calls is therefore released
    /// without an explicit key-up.
    /// </summary>
    private const double Frame = 1.0 / 60, KeyFrame = Frame * 1.5;

    /// <summary>
    /// The lambda assigns ground while StartWith builds the scene, so it is set by the time it is
    /// returned.
    /// </summary>
    private static HandlingGround Ground(GameRun run, int bike = 0)
    {
        HandlingGround? ground = null;
        var s = run.StartWith(() => ground = HandlingGround.Build(bike));
        s.Advance(0.5);
        return ground!;
    }

    private static void Ride(GameSession s, params Key[] keys)
    {
        foreach (var k in keys) s.Engine.Input.Hold(k, KeyFrame);
        s.RunFrames(1);
    }

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(-1, 15)]
    [InlineData(-1, 30)]
    [InlineData(-1, 60)]
    [InlineData(1, 15)]
    [InlineData(1, 45)]
    public void From_the_verge_the_bike_climbs_onto_the_road_at_any_angle_keeping_most_of_its_speed(int side, float angle)
    {
        using var run = new GameRun();
        var g = Ground(run);
        var s = run.Session;
        // 1.5 m out on the verge at 40 km/h, turned toward the road, throttle held and no steering
        g.Place(HandlingGround.Straight, side * (g.Edge + 1.5f), -side * angle, 40);
        // onRoad stays at -1 until the bike arrives. If it does not arrive within 6 s, that value
        // fails the check for at least 25.
        float slowest = float.MaxValue, onRoad = -1;
        for (int f = 0; f < 60 * 6 && onRoad < 0; f++)
        {
            Ride(s, Key.W);
            // The first frames after placing the bike are left out, so that the jolt of setting it
            // down does not count as the slowest speed.
            if (f > 20) slowest = MathF.Min(slowest, g.Bike.speed);
            // Multiplying by side lets one test serve both verges. The bike counts as on the road
            // once it is 1 m inside the edge, 2.5 m across from where it began.
            if (side * g.Offset(g.Bike.transform.position) < g.Edge - 1) onRoad = g.Bike.speed;
        }
        Assert.True(onRoad >= 25, $"onto the road at {onRoad:0} km/h (slowest {slowest:0})");
        Assert.True(slowest >= 20, $"the verge slowed the bike to {slowest:0} km/h");
    }

    [Fact]
    public void A_steering_key_leans_the_bike_within_a_few_frames_and_turns_it_5_degrees_within_a_quarter_second_at_60()
    {
        using var run = new GameRun();
        var g = Ground(run);
        var s = run.Session;
        g.Place(HandlingGround.Straight, 0, 0, 60);
        // Half a second of straight riding comes first, so the heading stored next is a steady one
        // to measure the turn from.
        for (int f = 0; f < 30; f++) Ride(s, Key.W);
        float start = g.Bike.transform.eulerAngles.Y;
        float leanAt = -1, turnedAt = -1, fullLockAt = -1;
        for (int f = 1; f <= 30; f++)
        {
            Ride(s, Key.W, Key.D);
            float t = (float)(f * Frame);
            if (leanAt < 0 && MathF.Abs(g.Bike.MotorRotation) >= 1) leanAt = t;
            if (turnedAt < 0 && MathF.Abs(Mathf.DeltaAngle(start, g.Bike.transform.eulerAngles.Y)) >= 5) turnedAt = t;
            if (fullLockAt < 0 && g.Bike.steer >= 1) fullLockAt = t;
        }
        // Each time stays at -1 if its event never happens, which falls below the range. The added
        // 1e-4 absorbs the rounding of f * Frame to float.
        Assert.InRange(leanAt, 0, 5 * Frame + 1e-4);
        Assert.InRange(fullLockAt, 0.1f, 0.3f); // built up, not snapped
        Assert.InRange(turnedAt, 0, 0.25f);
        // let go, the bars come straight back
        for (int f = 0; f < 15; f++) Ride(s, Key.W);
        Assert.Equal(0f, g.Bike.steer);
    }

    [Fact]
    public void The_pad_stick_steers_as_far_as_it_is_pushed()
    {
        using var run = new GameRun();
        var g = Ground(run);
        var s = run.Session;
        g.Place(HandlingGround.Straight, 0, 0, 60);
        // The stick keeps its value until it is changed, unlike a timed key hold. After 30 frames
        // the steering must rest at 0.5 and not climb on to full lock.
        s.Engine.Input.LeftStick = new System.Numerics.Vector2(0.5f, 0);
        for (int f = 0; f < 30; f++) Ride(s, Key.W);
        Assert.Equal(0.5f, g.Bike.steer, 2);
        s.Engine.Input.LeftStick = System.Numerics.Vector2.Zero;
    }

    [Fact]
    public void Running_along_the_road_edge_on_and_off_it_slows_the_bike_once_and_never_below_the_cap()
    {
        using var run = new GameRun();
        var g = Ground(run);
        var s = run.Session;
        var probe = g.Bike.GetComponent<TextureRayCast>()!;
        probe.enabled = false;
        g.Place(HandlingGround.Straight, 0, 0, 90);
        float slowest = float.MaxValue;
        for (int f = 0; f < 120; f++)
        {
            probe.outoftrack = f / 12 % 2 == 0; // off and on every 0.2 s
            Ride(s, Key.W);
            if (f > 2) slowest = MathF.Min(slowest, g.Bike.speed);
        }
        // The bike leaves the track five times in 120 frames. Losing a third each time would take
        // 90 down to about 12, throttle aside, so the cap has to hold the speed up.
        Assert.True(slowest >= DriveLimits.OffTrackCap - 5, $"slowed to {slowest:0} km/h");
    }

    /// <summary>
    /// 90 loses a third and gives 60. 60 would drop to 40 but is held at the cap of 50, and 40 is
    /// already under the cap, so it is left alone.
    /// </summary>
    [Theory]
    [InlineData(90f, 60f)]
    [InlineData(60f, 50f)]
    [InlineData(40f, 40f)]
    public void Leaving_the_track_slows_by_a_third_but_not_below_the_cap(float speed, float after)
        => Assert.Equal(after, speed * DriveLimits.OffTrackFactor(speed), 2);

    /// <summary>Each next bike, new, beats the one before it with one more upgrade of each part: more power, top speed and brake.</summary>
    [Fact]
    public void Each_next_bike_rides_better_than_the_one_before_it_with_one_more_upgrade()
    {
        var bikes = BikeTuning.Bikes;
        // A new bike at one level is set against the bike before it one level higher, so level
        // stops at 2 and each part needs at least four entries.
        for (int b = 1; b < bikes.Length; b++)
            for (int level = 0; level < 3; level++)
            {
                Assert.True(bikes[b].Engine[level] > bikes[b - 1].Engine[level + 1], $"engine of bike {b} at {level}");
                Assert.True(bikes[b].TopSpeed[level] > bikes[b - 1].TopSpeed[level + 1], $"top speed of bike {b} at {level}");
                Assert.True(bikes[b].Brakes[level] > bikes[b - 1].Brakes[level + 1], $"brakes of bike {b} at {level}");
            }
        // and its engine still pulls at its best top speed, so the tyre upgrades show on the road
        foreach (var d in bikes)
            Assert.True(BikeDefinition.PullPerRadius * d.WheelRadius * d.Gears[^1] / d.RiddenGears()[^1] >= d.TopSpeed[^1], d.Name);
    }

    [Fact]
    public void The_second_bike_new_is_faster_on_the_road_than_the_first_with_one_upgrade()
    {
        float Top(int bike, int level)
        {
            // Each ride has its own run, disposed before the other bike is measured, so the two
            // top speeds do not affect each other.
            using var run = new GameRun();
            var s = BikeStage.Flat(run, bike);
            var b = BikeStage.Settled(s);
            b.ApplyUpgrades(level, level, level);
            float fastest = 0;
            // 1800 frames are 30 s at full throttle, and the highest speed seen counts, not the
            // last one.
            for (int f = 0; f < 60 * 30; f++) { Ride(s, Key.W); fastest = MathF.Max(fastest, b.speed); }
            return fastest;
        }
        Assert.True(Top(1, 0) > Top(0, 1));
    }
}
