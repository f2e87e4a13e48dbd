using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The race screen's icons: the trophy, the trophy of a race off the podium, the pause bars, the stick and the stopwatch.</summary>
public static class RaceIcons
{
    private static bool Cup(float x, float y) =>
        // bowl, handles, stem and base (y grows downwards)
        (Ellipse(x, y, 32, 14, 17, 22) && y >= 8 && y <= 34)
        || Arc(x, y, 46, 20, 9, 4, 80) || Arc(64 - x, y, 46, 20, 9, 4, 80)
        || Box(x, y, 29, 34, 35, 46) || Box(x, y, 20, 46, 44, 52) || Box(x, y, 16, 52, 48, 58);

    public static Texture Trophy() => Paint("trophy", Color.Hex("#FFC83D"), Cup);

    /// <summary>The plain cup, greyed out, with a crack across it.</summary>
    public static Texture FailTrophy() => Paint("trophy_fail", Color.Hex("#9AA4B2"), (x, y) => Cup(x, y) && !Line(x, y, 18, 12, 44, 34, 3));

    public static Texture Pause() => Paint("pause", Color.Hex("#F5F7FA"), (x, y) => Box(x, y, 18, 14, 27, 50) || Box(x, y, 37, 14, 46, 50));

    public static Texture Stick() => Paint("stick", Color.Hex("#C98A4B"), (x, y) => Line(x, y, 14, 52, 50, 12, 7) || Ellipse(x, y, 50, 12, 6, 6));

    public static Texture Stopwatch() => Paint("stopwatch", Color.Hex("#F5F7FA"), (x, y) =>
        (Ellipse(x, y, 32, 36, 20, 20) && !Ellipse(x, y, 32, 36, 15, 15)) || Box(x, y, 28, 8, 36, 14)
        || Line(x, y, 32, 36, 32, 25, 3) || Line(x, y, 32, 36, 40, 36, 3));

    public static Texture Coin() => Paint("coin", Color.Hex("#FFC83D"), (x, y) =>
        Ellipse(x, y, 32, 32, 22, 22) && !(Ellipse(x, y, 32, 32, 16, 16) && !Box(x, y, 28, 20, 36, 44)));
}
