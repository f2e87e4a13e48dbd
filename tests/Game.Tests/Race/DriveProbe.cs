using Throttle.Game.Bike;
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
        return $"player cp={dir?.position_counter} speed={bike?.speed:0} crash={bike?.crash} | field " + string.Join(",", field.Select(f => f.position_counter));
    }
}
