using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Game.Race;

/// <summary>
/// The knockout's combat from the keyboard: Kick (Q) kicks as KICK does; Stick (F) held raises the
/// stick and its release throws it, as holding and letting go of STICK do; each as bound.
/// </summary>
public sealed class KnockoutKeys : Behaviour
{
    public KnockoutKick? kick;
    public UIController? ui;

    protected override void Update()
    {
        if (Options.OptionsScreen.Covers) return;
        if (Input.GetActionDown(InputAction.Kick)) kick?.kickEvent(true);
        if (ui is null) return;
        if (Input.GetActionDown(InputAction.Stick)) ui.stickEvent(true);
        if (Input.GetActionUp(InputAction.Stick)) ui.stickEvent(false);
    }
}
