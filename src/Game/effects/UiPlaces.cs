using System.Numerics;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>Where UI elements stand on their canvas, for the effects that move one onto the place of another.</summary>
public static class UiPlaces
{
    /// <summary>The anchored position that puts <paramref name="mover"/>'s pivot on <paramref name="marker"/>'s pivot.</summary>
    public static Vector2 AnchoredOnto(RectTransform mover, RectTransform marker)
        => mover.anchoredPosition + Pivot(marker) - Pivot(mover);

    private static Vector2 Pivot(RectTransform r)
    {
        var f = r.Resolve().local;
        return f.min + new Vector2(f.width, f.height) * r.pivot;
    }
}
