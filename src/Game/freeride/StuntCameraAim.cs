using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Freeride;

/// <summary>The spline stunt's camera stands where the stunt puts it and keeps the player's bike in its view as it flies past.</summary>
public sealed class StuntCameraAim : Behaviour
{
    /// <summary>The camera looks this far over the bike's origin, at the rider.</summary>
    public const float RiderHeight = 1f;

    protected override void LateUpdate()
    {
        if (FreeModeManager.Instance?.player is not { } bike) return;
        transform.LookAt(bike.transform.position + new Vector3(0, RiderHeight, 0));
    }
}
