/*
 * Checks the generated textures through one table of factories, each taking the size to build. The
 * first theory covers dimensions, repeatable output and visible variation at two sizes. The second
 * compares the colour step where a texture wraps with the steps inside it, using Diff as the
 * measure.
 */
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class ProceduralTextureTests
{
    public static TheoryData<string, Func<int, Texture>> Generators => new()
    {
        { "noise", s => ProceduralTextures.Noise(s, 8f, 3) },
        { "asphalt", s => ProceduralTextures.Asphalt(s) },
        { "grass", s => ProceduralTextures.Grass(s) },
        { "sand", s => ProceduralTextures.Sand(s) },
        { "snow", s => ProceduralTextures.Snow(s) },
        { "rock", s => ProceduralTextures.Rock(s) },
        { "stripes", s => ProceduralTextures.Stripes(s, 4, Color.red, Color.white) },
        { "checker", s => ProceduralTextures.Checker(s, 8, Color.black, Color.white) },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Generators_give_the_size_asked_with_a_pattern_that_repeats_exactly(string what, Func<int, Texture> make)
    {
        foreach (int size in new[] { 16, 64 })
        {
            var a = make(size);
            Assert.Equal(size, a.width);
            Assert.Equal(size, a.height);
            // Four entries per pixel, so a 16 x 16 texture holds 1024.
            Assert.Equal(size * size * 4, a.Pixels!.Length);
            // A second build must match entry for entry, so a generator can't depend on a random
            // seed or on earlier calls.
            Assert.Equal(a.Pixels, make(size).Pixels);

            // not one flat colour
            var first = a.GetPixel(0, 0);
            bool varies = false;
            // Both loops stop at the first pixel that differs from the corner.
            for (int y = 0; y < size && !varies; y++)
                for (int x = 0; x < size && !varies; x++)
                    varies = a.GetPixel(x, y) != first;
            Assert.True(varies, $"{what} at {size} is one flat colour");
        }
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Noise_textures_tile_without_a_seam(string what, Func<int, Texture> make)
    {
        // A hard edge may fall on the wrap, so a smooth-step comparison would say nothing about
        // these two.
        if (what is "stripes" or "checker") return; // hard edges by design
        var t = make(64);
        // the step across the wrap is no bigger than the largest step inside the picture
        float inside = 0, across = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 1; x < 64; x++) inside = MathF.Max(inside, Diff(t.GetPixel(x - 1, y), t.GetPixel(x, y)));
            // Column 63 meets column 0 when the texture repeats sideways. The largest such step
            // over all rows is kept.
            across = MathF.Max(across, Diff(t.GetPixel(63, y), t.GetPixel(0, y)));
        }
        // The limit comes from the texture itself, so a rough pattern may have larger steps at its
        // seam than a soft one.
        Assert.True(across <= inside + 1e-6f, $"{what}: a jump of {across} at the seam, {inside} at most inside");
    }

    /// <summary>
    /// Sums the differences of the three colour channels: 0 for equal colours, 3 between black and
    /// white. Alpha is left out.
    /// </summary>
    private static float Diff(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
