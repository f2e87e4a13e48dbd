using System.Numerics;

namespace Throttle.Platform.Ui;

/// <summary>
/// Moves the keyboard and pad focus between the live widgets of the top-most canvas that has any:
/// an arrow goes to the nearest widget in its direction, Tab to the next in reading order
/// (top to bottom, then left to right), Shift+Tab back.
/// </summary>
public sealed class UiNavigator
{
    /// <summary>When false the arrow keys are left to the game (steering); Tab and the D-pad still move the focus.</summary>
    public bool arrowKeys = true;

    /// <summary>
    /// While true a ride runs and the pad rides: its left stick steers and its A brakes, so neither
    /// moves nor presses anything on screen; the D-pad, B and Start still work the menus. No widget
    /// takes the focus on its own meanwhile (so no ring stands on a ride's pause button).
    /// </summary>
    public bool padRides;

    private readonly UiSystem ui;
    private readonly List<Selectable> candidates = new(32);
    private readonly List<Vector2> centres = new(32);

    internal UiNavigator(UiSystem ui) { this.ui = ui; }

    public void Move(Vector2 direction)
    {
        Gather();
        if (candidates.Count == 0 || RevealedQuietFocus()) return;
        int from = ui.focused is null ? -1 : candidates.IndexOf(ui.focused);
        if (from < 0) { ui.SetFocus(candidates[FirstInReadingOrder()], true); return; }
        var dir = Vector2.Normalize(direction);
        var origin = centres[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = centres[i] - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1e-3f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        ui.SetFocus(candidates[best >= 0 ? best : from], true);
    }

    public void Tab(bool backwards)
    {
        Gather();
        if (candidates.Count == 0 || RevealedQuietFocus()) return;
        SortByReadingOrder();
        int from = ui.focused is null ? -1 : candidates.IndexOf(ui.focused);
        int n = candidates.Count;
        int next = from < 0 ? (backwards ? n - 1 : 0) : (from + (backwards ? n - 1 : 1)) % n;
        ui.SetFocus(candidates[next], true);
    }

    /// <summary>A focus the keeper gave without its ring (the pointer was last) is shown by the first key, not moved.</summary>
    private bool RevealedQuietFocus()
    {
        var f = ui.focused;
        if (f is null || ui.focusVisible || !ui.Focus.givenByKeeper || !candidates.Contains(f)) return false;
        ui.SetFocus(f, true);
        return true;
    }

    /// <summary>Whether keys and the pad can reach this widget now (it is on the top-most canvas with widgets).</summary>
    public bool IsCandidate(Selectable s)
    {
        Gather();
        return candidates.Contains(s);
    }

    /// <summary>The first widget in reading order of the top-most canvas with widgets, or null.</summary>
    public Selectable? FirstCandidate()
    {
        Gather();
        return candidates.Count == 0 ? null : candidates[FirstInReadingOrder()];
    }

    /// <summary>The live, interactable, navigable widgets of the top-most canvas that has any.</summary>
    private void Gather()
    {
        candidates.Clear();
        centres.Clear();
        int bestOrder = int.MinValue;
        foreach (var s in ui.selectables)
        {
            if (!s.navigable || !s.IsInteractable()) continue;
            int order = CanvasOrder(s.rectTransform);
            if (order > bestOrder) { bestOrder = order; candidates.Clear(); centres.Clear(); }
            if (order < bestOrder) continue;
            candidates.Add(s);
            centres.Add(s.rectTransform.canvasRect.center);
        }
    }

    private static int CanvasOrder(RectTransform rt) => CanvasOf(rt)?.sortingOrder ?? int.MinValue + 1;

    /// <summary>The canvas an element belongs to, or null.</summary>
    internal static Canvas? CanvasOf(RectTransform rt)
    {
        for (var r = rt; r is not null; r = r.parentRect)
            if (r.canvas is not null) return r.canvas;
        return null;
    }

    private int FirstInReadingOrder()
    {
        int best = 0;
        for (int i = 1; i < candidates.Count; i++)
            if (ReadingOrder(centres[i], centres[best]) < 0) best = i;
        return best;
    }

    /// <summary>Rows of 20 canvas units from the top, then left to right.</summary>
    private static int ReadingOrder(Vector2 a, Vector2 b)
    {
        int ra = (int)MathF.Round(-a.Y / 20f), rb = (int)MathF.Round(-b.Y / 20f);
        return ra != rb ? ra.CompareTo(rb) : a.X.CompareTo(b.X);
    }

    private void SortByReadingOrder()
    {
        // insertion sort keeps the two lists in step without allocating
        for (int i = 1; i < candidates.Count; i++)
        {
            var s = candidates[i];
            var c = centres[i];
            int j = i - 1;
            while (j >= 0 && ReadingOrder(centres[j], c) > 0)
            {
                candidates[j + 1] = candidates[j];
                centres[j + 1] = centres[j];
                j--;
            }
            candidates[j + 1] = s;
            centres[j + 1] = c;
        }
    }
}
