using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Race;

public sealed class AutopilotStuckTests
{
    /// <summary>
    /// Where the autopilot runs wide out of the bend before checkpoint 29 of track 0 it can end on
    /// the verge with its nose against the road's edge, which it cannot climb, and inside the
    /// checkpoint's volume, where the driver's stuck clock stands still. Staged there at once, the
    /// bike must be put back on the line and ride on at speed, as a computer bike would be.
    /// </summary>
    [Fact]
    public void An_autopilot_bike_pinned_against_the_road_edge_inside_a_checkpoint_is_put_back_and_rides_on()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0, storedLevel: 0), level: 0, autopilot: true, configure: o => o.Seed = 1);
        var spawner = RaceStage.WaitForRider(s);
        var player = spawner.player!;
        var dir = player.GetComponent<DirectionController>()!;
        var bike = player.GetComponent<BikeControl>()!;
        for (int i = 0; i < 60 * 60 && dir.position_counter < 30; i++) s.RunFrames(1);
        Assert.Equal(30, dir.position_counter);

        // on the verge 9.6 m left of checkpoint 29, square to the road and against its edge
        var w = dir.waypoints[29];
        var left = -Vector3.Normalize(Vector3.Cross(Vector3.UnitY, w.forward));
        var at = w.position + left * 9.6f - new Vector3(0, 1.15f, 0);
        var pose = Quat.Euler(0, w.eulerAngles.Y + 90, 0);
        player.transform.SetPositionAndRotation(at, pose);
        var rb = bike.myRigidbody;
        rb.position = at;
        rb.rotation = pose;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;

        s.Advance(3);
        Assert.True(bike.speed < 5, $"the staged bike is not held against the road's edge ({bike.speed:0} km/h)");
        float best = 0;
        for (int i = 0; i < 24; i++)
        {
            s.Advance(0.5);
            best = MathF.Max(best, bike.speed);
        }
        Assert.True(best > 40, $"still held 15 s after being put on the verge: best {best:0} km/h, at checkpoint count {dir.position_counter}");
        s.Advance(10);
        Assert.True(dir.position_counter >= 33, $"the bike did not ride on: checkpoint count {dir.position_counter}");
        Assert.False(bike.crash);
    }
}
