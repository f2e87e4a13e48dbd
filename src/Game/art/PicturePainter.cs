using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// Paints small pictures of several colours into textures: the picture is a function from a point
/// of the unit box (u across, v down, both 0 to 1) to its colour there (clear outside the shape),
/// sampled 3 × 3 times a pixel so that edges come out smooth. Each picture is painted once, on first
/// use, and shared by every screen.
/// </summary>
public static class PicturePainter
{
    // painted once and shared by the engines of every thread
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture> painted = new();

    public static Texture Once(string name, int width, int height, Func<float, float, Color> colourAt)
        => painted.TryGetValue(name, out var t) ? t : painted.GetOrAdd(name, Paint(name, width, height, colourAt));

    public static Texture Paint(string name, int width, int height, Func<float, float, Color> colourAt)
    {
        const int n = 3;
        var tex = new Texture(width, height) { name = name, repeat = false };
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < n; sy++)
            for (int sx = 0; sx < n; sx++)
            {
                var c = colourAt((x + (sx + 0.5f) / n) / width, (y + (sy + 0.5f) / n) / height);
                r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
            }
            if (a <= 0) continue;
            tex.SetPixel(x, y, new Color(r / a, g / a, b / a, a / (n * n)));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Inside the polygon of the points (u0, v0, u1, v1, ...), by the even-odd rule.</summary>
    public static bool Polygon(float u, float v, float[] p)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 2; i < p.Length; j = i, i += 2)
        {
            float ui = p[i], vi = p[i + 1], uj = p[j], vj = p[j + 1];
            if ((vi > v) != (vj > v) && u < (uj - ui) * (v - vi) / (vj - vi) + ui) inside = !inside;
        }
        return inside;
    }

    /// <summary>The corners of a five-pointed star round (cu, cv), point up, for <see cref="Polygon"/>.</summary>
    public static float[] Star(float cu, float cv, float outer, float inner, float aspect = 1)
    {
        var p = new float[20];
        for (int k = 0; k < 10; k++)
        {
            float r = k % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + k * MathF.PI / 5;
            p[2 * k] = cu + MathF.Cos(a) * r / aspect;
            p[2 * k + 1] = cv + MathF.Sin(a) * r;
        }
        return p;
    }

    public static bool Disc(float u, float v, float cu, float cv, float r, float aspect = 1)
    {
        float du = (u - cu) * aspect, dv = v - cv;
        return du * du + dv * dv <= r * r;
    }

    /// <summary>Within <paramref name="half"/> of the line through (u0, v0) and (u1, v1), in box units with u stretched by the aspect.</summary>
    public static bool Band(float u, float v, float u0, float v0, float u1, float v1, float half, float aspect = 1)
    {
        float x = u * aspect, x0 = u0 * aspect, x1 = u1 * aspect;
        float dx = x1 - x0, dy = v1 - v0;
        float d = MathF.Abs((x - x0) * dy - (v - v0) * dx) / MathF.Sqrt(dx * dx + dy * dy);
        return d <= half;
    }
}
