using System.Numerics;
using System.Text.Json;
using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>A place in the free-ride area: metres along its road, the side (-1 left, 1 right) and the distance from the road's centre.</summary>
public readonly record struct AreaSpot(float At, float Side = 0, float Distance = 0);

/// <summary>One pickup layout: the key's spot and the coins' spots, in the pool's order.</summary>
public sealed record AreaLayout(AreaSpot Key, IReadOnlyList<AreaSpot> Coins);

/// <summary>One gem sequence: where its trail starts along the road, and where its gem lies in the open.</summary>
public readonly record struct AreaGem(float At, Vector2 Gem);

/// <summary>A lake beside the road.</summary>
public readonly record struct AreaLake(AreaSpot Centre, float Radius);

/// <summary>The town: a stretch of the road lined with houses, with a cross street every so many metres.</summary>
public readonly record struct AreaTown(float At, float Length, float StreetEvery, float StreetLength);

/// <summary>
/// The free-ride area as its file gives it: its road is a track definition (the loop, the land, the
/// hills, the ramps, the ford and the scenery, read by the track reader), and beside it the town,
/// the lakes, the respawn points, the pickup layouts, the speed pickups, the gem sequences, the spline
/// stunts and how far past the road's land the soft edge lies.
/// </summary>
public sealed record FreeRideArea
{
    public required TrackDefinition Road { get; init; }
    public AreaTown? Town { get; init; }
    public IReadOnlyList<AreaLake> Lakes { get; init; } = Array.Empty<AreaLake>();
    public required IReadOnlyList<AreaSpot> Spawns { get; init; }
    public required IReadOnlyList<AreaLayout> Layouts { get; init; }
    public IReadOnlyList<AreaSpot> SpeedPickups { get; init; } = Array.Empty<AreaSpot>();
    public IReadOnlyList<AreaGem> Gems { get; init; } = Array.Empty<AreaGem>();
    public IReadOnlyList<AreaSpot> Splines { get; init; } = Array.Empty<AreaSpot>();
    /// <summary>How far in from the land's edge the soft boundary lies, in metres.</summary>
    public float Boundary { get; init; } = 40;
}

/// <summary>Reads and checks the free-ride area file; a bad value names the file and the field.</summary>
public static class FreeRideAreaFile
{
    public const string FileName = "freeride-area.json";
    public const int GemSequences = 16, CoinsPerLayout = 6;

    public static FreeRideArea Parse(string json, string file)
    {
        var road = TrackFile.Parse(json, file);
        var r = new JsonFields("area file", file);
        try
        {
            using var doc = r.Parse(json);
            var root = doc.RootElement;
            var area = new FreeRideArea
            {
                Road = road,
                Town = root.TryGetProperty("town", out var t) ? Town(r, r.Object(t, "town")) : null,
                Lakes = r.List(root, "lakes", "", false, (e, f) => new AreaLake(Spot(r, e, f), r.Num(e, "radius", f, 20, 4, 80))),
                Spawns = r.List(root, "spawns", "", true, (e, f) => Spot(r, e, f)),
                Layouts = r.List(root, "layouts", "", true, (e, f) =>
                {
                    r.Object(e, f);
                    var key = Spot(r, e.TryGetProperty("key", out var k) ? k : default, f + ".key");
                    var coins = r.List(e, "coins", f, true, (c, cf) => Spot(r, c, cf));
                    if (coins.Count != CoinsPerLayout) throw r.Fail(f + ".coins", $"must hold {CoinsPerLayout} coins, not {coins.Count}");
                    return new AreaLayout(key, coins);
                }),
                SpeedPickups = r.List(root, "speedPickups", "", false, (e, f) => Spot(r, e, f)),
                Gems = r.List(root, "gems", "", false, (e, f) =>
                {
                    r.Object(e, f);
                    if (!e.TryGetProperty("gem", out var g)) throw r.Fail(f + ".gem", "is missing");
                    r.Object(g, f + ".gem");
                    return new AreaGem(r.Num(e, "at", f, null, 0), new Vector2(r.Num(g, "x", f + ".gem"), r.Num(g, "z", f + ".gem")));
                }),
                Splines = r.List(root, "splines", "", false, (e, f) => Spot(r, e, f)),
                Boundary = r.Num(root, "boundary", "", 40, 10, 200),
            };
            if (area.Spawns.Count == 0) throw r.Fail("spawns", "must hold at least one spawn point");
            if (area.Layouts.Count == 0) throw r.Fail("layouts", "must hold at least one layout");
            if (area.Gems.Count is not (0 or GemSequences)) throw r.Fail("gems", $"must hold {GemSequences} sequences, not {area.Gems.Count}");
            return area;
        }
        catch (ContentFileException e) { throw new TrackFileException(e.Message); }
    }

    private static AreaTown Town(JsonFields r, JsonElement t) => new(
        r.Num(t, "at", "town", null, 0), r.Num(t, "length", "town", 200, 40, 1000),
        r.Num(t, "streetEvery", "town", 60, 30, 300), r.Num(t, "streetLength", "town", 40, 10, 60));

    private static AreaSpot Spot(JsonFields r, JsonElement e, string f)
    {
        r.Object(e, f);
        return new AreaSpot(r.Num(e, "at", f, null, 0), r.Num(e, "side", f, 0, -1, 1), r.Num(e, "distance", f, 0, 0, 200));
    }
}
