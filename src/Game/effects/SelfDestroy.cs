using Throttle.Game.Bike.Cameras;
using Throttle.Game.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Services;

namespace Throttle.Game.Effects;

/// <summary>
/// Removes its object <see cref="deathtime"/> seconds of game time after it starts (the start
/// sequence of the riding scenes carries one). When it goes by its own timer it hands the camera
/// back: the mode manager's chase camera (the race's spawner, else the stunt handler, else the duel's)
/// is switched on and the celebration's camera is the main camera once more; then, on a device with
/// more than 2050 MB of memory, the race and the free ride show their map and a stunt course or a duel
/// keeps it hidden.
/// </summary>
public sealed class SelfDestroy : Behaviour
{
    public const int MapMemoryMB = 2050;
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
        var race = PlayersSpawnManager.Instance;
        var stunt = StuntModeHandler.Instance;
        var duel = Pvp.PVPModeHandler.Instance;
        if ((race?.bike_camera ?? stunt?.bike_camera ?? duel?.bike_camera) is { } chaseObject)
        {
            chaseObject.SetActive(true);
            if (chaseObject.GetComponent<BikeCamera>() is { } chase) chase.enabled = true;
        }
        if (LevelCompAnimation.Instance is { } celebration) celebration.BikeCam = Camera.main?.gameObject;
        if (Application.systemMemorySize <= MapMemoryMB) return;
        if (race is not null)
        {
            race.minicamCanvas?.SetActive(true);
            race.minicam?.SetActive(true);
        }
        else if (Freeride.FreeModeManager.Instance is { } free)
        {
            // the free ride shows its map as the race does: the keys and gems are marked on it
            free.minicamCanvas?.SetActive(true);
            free.minicam?.SetActive(true);
        }
        else if (stunt is not null)
        {
            stunt.minicamCanvas?.SetActive(false);
            stunt.minicam?.SetActive(false);
        }
        else if (duel is not null)
        {
            duel.minicamCanvas?.SetActive(false);
            duel.minicam?.SetActive(false);
        }
        else Log.Info("No Instance Found");
    }
}
