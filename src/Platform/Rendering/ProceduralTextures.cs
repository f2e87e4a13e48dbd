using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Textures made from noise at start-up, in the game's palette. Each is seamless (it tiles) and
/// repeatable: the same arguments give the same pixels, so each is painted once and shared (a
/// scene that is built again, or another scene with the same ground, costs no painting and no upload).
/// </summary>
public static class ProceduralTextures
{
    // shared by the engines of every thread (tests run side by side): two that paint the same texture at once keep the first
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Texture> painted = new(StringComparer.Ordinal);

    /// <summary>Grey value noise between two colours; <paramref name="scale"/> is the number of blobs across.</summary>
    public static Texture Noise(int size, float scale, Color low, Color high, int seed = 0, int octaves = 4)
        => Paint(size, "Noise", $"{scale} {low} {high} {seed} {octaves}", (u, v) => Color.Lerp(low, high, Fbm(u, v, scale, octaves, seed)));

    public static Texture Noise(int size = 128, float scale = 8f, int seed = 0)
        => Noise(size, scale, Color.black, Color.white, seed);

    /// <summary>Dark road surface with fine grain and a few lighter stones.</summary>
    public static Texture Asphalt(int size = 256, int seed = 1)
    {
        var dark = new Color(0.16f, 0.17f, 0.19f);
        var light = new Color(0.30f, 0.31f, 0.33f);
        return Paint(size, "Asphalt", $"{seed}", (u, v) =>
        {
            float grain = Fbm(u, v, 48, 2, seed);
            float blotch = Fbm(u, v, 5, 3, seed + 7);
            float stone = Hash(u * size, v * size, seed) > 0.97f ? 0.35f : 0f;
            return Color.Lerp(dark, light, grain * 0.55f + blotch * 0.3f + stone);
        });
    }

    public static Texture Grass(int size = 256, int seed = 2) =>
        Ground(size, "Grass", new Color(0.26f, 0.52f, 0.20f), new Color(0.45f, 0.70f, 0.28f), 14f, seed);

    public static Texture Sand(int size = 256, int seed = 3) =>
        Ground(size, "Sand", new Color(0.80f, 0.66f, 0.44f), new Color(0.95f, 0.85f, 0.62f), 10f, seed);

    public static Texture Snow(int size = 256, int seed = 4) =>
        Ground(size, "Snow", new Color(0.80f, 0.86f, 0.95f), new Color(0.98f, 0.99f, 1f), 6f, seed);

    /// <summary>Grey stone with darker cracks.</summary>
    public static Texture Rock(int size = 256, int seed = 5, Color? tint = null)
    {
        var baseColour = tint ?? new Color(0.50f, 0.50f, 0.52f);
        return Paint(size, "Rock", $"{seed} {baseColour}", (u, v) =>
        {
            float n = Fbm(u, v, 6, 5, seed);
            float crack = MathF.Abs(Fbm(u, v, 3, 3, seed + 11) - 0.5f);
            float k = 0.65f + n * 0.5f - (crack < 0.03f ? 0.3f : 0f);
            return baseColour * k;
        });
    }

    /// <summary>Straight bands along v (kerbs, barriers, road lines): <paramref name="stripes"/> pairs of a and b.</summary>
    public static Texture Stripes(int size, int stripes, Color a, Color b, bool vertical = false)
        => Paint(size, "Stripes", $"{stripes} {a} {b} {vertical}", (u, v) => ((int)MathF.Floor((vertical ? u : v) * stripes * 2) & 1) == 0 ? a : b, filter: false);

    /// <summary>A chequerboard of cells × cells squares (the finish banner).</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
        => Paint(size, "Checker", $"{cells} {a} {b}", (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b, filter: false);

    /// <summary>Solid colour.</summary>
    public static Texture Solid(Color c, int size = 4) => Paint(size, "Solid", $"{c}", (_, _) => c);

    private static Texture Ground(int size, string name, Color low, Color high, float scale, int seed) =>
        Paint(size, name, $"{low} {high} {scale} {seed}", (u, v) =>
        {
            float coarse = Fbm(u, v, scale * 0.25f, 3, seed + 3);
            float fine = Fbm(u, v, scale * 4, 2, seed);
            return Color.Lerp(low, high, coarse * 0.7f + fine * 0.3f);
        });

    // u and v run over [0, 1) across the picture; `what` holds the other arguments that shape it
    private static Texture Paint(int size, string name, string what, Func<float, float, Color> colour, bool filter = true)
    {
        if (size <= 0) throw new ArgumentException($"a texture needs a positive size, not {size}");
        string key = $"{name} {size} {what}";
        if (painted.TryGetValue(key, out var done)) return done;
        var t = new Texture(size, size) { name = name, smooth = filter };
        var px = t.Pixels!;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (r, g, b, a) = colour((x + 0.5f) / size, (y + 0.5f) / size).ToBytes();
                int i = (y * size + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        t.Apply();
        return painted.GetOrAdd(key, t);
    }

    /// <summary>Tileable fractal value noise in 0..1: <paramref name="scale"/> lattice cells across the tile.</summary>
    public static float Fbm(float u, float v, float scale, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int period = Math.Max(1, (int)MathF.Round(scale));
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise(u * period, v * period, period, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float L(int i, int j) => Hash(Mod(i, period), Mod(j, period), seed);
        float a = L(x0, y0), b = L(x0 + 1, y0), c = L(x0, y0 + 1), d = L(x0 + 1, y0 + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static float Hash(float x, float y, int seed)
    {
        unchecked
        {
            uint h = (uint)((int)x * 374761393 + (int)y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
