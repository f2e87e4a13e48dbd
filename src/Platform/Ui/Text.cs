using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text in the game's one sans-serif font, sized in canvas units (title 56, heading 36, body 24,
/// small 18 at the reference resolution), aligned in its rectangle. Lines break at '\n' and, when
/// <see cref="wrap"/> is set, at spaces that would overflow the width.
/// </summary>
public sealed class Text : Graphic
{
    public const float TitleSize = 56, HeadingSize = 36, BodySize = 24, SmallSize = 18;

    private string value = "";
    public float fontSize = BodySize;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool wrap;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    // line breaks, kept until the text, size or width change
    private readonly List<int> lineStart = new(2), lineLength = new(2);
    private string? laidText;
    private float laidSize = -1, laidWidth = -1;
    private bool laidBold, laidWrap;
    private IFontMetrics? laidMetrics;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The width of the longest line, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var ui = UiSystem.Of(gameObject.engine);
            Layout(ui.Fonts, float.PositiveInfinity);
            float w = 0;
            for (int i = 0; i < lineStart.Count; i++) w = MathF.Max(w, ui.Fonts.Measure(value, lineStart[i], lineLength[i], fontSize, bold));
            return w;
        }
    }

    /// <summary>The number of lines the text takes in its current width.</summary>
    public int lineCount
    {
        get
        {
            Layout(UiSystem.Of(gameObject.engine).Fonts, rectTransform.Resolve().local.width);
            return lineStart.Count;
        }
    }

    internal override void Draw(IUiPainter painter, in UiFrame frame, UiSystem ui)
    {
        if (value.Length == 0) return;
        var c = DrawColor(frame.alpha);
        if (c.a <= 0) return;
        var fonts = ui.Fonts;
        Layout(fonts, frame.local.width);
        var px = frame.ScreenRect;
        float k = frame.PixelScale;
        float sizePx = fontSize * k;
        float lineH = sizePx * lineSpacing;
        float total = lineH * (lineStart.Count - 1) + sizePx;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => px.y, 1 => px.y + (px.height - total) * 0.5f, _ => px.yMax - total };
        for (int i = 0; i < lineStart.Count; i++)
        {
            float w = fonts.Measure(value, lineStart[i], lineLength[i], fontSize, bold) * k;
            float x = col switch { 0 => px.x, 1 => px.x + (px.width - w) * 0.5f, _ => px.xMax - w };
            painter.DrawText(value, lineStart[i], lineLength[i], new Vector2(x, y), sizePx, bold, c);
            y += lineH;
        }
    }

    /// <summary>The horizontal position, in window pixels, just after the first n characters (for a caret).</summary>
    internal float CaretX(in UiFrame frame, UiSystem ui, int n)
    {
        var px = frame.ScreenRect;
        float k = frame.PixelScale;
        float full = ui.Fonts.Measure(value, 0, value.Length, fontSize, bold) * k;
        float before = ui.Fonts.Measure(value, 0, Math.Clamp(n, 0, value.Length), fontSize, bold) * k;
        int col = (int)alignment % 3;
        float x = col switch { 0 => px.x, 1 => px.x + (px.width - full) * 0.5f, _ => px.xMax - full };
        return x + before;
    }

    private void Layout(IFontMetrics fonts, float width)
    {
        if (ReferenceEquals(laidText, value) && laidSize == fontSize && laidBold == bold && laidWrap == wrap
            && ReferenceEquals(laidMetrics, fonts) && (!wrap || laidWidth == width)) return;
        laidText = value; laidSize = fontSize; laidBold = bold; laidWrap = wrap; laidWidth = width; laidMetrics = fonts;
        lineStart.Clear(); lineLength.Clear();
        int start = 0;
        for (int i = 0; i <= value.Length; i++)
        {
            if (i < value.Length && value[i] != '\n') continue;
            BreakLine(fonts, start, i - start, width);
            start = i + 1;
        }
    }

    private void BreakLine(IFontMetrics fonts, int start, int length, float width)
    {
        while (wrap && length > 0 && fonts.Measure(value, start, length, fontSize, bold) > width)
        {
            int cut = -1;
            for (int j = start + length - 1; j > start; j--)
                if (value[j] == ' ' && fonts.Measure(value, start, j - start, fontSize, bold) <= width) { cut = j; break; }
            if (cut < 0) break;
            lineStart.Add(start); lineLength.Add(cut - start);
            length -= cut + 1 - start;
            start = cut + 1;
        }
        lineStart.Add(start); lineLength.Add(length);
    }
}
