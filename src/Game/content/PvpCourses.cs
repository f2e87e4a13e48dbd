using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>
/// The duel courses, one a PVP level, content/pvp/duel0.json to duel5.json. Each is a track file
/// read by the same reader as the race tracks, with the duel's own parts besides: the player's and
/// the rival's start points, the finish line and the intro camera of the countdown. The line leaves
/// the start at the file's finish heading.
/// </summary>
public static class PvpCourses
{
    public const int Count = 6;
    public const string Folder = "pvp";

    public static string PathOf(int level)
    {
        if (level is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(level), $"there is no duel course {level}");
        return Path.Combine(TrackFile.ContentRoot, Folder, $"duel{level}.json");
    }

    // read once and shared by the engines of every thread
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, TrackDefinition> loaded = new();

    /// <summary>Course n, read and checked against its line once per run; a file that cannot be used names itself and the field.</summary>
    public static TrackDefinition Load(int level)
    {
        if (loaded.TryGetValue(level, out var d)) return d;
        d = TrackFile.Read(PathOf(level));
        if (d.Duel is null) throw new TrackFileException($"track file {d.File}: field \"{TrackFile.DuelFields[0]}\" is missing; a duel course needs its start points, finish and intro camera");
        TrackBuilder.Validate(d, d.FinishHeading);
        return loaded.GetOrAdd(level, d);
    }
}
