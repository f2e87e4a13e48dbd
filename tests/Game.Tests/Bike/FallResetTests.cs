/*
 * Checks the two ways back to BikeTestGround.Start, falling into the reset zone and pressing the
 * reset button, and that the zone ignores other bodies. Each test starts the test ground, lets the
 * bike settle, moves a body to a chosen place and then advances time until the outcome can be read
 * from positions.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Bike;

/// <summary>On the test ground a bike that leaves the ground comes back to the start.</summary>
public sealed class FallResetTests
{
    [Theory]
    [InlineData(400f, 3f, 0f, 0f)]     // ridden over the edge of the ground
    [InlineData(0f, -3f, 20f, -40f)]   // fallen through it, fast
    [InlineData(10f, -3f, 0f, -1600f)] // fallen through it at a dashboard speed over 4000
    [InlineData(-340f, 60f, -380f, 0f)] // flung high past a corner
    public void A_bike_that_leaves_the_ground_is_put_back_at_the_start(float x, float y, float z, float fall)
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = BikeStage.Settled(s);
        bike.transform.position = new Vector3(x, y, z);
        // At 1600 a second the bike covers 160 in a tenth of a second, so the fastest row tests
        // whether the zone is deep enough to catch it.
        bike.myRigidbody.velocity = new Vector3(0, fall, 0);
        float lowest = y;
        bool back = false;
        for (int i = 0; i < 100 && !back; i++)
        {
            s.Advance(0.1);
            lowest = MathF.Min(lowest, bike.transform.position.Y);
            back = Vector3.Distance(bike.transform.position, BikeTestGround.Start) < 3;
        }
        Assert.True(back, $"the bike is at {bike.transform.position}");
        // The lowest height sampled must lie above the bottom of the zone, so the bike was caught
        // inside it and did not drop through.
        Assert.True(lowest > BikeTestGround.ResetZoneTop - BikeTestGround.ResetZoneDepth, $"it fell to {lowest}");
        // A bike that kept its fall speed through the reset would leave again, so it has to stay
        // near the start for two more seconds.
        s.Advance(2);
        Assert.True(Vector3.Distance(bike.transform.position, BikeTestGround.Start) < 4, $"it did not stay: {bike.transform.position}");
        Assert.True(bike.transform.position.Y > -1);
    }

    [Fact]
    public void The_reset_button_brings_the_bike_back_to_the_start()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = BikeStage.Settled(s);
        // This spot is away from the start but at riding height, so the return is the button's
        // doing and not the zone's.
        bike.transform.position = new Vector3(20, 0.7f, 30);
        s.Advance(0.5);
        Assert.True(s.Click(RidingButtons.Reset));
        s.Advance(0.1);
        Assert.True(Vector3.Distance(bike.transform.position, BikeTestGround.Start) < 1, $"the bike is at {bike.transform.position}");
    }

    [Fact]
    public void Only_the_players_collider_sets_the_zone_off()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        var bike = BikeStage.Settled(s);
        var away = new Vector3(15, 0.7f, 20);
        // The bike waits away from the start, so a reset set off by the crate would show as a
        // move.
        bike.transform.position = away;
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(400, 5, 0);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        s.Advance(4);
        // Without this check the test would also pass if the crate had never fallen as far as the
        // zone.
        Assert.True(crate.transform.position.Y < BikeTestGround.ResetZoneTop, "the crate did not reach the zone");
        Assert.True(Vector3.Distance(bike.transform.position, away) < 2, $"the bike moved to {bike.transform.position}");
    }
}
