using System.Numerics;

namespace Throttle.Platform.Ui;

/// <summary>
/// Where a rect transform sits once its parents are resolved: its rectangle in its parent's frame
/// (canvas units, y up) and the mapping of that frame onto the canvas (scale, then offset).
/// </summary>
public struct UiFrame
{
    /// <summary>The rectangle in the parent's frame, before this node's own scale.</summary>
    public Rect local;
    /// <summary>Maps a point p of the node's frame to canvas units: p * scale + offset.</summary>
    public Vector2 scale, offset;
    /// <summary>Window pixels per canvas unit, and the window height in pixels.</summary>
    public float pixelsPerUnit, screenHeight;
    /// <summary>Opacity inherited from the parents (disabled buttons fade their labels too).</summary>
    public float alpha;

    public readonly Vector2 ToCanvas(Vector2 p) => p * scale + offset;

    /// <summary>The rectangle as seen on the canvas, scales applied (canvas units, y up).</summary>
    public readonly Rect CanvasRect
    {
        get
        {
            var a = ToCanvas(local.min);
            var b = ToCanvas(local.max);
            return new Rect(Vector2.Min(a, b), Vector2.Abs(b - a));
        }
    }

    /// <summary>The rectangle in window pixels (origin top left, y down).</summary>
    public readonly Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            return new Rect(r.x * pixelsPerUnit, screenHeight - r.yMax * pixelsPerUnit, r.width * pixelsPerUnit, r.height * pixelsPerUnit);
        }
    }

    /// <summary>How many window pixels one unit of the node's own frame covers (vertically).</summary>
    public readonly float PixelScale => MathF.Abs(scale.Y) * pixelsPerUnit;
}
