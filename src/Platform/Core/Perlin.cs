/*
 * Picks a gradient for each corner of a lattice cell by hashing its coordinates through a shuffled
 * table, then blends the four contributions. The table is built once from a fixed seed and only
 * read afterwards, and the pattern repeats every 256 units on each axis.
 */
namespace Throttle.Platform.Core;

/// <summary>Classic gradient noise in two dimensions, with a fixed permutation so results repeat.</summary>
public static class Perlin
{
    private static readonly byte[] perm = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        var r = new Random(1337);
        var basis = new byte[256];
        for (int i = 0; i < 256; i++) basis[i] = (byte)i;
        for (int i = 255; i > 0; i--) { int j = r.Next(i + 1); (basis[i], basis[j]) = (basis[j], basis[i]); }
        // The 256 values are stored twice so that the largest index Noise forms, 255 + 255 + 1 =
        // 511, needs no wrapping.
        for (int i = 0; i < 512; i++) p[i] = basis[i & 255];
        return p;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, 3 => -x - y,
        4 => x, 5 => -x, 6 => y, _ => -y,
    };

    /// <summary>Noise in roughly -1 to 1.</summary>
    public static float Noise(float x, float y)
    {
        // Floor rather than a plain cast keeps negatives continuous: x = -0.25 gives cell -1 and
        // fraction 0.75, and the mask then turns -1 into 255.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        xi &= 255; yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1];
        int ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v);
    }

    /// <summary>Noise in 0 to 1.</summary>
    public static float Noise01(float x, float y) => Math.Clamp(Noise(x, y) * 0.5f + 0.5f, 0f, 1f);

    /// <summary>Several octaves summed, in 0 to 1.</summary>
    public static float Fractal01(float x, float y, int octaves, float persistence = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0, freq = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(x * freq, y * freq) * amp;
            // Summing the weights keeps the range independent of the octave count: three octaves
            // at 0.5 divide by 1.75.
            norm += amp;
            amp *= persistence;
            freq *= 2;
        }
        return Math.Clamp(sum / norm * 0.5f + 0.5f, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
