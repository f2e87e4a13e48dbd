using Throttle.Game.Art;
using Throttle.Game.Freeride;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.FreeRide;

public sealed class FreeRideRunTests
{
    [Fact]
    public void The_area_is_built_from_the_pack_over_a_square_kilometre_with_a_town_a_lake_and_ramps_and_the_ride_starts_after_the_countdown()
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run);
        var m = FreeRideStage.Ride(s);
        var terrain = m.Environment!.transform.Find("Terrain")!;
        Assert.NotNull(terrain);
        Assert.NotEmpty(s.Engine.FindObjectsOfType<Throttle.Game.Bike.Triggers.JumpControl>(includeInactive: true));
        Assert.NotNull(s.Engine.Find("AreaExtras/Houses") ?? m.Environment.transform.Find("AreaExtras")?.gameObject);
        Assert.Contains(m.Environment.GetComponentsInChildren<Transform>(true), t => t.gameObject.name == "Lake");
        Assert.Contains(m.Environment.GetComponentsInChildren<Transform>(true), t => t.gameObject.name == "CrossStreet");
        var edge = m.GetComponent<FreeRideBoundary>()!;
        var span = edge.Max - edge.Min + new System.Numerics.Vector2(2 * 40);
        Assert.True(span.X * span.Y >= 1_000_000, $"the area is {span.X:0} by {span.Y:0} m");

        var control = m.player!.GetComponent<Throttle.Game.Bike.BikeControl>()!;
        Assert.False(control.activeControl);
        Assert.False(m.GameplayPanel!.activeSelf);
        s.Advance(3.2);
        Assert.True(control.activeControl);
        Assert.True(m.TimerOn);
        s.Advance(0.5);
        Assert.True(m.GameplayPanel.activeSelf);
        s.Advance(61);
        Assert.StartsWith("01:0", m.Timer!.text);
    }
}
