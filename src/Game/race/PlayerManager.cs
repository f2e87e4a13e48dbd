using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The simple spawner of a scene laid out with a <see cref="PointsManager"/>: it puts its player
/// template on the spawn point of the points manager's track, gives the chase camera the new bike,
/// gives the bike's wrong-way detector the track's waypoint group, and sets the bike's wheelie,
/// steering and top-speed limits by <see cref="current_player"/>.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public ObjectTemplate? player;
    public PointsManager? pointsManager;
    public BikeCamera? chaseCamera;
    /// <summary>The bike ridden: its limits come from the table below (1 to 4; others keep the template's).</summary>
    public int current_player;
    /// <summary>The bike made, once it is.</summary>
    public GameObject? spawned;

    /// <summary>Per <see cref="current_player"/> 1 to 4: the wheelie, the steering angle and the top speed.</summary>
    private static readonly (float wheelie, float steer, float speed)[] Limits =
        { (10, 25, 100), (15, 30, 150), (20, 35, 200), (25, 40, 250) };

    protected override void Start()
    {
        if (player is null || pointsManager is not { } points) return;
        int track = points.track;
        var at = PointsManager.OfTrack(points.playerSpawnPoints, track);
        spawned = at is null ? player.Instantiate() : player.Instantiate(at.position, at.rotation);
        chaseCamera?.TakeTarget(spawned.transform);
        var direction = spawned.GetComponent<DirectionController>() ?? spawned.AddComponent<DirectionController>();
        direction.waypoint_container = PointsManager.OfTrack(points.waypoints, track);
        if (spawned.GetComponent<BikeControl>() is { } bike) bikeSetting(bike, current_player);
    }

    /// <summary>The limits of bikes 1 to 4; any other number leaves the bike as its template set it.</summary>
    public static void bikeSetting(BikeControl bike, int currentPlayer)
    {
        if (currentPlayer < 1 || currentPlayer > Limits.Length) return;
        var (wheelie, steer, speed) = Limits[currentPlayer - 1];
        bike.bikeSetting.maxWheelie = wheelie;
        bike.bikeSetting.maxSteerAngle = steer;
        bike.bikeSetting.LimitForwardSpeed = speed;
    }
}
