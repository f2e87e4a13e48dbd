using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>
/// The drawing calls widgets make, in window pixels (origin top left, y down). The window host's
/// painter draws them with Raylib; tests can record them.
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect r, float radius, Color c);
    void StrokeRect(Rect r, float radius, float thickness, Color c);
    void FillEllipse(Rect r, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>Draws the part <paramref name="uv"/> (0..1, top left origin) of a texture into r.</summary>
    void DrawTexture(Texture texture, Rect r, Rect uv, Color c);
    /// <summary>
    /// A pie wedge over r from startDegrees (0 = right, 90 = down) sweeping sweepDegrees: clipped to r,
    /// or, when round, a wedge of the ellipse inside r.
    /// </summary>
    void FillRadial(Rect r, float startDegrees, float sweepDegrees, Texture? texture, Color c, bool round);
    /// <summary>Draws text[start..start+length] with its top left at position.</summary>
    void DrawText(string text, int start, int length, Vector2 position, float size, bool bold, Color c);
    void PushClip(Rect r);
    void PopClip();
}

/// <summary>Measures text; widths grow in proportion to the size.</summary>
public interface IFontMetrics
{
    float Measure(string text, int start, int length, float size, bool bold);
}

/// <summary>Metrics for runs without a window: every glyph is a little over half the size wide.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float Measure(string text, int start, int length, float size, bool bold)
        => length * size * (bold ? 0.6f : 0.55f);
}
