using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>
/// Writes the side run's "probe" trace line four times a second: the level, how far along the bike
/// is, its speed, roll and time in the air, the flips and score, the health left, the last
/// checkpoint reached, whether the rider is down and whether the level is finished.
/// </summary>
public sealed class SideProbe : Behaviour
{
    public const float Interval = State.ProbePace.Interval;
    private State.ProbePace pace;

    protected override void Update()
    {
        if (!pace.Due(Engine)) return;
        var events = Engine.Events;
        var handler = SideScrollerHandler.Instance;
        if (handler?.Bike is not { } bike || bike.IsDestroyed) return;
        var run = SideRunValues.Of(Engine);
        var at = bike.body.position;
        events.Probe(
            ("scene", State.ConstantValues.SideScrollerModeScene),
            ("level", handler.level),
            ("x", Math.Round((double)at.X, 2)),
            ("speed", Math.Round((double)bike.body.velocity.Length(), 2)),
            ("angle", Math.Round((double)SideMath.AngleClamp(bike.body.rotation), 1)),
            ("air", Math.Round((double)bike.airTimeSeconds, 2)),
            ("flips", UIHandler.Instance?.FlipCounter ?? 0),
            ("score", run.score),
            ("health", handler.TotalHealthPoints),
            ("checkpoint", handler.CheckpointIndex),
            ("crash", run.crash),
            ("finished", run.finish),
            ("ghost", Ghosts.GhostRider.ProbeValue(Engine)!));
    }
}
