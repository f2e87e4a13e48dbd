using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Race;

/// <summary>
/// On every rider: its running checkpoint count and the last checkpoint it entered, read from its
/// track triggers (the player's direction controller, a computer rider's driver and detector); and
/// the player's one fall a race on running into a barrier.
/// </summary>
public sealed class CheckPointController : Behaviour
{
    /// <summary>The tag of a track's barriers.</summary>
    public const string ObstaclesTag = "obstacles";

    public int current_check_point, total_check_point;
    /// <summary>The player has fallen at a barrier this race; it stays set.</summary>
    public bool check;

    private DirectionController? direction;
    private OpponentController? driver;
    private TriggerDetector? detector;

    /// <summary>The rider's track triggers, found the first time they are asked for (a spawner adds them beside this).</summary>
    private void Find()
    {
        direction ??= GetComponent<DirectionController>();
        driver ??= GetComponent<OpponentController>();
        detector ??= GetComponent<TriggerDetector>();
    }

    /// <summary>The rider's running checkpoint count; the last checkpoint's index beside it.</summary>
    public int getCounter()
    {
        Find();
        if (direction is { IsDestroyed: false })
        {
            current_check_point = direction.currWaypointIndex;
            total_check_point = direction.position_counter;
        }
        else if (driver is not null && detector is not null)
        {
            current_check_point = driver.currWaypointIndex;
            total_check_point = detector.position_counter;
        }
        return total_check_point;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (check) return;
        Find();
        if (direction is not { IsDestroyed: false } || !collision.collider.CompareTag(ObstaclesTag)) return;
        check = true;
        GetComponentInChildren<BikeAnimation>()?.crashBike();
    }
}
