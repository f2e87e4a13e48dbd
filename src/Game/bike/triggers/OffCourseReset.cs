using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// A volume a bike must not stay in (a restricted area beside the course, the space under the
/// world): the player's bike is put back on its current checkpoint by the chase camera and its rider
/// seated again; a computer bike is put back by its driver.
/// </summary>
public sealed class OffCourseReset : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ConstantValues.PlayerColliderTag))
        {
            if (BikeCamera.Instance is not { } cam) return;
            cam.reset();
            BikeAnimation.instance?.resetEnemyBike();
            // the bike is back on the road and its rider seated: the crash volumes count again
            ConstantValues.IgnoreCollision = false;
        }
        else if (other.CompareTag(ConstantValues.OpponentTag))
        {
            var driver = other.attachedBodyObject.GetComponent<OpponentController>();
            driver?.resetCrashOpponent();
        }
    }
}
