/*
 * Paints each flag by asking, for a point (u, v), which colour lies there; u runs from left to
 * right and v from top to bottom, both 0 to 1. Get wraps the index and hands the painter a
 * function that goes through Edged, which returns either the border colour or the flag's own
 * design. Names and Designs are parallel lists joined only by position. Designs test their top
 * layer first and return at the first hit, and multiply u by Aspect where shapes must keep their
 * proportions, so lengths are in flag heights.
 */
using Throttle.Platform.Rendering;
using static Throttle.Game.Art.PicturePainter;

namespace Throttle.Game.Art;

/// <summary>
/// The flags a PVP rider rides under, painted in code at 3 : 2 with a thin dark edge. The index is
/// what the profile stores; the rival is drawn from every flag but the last.
/// </summary>
public static class Flags
{
    public const int Width = 96, Height = 64;
    /// <summary>
    /// The cast matters: integer division would give 1 instead of 1.5.
    /// </summary>
    private const float Aspect = Width / (float)Height;

    private static readonly Color Red = Color.Hex("#D52B1E"), White = Color.Hex("#F7F7F7"), Blue = Color.Hex("#0A3A8C"),
        Navy = Color.Hex("#012169"), Green = Color.Hex("#009246"), Gold = Color.Hex("#FFCE00"), Black = Color.Hex("#1B1B1B"),
        Orange = Color.Hex("#FF883E"), Sky = Color.Hex("#0057B7"), Yellow = Color.Hex("#FFD700"), Edge = Color.Hex("#0B0E13", 0.55f);

    /// <summary>The flags' names, in index order.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "FRANCE", "ITALY", "GERMANY", "NETHERLANDS", "JAPAN", "SWEDEN", "NORWAY", "IRELAND",
        "POLAND", "UKRAINE", "BRAZIL", "CANADA", "UNITED KINGDOM", "UNITED STATES", "SWITZERLAND", "TURKEY",
    };

    public static int Count => Names.Count;

    /// <summary>
    /// Entry n paints the flag called Names[n], so both lists must grow together. Since profiles
    /// store the index, inserting or reordering entries would change the flag of existing riders.
    /// </summary>
    private static readonly Func<float, float, Color>[] Designs =
    {
        (u, v) => Vertical(u, Blue, White, Red),
        (u, v) => Vertical(u, Green, White, Red),
        (u, v) => Horizontal(v, Black, Red, Gold),
        (u, v) => Horizontal(v, Red, White, Blue),
        (u, v) => Disc(u, v, 0.5f, 0.5f, 0.3f, Aspect) ? Red : White,
        (u, v) => Nordic(u, v, Color.Hex("#006AA7"), Color.Hex("#FECC02"), null),
        (u, v) => Nordic(u, v, Color.Hex("#BA0C2F"), White, Navy),
        (u, v) => Vertical(u, Green, White, Orange),
        (u, v) => v < 0.5f ? White : Color.Hex("#DC143C"),
        (u, v) => v < 0.5f ? Sky : Yellow,
        Brazil,
        Canada,
        Union,
        States,
        Swiss,
        Turkey,
    };

    /// <summary>Flag n; an index past the last is taken round the list.</summary>
    public static Texture Get(int index)
    {
        // The second remainder brings negative indices into range: with 16 flags, -1 becomes 15
        // and 16 becomes 0. The picture's key uses the wrapped value, so 1 and 17 ask for the same
        // one.
        int i = ((index % Count) + Count) % Count;
        return Once("flag_" + i, Width, Height, (u, v) => Edged(u, v, Designs[i]));
    }

    private static Color Edged(float u, float v, Func<float, float, Color> design)
    {
        const float e = 0.018f;
        // Dividing by Aspect makes the border equally thick all round: 0.018 of 96 pixels and
        // 0.027 of 64 are both about 1.7 pixels.
        return u < e / Aspect * 1.5f || u > 1 - e / Aspect * 1.5f || v < e * 1.5f || v > 1 - e * 1.5f ? Edge : design(u, v);
    }

    private static Color Vertical(float u, Color a, Color b, Color c) => u < 1 / 3f ? a : u < 2 / 3f ? b : c;

    private static Color Horizontal(float v, Color a, Color b, Color c) => v < 1 / 3f ? a : v < 2 / 3f ? b : c;

    /// <summary>A cross set toward the hoist, with an optional inner cross.</summary>
    private static Color Nordic(float u, float v, Color field, Color cross, Color? inner)
    {
        float x = u * Aspect;
        const float cx = 0.56f, cy = 0.5f;
        // With an inner cross the outer one widens, leaving 0.09 visible on each side of the inner
        // 0.06.
        float w = inner is null ? 0.1f : 0.15f;
        if (inner is { } c && (MathF.Abs(x - cx) < 0.06f || MathF.Abs(v - cy) < 0.06f)) return c;
        return MathF.Abs(x - cx) < w || MathF.Abs(v - cy) < w ? cross : field;
    }

    private static Color Brazil(float u, float v)
    {
        // The band is tested only inside the disc, so the disc's rim clips its ends.
        if (Disc(u, v, 0.5f, 0.5f, 0.22f, Aspect))
            return Band(u, v, 0.3f, 0.46f, 0.7f, 0.6f, 0.025f, Aspect) ? White : Color.Hex("#002776");
        return Polygon(u, v, new[] { 0.5f, 0.1f, 0.92f, 0.5f, 0.5f, 0.9f, 0.08f, 0.5f }) ? Color.Hex("#FEDF00") : Color.Hex("#009C3B");
    }

    /// <summary>
    /// Corner points as u, v pairs, from the top tip down the right side, round the stem and up the
    /// left. The halves mirror each other about u 0.5, so a moved point needs its twin moved too.
    /// </summary>
    private static readonly float[] Leaf =
    {
        0.5f, 0.16f, 0.55f, 0.28f, 0.6f, 0.25f, 0.59f, 0.42f, 0.68f, 0.33f, 0.7f, 0.38f, 0.66f, 0.52f, 0.7f, 0.56f,
        0.6f, 0.64f, 0.52f, 0.62f, 0.52f, 0.84f, 0.48f, 0.84f, 0.48f, 0.62f, 0.4f, 0.64f, 0.3f, 0.56f, 0.34f, 0.52f,
        0.3f, 0.38f, 0.32f, 0.33f, 0.41f, 0.42f, 0.4f, 0.25f, 0.45f, 0.28f,
    };

    private static Color Canada(float u, float v)
    {
        if (u < 0.25f || u > 0.75f) return Red;
        return Polygon(u, v, Leaf) ? Red : White;
    }

    private static Color Union(float u, float v)
    {
        // the red cross over a white one, over the diagonals (red on white) on blue
        if (MathF.Abs(u - 0.5f) * Aspect < 0.1f || MathF.Abs(v - 0.5f) < 0.1f) return Red;
        // Reached only outside the red cross, so it leaves a white fringe 0.07 wide. The diagonals
        // below work the same way, narrow red before wide white.
        if (MathF.Abs(u - 0.5f) * Aspect < 0.17f || MathF.Abs(v - 0.5f) < 0.17f) return White;
        if (Band(u, v, 0, 0, 1, 1, 0.035f, Aspect) || Band(u, v, 0, 1, 1, 0, 0.035f, Aspect)) return Color.Hex("#C8102E");
        if (Band(u, v, 0, 0, 1, 1, 0.1f, Aspect) || Band(u, v, 0, 1, 1, 0, 0.1f, Aspect)) return White;
        return Navy;
    }

    private static Color States(float u, float v)
    {
        if (u < 0.42f && v < 7 / 13f)
        {
            // rows of stars as small white points
            float cu = 0.42f / 6, cv = 7 / 13f / 5;
            // Splits the corner into 6 by 5 cells and takes the position within one: u 0.105 is
            // 1.5 cells, so su is 0.5, a star's middle. The disc below gets the cell's own aspect,
            // about 0.975, to keep the stars round.
            float su = (u / cu) % 1, sv = (v / cv) % 1;
            return Disc(su, sv, 0.5f, 0.5f, 0.28f, cu * Aspect / cv) ? White : Color.Hex("#3C3B6E");
        }
        // Thirteen stripes, the even ones red, so the first and last are red; the corner's 7 / 13
        // height ends exactly on a stripe boundary.
        return (int)(v * 13) % 2 == 0 ? Color.Hex("#B22234") : White;
    }

    private static Color Swiss(float u, float v)
    {
        float x = (u - 0.5f) * Aspect, y = v - 0.5f;
        bool bar = (MathF.Abs(x) < 0.09f && MathF.Abs(y) < 0.3f) || (MathF.Abs(y) < 0.09f && MathF.Abs(x) < 0.3f);
        return bar ? White : Red;
    }

    /// <summary>
    /// Worked out once, because Turkey runs for each painted point.
    /// </summary>
    private static readonly float[] TurkeyStar = Star(0.58f, 0.5f, 0.13f, 0.055f, Aspect);

    private static Color Turkey(float u, float v)
    {
        // The second disc is smaller but shifted right by 0.075 heights, so it passes the first
        // one's right rim by 0.025 and opens the crescent there, leaving it 0.125 thick on the
        // left.
        bool crescent = Disc(u, v, 0.4f, 0.5f, 0.25f, Aspect) && !Disc(u, v, 0.45f, 0.5f, 0.2f, Aspect);
        return crescent || Polygon(u, v, TurkeyStar) ? White : Color.Hex("#E30A17");
    }
}
