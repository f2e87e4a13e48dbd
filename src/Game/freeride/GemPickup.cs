using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Freeride;

/// <summary>A pickup of the gem hunt: the player's collider takes it, it switches itself off and tells the hunt its index.</summary>
public sealed class GemPickup : Behaviour
{
    public int Index;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        gameObject.SetActive(false);
        FreemodeManager.Instance?.DeactivePickup(Index);
    }
}
