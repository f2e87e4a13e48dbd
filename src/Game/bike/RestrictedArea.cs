using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>
/// An area the player may not ride into. The stunt mode takes health for it and PVP makes the rider
/// fall (those modes hook in here when they come); in every mode further crash volumes are ignored
/// until the rider is seated again.
/// </summary>
public sealed class RestrictedArea : Behaviour
{
    public bool ReduceHealth;

    protected override void Awake() => ConstantValues.IgnoreCollision = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || ConstantValues.IgnoreCollision) return;
        ConstantValues.IgnoreCollision = true;
    }
}
