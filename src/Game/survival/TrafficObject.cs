using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// The traffic group: every vehicle rides under it, and it drives itself along its forward direction
/// by <see cref="Speed"/> units a physics step, slowly faster (a thousandth of the step's time each
/// step) until <see cref="MaxBikeSpeed"/>. It stands still until the countdown ends, and while the bike
/// flies over a ramp truck.
/// </summary>
public sealed class TrafficObject : Behaviour
{
    [ThreadStatic] public static TrafficObject? Instance;

    public float Speed = 0.2f;
    public float MaxBikeSpeed = 0.5f;
    public bool StartTraffic;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void FixedUpdate()
    {
        if (!StartTraffic) return;
        if (Speed < MaxBikeSpeed) Speed += Time.deltaTime / 1000f;
        transform.position += transform.forward * Speed;
    }

    /// <summary>The group's speed in metres per second, at a physics step of <paramref name="step"/> seconds.</summary>
    public float MetresPerSecond(float step) => Speed / step;
}
