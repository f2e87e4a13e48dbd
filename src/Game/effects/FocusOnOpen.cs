using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>
/// When its panel opens, the keyboard and pad focus goes to the panel's main button (a small card
/// that opens beside it, such as the cross-promotion card, would otherwise take it by standing
/// higher on the screen). It acts on the first frame the panel is up, once its buttons are live.
/// </summary>
public sealed class FocusOnOpen : Behaviour
{
    public Selectable? target;
    private bool opened;

    protected override void OnEnable() => opened = true;

    protected override void Update()
    {
        if (!opened) return;
        opened = false;
        if (target is { IsDestroyed: false } t && t.IsInteractable()) Give(t);
    }

    /// <summary>Gives the keys to a widget; its ring shows unless the player is on the mouse.</summary>
    public static void Give(Selectable s)
    {
        var ui = UiSystem.Current;
        ui.SetFocus(s, !ui.pointerLast);
    }
}
