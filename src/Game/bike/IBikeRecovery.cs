using System.Numerics;

namespace Throttle.Game.Bike;

/// <summary>
/// Something on a bike that knows the track: the player's checkpoint counter, the survival run's
/// collision handler or a computer driver. The rider asks it to put the bike back after a fall,
/// and the chase camera's reset asks it where the current waypoint is. A bike without one (the
/// test ground) recovers where it lies.
/// </summary>
public interface IBikeRecovery
{
    /// <summary>True on the player's bike (checkpoint counter or survival collision), false on a computer bike.</summary>
    bool IsPlayerBike { get; }

    /// <summary>Puts the bike back on the track after its rider was seated again.</summary>
    void RecoverBike(BikeAnimation rider);

    /// <summary>The pose of the current waypoint, when there is one.</summary>
    bool TryGetResetPose(out Vector3 position, out Quaternion rotation);
}
