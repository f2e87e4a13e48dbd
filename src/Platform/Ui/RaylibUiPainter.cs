/*
 * Turns the widgets' drawing calls into immediate Raylib calls in window pixels. The constructor
 * loads both faces and gives their metrics to the UiSystem, so text is measured with the fonts
 * that draw it. A frame's calls belong between Begin and End, which reset the clip stack that
 * PushClip, PopClip and FillRadial share. Textures pass through TryGpu, which uploads pixels again
 * only when their version or GPU copy requires it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Throttle.Platform.Core;
using RColor = Raylib_cs.Color;
using Texture = Throttle.Platform.Rendering.Texture;
using PColor = Throttle.Platform.Rendering.Color;

namespace Throttle.Platform.Ui;

/// <summary>Draws the UI with Raylib inside the window host's frame.</summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    private readonly UiFont regular, bold;
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// Holds its keys weakly, so caching an upload does not keep the Texture itself alive.
    /// </summary>
    private readonly ConditionalWeakTable<Texture, UploadedTexture> uploads = new();

    private sealed class UploadedTexture
    {
        public Texture2D gpu;
        public int version = -1;
    }

    public RaylibUiPainter(UiSystem ui, GameLog log)
    {
        regular = UiFont.Load(FontLocator.Find(false), log, "regular");
        // Without a bold file, bold text uses the regular one; the path may still be null when
        // neither is found.
        bold = UiFont.Load(FontLocator.Find(true) ?? FontLocator.Find(false), log, "bold");
        ui.Fonts = new UiFontMetrics(regular, bold);
    }

    public void Begin() => clips.Clear();

    /// <summary>
    /// Ends scissoring left on by an unmatched PushClip, which would otherwise cut whatever is
    /// drawn next.
    /// </summary>
    public void End()
    {
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
    }

    private static RColor C(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static Rectangle R(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// Raylib takes roundness as a 0..1 share of the shorter side, not as a radius. For 200 × 60
    /// with radius 12 this gives 24 / 60 = 0.4; from radius 30 up it stays at 1, fully round ends.
    /// </summary>
    private static float Roundness(Rect r, float radius)
    {
        float m = MathF.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    public void FillRect(Rect r, float radius, PColor c)
    {
        if (radius <= 0.5f) Raylib.DrawRectangleRec(R(r), C(c));
        else Raylib.DrawRectangleRounded(R(r), Roundness(r, radius), 8, C(c));
    }

    public void StrokeRect(Rect r, float radius, float thickness, PColor c)
    {
        if (radius <= 0.5f) Raylib.DrawRectangleLinesEx(R(r), thickness, C(c));
        else Raylib.DrawRectangleRoundedLinesEx(R(r), Roundness(r, radius), 8, thickness, C(c));
    }

    /// <summary>
    /// Raylib takes a whole-pixel centre here, so only the radii keep their fractions.
    /// </summary>
    public void FillEllipse(Rect r, PColor c)
        => Raylib.DrawEllipse((int)MathF.Round(r.center.X), (int)MathF.Round(r.center.Y), r.width * 0.5f, r.height * 0.5f, C(c));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, PColor color)
    {
        // Raylib wants the corners counter-clockwise as seen on the screen; with y pointing down
        // that is a negative cross product
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Corners (0,0), (0,10), (10,0) give -100 and are drawn as they come; swapping the last
        // two gives +100, so they are swapped back. Callers may thus pass either winding, which
        // Raylib would otherwise cull.
        if (cross < 0) Raylib.DrawTriangle(a, b, c, C(color));
        else Raylib.DrawTriangle(a, c, b, C(color));
    }

    public void DrawTexture(Texture texture, Rect r, Rect uv, PColor c)
    {
        // With no GPU copy to draw, the area is filled with the plain colour instead.
        if (!TryGpu(texture, out var tex, out bool flipped)) { FillRect(r, 0, c); return; }
        // Scales uv to texels. On a flipped target 100 high, uv.y 0 with height 0.25 first gives
        // rows 0 to 25, then Y 75 and height -25.
        var src = new Rectangle(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        // a render target is stored bottom row first: take the mirrored rows, drawn upside down
        if (flipped) { src.Y = tex.Height - src.Y - src.Height; src.Height = -src.Height; }
        Raylib.DrawTexturePro(tex, src, R(r), Vector2.Zero, 0f, C(c));
    }

    public void FillRadial(Rect r, float startDegrees, float sweepDegrees, Texture? texture, PColor c, bool round)
    {
        // One segment per 6 degrees, but at least 8: a full turn gets 60, a 30 degree wedge 8.
        int segments = Math.Max(8, (int)(MathF.Abs(sweepDegrees) / 6f));
        if (round)
        {
            // a fan of the ellipse inside r, so a round dial fills as a round dial
            var centre = r.center;
            float rx = r.width * 0.5f, ry = r.height * 0.5f;
            // The step keeps the sign of the sweep, so a negative one runs anticlockwise;
            // FillTriangle sorts out the winding.
            float step = sweepDegrees / segments * Mathf.Deg2Rad, a = startDegrees * Mathf.Deg2Rad;
            var prev = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            for (int i = 1; i <= segments; i++)
            {
                float b = a + step * i;
                var next = centre + new Vector2(MathF.Cos(b) * rx, MathF.Sin(b) * ry);
                FillTriangle(centre, prev, next, c);
                prev = next;
            }
            return;
        }
        // The sector's radius is half the diagonal, so it reaches the corners of r (50 for 60 ×
        // 80), and the clip trims the rest. Going through PushClip keeps an outer clip in force.
        PushClip(r);
        float radius = MathF.Sqrt(r.width * r.width + r.height * r.height) * 0.5f;
        Raylib.DrawCircleSector(r.center, radius, startDegrees, startDegrees + sweepDegrees, segments, C(c));
        PopClip();
    }

    public void DrawText(string text, int start, int length, Vector2 position, float size, bool isBold, PColor c)
    {
        var font = isBold ? bold : regular;
        font.Draw(text, start, length, position, size, C(c));
    }

    public void PushClip(Rect r)
    {
        // Each entry is already cut to the one below, so the top alone is the whole effective
        // clip. Raylib's scissor does not nest; a new one replaces the last.
        if (clips.Count > 0) r = Rect.Intersect(clips.Peek(), r);
        clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        // The enclosing clip has to be set again, since Raylib does not remember it.
        if (clips.Count == 0) Raylib.EndScissorMode();
        else ApplyClip(clips.Peek());
    }

    private static void ApplyClip(Rect r)
    {
        // Rounds outward so partly covered edge pixels survive: 10.4 to 20.2 becomes 10 to 21, 11
        // wide.
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The GPU copy of a texture: the renderer's when it made one, else uploaded here from the pixels.</summary>
    private unsafe bool TryGpu(Texture texture, out Texture2D tex, out bool flipped)
    {
        flipped = false;
        switch (texture.gpu)
        {
            case RenderTexture2D target: tex = target.Texture; flipped = true; return true;
            case Texture2D t2: tex = t2; return true;
        }
        tex = default;
        if (texture.Pixels is not { } pixels) return false;
        var up = uploads.GetOrCreateValue(texture);
        // Code that changes pixels must also change Version, or the old upload is drawn. An Id of
        // 0 means no upload succeeded yet, so it is tried again.
        if (up.version == texture.Version && up.gpu.Id != 0) { tex = up.gpu; return true; }
        // Pins the array while Raylib reads it through a raw pointer; it must hold width × height
        // × 4 bytes.
        fixed (byte* p = pixels)
        {
            if (up.gpu.Id != 0 && up.gpu.Width == texture.width && up.gpu.Height == texture.height)
                Raylib.UpdateTexture(up.gpu, p);
            else
            {
                if (up.gpu.Id != 0) Raylib.UnloadTexture(up.gpu);
                // Data points into the managed array, so this image must not be passed to
                // UnloadImage, which would free memory Raylib does not own.
                var img = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                up.gpu = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(up.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            }
        }
        up.version = texture.Version;
        tex = up.gpu;
        return tex.Id != 0;
    }
}
