/*
 * Turns JSON text into the list of levels a run plays, all or nothing: the first check that fails
 * throws a TrackFileException, so no partial list gets out. Parse does the work on the text it is
 * given, while Load runs it once on the content file and keeps the result. SurvivalModeHandler
 * calls Load when neither its level manager nor its own list supplies levels, and picks a level by
 * its position, so the order in the file is the order of play.
 */
using System.Text.Json;
using Throttle.Game.Content;

namespace Throttle.Game.Survival;

/// <summary>
/// The survival levels, read from content/survival/levels.json and checked: every level names its five
/// targets, whole numbers for the counts and seconds for the two times, none below zero and none past
/// what an hour's ride can reach. A bad file is refused with a message that names the file and field.
/// </summary>
public static class SurvivalLevelsFile
{
    public const string FileName = "survival/levels.json";
    public const int MinLevels = 10;
    public const int MaxCount = 1000;
    public const float MaxSeconds = 3600;

    /// <summary>The shipped file, read once: it is content, the same for every run.</summary>
    private static readonly Lazy<IReadOnlyList<SurvivalLevel>> shipped = new(() => Parse(File.ReadAllText(Path.Combine(TrackFile.ContentRoot, FileName)), FileName));

    /// <summary>
    /// Callers share one list and its level objects, whose fields can be written, so treat them as
    /// read-only. A failed first read is kept too: later calls throw the same exception again.
    /// </summary>
    public static IReadOnlyList<SurvivalLevel> Load() => shipped.Value;

    /// <summary>
    /// The file argument only labels error messages; nothing is opened here.
    /// </summary>
    public static IReadOnlyList<SurvivalLevel> Parse(string json, string file)
    {
        string Bad(string field, string what) => $"survival level file {file}: field \"{field}\" {what}";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new TrackFileException(Bad("levels", "must be a list"));
            var levels = new List<SurvivalLevel>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                // Counts from zero, so a fault in the third entry is reported as levels[2].
                string at = $"levels[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw new TrackFileException(Bad(at, "must be an object of five targets"));
                int Count(string name)
                {
                    if (!e.TryGetProperty(name, out var v)) throw new TrackFileException(Bad(at + "." + name, "is missing"));
                    // TryGetInt32 returns false for 2.5 or 3000000000, so both get this message
                    // and not the range one.
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x)) throw new TrackFileException(Bad(at + "." + name, "must be a whole number"));
                    if (x < 0 || x > MaxCount) throw new TrackFileException(Bad(at + "." + name, $"must lie between 0 and {MaxCount}, not {x}"));
                    return x;
                }
                float Seconds(string name)
                {
                    if (!e.TryGetProperty(name, out var v)) throw new TrackFileException(Bad(at + "." + name, "is missing"));
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || !double.IsFinite(x)) throw new TrackFileException(Bad(at + "." + name, "must be a number of seconds"));
                    // Checked as a double, before narrowing: 3600.0001 is refused, though as a
                    // float it would round to 3600.
                    if (x < 0 || x > MaxSeconds) throw new TrackFileException(Bad(at + "." + name, $"must lie between 0 and {MaxSeconds} seconds, not {x}"));
                    return (float)x;
                }
                // Initializers run in written order, so with several bad fields the topmost here
                // is the one reported.
                levels.Add(new SurvivalLevel
                {
                    OpponentsToKill = Count("OpponentsToKill"),
                    CoinsToCollect = Count("CoinsToCollect"),
                    CloseCalls = Count("CloseCalls"),
                    DistanceToCover = Seconds("DistanceToCover"),
                    TotalTime = Seconds("TotalTime"),
                });
            }
            if (levels.Count < MinLevels) throw new TrackFileException(Bad("levels", $"must hold at least {MinLevels} levels, not {levels.Count}"));
            return levels;
        }
        catch (JsonException e) { throw new TrackFileException($"survival level file {file}: not valid JSON ({e.Message})"); }
    }
}
