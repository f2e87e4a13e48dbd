using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Art;

/// <summary>
/// The land around a track: flat under the road and just below it (following the road's banking),
/// rising into the track's hills away from it. The terrain mesh and the scenery both stand on it.
/// </summary>
public sealed class TrackGround
{
    public const float Margin = 260f;
    /// <summary>How far the land lies below the road under it, and beside it past the verge.</summary>
    public const float UnderRoad = 1.2f, BesideRoad = 0.35f;
    /// <summary>
    /// The land stays flat this far past the road's edge before the hills rise: farther than a cell of
    /// the land's mesh (15 m across), so that no hill lifts the land above the road's edge.
    /// </summary>
    public const float FlatBeside = 32f;
    private readonly TrackLine line;
    private readonly float half, hills;
    private readonly int seed;
    public readonly Vector2 Centre, Size;

    public TrackGround(TrackDefinition d, TrackLine line)
    {
        this.line = line;
        half = d.RoadWidth * 0.5f + 1.2f;
        hills = d.Scenery.Hills;
        seed = d.Scenery.Seed;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in line.Points) { min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z)); }
        min -= new Vector2(Margin); max += new Vector2(Margin);
        Centre = (min + max) * 0.5f;
        Size = max - min;
    }

    /// <summary>The height of the land at a world point.</summary>
    public float Height(float x, float z) => Height(x, z, out _);

    /// <summary>The height of the land at a world point, and how far the point lies from the racing line.</summary>
    public float Height(float x, float z, out float distance)
    {
        var p = new Vector3(x, 0, z);
        int i = line.Nearest(p, out distance);
        var flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line.Forward[i]));
        float offset = Vector3.Dot(p - line.Points[i], flatRight);
        float edge = Math.Clamp(offset, -half, half);
        var r = line.Right[i];
        float across = MathF.Max(0.2f, new Vector2(r.X, r.Z).Length());
        // well under the road, so that the land between the points of its coarse mesh never shows
        // through the road; level with the foot of the verge a few metres out
        float under = MathF.Abs(offset) - half;
        float depth = UnderRoad + (BesideRoad - UnderRoad) * Math.Clamp(under / TrackBuilder.VergeWidth, 0, 1);
        float road = line.Points[i].Y + edge * r.Y / across - depth;
        float t = Math.Clamp((distance - half - FlatBeside) / 70f, 0, 1);
        t = t * t * (3 - 2 * t);
        float hill = hills * (Perlin.Fractal01(x / 260f + seed * 7.1f, z / 260f + seed * 3.3f, 3) - 0.35f) * 2f;
        float far = Math.Clamp((distance - 150) / 200f, 0, 1);
        return road + t * (hill + far * hills * 1.5f);
    }
}
