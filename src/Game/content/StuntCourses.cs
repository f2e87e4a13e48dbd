using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>
/// The ten stunt courses, one a level, from content/stunts/stunt0.json (a gentle first course) to
/// stunt9.json (the hardest). They are track files like the race tracks' and the same builder lays
/// them out: the line is the course, its ramps are kickers, tables and gaps, its restricted areas
/// cost health, and the line's end under the gantry is the finish.
/// </summary>
public static class StuntCourses
{
    public const int Count = 10;
    public const string Folder = "stunts";

    public static string PathOf(int level)
    {
        if (level is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(level), $"there is no stunt course {level}");
        return Path.Combine(TrackFile.ContentRoot, Folder, $"stunt{level}.json");
    }

    // read once and shared by the engines of every thread
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, TrackDefinition> loaded = new();

    /// <summary>Course n, read and checked once per run.</summary>
    public static TrackDefinition Load(int level)
    {
        if (loaded.TryGetValue(level, out var d)) return d;
        return loaded.GetOrAdd(level, TrackFile.Read(PathOf(level)));
    }
}
