using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// Writes the race's "probe" trace line four times a second: the track, the player's speed,
/// checkpoints, lap, laps and place (live, then the final one), the field size, crash and wrong-way flags, and every opponent's
/// checkpoint count, and the gap to the ghost at the last checkpoint. Nothing is built when nobody records probes.
/// </summary>
public sealed class RaceProbe : Behaviour
{
    public const float Interval = State.ProbePace.Interval;
    private State.ProbePace pace;
    private TriggerDetector[] field = Array.Empty<TriggerDetector>();
    private int[] counts = Array.Empty<int>();
    private GameObject? seenGroup;

    protected override void Update()
    {
        if (!pace.Due(Engine)) return;
        var events = Engine.Events;
        var spawner = PlayersSpawnManager.Instance;
        if (spawner?.player is not { } player) return;
        if (spawner.opponents != seenGroup)
        {
            seenGroup = spawner.opponents;
            field = seenGroup?.GetComponentsInChildren<TriggerDetector>(true) ?? Array.Empty<TriggerDetector>();
        }
        if (counts.Length != field.Length) counts = new int[field.Length];
        for (int i = 0; i < field.Length; i++) counts[i] = field[i].position_counter;
        var bike = player.GetComponent<BikeControl>();
        var dir = player.GetComponent<DirectionController>();
        var lapManager = LapManager.Instance;
        int laps = lapManager?.laps ?? 0;
        int lap = lapManager is null ? 0 : Math.Min(lapManager.lap_counter + 1, laps);
        var places = PositionManager.Instance;
        int place = places is null ? 0 : places.current_position > 0 ? places.current_position : places.posit > 0 ? places.posit : places.StartPosit;
        events.Probe(
            ("scene", ConstantValues.GamePlayScene),
            ("track", spawner.track),
            ("speed", Math.Round((double)(bike?.speed ?? 0), 2)),
            ("checkpoints", dir?.position_counter ?? 0),
            ("lap", lap),
            ("laps", laps),
            ("place", place),
            ("riders", field.Length + 1),
            ("crash", bike?.crash ?? false),
            ("wrongway", dir?.wrong_direction_check ?? false),
            ("field", counts),
            ("ghost", Ghosts.GhostRider.ProbeValue(Engine)!));
    }
}
