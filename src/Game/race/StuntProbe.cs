using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// Writes the stunt scene's "probe" trace line four times a second: the level, the health points
/// left, the player's speed, the checkpoints passed (how far along the course the bike is), whether
/// the rider is down whether the course is finished and the gap to the ghost at the last checkpoint.
/// </summary>
public sealed class StuntProbe : Behaviour
{
    public const float Interval = State.ProbePace.Interval;
    private State.ProbePace pace;

    protected override void Update()
    {
        if (!pace.Due(Engine)) return;
        var events = Engine.Events;
        var handler = StuntModeHandler.Instance;
        if (handler?.player is not { } player) return;
        var bike = handler.bike_controller ?? player.GetComponent<BikeControl>();
        var lap = handler.lap_manager;
        events.Probe(
            ("scene", State.ConstantValues.StuntModeScene),
            ("level", handler.level),
            ("health", handler.CurrentHealth),
            ("speed", Math.Round((double)(bike?.speed ?? 0), 2)),
            ("checkpoints", player.GetComponent<DirectionController>()?.position_counter ?? 0),
            ("crash", bike?.crash ?? false),
            ("finished", lap is { finished: true } && UIManager.Instance is not { isLevelFailed: true }),
            ("ghost", Ghosts.GhostRider.ProbeValue(Engine)!));
    }
}
