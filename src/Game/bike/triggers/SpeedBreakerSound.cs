using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>Plays the thump of a speed breaker while a bike's collider is over it.</summary>
public sealed class SpeedBreakerSound : Behaviour
{
    private AudioSource? source;
    private int inside;

    protected override void Awake() => source = GetComponent<AudioSource>();

    // the bikes' trigger spheres are the objects named "...Collider" that pass over the breaker
    private static bool IsBikeCollider(Collider other) => other.gameObject.name.EndsWith("Collider", StringComparison.Ordinal);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBikeCollider(other) || source is null) return;
        inside++;
        source.enabled = true;
        source.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBikeCollider(other) || source is null) return;
        if (--inside <= 0) { inside = 0; source.enabled = false; }
    }
}
