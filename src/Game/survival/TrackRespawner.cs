using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// A segment's recycling trigger: the bike's trigger collider entering it lays the oldest segment
/// ahead. The recycling's log line is written for the first one of a run only: a line costs the log
/// a few kilobytes, and the road recycles every few seconds.
/// </summary>
public sealed class TrackRespawner : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!SurvivalModeHandler.Recycles(other) || SurvivalModeHandler.Instance is not { } handler) return;
        if (!handler.RespawnLogged) Log.Error(SurvivalModeHandler.RespawnLogLine(other));
        handler.RespawnLogged = true;
        handler.ReSpawnTracks(gameObject);
    }
}
