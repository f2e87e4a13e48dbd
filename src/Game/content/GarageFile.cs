using System.Collections.Concurrent;
using Throttle.Game.Art;
using Throttle.Platform.Core;

namespace Throttle.Game.Content;

/// <summary>The garage's prices and the timed reward's amounts, read from content/garage.json and checked.</summary>
public static class GarageFile
{
    public const string FileName = "garage.json";

    /// <summary>One bike's cash price and its next-level price lists (five entries each).</summary>
    public sealed record BikePrices(int Price, int[] Engine, int[] Tyre, int[] Brake);

    public sealed record Table(IReadOnlyList<BikePrices> Bikes, int[] TimedRewards);

    private static readonly ConcurrentDictionary<string, Table> loaded = new();

    /// <summary>The garage of the run's content; a file that cannot be used throws a <see cref="TrackFileException"/> naming the field.</summary>
    public static Table Load(Engine engine) => ContentJson.Load(loaded, engine, FileName, Parse);

    /// <summary>The garage of the content beside the game.</summary>
    public static Table Load() => ContentJson.Load(loaded, TrackFile.ContentRoot, FileName, Parse);

    public static Table Parse(string json, string file)
    {
        var c = new ContentJson("garage file", file);
        using var doc = c.Parse(json);
        var root = doc.RootElement;
        var bikes = new List<BikePrices>();
        int i = 0;
        foreach (var item in c.List(root, "bikes", "bikes").EnumerateArray())
        {
            string f = $"bikes[{i++}]";
            var e = c.Entry(item, f);
            bikes.Add(new BikePrices(c.Int(e, "price", f + ".price", 0, int.MaxValue),
                c.Ints(e, "engine", f + ".engine", 5), c.Ints(e, "tyre", f + ".tyre", 5), c.Ints(e, "brake", f + ".brake", 5)));
        }
        if (bikes.Count != BikeTuning.Bikes.Length) throw c.Bad("bikes", $"must hold {BikeTuning.Bikes.Length} bikes, not {bikes.Count}");
        return new Table(bikes, c.Ints(root, "timedRewards", "timedRewards", 4));
    }
}
