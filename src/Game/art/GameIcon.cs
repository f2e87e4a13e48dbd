using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The game's icon, for the window and the desktop: a wheel with its spokes and two speed streaks on
/// an accent-orange rounded square, drawn in code at any size (4 × 4 samples a pixel).
/// </summary>
public static class GameIcon
{
    private static readonly Color Back = Color.Hex("#FF7A1A"), Tyre = Color.Hex("#141820"), Rim = Color.Hex("#F5F7FA"), Streak = Color.Hex("#1FB5AD");

    public static Texture Paint(int size)
    {
        var tex = new Texture(size, size) { name = "throttle_icon", repeat = false };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
            {
                var c = At((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size);
                r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
            }
            if (a > 0) tex.SetPixel(x, y, new Color(r / a, g / a, b / a, a / 16f));
        }
        tex.Apply();
        return tex;
    }

    // the colour at a point of the unit square, y down
    private static Color At(float x, float y)
    {
        if (!RoundedSquare(x, y, 0.04f, 0.2f)) return Color.clear;
        float dx = x - 0.58f, dy = y - 0.52f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d <= 0.34f)
        {
            if (d > 0.27f) return Tyre;
            if (d > 0.235f) return Rim;
            if (d < 0.06f) return Rim;
            // five spokes
            float angle = MathF.Atan2(dy, dx) + MathF.PI;
            float sector = angle / (2 * MathF.PI / 5f);
            float off = (sector - MathF.Round(sector)) * (2 * MathF.PI / 5f) * d;
            if (MathF.Abs(off) < 0.022f) return Rim;
            return Tyre;
        }
        // speed streaks behind the wheel
        if (Streaky(x, y, 0.34f, 0.09f) || Streaky(x, y, 0.52f, 0.05f) || Streaky(x, y, 0.70f, 0.12f)) return Streak;
        return Back;
    }

    private static bool Streaky(float x, float y, float cy, float left)
        => MathF.Abs(y - cy) < 0.035f && x > left && x < 0.34f;

    private static bool RoundedSquare(float x, float y, float margin, float radius)
    {
        float lo = margin + radius, hi = 1 - margin - radius;
        float cx = Math.Clamp(x, lo, hi), cy = Math.Clamp(y, lo, hi);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
