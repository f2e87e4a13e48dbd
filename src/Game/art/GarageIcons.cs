/*
 * Describes each icon as a test of whether a point lies inside its shape, in a 64 by 64 box where
 * y grows downwards. Get passes the test to IconPainter.WhiteOnce, which paints the texture on the
 * first request and returns the same one afterwards.
 */
using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The garage's and the rewards' icons, white shapes tinted by the image that shows them.</summary>
public static class GarageIcons
{
    /// <summary>
    /// The cache is shared and keyed by name alone, so the prefix keeps these icons apart from
    /// others, and each name here must be unique.
    /// </summary>
    private static Texture Get(string name, Func<float, float, bool> inside) => WhiteOnce("garage/" + name, inside);

    /// <summary>
    /// The thickness straddles the radius: r 13 with thickness 5 covers distances 10.5 to 15.5.
    /// </summary>
    private static bool Ring(float x, float y, float cx, float cy, float r, float thickness)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) <= thickness * 0.5f;
    }

    /// <summary>
    /// The shackle is the ring's part above y = 28, and the two last boxes continue it as legs with
    /// the same edges, 16.5 to 21.5 and 42.5 to 47.5.
    /// </summary>
    public static Texture Lock() => Get("lock", (x, y) =>
        (Box(x, y, 14, 28, 50, 56) && !(Ellipse(x, y, 32, 40, 4, 4) || Box(x, y, 30, 40, 34, 50)))
        || (Ring(x, y, 32, 26, 13, 5) && y < 28) || Box(x, y, 16.5f, 20, 21.5f, 30) || Box(x, y, 42.5f, 20, 47.5f, 30));

    public static Texture ArrowLeft() => Get("arrow_left", (x, y) => Line(x, y, 40, 12, 20, 32, 7) || Line(x, y, 20, 32, 40, 52, 7));

    public static Texture ArrowRight() => Get("arrow_right", (x, y) => Line(x, y, 24, 12, 44, 32, 7) || Line(x, y, 44, 32, 24, 52, 7));

    /// <summary>A play triangle in a rounded screen: a rewarded video.</summary>
    public static Texture Video() => Get("video", (x, y) =>
        (Box(x, y, 6, 14, 58, 50) && !Triangle(x, y, 26, 22, 26, 42, 42, 32)));

    public static Texture Engine() => Get("engine", (x, y) =>
        Box(x, y, 14, 22, 50, 50) || Box(x, y, 22, 12, 42, 18) || Box(x, y, 29, 16, 35, 24)
        || Box(x, y, 6, 30, 14, 42) || Box(x, y, 50, 30, 58, 42));

    public static Texture Tyre() => Get("tyre", (x, y) => Ring(x, y, 32, 32, 21, 10) || Ellipse(x, y, 32, 32, 5, 5));

    public static Texture Brake() => Get("brake", (x, y) =>
        (Ellipse(x, y, 32, 32, 24, 24) && !Ellipse(x, y, 32, 32, 8, 8) && !Ellipse(x, y, 32, 18, 3, 3) && !Ellipse(x, y, 32, 46, 3, 3)
         && !Ellipse(x, y, 18, 32, 3, 3) && !Ellipse(x, y, 46, 32, 3, 3)) || Box(x, y, 46, 14, 56, 30));

    /// <summary>
    /// Since &amp;&amp; binds before ||, the ribbon gap is cut from the lower box only and the lid
    /// stays whole.
    /// </summary>
    public static Texture Gift() => Get("gift", (x, y) =>
        Box(x, y, 10, 26, 54, 56) && !Box(x, y, 29, 26, 35, 56) || Box(x, y, 6, 18, 58, 26)
        || Ellipse(x, y, 24, 13, 8, 5) || Ellipse(x, y, 40, 13, 8, 5));

    public static Texture Coin() => Get("coin", (x, y) => Ellipse(x, y, 32, 32, 24, 24) && !Ring(x, y, 32, 32, 16, 3));

    public static Texture Stopwatch() => Get("stopwatch", (x, y) =>
        Ring(x, y, 32, 36, 20, 6) || Box(x, y, 27, 6, 37, 12) || Box(x, y, 30, 10, 34, 18) || Line(x, y, 32, 36, 40, 26, 4));
}
