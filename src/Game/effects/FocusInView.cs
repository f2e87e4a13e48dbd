using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>Scrolls a strip (across or down) so that the widget the keyboard or pad moved to inside it can be seen.</summary>
public sealed class FocusInView : Behaviour
{
    public ScrollRect? strip;
    private Selectable? last;

    protected override void Update()
    {
        var f = UiSystem.Current.focused;
        if (f == last) return;
        last = f;
        if (f is null || strip?.content is not { } content || !f.transform.IsChildOf(content.transform)) return;
        var view = strip.rectTransform.canvasRect;
        var r = f.rectTransform.canvasRect;
        if (strip.vertical)
        {
            // canvas y grows upward: lifting the content shows what lies below
            float lift = r.y < view.y ? view.y - r.y + 8 : r.yMax > view.yMax ? view.yMax - r.yMax - 8 : 0;
            if (lift != 0) strip.Scroll(new System.Numerics.Vector2(0, lift));
            return;
        }
        float shift = r.x < view.x ? view.x - r.x + 16 : r.xMax > view.xMax ? view.xMax - r.xMax - 16 : 0;
        if (shift != 0) strip.Scroll(new System.Numerics.Vector2(shift, 0));
    }
}
