using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>On each road segment: its recycling trigger, re-armed when the segment is laid again.</summary>
public sealed class TrackSpawnerObject : Behaviour
{
    public GameObject? SpawnerObject;

    public void ReActivateObjects() => SpawnerObject?.SetActive(true);
}
