using System.Text.Json;
using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>The garage's prices and the timed reward's amounts, read from content/garage.json and checked.</summary>
public static class GarageFile
{
    public const string FileName = "garage.json";

    /// <summary>One bike's cash price and its next-level price lists (five entries each).</summary>
    public sealed record BikePrices(int Price, int[] Engine, int[] Tyre, int[] Brake);

    public sealed record Table(IReadOnlyList<BikePrices> Bikes, int[] TimedRewards);

    private static Table? loaded;

    public static Table Load() => loaded ??= Parse(File.ReadAllText(Path.Combine(TrackFile.ContentRoot, FileName)), FileName);

    public static Table Parse(string json, string file)
    {
        string Bad(string field, string what) => $"garage file {file}: field \"{field}\" {what}";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            int[] Ints(JsonElement parent, string name, string field, int count)
            {
                if (!parent.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() < count)
                    throw new TrackFileException(Bad(field, $"must be a list of at least {count} whole numbers"));
                var list = new List<int>();
                foreach (var v in a.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x) || x < 0) throw new TrackFileException(Bad(field, "must hold whole numbers of 0 or more"));
                    list.Add(x);
                }
                return list.ToArray();
            }
            if (!root.TryGetProperty("bikes", out var b) || b.ValueKind != JsonValueKind.Array) throw new TrackFileException(Bad("bikes", "must be a list"));
            var bikes = new List<BikePrices>();
            int i = 0;
            foreach (var e in b.EnumerateArray())
            {
                string f = $"bikes[{i++}]";
                if (!e.TryGetProperty("price", out var p) || !p.TryGetInt32(out int price) || price < 0) throw new TrackFileException(Bad(f + ".price", "must be a whole number of 0 or more"));
                bikes.Add(new BikePrices(price, Ints(e, "engine", f + ".engine", 5), Ints(e, "tyre", f + ".tyre", 5), Ints(e, "brake", f + ".brake", 5)));
            }
            if (bikes.Count != BikeTuning.Bikes.Length) throw new TrackFileException(Bad("bikes", $"must hold {BikeTuning.Bikes.Length} bikes, not {bikes.Count}"));
            return new Table(bikes, Ints(root, "timedRewards", "timedRewards", 4));
        }
        catch (JsonException e) { throw new TrackFileException($"garage file {file}: not valid JSON ({e.Message})"); }
    }
}
