using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// Writes the race's "probe" trace line four times a second: the track, the player's speed,
/// checkpoints, lap and place, the field size, crash and wrong-way flags, and every opponent's
/// checkpoint count. Nothing is built when nobody records probes.
/// </summary>
public sealed class RaceProbe : Behaviour
{
    public const float Interval = 0.25f;
    private float next;
    private TriggerDetector[] field = Array.Empty<TriggerDetector>();
    private int[] counts = Array.Empty<int>();
    private GameObject? seenGroup;

    protected override void Update()
    {
        float t = Time.timeSinceLevelLoad;
        if (t < next) return;
        next = t + Interval;
        var events = Engine.Current.Events;
        if (!events.ProbesWanted) return;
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
        int laps = spawner.levelManager is { } lm && lm.levels.Count > 0 ? lm.levels[Math.Clamp(spawner.level, 0, lm.levels.Count - 1)].laps : 0;
        events.Probe(
            ("scene", "GamePlay"),
            ("track", spawner.track),
            ("speed", Math.Round((double)(bike?.speed ?? 0), 2)),
            ("checkpoints", dir?.position_counter ?? 0),
            ("lap", 0),
            ("laps", laps),
            ("place", 0),
            ("riders", field.Length + 1),
            ("crash", bike?.crash ?? false),
            ("wrongway", dir?.wrong_direction_check ?? false),
            ("field", counts));
    }
}
