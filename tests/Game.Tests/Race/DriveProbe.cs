/*
 * Builds one line of text on the state of a race from its live components and leaves the printing
 * to the caller: the player's checkpoint count, speed and crash flag, then the opponents' counts,
 * with a fuller dump of the opponent furthest behind in front.
 */
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;

namespace Throttle.Game.Tests.Race;

/// <summary>Prints how a race is going (used while tuning; the drive test asserts on the same numbers).</summary>
internal static class DriveProbe
{
    public static string Line(PlayersSpawnManager s)
    {
        var dir = s.player?.GetComponent<DirectionController>();
        var bike = s.player?.GetComponent<BikeControl>();
        var field = s.opponents?.GetComponentsInChildren<TriggerDetector>(true) ?? Array.Empty<TriggerDetector>();
        // The sort is stable, so of riders tied on the lowest count the first found is taken; with
        // no opponents this is null and the dump is left out.
        var slow = field.OrderBy(f => f.position_counter).FirstOrDefault();
        string extra = "";
        if (slow is not null)
        {
            var b = slow.bike_control!; var d = slow.opponent_controller!;
            var ray = slow.GetComponent<TextureRayCast>();
            extra = $" || slow {slow.name} sp={b.speed:0} limit={b.bikeSetting.LimitForwardSpeed:0} off={ray?.outoftrack} crash={b.crash} gear={b.currentGear} acc={b.accelFwd:0.00} steer={b.steerAmount:0.00} brake={b.brake} wp={d.currWaypointIndex} ang={d.targetAngle:0} pos={slow.transform.position} rb={b.myRigidbody.isKinematic} en={b.enabled}";
        }
        return extra + $"player cp={dir?.position_counter} speed={bike?.speed:0} crash={bike?.crash} | field " + string.Join(",", field.Select(f => f.position_counter));
    }
}
