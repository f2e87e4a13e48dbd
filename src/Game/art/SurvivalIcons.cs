using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The survival screen's icons: the shield, the magnet, the close call, the health cross, and the two steering choices in a colour.</summary>
public static class SurvivalIcons
{
    public static Texture Shield() => Paint("shield", Color.Hex("#1FB5AD"), (x, y) =>
        (Box(x, y, 14, 8, 50, 34) || Triangle(x, y, 14, 34, 50, 34, 32, 58)) && !(Box(x, y, 30, 16, 34, 44) || Box(x, y, 20, 24, 44, 28)));

    public static Texture Magnet() => Paint("magnet", Color.Hex("#E5484D"), (x, y) =>
        (y >= 30 && MathF.Abs(MathF.Sqrt((x - 32) * (x - 32) + (y - 30) * (y - 30)) - 18) <= 4.5f) || Box(x, y, 10, 10, 19, 30) || Box(x, y, 45, 10, 54, 30));

    /// <summary>A car's outline with a bike's streak beside it: a close call.</summary>
    public static Texture CloseCall() => Paint("closecall", Color.Hex("#FF7A1A"), (x, y) =>
        (Box(x, y, 8, 12, 30, 54) && !Box(x, y, 13, 17, 25, 49)) || Box(x, y, 38, 12, 44, 54) || Box(x, y, 50, 22, 56, 44));

    public static Texture Health() => Paint("health", Color.Hex("#36C46B"), (x, y) => Box(x, y, 24, 8, 40, 56) || Box(x, y, 8, 24, 56, 40));

    /// <summary>A tilted phone: steering by leaning (the keys or the stick on the desktop).</summary>
    public static Texture Tilt(Color c) => Paint("tilt", c, (x, y) =>
    {
        // the phone's outline, turned by 20 degrees about the centre
        float dx = x - 32, dy = y - 32, u = dx * 0.94f + dy * 0.34f, v = -dx * 0.34f + dy * 0.94f;
        bool outer = MathF.Abs(u) <= 14 && MathF.Abs(v) <= 24, inner = MathF.Abs(u) <= 9 && MathF.Abs(v) <= 17;
        return outer && !inner;
    });

    /// <summary>Two arrows: steering with the on-screen buttons.</summary>
    public static Texture Buttons(Color c) => Paint("buttons", c, (x, y) =>
        Triangle(x, y, 6, 32, 26, 14, 26, 50) || Triangle(x, y, 58, 32, 38, 14, 38, 50));
}
