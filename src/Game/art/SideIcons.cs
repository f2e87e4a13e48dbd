using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The side run's screen icons: the health heart, painted white so that its image tints it.</summary>
public static class SideIcons
{
    public static Texture Heart() => WhiteOnce("heart", (x, y) =>
        Ellipse(x, y, 21, 23, 13, 13) || Ellipse(x, y, 43, 23, 13, 13)
        // the point below meets the two lobes at their outer edges
        || (y >= 23 && y <= 56 && MathF.Abs(x - 32) <= (56 - y) * 0.73f));
}
