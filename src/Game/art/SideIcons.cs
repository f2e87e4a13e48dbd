using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The side run's screen icons: the health heart, painted white so that its image tints it.</summary>
public static class SideIcons
{
    public static Texture Heart() => WhiteOnce("heart", (x, y) =>
        Ellipse(x, y, 22, 24, 13, 13) || Ellipse(x, y, 42, 24, 13, 13)
        || (y >= 24 && y <= 56 && MathF.Abs(x - 32) <= (56 - y) * 0.95f + 1));
}
