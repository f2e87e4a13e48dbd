using System.Numerics;

namespace Throttle.Game.Art;

/// <summary>
/// Derives a track's intro flight from its racing line, for any track: a high circle over the whole
/// place, a swoop down to the grid, a run along the lap that drops low beside each jump and lifts to
/// frame each landmark, and a last glide back over the grid to the start camera's view.
/// </summary>
public static class IntroPathBuilder
{
    /// <summary>The camera never flies lower than this above the land.</summary>
    public const float Clearance = 2.2f;

    /// <summary>Where the start camera stands and what it looks at (the intro ends on this view).</summary>
    public static (Vector3 at, Vector3 look) GridView(BuiltTrack t)
    {
        var line = t.Line;
        var at = line.Across(line.IndexAt(30), t.Definition.RoadWidth * 0.7f, 5);
        var look = line.Points[line.IndexAt(-12)] + new Vector3(0, 1, 0);
        return (at, look);
    }

    /// <summary>
    /// The flight of the track; <paramref name="shots"/>, the track's own intro file, takes the lap's
    /// part: each shot flies beside the line from its start for its share of that part, cut to the next.
    /// </summary>
    public static IntroPath Build(BuiltTrack t, float duration, IReadOnlyList<Content.IntroShot>? shots = null)
    {
        var d = t.Definition;
        var line = t.Line;
        var ground = new TrackGround(d, line);
        float half = d.RoadWidth * 0.5f;
        var keys = new List<(Vector3 at, Vector3 look, int shot, bool cut)>();
        int shot = 0;
        void Key(Vector3 at, Vector3 look, bool cut = false)
        {
            float floor = ground.Height(at.X, at.Z) + Clearance;
            if (at.Y < floor) at.Y = floor;
            keys.Add((at, look, shot, cut));
        }

        // the whole place from high up, circling down toward the start
        var centre = Vector3.Zero;
        foreach (var p in line.Points) centre += p;
        centre /= line.Count;
        float radius = 0;
        foreach (var p in line.Points) radius = MathF.Max(radius, new Vector2(p.X - centre.X, p.Z - centre.Z).Length());
        var grid = line.Points[0];
        float startAngle = MathF.Atan2(grid.X - centre.X, grid.Z - centre.Z) + 0.9f;
        for (int k = 0; k <= 4; k++)
        {
            float a = startAngle - k * 0.16f;
            float r = radius * (0.95f - k * 0.06f);
            var at = centre + new Vector3(MathF.Sin(a) * r, radius * (0.45f - k * 0.06f), MathF.Cos(a) * r);
            Key(at, Vector3.Lerp(centre, grid, k / 4f * 0.7f));
        }
        shot++;

        // down to the grid: in front of the front row, looking back along the slots
        Key(line.Across(line.IndexAt(120), -(half + 40), 45), line.Points[line.IndexAt(10)]);
        Key(line.Across(line.IndexAt(60), -(half + 14), 12), line.Points[line.IndexAt(0)]);
        Key(line.Across(line.IndexAt(15), -(half + 7), 4.5f), line.Points[line.IndexAt(-8)] + new Vector3(0, 1, 0));
        Key(line.Across(line.IndexAt(45), -(half + 3), 6f), line.Points[line.IndexAt(110)] + new Vector3(0, 1, 0));
        shot++;

        bool closeCut;
        if (shots is not null)
        {
            closeCut = true;
            float total = 0;
            foreach (var sh in shots) total += sh.Seconds;
            float cover = MaxPace * ShotShares[2] * duration;
            foreach (var sh in shots)
            {
                float metres = MathF.Min(cover * sh.Seconds / total, line.Length * 0.5f);
                int count = Math.Max(2, (int)MathF.Round(metres / 45));
                for (int k = 0; k <= count; k++)
                {
                    float dist = sh.At + metres * k / count;
                    var look = line.Points[line.IndexAt(dist + 40)] + new Vector3(0, 1.2f, 0);
                    Key(line.Across(line.IndexAt(dist), sh.Side * (half + sh.Distance), sh.Height), look, k == 0);
                }
            }
        }
        else closeCut = Lap(t, duration, half, Key);
        shot++;

        // back over the grid, settling on the start camera's view
        var (gridAt, gridLook) = GridView(t);
        Key(line.Across(line.IndexAt(-55), half + 8, 12), line.Points[line.IndexAt(0)], closeCut);
        Key(line.Across(line.IndexAt(8), half + 16, 9), line.Points[line.IndexAt(-4)] + new Vector3(0, 1, 0));
        Key(gridAt, gridLook);
        return Timed(keys, duration);
    }

    /// <summary>The lap made from the line; true when the flight cuts from its last stretch to the return.</summary>
    private static bool Lap(BuiltTrack t, float duration, float half, Action<Vector3, Vector3, bool> Key)
    {
        var d = t.Definition;
        var line = t.Line;
        // the lap, from the start straight round to the last bend before the grid; a lap too long to
        // fly in its share of the time is shown in stretches round its jumps and landmarks, cut together
        float from = 110, to = line.Length - 90;
        float lift = 8f;
        var stretches = Stretches(d, from, to, MaxPace * ShotShares[2] * duration);
        for (int s = 0; s < stretches.Count; s++)
        {
            var (a, b) = stretches[s];
            int count = Math.Max(2, (int)MathF.Round((b - a) / 45));
            for (int k = 0; k <= count; k++)
            {
                float dist = a + (b - a) * k / count;
                bool cut = k == 0 && (s > 0 || a > from + 60);
                Key(LapCamera(t, dist, half, lift, out var look), look, cut);
            }
        }
        return stretches[^1].to < to - 60;
    }

    /// <summary>The fastest the lap is flown, metres a second; a longer lap is shown in stretches.</summary>
    public const float MaxPace = 38f;

    /// <summary>
    /// The stretches of the lap to fly, from..to metres along it: the whole of it when it fits in
    /// <paramref name="cover"/> metres, else equal stretches centred on the jumps and landmarks.
    /// </summary>
    public static List<(float from, float to)> Stretches(TrackDefinition d, float from, float to, float cover)
    {
        var list = new List<(float from, float to)>();
        if (to - from <= cover) { list.Add((from, to)); return list; }
        var spots = new List<float>();
        foreach (var r in d.Ramps) spots.Add(r.At);
        foreach (var l in d.Scenery.Landmarks) spots.Add(l.At);
        if (spots.Count == 0) spots.Add((from + to) * 0.5f);
        spots.Sort();
        float each = cover / spots.Count;
        foreach (float at in spots)
        {
            float a = Math.Clamp(at - each * 0.4f, from, to - each);
            float b = a + each;
            if (list.Count > 0 && a <= list[^1].to + 40) list[^1] = (list[^1].from, MathF.Max(list[^1].to, b));
            else list.Add((a, b));
        }
        return list;
    }

    /// <summary>The share of the flight each shot takes: the circle, the swoop, the lap, the return to the grid.</summary>
    public static readonly float[] ShotShares = { 0.15f, 0.22f, 0.51f, 0.12f };

    /// <summary>
    /// Gives each shot its share of the time and spreads it over the shot's stretches by their length
    /// and (but on the lap) by how far the view turns, so that each shot flies evenly.
    /// </summary>
    private static IntroPath Timed(List<(Vector3 at, Vector3 look, int shot, bool cut)> keys, float duration)
    {
        var weights = new float[keys.Count];
        var shotTotal = new float[ShotShares.Length];
        for (int i = 1; i < keys.Count; i++)
        {
            float metres = Vector3.Distance(keys[i].at, keys[i - 1].at);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(keys[i].look - keys[i].at), Vector3.Normalize(keys[i - 1].look - keys[i - 1].at)), -1f, 1f));
            // the lap's bends are gentle; in the other shots a big turn of the view takes its time too
            float turning = keys[i].shot == 2 ? 0 : turn * 80f;
            weights[i] = keys[i].cut ? 0 : MathF.Max(MathF.Max(metres, 1f), turning);
            shotTotal[keys[i].shot] += weights[i];
        }
        var timed = new List<(float, Vector3, Vector3, bool)>(keys.Count);
        float time = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            int s = keys[i].shot;
            if (i > 0) time += weights[i] / shotTotal[s] * ShotShares[s] * duration;
            timed.Add((i == keys.Count - 1 ? duration : time, keys[i].at, keys[i].look, keys[i].cut));
        }
        return new IntroPath(timed);
    }

    /// <summary>The camera beside the line at a distance along it: weaving from side to side, low at a jump, lifted at a landmark.</summary>
    private static Vector3 LapCamera(BuiltTrack t, float dist, float half, float lift, out Vector3 look)
    {
        var d = t.Definition;
        var line = t.Line;
        int i = line.IndexAt(dist);
        // a slow weave from one side of the road to the other, rising and falling a little
        float phase = dist / line.Length * MathF.Tau * 3;
        float offset = (half + 9) * MathF.Sin(phase);
        float height = lift + 2.5f * MathF.Cos(phase * 0.7f);
        look = line.Points[line.IndexAt(dist + 40)] + new Vector3(0, 1.2f, 0);

        foreach (var r in d.Ramps)
        {
            float gap = Along(line, dist, r.At);
            if (gap is < -15 or > 60) continue;
            // low beside the kicker as it comes, watching its lip
            float w = gap > 0 ? 1 - gap / 60 : 1 + gap / 15;
            w = w * w * (3 - 2 * w);
            height = Lerp(height, 2.4f + r.Height, w);
            offset = Lerp(offset, half + 5, w);
            var lip = line.Points[line.IndexAt(MathF.Max(r.At + r.Length, dist + 30))] + new Vector3(0, r.Height, 0);
            look = Vector3.Lerp(look, lip, w * 0.7f);
        }
        foreach (var l in d.Scenery.Landmarks)
        {
            float gap = Along(line, dist, l.At);
            if (MathF.Abs(gap) > 100) continue;
            float w = 1 - MathF.Abs(gap) / 100;
            w = w * w * (3 - 2 * w);
            int li = line.IndexAt(l.At);
            var spot = l.Kind == "arch" ? line.Points[li] + new Vector3(0, 6, 0) : line.Across(li, l.Side * MathF.Max(l.Distance, half + 15.2f), 8);
            // lifted, from across the road, turning toward the landmark while it is still ahead
            height = Lerp(height, 12, w);
            offset = Lerp(offset, -l.Side * (half + 10), w * 0.8f);
            float ahead = Math.Clamp((gap + 50) / 50, 0, 1);
            look = Vector3.Lerp(look, spot, w * 0.5f * ahead * ahead);
        }
        return line.Across(i, offset, height);
    }

    /// <summary>Signed metres from a to b along the lap, the short way round.</summary>
    private static float Along(TrackLine line, float a, float b)
    {
        float g = (b - a) % line.Length;
        if (g > line.Length / 2) g -= line.Length;
        if (g < -line.Length / 2) g += line.Length;
        return g;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
