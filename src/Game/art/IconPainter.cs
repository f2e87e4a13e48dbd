using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// Paints simple filled icons into textures: shapes are tests of a point in a 64 × 64 box, sampled
/// 4 × 4 times a pixel so edges come out smooth.
/// </summary>
public static class IconPainter
{
    public const int Size = 64;

    private static readonly Color White = Color.Hex("#F5F7FA");
    // painted once and shared by the engines of every thread
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture> whites = new();

    /// <summary>A white icon, tinted by the image that shows it, painted once and shared by every screen.</summary>
    public static Texture WhiteOnce(string name, Func<float, float, bool> inside)
    {
        return whites.TryGetValue(name, out var t) ? t : whites.GetOrAdd(name, Paint(name, White, inside));
    }

    public static Texture Paint(string name, Color color, Func<float, float, bool> inside)
    {
        var tex = new Texture(Size, Size) { name = name, repeat = false };
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
            if (hits > 0) tex.SetPixel(x, y, color.WithAlpha(color.a * hits / 16f));
        }
        tex.Apply();
        return tex;
    }

    public static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    public static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    /// <summary>A ring segment around (cx, cy) on the right-hand side, for sound waves.</summary>
    public static bool Arc(float x, float y, float cx, float cy, float radius, float thickness, float halfAngleDeg)
    {
        float dx = x - cx, dy = y - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (MathF.Abs(d - radius) > thickness * 0.5f || dx <= 0) return false;
        return MathF.Abs(MathF.Atan2(dy, dx)) * 180f / MathF.PI <= halfAngleDeg;
    }

    /// <summary>A thick line from (x0, y0) to (x1, y1).</summary>
    public static bool Line(float x, float y, float x0, float y0, float x1, float y1, float thickness)
    {
        float vx = x1 - x0, vy = y1 - y0;
        float t = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy), 0f, 1f);
        float px = x0 + vx * t - x, py = y0 + vy * t - y;
        return px * px + py * py <= thickness * thickness * 0.25f;
    }

    /// <summary>Inside the triangle a, b, c (any winding).</summary>
    public static bool Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (x - bx) * (ay - by) - (ax - bx) * (y - by);
        float d2 = (x - cx) * (by - cy) - (bx - cx) * (y - cy);
        float d3 = (x - ax) * (cy - ay) - (cx - ax) * (y - ay);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
