using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>
/// The duel's finish line, live from the start: the player riding into it ends the duel, unless
/// the rider is down, or has not yet ridden the greater part of the lap (a bike rolled back over
/// the line behind the start has not raced). The rival crossing it ends nothing (its own detector
/// stops it after its lap).
/// </summary>
public sealed class PVPFinishLine : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || ConstantValues.IgnoreCollision) return;
        var direction = other.attachedBodyObject.GetComponent<DirectionController>();
        if (direction is not null && !RiddenALap(direction)) return;
        PVPModeHandler.Instance?.ShowFinalScreen();
    }

    /// <summary>More than half of the lap's checkpoints passed in the racing direction.</summary>
    public static bool RiddenALap(DirectionController d) => d.lap_counter > d.waypoints.Count / 2;
}
