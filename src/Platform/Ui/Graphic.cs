using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>Something a canvas draws in a rect transform: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>When true the pointer can hit this graphic (and the button it belongs to).</summary>
    public bool raycastTarget = true;
    /// <summary>Set by a button's look: multiplies <see cref="color"/>.</summary>
    internal Color tint = Color.white;
    /// <summary>Set by a button's hover look: how far the colour is drawn toward white.</summary>
    internal float lighten;

    public RectTransform rectTransform { get; private set; } = null!;

    internal override void Attached()
    {
        rectTransform = owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();
        rectTransform.graphic = this;
    }

    /// <summary>The colour drawn: the graphic's own, the button tint and the inherited opacity.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = color * tint;
        if (lighten > 0)
        {
            float a = c.a;
            c = Color.Lerp(c, Color.white, lighten);
            c.a = a;
        }
        c.a *= alpha;
        return c;
    }

    /// <summary>Draws the graphic in its resolved frame.</summary>
    internal abstract void Draw(IUiPainter painter, in UiFrame frame, UiSystem ui);
}
