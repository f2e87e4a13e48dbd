using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// Writes the survival scene's "probe" trace line four times a second: the level, the distance and
/// run clocks, the three counters, the health, the shield and magnet seconds left, the bike's speed
/// and where it is across the road and along it (from where the road began, however far the world
/// was moved back).
/// </summary>
public sealed class SurvivalProbe : Behaviour
{
    public WorldRecentre? recentre;
    private ProbePace pace;

    protected override void Update()
    {
        if (!pace.Due(Engine)) return;
        var events = Engine.Events;
        var h = SurvivalModeHandler.Instance;
        if (h?.player is not { } player) return;
        var bike = player.GetComponent<BikeControl>();
        var contacts = player.GetComponentInChildren<EndlessBikeCollision>();
        var at = player.transform.position;
        events.Probe(
            ("scene", ConstantValues.EndlessModeScene),
            ("level", ConstantValues.CurrentSurvivalLevl),
            ("distance", Math.Round((double)h.DistanceCounter, 2)),
            ("time", Math.Round((double)h.game_timer, 2)),
            ("coins", h.CollectedCoinsCount),
            ("knocks", h.KilledOpponentsCount),
            ("closecalls", h.CloseCallsCounter),
            ("health", Math.Round((double)h.HealthPoints, 2)),
            ("shield", Math.Round((double)(ConstantValues.ShieldActivated ? contacts?.ShieldTimer ?? 0 : 0), 2)),
            ("magnet", Math.Round((double)(ConstantValues.MagnetActivated ? contacts?.MagnetTimer ?? 0 : 0), 2)),
            ("speed", Math.Round((double)(bike?.speed ?? 0), 2)),
            ("x", Math.Round((double)at.X, 2)),
            ("z", Math.Round(recentre?.RoadDistance(at) ?? at.Z, 2)));
    }
}
