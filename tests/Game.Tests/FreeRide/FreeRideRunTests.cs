/*
 * Checks the free ride as a whole: the area built from its pack, the start after the countdown, a
 * straight ride down the road, and what happens when the pack is absent or its area file is
 * damaged. The tests with a bike start through FreeRideStage and differ in when they take over:
 * Ride returns while the countdown still holds the bike, Riding once it can be ridden. The last
 * two need no ride: one is sent on to the mode screen, the other only parses text.
 */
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
        // Inactive objects are included, so a ramp that is switched off at the start still counts.
        Assert.NotEmpty(s.Engine.FindObjectsOfType<Throttle.Game.Bike.Triggers.JumpControl>(includeInactive: true));
        Assert.NotNull(s.Engine.Find("AreaExtras/Houses") ?? m.Environment.transform.Find("AreaExtras")?.gameObject);
        Assert.Contains(m.Environment.GetComponentsInChildren<Transform>(true), t => t.gameObject.name == "Lake");
        Assert.Contains(m.Environment.GetComponentsInChildren<Transform>(true), t => t.gameObject.name == "CrossStreet");
        var edge = m.GetComponent<FreeRideBoundary>()!;
        // The edge lies 40 m inside the area on each side, so 80 m are added to both spans before
        // the area is judged. An edge of 920 by 920 m would give 1000 by 1000 m, exactly the
        // million asked for.
        var span = edge.Max - edge.Min + new System.Numerics.Vector2(2 * 40);
        Assert.True(span.X * span.Y >= 1_000_000, $"the area is {span.X:0} by {span.Y:0} m");

        var control = m.player!.GetComponent<Throttle.Game.Bike.BikeControl>()!;
        Assert.False(control.activeControl);
        Assert.False(m.GameplayPanel!.activeSelf);
        // The bike is released and the timer started by 3.2 s; the riding panel is only required
        // half a second later.
        s.Advance(3.2);
        Assert.True(control.activeControl);
        Assert.True(m.TimerOn);
        s.Advance(0.5);
        Assert.True(m.GameplayPanel.activeSelf);
        s.Advance(61);
        // Somewhat more than 61 s have run since the timer started, so the last digit is left
        // open.
        Assert.StartsWith("01:0", m.Timer!.text);
    }

    /// <summary>The bike starts along the road: held throttle with no steering rides it down the road, not off into the town.</summary>
    [Fact]
    public void Throttle_held_from_the_start_rides_down_the_road()
    {
        using var run = new GameRun();
        var s = FreeRideStage.Start(run);
        var m = FreeRideStage.Riding(s);
        // A vector is a value, so this keeps the starting place while the bike moves on.
        var start = m.player!.transform.position;
        s.Hold(Throttle.Platform.Input.Key.W, 8);
        s.Advance(8);
        var at = m.player.transform.position;
        Assert.True(System.Numerics.Vector3.Distance(start, at) > 100, $"the bike rode only {System.Numerics.Vector3.Distance(start, at):0} m");
        var cps = m.waypoints!.transform;
        // Distance alone would also pass for a bike that rode off into the town, so the closest
        // leg between neighbouring waypoints is sought as well.
        float off = float.MaxValue;
        for (int i = 0; i + 1 < cps.childCount; i++)
            off = MathF.Min(off, FromSegment(at, cps.GetChild(i).position, cps.GetChild(i + 1).position));
        Assert.True(off < 5, $"the bike is {off:0.0} m off the road's middle");
    }

    /// <summary>
    /// Distance on the ground, heights ignored, from p to the nearest point of the leg from a to b.
    /// The share t along the leg is held to 0..1, so a point past an end is measured to that end.
    /// For a leg from (0, 0) to (10, 0), the point (4, 3) gives t = 0.4 and 3 m; (13, 4) gives 1.3,
    /// cut to 1, and 5 m. The small minimum avoids a division by zero when a and b coincide.
    /// </summary>
    private static float FromSegment(System.Numerics.Vector3 p, System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        var ab = new System.Numerics.Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new System.Numerics.Vector2(p.X - a.X, p.Z - a.Z);
        float t = Math.Clamp(System.Numerics.Vector2.Dot(ap, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return System.Numerics.Vector2.Distance(ap, ab * t);
    }

    /// <summary>The free ride's card no longer ends on COMING SOON: without the pack the scene sends the player to the mode screen with the pack's panel up.</summary>
    [Fact]
    public void Without_the_pack_the_free_ride_goes_to_the_mode_screen_with_the_packs_panel()
    {
        using var run = Menus.MenuRun.With(new() { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.CurrentModeKey] = ConstantValues.FreeRideMode });
        // Offline, the pack cannot be fetched, so the scene has to give up on the ride and leave.
        var s = run.Start(ConstantValues.FreeModeScene, o => o.Offline = true);
        Menus.MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
        Assert.Null(s.FindComponent<FreeModeManager>());
        Assert.True(Throttle.Game.Services.BundlesRetriever.Instance!.PanelOpen);
        var texts = s.Engine.FindObjectsOfType<Throttle.Platform.Ui.Text>().Select(t => t.text).ToList();
        Assert.DoesNotContain("COMING SOON", texts);
    }

    /// <summary>A damaged area file names the file and the field, and the game goes to the mode screen.</summary>
    [Theory]
    [InlineData("""{"name": "A", "line": [{"x":0,"z":0},{"x":0,"z":300},{"x":300,"z":300},{"x":300,"z":0}], "roadWidth": 12, "layouts": [], "spawns": [{"at": 0}]}""", "layouts")]
    [InlineData("""{"name": "A", "line": [{"x":0,"z":0},{"x":0,"z":300},{"x":300,"z":300},{"x":300,"z":0}], "roadWidth": 12, "spawns": [{"at": 0}], "layouts": [{"key": {"at": 5}, "coins": [{"at": 1}]}]}""", "layouts[0].coins")]
    [InlineData("""{"name": "A", "line": [{"x":0,"z":0},{"x":0,"z":300},{"x":300,"z":300},{"x":300,"z":0}], "roadWidth": 12, "spawns": [{"at": "x"}], "layouts": []}""", "spawns[0].at")]
    public void A_damaged_area_file_names_the_file_and_the_field(string json, string field)
    {
        // Parsing works on the text alone, and the path is passed in to be named in the message.
        // Any exception type will do, as long as its message holds that path and the field after
        // an opening quote.
        var e = Assert.ThrowsAny<Exception>(() => Throttle.Game.Content.FreeRideAreaFile.Parse(json, "pack/freeride-area.json"));
        Assert.Contains("pack/freeride-area.json", e.Message);
        Assert.Contains("\"" + field, e.Message);
    }
}
