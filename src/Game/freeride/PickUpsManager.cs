using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Freeride;

/// <summary>
/// A trigger that scatters speed pickups: when the player's collider enters it, four to eight copies
/// of the speed pickup appear at spawn points drawn from the fourth to the last but one, each shifted
/// across by none or a metre.
/// </summary>
public sealed class PickUpsManager : Behaviour
{
    public List<Transform> PickupSpawnPoints = new();
    public ObjectTemplate? PickupSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        var random = Engine.Random;
        int n = random.Range(3, 8);
        for (int k = 0; k <= n; k++)
        {
            // draws 3 to count - 2: the first three and the last point are never used
            int a = random.Range(3, Math.Max(4, PickupSpawnPoints.Count - 1));
            if (PickupSpeed is null || a >= PickupSpawnPoints.Count) continue;
            var spot = PickupSpawnPoints[a];
            PickupSpeed.Instantiate(spot.position + new Vector3(random.Range(-1, 1), 0, 0), spot.rotation);
        }
    }
}
