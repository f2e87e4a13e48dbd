using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>A segment's recycling trigger: the bike's trigger collider entering it lays the oldest segment ahead.</summary>
public sealed class TrackRespawner : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!SurvivalModeHandler.Recycles(other) || SurvivalModeHandler.Instance is not { } handler) return;
        Log.Error(SurvivalModeHandler.RespawnLogLine(other));
        handler.ReSpawnTracks(gameObject);
    }
}
