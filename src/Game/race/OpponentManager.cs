using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The simple opponent spawner of a scene laid out with a <see cref="PointsManager"/>: one copy of
/// its first opponent template (a group of computer riders), each rider on the track's waypoint
/// group and on its own spawn point of the track's opponent spawn group.
/// </summary>
public sealed class OpponentManager : Behaviour
{
    public List<ObjectTemplate> opponent_prefabs = new();
    /// <summary>The group made, once it is.</summary>
    public GameObject? opponents;
    public int track;
    public PointsManager? pointsManager;

    protected override void Start()
    {
        if (pointsManager is not { } points || opponent_prefabs.Count == 0) return;
        track = points.track;
        opponents = opponent_prefabs[0].Instantiate();
        var line = PointsManager.OfTrack(points.waypoints, track);
        var spots = PointsManager.OfTrack(points.opponentSpawnPoints, track)?.transform;
        var group = opponents.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var rider = group.GetChild(i);
            if (rider.GetComponent<OpponentController>() is { } driver) driver.waypoint_container = line;
            if (spots is not null && i < spots.childCount)
                BikePlacing.At(rider, rider.GetComponent<BikeControl>()?.myRigidbody, spots.GetChild(i).position, spots.GetChild(i).rotation);
        }
    }
}
