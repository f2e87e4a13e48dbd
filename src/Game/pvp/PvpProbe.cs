using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>
/// Writes the duel's "probe" trace line four times a second: the PVP level raced, the player's
/// live place and the riders (two), the checkpoints the player and the rival have passed, the
/// player's speed, and whether the player has crossed the line.
/// </summary>
public sealed class PvpProbe : Behaviour
{
    private ProbePace pace;
    private DirectionController? direction;
    private TriggerDetector? rival;
    private BikeControl? bike;

    protected override void Update()
    {
        if (!pace.Due(Engine)) return;
        var duel = PVPModeHandler.Instance;
        if (duel?.player is not { } player) return;
        direction ??= player.GetComponent<DirectionController>();
        bike ??= duel.bike_controller;
        rival ??= duel.Opponent?.GetComponent<TriggerDetector>();
        var places = PositionManager.Instance;
        int place = places is null ? 0 : places.posit > 0 ? places.posit : places.StartPosit;
        Engine.Events.Probe(
            ("scene", ConstantValues.PVPModeScene),
            ("level", duel.level),
            ("place", place),
            ("riders", 2),
            ("checkpoints", direction?.checkPointCounter ?? 0),
            ("rival_checkpoints", rival?.checkPointCounter ?? 0),
            ("speed", Math.Round((double)(bike?.speed ?? 0), 2)),
            ("finished", duel.finished),
            ("ghost", Ghosts.GhostRider.ProbeValue(Engine)!));
    }
}
