using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>
/// The one waypoint of a ground without a track: where the bike started. The chase camera's reset
/// (and so an <see cref="Triggers.AutoReset"/> zone) brings the bike back there; after a fall the rider gets
/// up where the bike lies.
/// </summary>
public sealed class StartPointRecovery : Behaviour, IBikeRecovery
{
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;

    public bool IsPlayerBike => true;

    public void RecoverBike(BikeAnimation rider) { }

    public bool TryGetResetPose(out Vector3 position, out Quaternion rotation)
    {
        position = startPosition;
        rotation = startRotation;
        return true;
    }
}
