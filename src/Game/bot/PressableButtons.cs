using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Bot;

/// <summary>
/// The buttons a person could press now: active and interactable (as the script's click asks), on
/// the screen, and the top-most thing under the pointer at their middle, so that a panel laid over
/// a button hides it from the bot as it hides it from a player.
/// </summary>
public static class PressableButtons
{
    /// <summary>True when a pointer at the middle of the button's visible part reaches the button.</summary>
    public static bool CanPress(IClickTarget target)
    {
        if (!target.CanBeClicked) return false;
        if (target is not Selectable s) return true; // not drawn by the UI: nothing can cover it
        var ui = UiSystem.Current;
        var screen = new Rect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        var visible = Rect.Intersect(s.rectTransform.screenRect, screen);
        if (visible.width < 1 || visible.height < 1) return false;
        var hit = ui.Router.Raycast(visible.center);
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, s.gameObject)) return true;
        return false;
    }

    /// <summary>The names of every button that can be pressed now, into a set that is reused.</summary>
    public static void Collect(Engine engine, HashSet<string> into)
    {
        into.Clear();
        var all = engine.Buttons.All;
        for (int i = 0; i < all.Count; i++)
            if (CanPress(all[i])) into.Add(all[i].gameObject.name);
    }

    /// <summary>The button the script's click would press by this name, among those a person could press.</summary>
    public static IClickTarget? Find(Engine engine, string name) => engine.Buttons.Find(name, CanPress);
}
