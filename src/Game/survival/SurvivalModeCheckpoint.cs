using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>A checkpoint on the road: the bike passing it is put back here, facing as it faces, after a crash.</summary>
public sealed class SurvivalModeCheckpoint : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || SurvivalModeHandler.Instance is not { } handler) return;
        handler.PlayerRespawmPoint = transform;
    }
}
