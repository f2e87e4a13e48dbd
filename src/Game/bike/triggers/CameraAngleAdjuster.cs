/*
 * Swaps the chase camera's angle, height and distance for this zone's values when a player-tagged
 * collider enters, and writes the saved ones back on exit.
 */
using Throttle.Game.Bike.Cameras;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>A zone where the chase camera takes another angle, height and distance; leaving it puts the old ones back.</summary>
public sealed class CameraAngleAdjuster : Behaviour
{
    public float DesiredAngle = 0f, DesiredHeight = 1.22f, DesiredDistance = 5f;
    public float InitialAngle, InitialHeight, InitialDistance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || BikeCamera.Instance is not { } cam) return;
        // Saved before the overwrite below, since the exit restores from these fields.
        InitialAngle = cam.Angle; InitialHeight = cam.height; InitialDistance = cam.distance;
        // The camera reads these in LateUpdate while Switch is 0, so pitch and height jump at
        // once; only its yaw is damped.
        cam.Angle = DesiredAngle; cam.height = DesiredHeight; cam.distance = DesiredDistance;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || BikeCamera.Instance is not { } cam) return;
        cam.Angle = InitialAngle; cam.height = InitialHeight; cam.distance = InitialDistance;
    }
}
