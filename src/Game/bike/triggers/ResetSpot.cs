using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// Where a bike put back on this checkpoint stands instead of just past it: past the water that
/// covers the checkpoint, so that a reset never leaves the bike in the water. The track builder
/// lays it under such a checkpoint; its pose is the pose of the reset.
/// </summary>
public sealed class ResetSpot : Behaviour
{
}
