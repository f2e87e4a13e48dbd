/*
 * Tests OpenRects.Find, which turns a screen size and a list of covered rectangles into rectangles
 * for what stays visible. The theory samples pixels over several layouts, and the fact pins exact
 * results for simple covers. In each Vector4, X and Y are the corner and Z and W the width and
 * height, as Inside reads them.
 */
using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

/// <summary>The open parts of a screen under the rectangles its screen layers cover.</summary>
public class OpenRectsTests
{
    public static TheoryData<string, Vector4[]> Layouts => new()
    {
        { "nothing covered", [] },
        { "one panel", [new(100, 50, 300, 200)] },
        { "overlapping panels", [new(100, 50, 300, 200), new(250, 100, 300, 400), new(0, 600, 640, 120)] },
        { "a panel past the edge", [new(-50, -20, 200, 100), new(1200, 650, 200, 200)] },
        { "side by side and stacked", [new(0, 0, 640, 360), new(640, 0, 640, 360), new(0, 360, 1280, 360)] },
        { "a race's corners and bottom", [new(20, 20, 150, 70), new(180, 20, 150, 70), new(20, 100, 300, 100), new(1100, 20, 160, 160), new(500, 560, 280, 160), new(1050, 500, 210, 200)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_pixel_is_either_covered_or_in_exactly_one_open_part(string layout, Vector4[] covered)
    {
        const int w = 1280, h = 720;
        var open = new OpenRects().Find(w, h, covered);
        // every 4th pixel's centre
        for (int y = 2; y < h; y += 4)
            for (int x = 2; x < w; x += 4)
            {
                bool hidden = covered.Any(r => Inside(r, x, y));
                int parts = open.Count(r => Inside(r, x, y));
                // Panels may overlap, so a hidden pixel can have several covers but no open part.
                // For a visible one, 0 parts would be a gap and 2 an overlap.
                Assert.True(hidden ? parts == 0 : parts == 1, $"{layout}: the pixel at {x}, {y} is covered {hidden} and in {parts} open parts");
            }
    }

    [Fact]
    public void Parts_that_line_up_are_joined_and_a_full_cover_leaves_nothing()
    {
        // One instance serves all three calls, so nothing from an earlier result may show up in a
        // later one.
        var rects = new OpenRects();
        // a panel down the left: one part to its right the whole height, none above or below it
        Assert.Equal([new Vector4(300, 0, 980, 720)], rects.Find(1280, 720, [new Vector4(0, 0, 300, 720)]));
        Assert.Empty(rects.Find(1280, 720, [new Vector4(0, 0, 1280, 720)]));
        // A null list counts as nothing covered.
        Assert.Equal([new Vector4(0, 0, 1280, 720)], rects.Find(1280, 720, null));
    }

    /// <summary>
    /// The far edges are excluded: x = 300 belongs to a part starting at 300, not to a panel
    /// spanning 0 to 300.
    /// </summary>
    private static bool Inside(Vector4 r, float x, float y) => x >= r.X && x < r.X + r.Z && y >= r.Y && y < r.Y + r.W;
}
