using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// A scrolling strip: its own rectangle is the viewport and <see cref="content"/> (a child) moves
/// inside it when the pointer drags it or the wheel turns over it. The content never leaves a gap at
/// either end. Children are clipped to the viewport while <see cref="clip"/> is set.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    public bool clip = true;
    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity = 40f;

    public RectTransform rectTransform { get; private set; } = null!;

    internal override void Attached()
    {
        rectTransform = owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();
        rectTransform.scrollRect = this;
    }

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get { Extents(out var v, out var c); float range = c.width - v.width; return range <= 0 ? 0 : (v.x - c.x) / range; }
        set { Extents(out var v, out var c); float range = c.width - v.width; if (range > 0) Shift(new Vector2(v.x - Math.Clamp(value, 0, 1) * range - c.x, 0)); }
    }

    /// <summary>1 shows the top, 0 the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get { Extents(out var v, out var c); float range = c.height - v.height; return range <= 0 ? 1 : (v.y - c.y) / range; }
        set { Extents(out var v, out var c); float range = c.height - v.height; if (range > 0) Shift(new Vector2(0, v.y - Math.Clamp(value, 0, 1) * range - c.y)); }
    }

    /// <summary>Moves the content by a drag of this many canvas units, then keeps it inside the ends.</summary>
    public void Scroll(Vector2 delta)
    {
        if (content is null) return;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        // a drag in canvas units is a drag in the content's frame divided by the parents' scales
        var s = rectTransform.Resolve().scale;
        if (s.X != 0) delta.X /= s.X;
        if (s.Y != 0) delta.Y /= s.Y;
        Shift(delta);
    }

    private void Shift(Vector2 d)
    {
        if (content is null) return;
        content.anchoredPosition += d;
        Clamp();
    }

    /// <summary>Pulls the content back so that it covers the viewport as far as its size allows.</summary>
    public void Clamp()
    {
        if (content is null) return;
        Extents(out var v, out var c);
        var fix = Vector2.Zero;
        if (c.width <= v.width) fix.X = v.x - c.x;
        else if (c.x > v.x) fix.X = v.x - c.x;
        else if (c.xMax < v.xMax) fix.X = v.xMax - c.xMax;
        if (c.height <= v.height) fix.Y = v.yMax - c.yMax;
        else if (c.yMax < v.yMax) fix.Y = v.yMax - c.yMax;
        else if (c.y > v.y) fix.Y = v.y - c.y;
        if (!horizontal) fix.X = 0;
        if (!vertical) fix.Y = 0;
        content.anchoredPosition += fix;
    }

    /// <summary>The viewport and the content in the frame the content is laid out in.</summary>
    private void Extents(out Rect viewport, out Rect contentRect)
    {
        var own = rectTransform.Resolve();
        // the content's frame is this element's frame: the viewport is our local rectangle
        viewport = own.local;
        contentRect = content is null ? viewport : content.ResolveIn(own).local;
    }
}
