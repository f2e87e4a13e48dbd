namespace Throttle.Platform.Ui;

/// <summary>
/// Keeps the keyboard and pad focus where a player expects it. When the live widgets change (a
/// screen, panel or dialog opens or closes) and the focused widget is gone or covered, the focus
/// goes back to the widget that opened the closing panel when it is there again, or else to the
/// first widget of what is now on top (in reading order). The ring shows unless the last press came
/// from the pointer; then the first Tab or arrow shows it where it is. A canvas whose widgets should
/// not take the focus on their own (a race's controls) says so with <see cref="Canvas.takesFocus"/>;
/// while a ride runs (<see cref="UiNavigator.padRides"/>) nothing takes it on its own.
/// </summary>
public sealed class UiFocusKeeper
{
    private const int MaxOpeners = 16;

    /// <summary>When false the focus is left alone when widgets come and go.</summary>
    public bool enabled = true;

    private readonly UiSystem ui;
    private readonly List<Selectable> openers = new(MaxOpeners);
    private Selectable? lost, clicked;
    private bool changed, setting;

    internal UiFocusKeeper(UiSystem ui) { this.ui = ui; }

    /// <summary>The focus was given here without a key or the pointer choosing it (its ring may be hidden).</summary>
    public bool givenByKeeper { get; private set; }

    internal void WidgetsChanged() => changed = true;

    /// <summary>The focused widget went away (its panel closed).</summary>
    internal void Lost(Selectable s) => lost = s;

    internal void Given() { if (!setting) givenByKeeper = false; }

    /// <summary>A widget was pressed (by the pointer, a key, the script): it is the one that opens what comes next.</summary>
    internal void Clicked(Selectable s) => clicked = s;

    /// <summary>Runs once a frame before the input: re-homes the focus after the widgets changed.</summary>
    internal void Check()
    {
        if (!changed) { clicked = null; return; }
        if (ui.Navigator.padRides) return; // nothing takes the focus during a ride: the change waits for its pause
        changed = false;
        var by = clicked;
        clicked = null;
        if (!enabled) { lost = null; return; }
        var nav = ui.Navigator;
        var f = ui.focused;
        if (f is not null && nav.IsCandidate(f)) { lost = null; return; }
        var first = nav.FirstCandidate();
        if (first is null) return; // nothing to focus yet: keep what was lost for when something comes
        if (UiNavigator.CanvasOf(first.rectTransform) is { takesFocus: false }) return;

        // a panel closed: back to the widget that opened it
        while (openers.Count > 0)
        {
            var top = openers[^1];
            if (!top.IsDestroyed && nav.IsCandidate(top))
            {
                openers.RemoveAt(openers.Count - 1);
                Give(top);
                return;
            }
            if (!top.IsDestroyed && top.isActiveAndEnabled) break; // still there, under what opened now
            openers.RemoveAt(openers.Count - 1);
        }

        // something opened: remember who opened it
        var opener = by is { IsDestroyed: false } ? by : f ?? lost;
        if (opener is not null && !opener.IsDestroyed)
        {
            if (openers.Count == MaxOpeners) openers.RemoveAt(0);
            openers.Add(opener);
        }
        Give(first);
    }

    private void Give(Selectable s)
    {
        lost = null;
        setting = true;
        ui.SetFocus(s, !ui.pointerLast);
        setting = false;
        givenByKeeper = true;
    }

    /// <summary>Forgets the openers (a new scene starts with none).</summary>
    public void Clear()
    {
        openers.Clear();
        lost = null;
    }
}
