/*
 * Turns a side-run course file into a checked SideCourse. Load looks in the cache and otherwise
 * goes through PathOf, Read and Parse; Parse reads the fields with one JsonFields and finishes
 * with Check, which compares the places along the course with its ground. Types, ranges and the
 * order of ground points are settled while reading, and rules that need the whole course wait for
 * Check. Unreadable or invalid content ends in a ContentFileException. Only a course that passed
 * is cached, so a failed one is read again on the next Load.
 */
using System.Numerics;
using System.Text.Json;

using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>
/// Reads and checks the ten side-run courses, content/sidescroller/side0.json (a gentle first course)
/// to side9.json (the hardest). A course that cannot be used names the file and the field.
/// </summary>
public static class SideCourseFile
{
    public const int Count = 10;
    public const string Folder = "sidescroller";
    /// <summary>The ground a course needs past its finish: the bike coasts on with its rear wheel locked and stops on it.</summary>
    public const float RollOut = 40f;
    private const string Kind = "course file";

    public static string PathOf(int level)
    {
        // A level outside 0 to 9 is a caller's mistake, not bad content, hence a different
        // exception type from the rest of the reader.
        if (level is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(level), $"there is no side-run course {level}");
        return Path.Combine(TrackFile.ContentRoot, Folder, $"side{level}.json");
    }

    // read once and shared by the engines of every thread
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, SideCourse> loaded = new();

    /// <summary>Course n, read and checked once per run.</summary>
    public static SideCourse Load(int level)
    {
        if (loaded.TryGetValue(level, out var c)) return c;
        // Two threads may both read the same course on first use, but GetOrAdd keeps one and
        // returns it to both. Callers share that instance, so it must not be changed.
        return loaded.GetOrAdd(level, Read(PathOf(level)));
    }

    public static SideCourse Read(string path)
    {
        // Messages and the course's File carry the bare file name, not the full path.
        string name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException($"{Kind} {name}: cannot be read ({e.Message})");
        }
        return Parse(text, name);
    }

    /// <summary>
    /// Needs no file on disk: the file argument only names the source in messages and in the
    /// result.
    /// </summary>
    public static SideCourse Parse(string json, string file)
    {
        var r = new JsonFields(Kind, file);
        using var doc = r.Parse(json);
        var root = doc.RootElement;
        var ground = r.List(root, "ground", "", true, (e, f) => Line(r, e, f));
        if (ground.Count == 0) throw r.Fail("ground", "needs at least one line");
        // Together with the order inside each line, this keeps x rising over the whole ground. A
        // line ending at x 50 may be followed by one starting at 50.5, leaving a gap, but not by
        // one starting at 50. The indexing relies on Line having refused lines of fewer than two
        // points.
        for (int i = 1; i < ground.Count; i++)
            if (ground[i][0].X <= ground[i - 1][^1].X) throw r.Fail($"ground[{i}][0]", "must start to the right of where the line before it ends");
        // Fields are read in the order written here, so the first bad one is reported. Name,
        // ground, start, checkpoints and finish are required; environment, health and scenery have
        // defaults, barrier may be null, and the other lists may be empty. Where an item is
        // wrapped in r.Object, that call must stay in the first field read, because the later
        // reads of the same item rely on it.
        var course = new SideCourse
        {
            File = file,
            Name = r.Str(root, "name", ""),
            Environment = r.Str(root, "environment", "", "green", TrackFile.Environments),
            Ground = ground,
            Start = r.Point(root, "start", ""),
            Checkpoints = r.List(root, "checkpoints", "", true, (e, f) => r.Num(e, f)),
            Finish = r.Num(root, "finish", ""),
            Health = r.Int(root, "health", "", 3, 1, 9),
            Barrier = root.TryGetProperty("barrier", out var b) ? r.Num(b, "barrier") : null,
            Winds = r.List(root, "winds", "", false, (e, f) => Wind(r, r.Object(e, f), f)),
            Movers = r.List(root, "movers", "", false, (e, f) => Mover(r, r.Object(e, f), f)),
            Logs = r.List(root, "logs", "", false, (e, f) => new SideLog(r.Num(r.Object(e, f), "x", f), r.Num(e, "radius", f, 0.25f, 0.1f, 1f))),
            Seesaws = r.List(root, "seesaws", "", false, (e, f) => new SideSeesaw(r.Num(r.Object(e, f), "x", f), r.Num(e, "length", f, 5, 2, 12), r.Num(e, "pivotHeight", f, 0.6f, 0.2f, 2))),
            Scenery = root.TryGetProperty("scenery", out var s) ? Scenery(r, r.Object(s, "scenery")) : new SideScenery(1, 60, 20, 2),
        };
        // Runs last because it asks the finished course for its ground height and its ends.
        Check(r, course);
        return course;
    }

    private static List<Vector2> Line(JsonFields r, JsonElement e, string f)
    {
        if (e.ValueKind != JsonValueKind.Array) throw r.Fail(f, "must be a list of points");
        var points = new List<Vector2>();
        int i = 0;
        foreach (var p in e.EnumerateArray())
        {
            string pf = $"{f}[{i++}]";
            var v = r.Point(p, pf, -10000, 100000);
            // Strictly rising x means a line can neither stand vertical nor fold back over itself.
            if (points.Count > 0 && v.X <= points[^1].X) throw r.Fail(pf, $"must lie to the right of the point before it (x {v.X:0.##} after {points[^1].X:0.##})");
            points.Add(v);
        }
        if (points.Count < 2) throw r.Fail(f, "needs at least 2 points");
        return points;
    }

    private static SideWind Wind(JsonFields r, JsonElement e, string f)
    {
        float from = r.Num(e, "from", f), to = r.Num(e, "to", f);
        if (to <= from) throw r.Fail(f + ".to", "must lie to the right of \"from\"");
        // The file may give a direction of any length, since only its heading is kept: [3, 4]
        // becomes (0.6, 0.8) and the force comes from strength alone. Lengths under 0.001
        // (squared, 1e-6) are refused first, as normalizing a zero vector gives NaN.
        var dir = r.Point(e, "direction", f);
        if (dir.LengthSquared() < 1e-6f) throw r.Fail(f + ".direction", "must not be zero");
        return new SideWind(from, to, r.Num(e, "height", f, 8, 1, 50), Vector2.Normalize(dir), r.Num(e, "strength", f, null, 0, 2000));
    }

    private static SideMover Mover(JsonFields r, JsonElement e, string f)
    {
        // Each path offset is held to 100 either way on both axes, and a single offset is enough.
        var path = r.List(e, "path", f, true, (p, pf) => r.Point(p, pf, -100, 100));
        if (path.Count == 0) throw r.Fail(f + ".path", "needs at least one offset");
        var size = r.Point(e, "size", f, new Vector2(1.5f, 0.4f));
        // Checked by hand because reading a point by name takes no bounds, and width and height
        // have different limits.
        if (size.X is < 0.2f or > 20 || size.Y is < 0.1f or > 10) throw r.Fail(f + ".size", "must lie between [0.2, 0.1] and [20, 10]");
        return new SideMover(r.Point(e, "at", f), size, path, r.Num(e, "duration", f, 4, 0.5f, 60), r.Num(e, "trigger", f));
    }

    /// <summary>
    /// These fallbacks fill single fields missing from a scenery block. Parse repeats the same
    /// numbers (1, 60, 20, 2) for a file with no block at all, so change both together.
    /// </summary>
    private static SideScenery Scenery(JsonFields r, JsonElement e)
        => new(r.Int(e, "seed", "scenery", 1), r.Int(e, "trees", "scenery", 60, 0, 1000), r.Int(e, "rocks", "scenery", 20, 0, 500), r.Int(e, "hillLayers", "scenery", 2, 0, 3));

    /// <summary>The places along the course must stand over the ground and in order.</summary>
    private static void Check(JsonFields r, SideCourse c)
    {
        if (string.IsNullOrWhiteSpace(c.Name)) throw r.Fail("name", "must not be empty");
        // The pattern both refuses a start with no ground under it and keeps the ground height for
        // the next test.
        if (c.GroundAt(c.Start.X) is not { } startY) throw r.Fail("start", $"must stand over the ground (x {c.Start.X:0.##})");
        // The start may lie up to 1 above or below the ground at its x.
        if (MathF.Abs(c.Start.Y - startY) > 1f) throw r.Fail("start", $"must lie on the ground (ground at {startY:0.##}, start at {c.Start.Y:0.##})");
        if (c.Checkpoints.Count == 0) throw r.Fail("checkpoints", "needs at least one checkpoint, at the start");
        // With the start at x 5, a first checkpoint at 11 passes and one at 11.5 does not. The
        // count test above must come first, or this index would fail on an empty list.
        if (MathF.Abs(c.Checkpoints[0] - c.Start.X) > 6f) throw r.Fail("checkpoints[0]", "must stand at the start, so that a crash there has a place to respawn");
        for (int i = 0; i < c.Checkpoints.Count; i++)
        {
            float x = c.Checkpoints[i];
            if (c.GroundAt(x) is null) throw r.Fail($"checkpoints[{i}]", $"must stand over the ground (x {x:0.##})");
            // Skipped for the first checkpoint, which has none before it; two checkpoints at the
            // same x are refused.
            if (i > 0 && x <= c.Checkpoints[i - 1]) throw r.Fail($"checkpoints[{i}]", "must lie to the right of the checkpoint before it");
            if (x >= c.Finish) throw r.Fail($"checkpoints[{i}]", "must lie before the finish");
        }
        if (c.GroundAt(c.Finish) is null) throw r.Fail("finish", $"must stand over the ground (x {c.Finish:0.##})");
        // Measured back from the course's last x: if that is 300, the finish may stand at 260 at
        // the latest.
        if (c.Finish > c.LastX - RollOut) throw r.Fail("finish", $"needs {RollOut:0} m of ground after it to roll out on");
        // A course without a barrier skips this. With the start at x 5, the barrier must stand
        // beyond 5 and no further than 15, with ground under it.
        if (c.Barrier is { } bar && (bar <= c.Start.X || bar > c.Start.X + 10 || c.GroundAt(bar) is null))
            throw r.Fail("barrier", "must stand on the ground within 10 m ahead of the start");
        // Logs and seesaws give only an x, so ground must exist there.
        for (int i = 0; i < c.Logs.Count; i++)
            if (c.GroundAt(c.Logs[i].X) is null) throw r.Fail($"logs[{i}].x", "must lie on the ground");
        for (int i = 0; i < c.Seesaws.Count; i++)
            if (c.GroundAt(c.Seesaws[i].X) is null) throw r.Fail($"seesaws[{i}].x", "must stand on the ground");
        // A trigger only has to lie between the course's two ends, both included; unlike the
        // places above, it is not tested for ground under it.
        for (int i = 0; i < c.Movers.Count; i++)
            if (c.Movers[i].Trigger < c.FirstX || c.Movers[i].Trigger > c.LastX) throw r.Fail($"movers[{i}].trigger", "must lie along the course");
    }
}
