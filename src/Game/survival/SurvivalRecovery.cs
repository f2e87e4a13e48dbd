using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>On the player's survival bike: after a fall, the rider seated again, the bike is put back at the last checkpoint.</summary>
public sealed class SurvivalRecovery : Behaviour, IBikeRecovery
{
    public bool IsPlayerBike => true;

    public void RecoverBike(BikeAnimation rider) => SurvivalModeHandler.Instance?.ReSpawnPlayer();

    public bool TryGetResetPose(out Vector3 position, out Quaternion rotation)
    {
        var point = SurvivalModeHandler.Instance?.PlayerRespawmPoint;
        position = point?.position ?? transform.position;
        rotation = point?.rotation ?? transform.rotation;
        return point is not null;
    }
}
