using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// An area the player may not ride into. The stunt mode takes a health point for it and the duel
/// makes the rider fall; in every mode further crash volumes are ignored until the rider is seated again.
/// </summary>
public sealed class RestrictedArea : Behaviour
{
    public bool ReduceHealth;

    protected override void Awake() => ConstantValues.IgnoreCollision = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || ConstantValues.IgnoreCollision) return;
        if (ReduceHealth) Race.StuntModeHandler.Instance?.HealthManager();
        else Pvp.PVPModeHandler.Instance?.bikeAnim?.crashBike();
        ConstantValues.IgnoreCollision = true;
    }
}
