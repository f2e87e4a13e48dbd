using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The five tracks of the race scene: their waypoint groups, grids, scenery and finish objects, by track index.</summary>
public sealed class TrackManager : Behaviour
{
    public const int TrackCount = 5;
    [ThreadStatic] public static TrackManager? instance;

    public int track;
    public GameObject?[] waypoints = new GameObject?[TrackCount];
    public GameObject?[] spawnpoints = new GameObject?[TrackCount];
    public GameObject?[] tracks = new GameObject?[TrackCount];
    public GameObject?[] finish_points = new GameObject?[TrackCount];

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    /// <summary>Activates the waypoint group at the index and deactivates all others.</summary>
    public void EnableCurrentWayPoint(int index)
    {
        for (int i = 0; i < waypoints.Length; i++) waypoints[i]?.SetActive(i == index);
    }
}
