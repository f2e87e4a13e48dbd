using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Freeride;

/// <summary>
/// Writes the free ride's "probe" trace line four times a second: the coins and the gems taken this
/// run, the keys stored, the next pickup layout, the bike's speed and where it is on the area.
/// </summary>
public sealed class FreeRideProbe : Behaviour
{
    private ProbePace pace;
    private BikeControl? bike;

    protected override void Update()
    {
        if (!pace.Due(Engine)) return;
        var events = Engine.Events;
        var m = FreeModeManager.Instance;
        if (m?.player is not { } player) return;
        bike ??= player.GetComponent<BikeControl>();
        var at = player.transform.position;
        events.Probe(
            ("scene", ConstantValues.FreeModeScene),
            ("coins", m.CoinsTaken),
            ("keys", (int)Stored.Of(Engine).FreeRide.Keys),
            ("gems", FreemodeManager.Instance?.Gems_Acquired ?? 0),
            ("layout", m.CurrentPickUpIndex),
            ("speed", Math.Round((double)(bike?.speed ?? 0), 2)),
            ("x", Math.Round((double)at.X, 2)),
            ("z", Math.Round((double)at.Z, 2)));
    }
}
