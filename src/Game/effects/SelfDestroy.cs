using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>
/// Removes its object <see cref="deathtime"/> seconds of game time after it starts. When it goes
/// by its own timer it hands the camera back: the mode manager's chase camera is switched on again
/// and the celebration's camera reference is the main camera once more.
/// </summary>
public sealed class SelfDestroy : Behaviour
{
    public float deathtime = 2f;
    private bool expired;

    protected override void Start() => Invoke(nameof(Expire), deathtime);

    public void Expire()
    {
        expired = true;
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (!expired) return;
        if (PlayersSpawnManager.Instance?.bike_camera?.GetComponent<BikeCamera>() is { } chase) chase.enabled = true;
        if (LevelCompAnimation.Instance is { } celebration) celebration.BikeCam = Camera.main?.gameObject;
    }
}
