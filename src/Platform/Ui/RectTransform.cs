using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// The layout of a UI element, beside its Transform: anchors in the parent's rectangle (0..1, y up,
/// (0,0) bottom left), a pivot in its own rectangle, an anchored position of the pivot relative to
/// the anchors, and a size delta added to the anchors' span. The Transform's local scale scales the
/// element about its pivot. Units are canvas units (1280 × 720 reference pixels).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    // Widgets on this object, cached when they attach so the layout walk needs no lookups.
    internal Graphic? graphic;
    internal Selectable? selectable;
    internal ScrollRect? scrollRect;
    internal Canvas? canvas;
    /// <summary>A press squeezes a button a little; multiplies the local scale.</summary>
    internal float pressScale = 1f;
    /// <summary>Opacity of this element and its children (0.4 for a disabled button).</summary>
    internal float groupAlpha = 1f;

    internal override void Attached()
    {
        graphic = owner.GetComponent<Graphic>();
        selectable = owner.GetComponent<Selectable>();
        scrollRect = owner.GetComponent<ScrollRect>();
        canvas = owner.GetComponent<Canvas>();
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivots at one point of the parent (e.g. (1,1) top right) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The rectangle in the element's own frame, relative to its pivot (as a layout reads width and height).</summary>
    public Rect rect
    {
        get
        {
            var f = Resolve();
            return new Rect(-f.local.size * pivot, f.local.size);
        }
    }

    /// <summary>The element as drawn on its canvas, scales applied (canvas units, y up).</summary>
    public Rect canvasRect => Resolve().CanvasRect;

    /// <summary>The element in window pixels (origin top left, y down), as the pointer sees it.</summary>
    public Rect screenRect => Resolve().ScreenRect;

    /// <summary>The parent rect transform, if the parent object has one.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p is null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Resolves the chain of parents up to the canvas.</summary>
    public UiFrame Resolve()
    {
        var parent = canvas is null ? parentRect : null;
        if (parent is null) return RootFrame();
        return ResolveIn(parent.Resolve());
    }

    /// <summary>Lays this element out inside its parent's resolved frame.</summary>
    public UiFrame ResolveIn(in UiFrame parentFrame)
    {
        var p = parentFrame.local;
        var amin = p.min + anchorMin * p.size;
        var amax = p.min + anchorMax * p.size;
        var span = amax - amin;
        var size = span + sizeDelta;
        var pivotPos = amin + span * pivot + anchoredPosition;
        var min = pivotPos - size * pivot;
        var s = transform.localScale;
        var ls = new Vector2(s.X, s.Y) * pressScale;
        return new UiFrame
        {
            local = new Rect(min, size),
            scale = parentFrame.scale * ls,
            offset = parentFrame.scale * pivotPos * (Vector2.One - ls) + parentFrame.offset,
            pixelsPerUnit = parentFrame.pixelsPerUnit,
            screenHeight = parentFrame.screenHeight,
            alpha = parentFrame.alpha * groupAlpha,
        };
    }

    /// <summary>A canvas fills the window; an element outside any canvas sits in the reference screen.</summary>
    private UiFrame RootFrame()
    {
        var ui = UiSystem.Of(owner.engine);
        float ref_h = canvas?.referenceResolution.Y ?? Canvas.DefaultReference.Y;
        float ppu = canvas?.ScaleFactorFor(ui.ScreenHeight) ?? ui.ScreenHeight / ref_h;
        var screen = new Rect(0, 0, ui.ScreenWidth / ppu, ui.ScreenHeight / ppu);
        var baseFrame = new UiFrame
        {
            local = screen, scale = Vector2.One, offset = Vector2.Zero,
            pixelsPerUnit = ppu, screenHeight = ui.ScreenHeight, alpha = 1f,
        };
        if (canvas is not null)
        {
            // the canvas itself is the screen: its own anchors are ignored
            baseFrame.alpha = groupAlpha;
            return baseFrame;
        }
        return ResolveIn(baseFrame);
    }
}
