using Throttle.Platform.Core;
using Throttle.Platform.Services;

namespace Throttle.Game.Race;

/// <summary>
/// The start sequence's object: it removes itself after <see cref="deathtime"/> seconds, and when it
/// goes the chase camera is switched on and, on a device with more than 2050 MB of memory, the map.
/// </summary>
public sealed class StartSequence : Behaviour
{
    public const int MapMemoryMB = 2050;
    public float deathtime = 4f;

    protected override void Start() => Destroy(gameObject, deathtime);

    protected override void OnDestroy()
    {
        // the stunt run keeps its map hidden throughout
        StuntModeHandler.Instance?.bike_camera?.SetActive(true);
        // the free ride shows its map as the race does
        if (Freeride.FreeModeManager.Instance is { } free)
        {
            if (Application.systemMemorySize <= MapMemoryMB) return;
            free.minicamCanvas?.SetActive(true);
            free.minicam?.SetActive(true);
            return;
        }
        var s = PlayersSpawnManager.Instance;
        if (s is null) return;
        s.bike_camera?.SetActive(true);
        if (Application.systemMemorySize <= MapMemoryMB) return;
        s.minicamCanvas?.SetActive(true);
        s.minicam?.SetActive(true);
    }
}
