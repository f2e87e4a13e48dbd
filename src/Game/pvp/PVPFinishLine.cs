using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>
/// The duel's finish line, live from the start: the player riding into it ends the duel, unless
/// the rider is down. The rival crossing it ends nothing (its own detector stops it after its lap).
/// </summary>
public sealed class PVPFinishLine : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || ConstantValues.IgnoreCollision) return;
        PVPModeHandler.Instance?.ShowFinalScreen();
    }
}
