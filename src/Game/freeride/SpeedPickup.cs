using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Freeride;

/// <summary>A speed pickup: the bike that rides through it gets its double-speed boost, and the pickup is gone.</summary>
public sealed class SpeedPickup : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        var bike = other.GetComponentInParent<BikeControl>();
        bike?.speed2xstarterfunc();
        EngineObject.Destroy(gameObject);
    }
}
