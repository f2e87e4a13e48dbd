/*
 * Turns the active canvases into calls on whichever painter it is given, the screen's or a
 * recording. Draw puts the canvases in order and hands each root to DrawNode, which recurses
 * through the children and passes its own resolved frame down, so a child is placed against its
 * parent. The caret and the focus ring come from the editing and focus state held by UiSystem.
 */
using System.Numerics;

namespace Throttle.Platform.Ui;

/// <summary>
/// Walks the canvases in sorting order and their elements in sibling order (later siblings on top),
/// drawing each graphic, clipping scrolling strips, and adding the caret of the field being edited
/// and the focus ring of a widget focused from the keyboard or pad.
/// </summary>
public sealed class UiRenderer
{
    private readonly UiSystem ui;

    internal UiRenderer(UiSystem ui) { this.ui = ui; }

    public void Draw(IUiPainter painter)
    {
        ui.SortCanvases();
        var list = ui.canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            DrawNode(painter, c.rectTransform, c.rectTransform.Resolve());
        }
    }

    private void DrawNode(IUiPainter painter, RectTransform rt, in UiFrame frame)
    {
        // A hidden or fully transparent node ends the walk here, so its children are skipped too.
        if (!rt.gameObject.drawnInHierarchy || frame.alpha <= 0) return;
        var g = rt.graphic;
        if (g is not null && g.enabled)
        {
            g.Draw(painter, frame, ui);
            if (g is Text t) DrawCaret(painter, t, frame);
        }
        var strip = rt.scrollRect;
        bool clip = strip is not null && strip.clip && strip.isActiveAndEnabled;
        // Decided once before the children, so push and pop stay paired. The strip's own graphic
        // and focus ring fall outside this clip.
        if (clip) painter.PushClip(frame.ScreenRect);
        var children = rt.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject.GetComponent<RectTransform>();
            if (child is not null) DrawNode(painter, child, child.ResolveIn(frame));
        }
        if (clip) painter.PopClip();
        var sel = rt.selectable;
        if (sel is not null && ui.focusVisible && ReferenceEquals(ui.focused, sel)) DrawFocusRing(painter, sel, frame);
    }

    private void DrawCaret(IUiPainter painter, Text t, in UiFrame frame)
    {
        var field = ui.editing;
        if (field is null || !ReferenceEquals(field.textComponent, t)) return;
        // The phase runs from 0 to 2 once a second: 0.6 s shown, 0.4 s hidden. At 10.7 s it is
        // 1.4, so hidden.
        if ((ui.engine.Clock.UnscaledTime * 2f) % 2f >= 1.2f) return; // blink
        var px = frame.ScreenRect;
        float size = t.fontSize * frame.PixelScale;
        float x = t.CaretX(frame, ui, field.caretPosition);
        var color = t.color;
        color.a *= frame.alpha;
        painter.FillRect(new Rect(x, px.center.Y - size * 0.6f, MathF.Max(2f, size * 0.08f), size * 1.2f), 0, color);
    }

    private static void DrawFocusRing(IUiPainter painter, Selectable sel, in UiFrame frame)
    {
        var px = frame.ScreenRect;
        float w = UiSystem.FocusRingWidth;
        float radius = sel.targetGraphic is Image img ? img.cornerRadius * frame.PixelScale : 0;
        // Grown by the ring's width on each side, and the corner radius with it, so the curves
        // stay concentric.
        var ring = new Rect(px.x - w, px.y - w, px.width + 2 * w, px.height + 2 * w);
        painter.StrokeRect(ring, radius + w, w, UiSystem.AccentColor);
    }
}
