using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>The outline of an image drawn without a sprite; icons are made of these.</summary>
public enum ImageShape { Rectangle, Ellipse, TriangleUp, TriangleDown, TriangleLeft, TriangleRight }

/// <summary>
/// A coloured rectangle (rounded with <see cref="cornerRadius"/>), a simple shape, or a sprite,
/// optionally filled only in part: horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    public Texture? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    private float fill = 1f;
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius in canvas units (12 for buttons and panels).</summary>
    public float cornerRadius;
    public Color outlineColor = Color.clear;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>Set by a button's sprite swap; drawn instead of <see cref="sprite"/>.</summary>
    internal Texture? overrideSprite;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite drawn now (a button's pressed or disabled sprite, else the own one).</summary>
    public Texture? activeSprite => overrideSprite ?? sprite;

    internal override void Draw(IUiPainter painter, in UiFrame frame, UiSystem ui)
    {
        var px = frame.ScreenRect;
        if (px.width <= 0 || px.height <= 0) return;
        var c = DrawColor(frame.alpha);
        if (c.a <= 0) return;
        float scale = frame.PixelScale;
        var tex = activeSprite;
        if (tex is not null && preserveAspect) px = FitAspect(px, tex.width / (float)tex.height);

        if (type == ImageType.Filled && fillMethod == FillMethod.Radial360)
        {
            if (fill <= 0) return;
            float start = fillOrigin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
            float sweep = 360f * fill * (fillClockwise ? 1 : -1);
            painter.FillRadial(px, start, sweep, tex, c, shape == ImageShape.Ellipse);
            return;
        }

        var uv = new Rect(0, 0, 1, 1);
        if (type == ImageType.Filled)
        {
            if (fill <= 0) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = px.width * fill;
                if (fillOrigin == 1) { px.x += px.width - w; uv.x = 1 - fill; }
                px.width = w; uv.width = fill;
            }
            else
            {
                float h = px.height * fill;
                // screen y runs down: filling from the bottom keeps the lower part
                if (fillOrigin == 0) { px.y += px.height - h; uv.y = 1 - fill; }
                px.height = h; uv.height = fill;
            }
        }

        if (tex is not null) { painter.DrawTexture(tex, px, uv, c); return; }

        switch (shape)
        {
            case ImageShape.Ellipse: painter.FillEllipse(px, c); break;
            case ImageShape.TriangleUp: painter.FillTriangle(new(px.center.X, px.y), new(px.x, px.yMax), new(px.xMax, px.yMax), c); break;
            case ImageShape.TriangleDown: painter.FillTriangle(new(px.x, px.y), new(px.center.X, px.yMax), new(px.xMax, px.y), c); break;
            case ImageShape.TriangleLeft: painter.FillTriangle(new(px.x, px.center.Y), new(px.xMax, px.yMax), new(px.xMax, px.y), c); break;
            case ImageShape.TriangleRight: painter.FillTriangle(new(px.x, px.y), new(px.x, px.yMax), new(px.xMax, px.center.Y), c); break;
            default:
                painter.FillRect(px, cornerRadius * scale, c);
                if (outlineWidth > 0 && outlineColor.a > 0)
                {
                    var oc = outlineColor;
                    oc.a *= frame.alpha;
                    painter.StrokeRect(px, cornerRadius * scale, outlineWidth * scale, oc);
                }
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
