using System.Collections.Concurrent;
using Throttle.Game.Art;
using Throttle.Game.Race;
using Throttle.Platform.Core;

namespace Throttle.Game.Content;

/// <summary>The race levels and opponent groups, read from content/race-levels.json and checked.</summary>
public static class RaceLevelsFile
{
    public const int LevelCount = 10;
    public const string FileName = "race-levels.json";
    /// <summary>The most riders a group fields: the largest grid a track has, less the player's slot.</summary>
    public const int MostRivals = TrackFile.MaxGridSlots - 1;

    public sealed record Table(IReadOnlyList<Levels> Levels, IReadOnlyList<int[]> Groups)
    {
        /// <summary>The most opponents any group fields.</summary>
        public int LargestField => Groups.Max(g => g.Length);
    }

    private static readonly ConcurrentDictionary<string, Table> loaded = new();

    /// <summary>The levels of the run's content; a file that cannot be used throws a <see cref="TrackFileException"/> naming the field.</summary>
    public static Table Load(Engine engine) => ContentJson.Load(loaded, engine, FileName, Parse);

    /// <summary>The levels of the content beside the game.</summary>
    public static Table Load() => ContentJson.Load(loaded, TrackFile.ContentRoot, FileName, Parse);

    public static Table Parse(string json, string file)
    {
        var c = new ContentJson("level file", file);
        using var doc = c.Parse(json);
        var root = doc.RootElement;
        var groups = new List<int[]>();
        int gi = 0;
        foreach (var item in c.List(root, "groups", "groups").EnumerateArray())
        {
            var e = c.Entry(item, $"groups[{gi}]");
            string f = $"groups[{gi++}].bikes";
            if (!e.TryGetProperty("bikes", out var b) || b.ValueKind != System.Text.Json.JsonValueKind.Array || b.GetArrayLength() == 0) throw c.Bad(f, "must be a list of bike numbers");
            if (b.GetArrayLength() > MostRivals) throw c.Bad(f, $"holds {b.GetArrayLength()} riders; a group fits the largest grid, {MostRivals} riders beside the player");
            var bikes = new List<int>();
            foreach (var n in b.EnumerateArray())
            {
                if (n.ValueKind != System.Text.Json.JsonValueKind.Number || !n.TryGetInt32(out int v) || v < 0 || v >= BikeTemplates.Count) throw c.Bad(f, $"must hold bike numbers 0 to {BikeTemplates.Count - 1}");
                bikes.Add(v);
            }
            groups.Add(bikes.ToArray());
        }
        if (groups.Count < 3) throw c.Bad("groups", "needs at least 3 groups (knockout rides group 2)");
        var levels = new List<Levels>();
        int li = 0;
        foreach (var item in c.List(root, "levels", "levels").EnumerateArray())
        {
            string f = $"levels[{li++}]";
            var e = c.Entry(item, f);
            levels.Add(new Levels { opponent = c.Int(e, "opponent", f + ".opponent", 0, groups.Count - 1), laps = c.Int(e, "laps", f + ".laps", 1, 20) });
        }
        if (levels.Count != LevelCount) throw c.Bad("levels", $"must hold {LevelCount} levels, not {levels.Count}");
        return new Table(levels, groups);
    }
}
