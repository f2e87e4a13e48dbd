using System.Text.Json;
using Throttle.Game.Art;
using Throttle.Game.Race;

namespace Throttle.Game.Content;

/// <summary>The race levels and opponent groups, read from content/race-levels.json and checked.</summary>
public static class RaceLevelsFile
{
    public const int LevelCount = 10;
    public const string FileName = "race-levels.json";

    public sealed record Table(IReadOnlyList<Levels> Levels, IReadOnlyList<int[]> Groups)
    {
        /// <summary>The most opponents any group fields.</summary>
        public int LargestField => Groups.Max(g => g.Length);
    }

    private static Table? loaded;

    public static Table Load() => loaded ??= Parse(File.ReadAllText(Path.Combine(TrackFile.ContentRoot, FileName)), FileName);

    public static Table Parse(string json, string file)
    {
        string Bad(string field, string what) => $"level file {file}: field \"{field}\" {what}";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var groups = new List<int[]>();
            if (!root.TryGetProperty("groups", out var g) || g.ValueKind != JsonValueKind.Array) throw new TrackFileException(Bad("groups", "must be a list"));
            int gi = 0;
            foreach (var e in g.EnumerateArray())
            {
                string f = $"groups[{gi++}].bikes";
                if (!e.TryGetProperty("bikes", out var b) || b.ValueKind != JsonValueKind.Array || b.GetArrayLength() == 0) throw new TrackFileException(Bad(f, "must be a list of bike numbers"));
                var bikes = new List<int>();
                foreach (var n in b.EnumerateArray())
                {
                    if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int v) || v < 0 || v >= BikeTemplates.Count) throw new TrackFileException(Bad(f, $"must hold bike numbers 0 to {BikeTemplates.Count - 1}"));
                    bikes.Add(v);
                }
                groups.Add(bikes.ToArray());
            }
            if (groups.Count < 3) throw new TrackFileException(Bad("groups", "needs at least 3 groups (knockout rides group 2)"));
            var levels = new List<Levels>();
            if (!root.TryGetProperty("levels", out var l) || l.ValueKind != JsonValueKind.Array) throw new TrackFileException(Bad("levels", "must be a list"));
            int li = 0;
            foreach (var e in l.EnumerateArray())
            {
                string f = $"levels[{li++}]";
                int Int(string name, int min, int max)
                {
                    if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x)) throw new TrackFileException(Bad(f + "." + name, "must be a whole number"));
                    if (x < min || x > max) throw new TrackFileException(Bad(f + "." + name, $"must lie between {min} and {max}, not {x}"));
                    return x;
                }
                levels.Add(new Levels { opponent = Int("opponent", 0, groups.Count - 1), laps = Int("laps", 1, 20) });
            }
            if (levels.Count != LevelCount) throw new TrackFileException(Bad("levels", $"must hold {LevelCount} levels, not {levels.Count}"));
            return new Table(levels, groups);
        }
        catch (JsonException e) { throw new TrackFileException($"level file {file}: not valid JSON ({e.Message})"); }
    }
}
