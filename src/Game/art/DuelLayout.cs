using System.Numerics;
using Throttle.Game.Content;
using Throttle.Platform.Core;

namespace Throttle.Game.Art;

/// <summary>
/// Lays a duel course's own parts on its line: the two start points, the finish line and the
/// intro camera's flight, and checks that they fit it: the starts on the road, a few metres past
/// the finish (so that one lap from them ends at it), apart from each other, and the camera's keys
/// on the lap and in order.
/// </summary>
public static class DuelLayout
{
    /// <summary>How far past the finish the starts may lie, metres.</summary>
    public const float MinStartGap = 3, MaxStartGap = 40;
    /// <summary>The least room between the two riders on the start, metres.</summary>
    public const float MinRiderGap = 2.5f;

    public static void Check(TrackDefinition d, DuelCourse c, TrackLine line)
    {
        TrackFileException Fail(string field, string what) => new($"track file {d.File}: field \"{field}\" {what}");
        float lap = line.Length;
        if (c.FinishAt >= lap) throw Fail("finish.at", $"must be less than the lap length of {lap:0} m, not {c.FinishAt:0}");
        float half = d.RoadWidth * 0.5f - 1;
        foreach (var (s, name) in new[] { (c.Player, "playerStart"), (c.Rival, "rivalStart") })
        {
            if (s.At >= lap) throw Fail(name + ".at", $"must be less than the lap length of {lap:0} m, not {s.At:0}");
            float past = ((s.At - c.FinishAt) % lap + lap) % lap;
            if (past < MinStartGap || past > MaxStartGap)
                throw Fail(name + ".at", $"must lie {MinStartGap:0} to {MaxStartGap:0} m past the finish at {c.FinishAt:0} m, not {past:0.#} m");
            if (MathF.Abs(s.Across) > half) throw Fail(name + ".across", $"must keep to the road, within {half:0.#} m of its middle, not {s.Across:0.#}");
        }
        if (Vector3.Distance(Start(line, c.Player).position, Start(line, c.Rival).position) < MinRiderGap)
            throw Fail("rivalStart", $"must stand at least {MinRiderGap} m from the player's start");
        if (c.Intro.Count < 2) throw Fail("introCamera", "needs at least 2 keys");
        for (int i = 0; i < c.Intro.Count; i++)
        {
            var k = c.Intro[i];
            if (MathF.Abs(k.At) >= lap) throw Fail($"introCamera[{i}].at", $"must lie within the lap length of {lap:0} m, not {k.At:0}");
            if (MathF.Abs(k.LookAt) >= lap) throw Fail($"introCamera[{i}].lookAt", $"must lie within the lap length of {lap:0} m, not {k.LookAt:0}");
            if (i > 0 && (k.Cut ? k.Time < c.Intro[i - 1].Time : k.Time <= c.Intro[i - 1].Time))
                throw Fail($"introCamera[{i}].t", $"must come after the key before it ({c.Intro[i - 1].Time:0.##} s), not at {k.Time:0.##} s");
        }
    }

    /// <summary>Where a rider stands on the start and the way it faces (along the road).</summary>
    public static (Vector3 position, Quaternion rotation) Start(TrackLine line, DuelStart s)
    {
        int i = line.IndexAt(s.At);
        return (line.Across(i, s.Across, 0.75f), Quat.Euler(0, line.Heading(i), 0));
    }

    /// <summary>The finish line's middle, raised like the checkpoints, facing along the road.</summary>
    public static (Vector3 position, Quaternion rotation) Finish(TrackLine line, DuelCourse c)
    {
        int i = line.IndexAt(c.FinishAt);
        return (line.Points[i] + new Vector3(0, 2, 0), Quat.Euler(0, line.Heading(i), 0));
    }

    /// <summary>The intro camera's flight over the countdown, from the file's keys.</summary>
    public static IntroPath Intro(TrackLine line, DuelCourse c)
    {
        var keys = new List<(float, Vector3, Vector3, bool)>(c.Intro.Count);
        foreach (var k in c.Intro)
            keys.Add((k.Time, line.Across(line.IndexAt(k.At), k.Across, k.Height), line.Points[line.IndexAt(k.LookAt)] + new Vector3(0, 1, 0), k.Cut));
        return new IntroPath(keys);
    }
}
