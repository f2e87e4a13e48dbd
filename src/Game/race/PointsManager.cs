using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The spawn lists of a scene laid out for the simple spawners (<see cref="PlayerManager"/>,
/// <see cref="OpponentManager"/>): per track its racing line's waypoint group, the player's spawn
/// point and the group of the opponents' spawn points, and the track ridden.
/// </summary>
public sealed class PointsManager : Behaviour
{
    public int track;
    public List<GameObject?> waypoints = new();
    public List<Transform?> playerSpawnPoints = new();
    public List<GameObject?> opponentSpawnPoints = new();

    /// <summary>Entry <see cref="track"/> of a list, or null past its end.</summary>
    public static T? OfTrack<T>(List<T?> list, int track) where T : class
        => track >= 0 && track < list.Count ? list[track] : null;
}
