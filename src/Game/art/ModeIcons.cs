using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The menus' picture icons: one per mode, the padlock, the pointing hand and the download arrow.</summary>
public static class ModeIcons
{
    private static Texture Once(string name, Func<float, float, bool> shape) => WhiteOnce("menus/" + name, shape);

    /// <summary>
    /// The radius is the outer edge and the thickness goes inward: radius 11 and thickness 4 leave
    /// a hole of radius 7.
    /// </summary>
    private static bool Ring(float x, float y, float cx, float cy, float r, float t) => Ellipse(x, y, cx, cy, r, r) && !Ellipse(x, y, cx, cy, r - t, r - t);

    /// <summary>
    /// A pole, then cells 8 by 7 filled where column plus row is even: (24, 10) is column 1, row 0,
    /// so empty. The last part adds a border 2 thick, which closes the empty cells at the edge.
    /// </summary>
    private static bool Flag(float x, float y) => Box(x, y, 10, 6, 15, 60)
        || (Box(x, y, 15, 8, 55, 36) && (((int)((x - 15) / 8) + (int)((y - 8) / 7)) % 2 == 0))
        || (Box(x, y, 15, 8, 55, 36) && !Box(x, y, 17, 10, 53, 34));

    /// <summary>
    /// Cutting the inner triangle leaves the two road edges; the centre dashes grow from 7 to 11
    /// long toward the viewer.
    /// </summary>
    private static bool Road(float x, float y) =>
        (Triangle(x, y, 4, 60, 60, 60, 32, 4) && !Triangle(x, y, 13, 60, 51, 60, 32, 14))
        || Box(x, y, 30, 20, 34, 27) || Box(x, y, 29.5f, 33, 34.5f, 42) || Box(x, y, 29, 49, 35, 60);

    private static bool Glove(float x, float y) => Ellipse(x, y, 34, 24, 20, 17) || Ellipse(x, y, 14, 32, 8, 9)
        || Box(x, y, 20, 36, 46, 50) || Box(x, y, 18, 52, 48, 60);

    private static bool Ramp(float x, float y) => Triangle(x, y, 2, 60, 40, 60, 40, 34)
        || Line(x, y, 40, 28, 54, 12, 5) || Triangle(x, y, 48, 6, 62, 4, 60, 18);

    /// <summary>
    /// The visor is cut from the right half, or from the left when mirrored, so the two helmets of
    /// Versus face each other.
    /// </summary>
    private static bool Helmet(float x, float y, float cx, bool mirror) => Ellipse(x, y, cx, 32, 14, 15)
        && !(mirror ? Box(x, y, cx - 14, 28, cx - 2, 37) : Box(x, y, cx + 2, 28, cx + 14, 37));

    private static bool Versus(float x, float y) => Helmet(x, y, 16, false) || Helmet(x, y, 48, true)
        || Triangle(x, y, 34, 6, 26, 34, 33, 34) || Triangle(x, y, 31, 30, 38, 30, 30, 58);

    private static bool Mountains(float x, float y) => Triangle(x, y, 2, 58, 26, 14, 50, 58)
        || Triangle(x, y, 28, 58, 46, 28, 63, 58) || Ellipse(x, y, 52, 12, 7, 7);

    private static bool SideBike(float x, float y) => Ring(x, y, 14, 44, 11, 4) || Ring(x, y, 50, 44, 11, 4)
        || Line(x, y, 14, 44, 28, 26, 5) || Line(x, y, 28, 26, 50, 44, 5) || Line(x, y, 28, 30, 44, 30, 6)
        || Line(x, y, 44, 30, 46, 18, 4) || Line(x, y, 40, 18, 52, 18, 4);

    /// <summary>
    /// The position is the mode number, so reordering changes the icons. Mode clamps the index: 9
    /// would draw the last shape, though its name stays "mode_9".
    /// </summary>
    private static readonly Func<float, float, bool>[] Modes = { Flag, Road, Glove, Ramp, Versus, Mountains, SideBike };

    /// <summary>The icon of a mode number (0 race ... 6 side-scroller).</summary>
    public static Texture Mode(int mode) => Once("mode_" + mode, Modes[Math.Clamp(mode, 0, Modes.Length - 1)]);

    /// <summary>
    /// The keyhole is cut from the body only. The shackle is the ring's upper half, and its two
    /// legs match the ring's thickness: 32 - 13 = 19 to 32 - 8 = 24 on the left.
    /// </summary>
    public static Texture Lock() => Once("lock", (x, y) =>
        (Box(x, y, 14, 28, 50, 58) && !(Ellipse(x, y, 32, 40, 4, 4) || Box(x, y, 30.5f, 40, 33.5f, 50)))
        || (Ring(x, y, 32, 28, 13, 5) && y <= 28) || Box(x, y, 19, 20, 24, 28) || Box(x, y, 40, 20, 45, 28));

    /// <summary>A thick arrow pointing down, at the button below it.</summary>
    public static Texture Hand() => Once("hand", (x, y) =>
        Box(x, y, 24, 4, 40, 34) || Triangle(x, y, 8, 30, 56, 30, 32, 60));

    /// <summary>A play triangle in a ring: a video to watch.</summary>
    public static Texture Play() => Once("play", (x, y) => Ring(x, y, 32, 32, 28, 5) || Triangle(x, y, 24, 18, 24, 46, 46, 32));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Texture> lights = new();

    /// <summary>
    /// The light round a selected stunt level: a warm glow along the card's edges, strongest at the
    /// foot like a ramp's floodlight, clear in the middle so the number reads. Painted once a level
    /// (the glow climbs a little higher on the later, harder courses).
    /// </summary>
    public static Texture StuntLight(int level) => lights.GetOrAdd(level, l =>
    {
        var warm = Color.Hex("#FF8A1F");
        var tex = new Texture(IconPainter.Size, IconPainter.Size) { name = "menus/stunt_light_" + l, repeat = false };
        float n = IconPainter.Size - 1, foot = 0.35f + 0.03f * l;
        for (int y = 0; y < IconPainter.Size; y++)
        for (int x = 0; x < IconPainter.Size; x++)
        {
            float u = x / n, v = y / n;
            float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
            float rim = MathF.Max(0, 1 - edge / 0.12f);
            float floor = MathF.Max(0, (v - (1 - foot)) / foot);
            float a = Math.Clamp(rim * 0.9f + floor * floor * 0.55f, 0, 1);
            if (a > 0) tex.SetPixel(x, y, warm.WithAlpha(a));
        }
        tex.Apply();
        return tex;
    });

    public static Texture Download() => Once("download", (x, y) =>
        Box(x, y, 27, 6, 37, 32) || Triangle(x, y, 14, 30, 50, 30, 32, 50) || Box(x, y, 10, 54, 54, 60));
}
