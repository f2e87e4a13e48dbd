using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Freeride;

/// <summary>A coin or a key of the free ride: the player's collider takes it, a coin paying its cash at once, a key counting toward the gift.</summary>
public sealed class FreeModePickups : Behaviour
{
    public PickUp PickupID = PickUp.Coin;
    /// <summary>Cash per coin.</summary>
    public int PickAmount = 10;
    /// <summary>The cash after the last coin.</summary>
    public int PickupCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        var stored = Stored.Of(Engine);
        if (PickupID == PickUp.Coin)
        {
            stored.Cash.Add(PickAmount);
            PickupCount = stored.Cash.Value;
        }
        else stored.FreeRide.AddKey();
        FreeModeManager.Instance?.HandlePickupsCount(PickupID, transform.position);
        gameObject.SetActive(false);
    }
}
