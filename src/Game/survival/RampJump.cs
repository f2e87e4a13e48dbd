using System.Collections;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// A ramp truck's jump on the survival road. The flight itself is the race's jump ramp
/// (<see cref="JumpControl"/> on the same object); this takes its references from the survival handler
/// 0.75 s after start, and when the bike runs up the ramp it stops the traffic, so that the truck stands
/// still under the flight until the trailing trigger catches it, and it reads the flight's points from
/// their markers on the truck, wherever the traffic has carried it.
/// </summary>
public sealed class RampJump : Behaviour
{
    public const float ReferenceDelay = 0.75f;

    public JumpControl? Jump;
    /// <summary>Jumps started on this ramp.</summary>
    public int Jumps;

    protected override void Start()
    {
        Jump ??= GetComponent<JumpControl>();
        StartCoroutine(References());
    }

    private IEnumerator References()
    {
        yield return new WaitForSeconds(ReferenceDelay);
        TakeReferences();
    }

    /// <summary>The player's bike from the survival handler, its rider's stunt dummy and the rider model.</summary>
    public void TakeReferences()
    {
        if (Jump is null || SurvivalModeHandler.Instance is not { } handler || handler.player is not { } bike) return;
        Jump.canfollow = false;
        Jump.Stunting = true;
        Jump.player = bike.transform;
        Jump.PlayerBike = bike;
        var rider = handler.BikeAnim;
        Jump.DummyPlayer = rider?.DummyPlayer;
        Jump.RealPlayer = rider?.player?.gameObject;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) || Jump is null) return;
        if (Jump.player is null) TakeReferences();
        Jump.Stunting = true;
        if (TrafficObject.Instance is { } traffic) traffic.StartTraffic = false;
        if (Jump.Parabola is { pointMarkers: { } markers } parabola && parabola.points.Length == markers.Length)
            for (int i = 0; i < markers.Length; i++) parabola.points[i] = markers[i].position;
        Jumps++;
    }
}
