using System.Numerics;

namespace Throttle.Game.Art;

/// <summary>
/// The racing line of a track: a closed smooth curve through the control points, sampled every
/// <see cref="Step"/> metres, with the heading, the banked right-hand direction and the bend of
/// every sample. Distances are metres along the line from the start line (sample 0).
/// </summary>
public sealed class TrackLine
{
    public const float Step = 2f;

    public readonly Vector3[] Points;
    public readonly Vector3[] Forward;
    /// <summary>Across the road, to the right, tilted by the bank.</summary>
    public readonly Vector3[] Right;
    /// <summary>Turn per metre, degrees (positive: a right bend).</summary>
    public readonly float[] Bend;
    public readonly float[] Bank;
    public readonly float Length;

    public int Count => Points.Length;

    public TrackLine(IReadOnlyList<TrackPoint> control)
    {
        int n = control.Count;
        const int perSegment = 24;
        var dense = new List<Vector3>(n * perSegment);
        var denseBank = new List<float>(n * perSegment);
        for (int i = 0; i < n; i++)
        {
            var p0 = control[(i - 1 + n) % n]; var p1 = control[i];
            var p2 = control[(i + 1) % n]; var p3 = control[(i + 2) % n];
            for (int k = 0; k < perSegment; k++)
            {
                float t = k / (float)perSegment;
                dense.Add(CatmullRom(p0.Position, p1.Position, p2.Position, p3.Position, t));
                denseBank.Add(p1.Bank + (p2.Bank - p1.Bank) * (t * t * (3 - 2 * t)));
            }
        }
        var cum = new float[dense.Count + 1];
        for (int i = 0; i < dense.Count; i++) cum[i + 1] = cum[i] + Vector3.Distance(dense[i], dense[(i + 1) % dense.Count]);
        float total = cum[^1];
        int count = Math.Max(8, (int)MathF.Round(total / Step));
        float step = total / count;
        Length = total;
        Points = new Vector3[count];
        Bank = new float[count];
        int j = 0;
        for (int s = 0; s < count; s++)
        {
            float d = s * step;
            while (j < dense.Count - 1 && cum[j + 1] < d) j++;
            float seg = cum[j + 1] - cum[j];
            float u = seg <= 1e-6f ? 0 : (d - cum[j]) / seg;
            Points[s] = Vector3.Lerp(dense[j], dense[(j + 1) % dense.Count], u);
            Bank[s] = denseBank[j] + (denseBank[(j + 1) % dense.Count] - denseBank[j]) * u;
        }
        Forward = new Vector3[count];
        Right = new Vector3[count];
        Bend = new float[count];
        for (int s = 0; s < count; s++)
            Forward[s] = Vector3.Normalize(Points[(s + 1) % count] - Points[(s - 1 + count) % count]);
        for (int s = 0; s < count; s++)
        {
            var f = Forward[s];
            var flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
            // left-handed space: y up, z forward, x right; cross(up, forward) points right
            // a positive bank lowers the right-hand side (the inside of a right bend)
            var rot = Quaternion.CreateFromAxisAngle(f, -Bank[s] * MathF.PI / 180f);
            Right[s] = Vector3.Transform(flatRight, rot);
            var a = Forward[(s - 1 + count) % count]; var b = Forward[(s + 1) % count];
            float ha = MathF.Atan2(a.X, a.Z), hb = MathF.Atan2(b.X, b.Z);
            float dh = hb - ha;
            while (dh > MathF.PI) dh -= 2 * MathF.PI;
            while (dh < -MathF.PI) dh += 2 * MathF.PI;
            Bend[s] = dh * 180f / MathF.PI / (2 * step);
        }
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>The sample at a distance along the line (wrapping round the lap).</summary>
    public int IndexAt(float distance)
    {
        float d = distance % Length;
        if (d < 0) d += Length;
        return Math.Clamp((int)MathF.Round(d / Length * Count), 0, Count) % Count;
    }

    /// <summary>The heading of a sample, degrees about the vertical.</summary>
    public float Heading(int i) => MathF.Atan2(Forward[i].X, Forward[i].Z) * 180f / MathF.PI;

    /// <summary>A point across the road at a sample: the centre plus offset metres to the right, raised.</summary>
    public Vector3 Across(int i, float offset, float lift = 0) => Points[i] + Right[i] * offset + new Vector3(0, lift, 0);

    /// <summary>The sample nearest to a point (brute force; used only while building).</summary>
    public int Nearest(Vector3 p, out float distance)
    {
        int best = 0; float bd = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            float dx = Points[i].X - p.X, dz = Points[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bd) { bd = d; best = i; }
        }
        distance = MathF.Sqrt(bd);
        return best;
    }
}
