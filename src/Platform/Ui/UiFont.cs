using System.Numerics;
using Raylib_cs;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// One face of the UI font: a TrueType file rasterised once at a large size into a mipmapped atlas
/// with trilinear filtering, so that it stays crisp drawn small or large. Glyph advances are kept
/// for Latin-1 so measuring and drawing need no lookups or allocation.
/// </summary>
internal sealed class UiFont
{
    public const int AtlasSize = 96;
    private const int FirstChar = 32, LastChar = 255;

    private readonly Font font;
    private readonly float[] advance = new float[LastChar + 1];
    private readonly bool builtIn;

    private UiFont(Font font, bool builtIn)
    {
        this.font = font;
        this.builtIn = builtIn;
        for (int c = FirstChar; c <= LastChar; c++) advance[c] = Advance(c);
    }

    public static UiFont Load(string? path, GameLog log, string face)
    {
        if (path is not null)
        {
            var codepoints = new int[LastChar - FirstChar + 1];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = FirstChar + i;
            var f = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(f) && f.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                log.Info($"ui font ({face}): {path}");
                return new UiFont(f, false);
            }
            log.Warning($"ui font ({face}): {path} could not be loaded");
        }
        log.Warning($"ui font ({face}): no TrueType sans-serif font found (install fonts-dejavu); texts use the built-in font");
        return new UiFont(Raylib.GetFontDefault(), true);
    }

    private unsafe float Advance(int c)
    {
        int i = Raylib.GetGlyphIndex(font, c);
        if (i < 0 || i >= font.GlyphCount) return font.BaseSize * 0.5f;
        var g = font.Glyphs[i];
        float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return builtIn ? a + 1 : a; // the built-in font is drawn with one pixel of spacing
    }

    private float Scale(float size) => size / Math.Max(1, font.BaseSize);

    /// <summary>Width of text[start..start+length] at a size, in the same units as the size.</summary>
    public float Measure(string text, int start, int length, float size)
    {
        float w = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end; i++) w += advance[Clamp(text[i])];
        return w * Scale(size);
    }

    public void Draw(string text, int start, int length, Vector2 pos, float size, Color color)
    {
        float k = Scale(size);
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end; i++)
        {
            int c = Clamp(text[i]);
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, color);
            pos.X += advance[c] * k;
        }
    }

    private static int Clamp(char ch) => ch >= FirstChar && ch <= LastChar ? ch : '?';
}

/// <summary>Measures with the loaded faces.</summary>
internal sealed class UiFontMetrics(UiFont regular, UiFont bold) : IFontMetrics
{
    public float Measure(string text, int start, int length, float size, bool isBold)
        => (isBold ? bold : regular).Measure(text, start, length, size);
}
