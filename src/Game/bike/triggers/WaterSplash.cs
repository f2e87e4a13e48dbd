/*
 * Builds one particle emitter as a child object in Awake, then moves it to each player or opponent
 * collider inside the trigger and emits there by hand.
 */
using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike.Triggers;

/// <summary>Throws up spray where a bike rides through the water.</summary>
public sealed class WaterSplash : Behaviour
{
    private ParticleSystem? spray;

    protected override void Awake()
    {
        var go = new GameObject("Spray");
        go.transform.SetParent(transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 160;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.emission.enabled = false;
        ps.startSize = 0.5f;
        ps.endSizeMultiplier = 2.5f;
        ps.startLifetime = 0.8f;
        ps.startSpeed = 5f;
        ps.direction = new Vector3(0, 1, 0);
        ps.spreadAngle = 55;
        ps.gravityModifier = 1f;
        ps.shapeRadius = 0.6f;
        ps.startColor = new Color(0.85f, 0.95f, 1f, 0.85f);
        // Same tint as startColor but with alpha 0, so the drops fade out.
        ps.endColor = new Color(0.85f, 0.95f, 1f, 0);
        spray = ps;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (spray is null) return;
        if (!other.CompareTag(ConstantValues.PlayerColliderTag) && !other.CompareTag(ConstantValues.OpponentTag)) return;
        // Without looping the system can stop by itself, so it is started again when needed.
        if (!spray.isPlaying) spray.Play();
        // Moved before Emit, so that with two bikes in the water each gets new drops at its own
        // place.
        spray.transform.position = other.transform.position;
        spray.Emit(2);
    }
}
