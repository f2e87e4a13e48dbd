using Throttle.Game.Race;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// What the brake and nitro zones do to a bike ridden by a driver: in a brake zone the bike is
/// held with the brake for 2 s, then rolls on at throttle 0.1; in a nitro zone the nitro is on.
/// </summary>
public static class ZoneDriving
{
    public const float BrakeHoldSeconds = 2f;
    public const float RollThrottle = 0.1f;

    /// <summary>One physics step inside a brake zone; the zone time goes up by dt.</summary>
    public static void InBrakeZone(OpponentController driver, BikeControl bike, ref float zoneTime, float dt)
    {
        zoneTime += dt;
        if ((int)zoneTime < BrakeHoldSeconds)
        {
            driver.throttle_check = true;
            driver.moveForward(0);
            bike.brake = true;
            driver.steeringMovement(driver.newSteer);
            driver.check_brake = true;
        }
        else
        {
            driver.moveForward(RollThrottle);
            bike.brake = false;
            driver.steeringMovement(driver.newSteer);
        }
    }

    public static void LeaveBrakeZone(OpponentController driver, BikeControl bike, ref float zoneTime)
    {
        zoneTime = 0;
        driver.check_brake = false;
        bike.brake = false;
    }
}
