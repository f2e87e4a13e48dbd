using Throttle.Game.Race;
using Throttle.Platform.Core;

namespace Throttle.Game.Art;

/// <summary>What the track builder made for one track: the scenery, the racing line's checkpoints, the grid, the finish and the knockout obstacles.</summary>
public sealed class BuiltTrack
{
    public required TrackDefinition Definition { get; init; }
    public required TrackLine Line { get; init; }
    /// <summary>The road, terrain, zones and scenery: the object the race activates.</summary>
    public required GameObject Scenery { get; init; }
    /// <summary>The checkpoints, in order along the line; each child's forward is the road's heading.</summary>
    public required GameObject Waypoints { get; init; }
    /// <summary>The grid slots, slot 0 at the front.</summary>
    public required GameObject SpawnPoints { get; init; }
    public required GameObject Finish { get; init; }
    public required GameObject Obstacles { get; init; }
    public required Environment_Class Environment { get; init; }
}
