using Throttle.Game.Bike.Cameras;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// A zone that puts the player back: when the player's collider enters it, the chase camera on the
/// main camera resets the bike to its current waypoint and the rider is seated again. Tracks lay it
/// where a bike must not go; the test ground lays one under the whole ground.
/// </summary>
public sealed class AutoReset : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        var cam = Camera.main;
        if (cam is not null && cam.GetComponent<BikeCamera>() is { } chase) chase.reset();
        BikeAnimation.instance?.resetEnemyBike();
    }
}
