/*
 * Paints a TextMesh's text into an image on the CPU and wraps the pixels in a Texture, which is
 * kept on the mesh in its gpu field. For is the way in and calls Draw only when the stored version
 * differs from the mesh's, so an unchanged text costs a comparison.
 */
using System.Numerics;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// The pictures of world texts: each text is drawn once into a texture (again when it changes),
/// white with a dark outline, so its colour can tint it.
/// </summary>
internal sealed unsafe class LabelPictures
{
    private const float FontSize = 48f;
    private Font font;
    private bool ownsFont;

    private sealed class Entry { public Texture Picture = null!; public int Version = -1; }

    public LabelPictures()
    {
        font = Raylib.GetFontDefault();
        // The first path that exists ends the search, even if its font fails to load; the default
        // font then stays and ownsFont remains false.
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" })
        {
            if (!File.Exists(path)) continue;
            var f = Raylib.LoadFontEx(path, (int)FontSize, null, 0);
            if (f.Texture.Id != 0) { font = f; ownsFont = true; Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear); }
            break;
        }
    }

    public Texture For(TextMesh t)
    {
        if (t.gpu is not Entry e) { e = new Entry(); t.gpu = e; }
        if (e.Version != t.Version || e.Picture is null)
        {
            e.Picture = Draw(t.text, t.outline);
            e.Version = t.Version;
        }
        return e.Picture;
    }

    private Texture Draw(string text, bool outline)
    {
        float spacing = ownsFont ? 1f : FontSize / 10f;
        var size = Raylib.MeasureTextEx(font, text, FontSize, spacing);
        // The outline reaches 2 pixels out, so 4 on each side keeps it inside: a text measured
        // 100.3 wide gets 101 + 8 = 109.
        int pad = 4;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X) + pad * 2), h = Math.Max(1, (int)MathF.Ceiling(size.Y) + pad * 2);
        var img = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        var at = new Vector2(pad, pad);
        if (outline)
        {
            var edge = new Raylib_cs.Color(20, 24, 32, 255);
            // Steps of 2 with the middle skipped give eight dark copies around the place where the
            // white text goes.
            for (int dy = -2; dy <= 2; dy += 2)
                for (int dx = -2; dx <= 2; dx += 2)
                    if (dx != 0 || dy != 0) Raylib.ImageDrawTextEx(ref img, font, text, at + new Vector2(dx, dy), (int)FontSize, spacing, edge);
        }
        Raylib.ImageDrawTextEx(ref img, font, text, at, (int)FontSize, spacing, new Raylib_cs.Color(255, 255, 255, 255));
        var px = new byte[w * h * 4];
        // The pixels must be copied before UnloadImage frees the memory they lie in.
        new ReadOnlySpan<byte>(img.Data, px.Length).CopyTo(px);
        Raylib.UnloadImage(img);
        return new Texture(w, h, px) { name = "Label", repeat = false };
    }

    public void Unload()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
