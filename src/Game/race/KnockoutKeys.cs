using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Game.Race;

/// <summary>
/// The knockout's combat from the keyboard: Q kicks as KICK does; F held raises the stick and its
/// release throws it, as holding and letting go of STICK do.
/// </summary>
public sealed class KnockoutKeys : Behaviour
{
    public const Key KickKey = Key.Q, StickKey = Key.F;

    public KnockoutKick? kick;
    public UIController? ui;

    protected override void Update()
    {
        if (Input.GetKeyDown(KickKey)) kick?.kickEvent(true);
        if (ui is null) return;
        if (Input.GetKeyDown(StickKey)) ui.stickEvent(true);
        if (Input.GetKeyUp(StickKey)) ui.stickEvent(false);
    }
}
