using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Options;

/// <summary>The automatic throttle and the steering assist, on their own and riding the player's bike in a race.</summary>
public class RideAssistTests
{
    [Theory]
    // (the player's throttle, speed, the throttle ridden)
    [InlineData(0f, 0f, 1f)]        // nothing pressed: open
    [InlineData(0.4f, 50f, 1f)]
    [InlineData(-1f, 80f, -1f)]     // the brake brakes
    [InlineData(-1f, 2f, 0f)]       // down to a stop, and no reversing
    public void The_automatic_throttle(float accel, float speed, float ridden) => Assert.Equal(ridden, RideAssist.Throttle(accel, speed));

    [Theory]
    // (steer, target x, target z, sign of the change; 0 for none)
    [InlineData(0f, 10f, 40f, 1)]    // the line bends right: the bars turn right
    [InlineData(0f, -10f, 40f, -1)]
    [InlineData(0f, 0f, 40f, 0)]     // on the line: nothing
    [InlineData(1f, -10f, 40f, 0)]   // full lock by the player: left alone
    public void The_steering_assist_turns_gently_toward_the_line(float steer, float x, float z, int sign)
    {
        float after = RideAssist.SteerToward(steer, new Vector3(x, 0, z));
        Assert.Equal(sign, Math.Sign(after - steer));
        Assert.True(MathF.Abs(after - steer) <= RideAssist.Gentle, "a gentle turn, never the whole way at once");
    }

    [Fact]
    public void With_both_aids_a_bike_left_alone_rides_the_course_and_the_brake_stops_it()
    {
        var (without, _) = Ride(assists: false);
        var (with, stopped) = Ride(assists: true);
        Assert.True(with >= 3, $"the assisted bike passed {with} checkpoints");
        Assert.True(with > without, $"assisted {with} checkpoints, without {without}");
        Assert.True(stopped < RideAssist.StopSpeed + 1, $"braking left it at {stopped:F1}");
    }

    /// <summary>Rides 40 s of a race pressing nothing (then holds the brake for 6 s): checkpoints passed and the speed left.</summary>
    private static (int checkpoints, float speed) Ride(bool assists)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track: 0), level: 0);
        var spawner = RaceStage.WaitForRider(s);
        var a = Stored.Of(s.Engine).Accessibility;
        Assert.True(AccessibilityTab.Change(a, "autoThrottle"));
        if (assists) Assert.True(AccessibilityTab.Change(a, "steerAssist"));
        s.Advance(40);
        var dir = spawner.player!.GetComponent<DirectionController>()!;
        int passed = dir.checkPointCounter;
        var bike = spawner.player.GetComponent<BikeControl>()!;
        Assert.True(bike.speed > 20 || !assists, $"the automatic throttle rides at {bike.speed:F1}");
        s.Hold(Key.S, 6);
        s.Advance(6.2);
        return (passed, bike.speed);
    }
}
