/*
 * Checks how anchors, pivot, offsets and scale turn into rectangles, first in canvas units and
 * then in window pixels. Each test places elements on a fresh canvas and compares canvasRect or
 * screenRect with numbers worked out by hand. The expected values rest on a default canvas of 1280
 * × 720 units. canvasRect counts y upwards from the bottom, while screenRect counts it downwards
 * from the top.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The rect's corner is parent size × anchor + position − pivot × size. For the top left case,
    /// x is 0 + 32 − 0 = 32 and y is 720 − 32 − 50 = 638.
    /// </summary>
    [Theory]
    // anchor x,y   pivot x,y   pos x,y    size w,h     expected canvas rect x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 540, 310, 200, 100)]   // centred
    [InlineData(0f, 1f, 0f, 1f, 32, -32, 100, 50, 32, 638, 100, 50)]            // top left with the safe margin
    [InlineData(1f, 0f, 1f, 0f, -32, 32, 100, 50, 1148, 32, 100, 50)]           // bottom right
    [InlineData(0.5f, 0f, 0.5f, 1f, 0, 100, 80, 40, 600, 60, 80, 40)]           // pivot at the top
    public void Point_anchors_place_the_pivot_relative_to_the_parent(float ax, float ay, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var rt = UiFactory.Element(canvas, "E");
        // With both anchors on one point the element has no stretch, so sizeDelta is its full
        // size.
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        Assert.Equal(new Rect(ex, ey, ew, eh), rt.canvasRect);
    }

    [Fact]
    public void Stretched_element_keeps_its_margins_and_offsets_read_back()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var panel = UiFactory.Element(canvas, "Panel").At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var inner = UiFactory.Element(panel, "Inner");
        // The arguments are left, bottom, right and top. The panel's corner is at (640 − 200, 360
        // − 150) = (440, 210), giving an inner rect of (450, 230, 360, 240). The right and top
        // margins read back negative in offsetMax, and sizeDelta is offsetMax − offsetMin: −30 −
        // 10 = −40 and −40 − 20 = −60.
        inner.Stretch(10, 20, 30, 40);
        Assert.Equal(new Rect(440 + 10, 210 + 20, 400 - 40, 300 - 60), inner.canvasRect);
        Assert.Equal(new Vector2(10, 20), inner.offsetMin);
        Assert.Equal(new Vector2(-30, -40), inner.offsetMax);
        Assert.Equal(new Vector2(-40, -60), inner.sizeDelta);
    }

    /// <summary>
    /// The scale is window height / 720, so 1080 gives 1.5 whatever the width.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]   // wide window: scaled by height, more room at the sides
    [InlineData(640, 360, 0.5f)]
    public void Canvas_scales_to_the_window_by_height(int width, int height, float scale)
    {
        using var t = new TestEngine();
        var ui = UiSystem.Of(t.Engine);
        ui.SetScreenSize(width, height);
        var canvas = UiFactory.Canvas("C");
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // a 100 × 64 button 32 units in from the top right corner
        var rt = UiFactory.Element(canvas, "B").At(new Vector2(1, 1), new Vector2(-32, -32), new Vector2(100, 64));
        var px = rt.screenRect;
        // The right edge is 32 units in and the button is 100 wide, so its left edge is 132 units
        // from the right. At 1920 × 1080 that is 1920 − 198 = 1722 pixels.
        Assert.Equal(width - 132 * scale, px.x, 3);
        Assert.Equal(32 * scale, px.y, 3);
        Assert.Equal(100 * scale, px.width, 3);
        Assert.Equal(64 * scale, px.height, 3);
    }

    [Fact]
    public void Local_scale_grows_an_element_and_its_children_about_its_pivot()
    {
        using var t = new TestEngine();
        var canvas = UiFactory.Canvas("C");
        var card = UiFactory.Element(canvas, "Card").At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = UiFactory.Element(card, "Child").At(new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        // The pivot is the card's centre at (640, 360), so doubling spreads it evenly to 400 × 200
        // from (440, 260). Its top right corner becomes (840, 460); the child, now 40 × 40, hangs
        // from there and starts at (800, 420).
        card.transform.localScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(440, 260, 400, 200), card.canvasRect);
        // the child's top-right corner pivot sits on the card's scaled top-right corner
        Assert.Equal(new Rect(800, 420, 40, 40), child.canvasRect);
    }
}
