using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// The endless road: a few segments laid end to end along the handler's forward direction. When the
/// bike enters a segment's trigger the oldest segment (always the next one in cyclic order) is laid one
/// segment length beyond the farthest, its trigger re-armed and its dressing changed to a kind other
/// than the segment's before it. The k-th recycling of N segments lays a segment at (N + k) segment
/// lengths from where the road began, however often the world was moved back since.
/// </summary>
public sealed partial class SurvivalModeHandler
{
    public const string RespawnLogText = DiagnosticLines.RespawnTrack;

    public List<GameObject> Tracks = new();
    public float TrackDistance = 100f;
    public float NewTrackPosition;
    public int CurrentTrackIndex;
    public TrafficObject? TrafficObject;
    /// <summary>The trailing trigger that catches what the bike has passed (carries <see cref="EndlessObjectsRespawner"/>).</summary>
    public Transform? ObjectsRespawner;

    /// <summary>The coin and power-up groups along the road.</summary>
    public List<EndlessPowerupsHandler> PickupGroups = new();

    /// <summary>The recycling's log line was written this run.</summary>
    public bool RespawnLogged;

    /// <summary>Segments laid again since the road was set up.</summary>
    public int RecycledCount { get; private set; }
    /// <summary>The dressing of the segment laid last (the farthest one).</summary>
    public int LastKind { get; private set; } = -1;

    /// <summary>The road's set-up at the start of a run: the next segment goes past the last one; the traffic group comes alive.</summary>
    public void InstantiateTracks()
    {
        NewTrackPosition = TrackDistance * Tracks.Count;
        for (int i = 0; i < Tracks.Count; i++)
        {
            var dressing = Tracks[i].GetComponent<SegmentDressing>();
            if (dressing is not null) LastKind = dressing.Dress(SegmentDressing.NextKind(Engine.Random, LastKind, dressing.KindCount));
        }
        TrafficObject?.gameObject.SetActive(true);
    }

    /// <summary>A segment trigger fired: the next segment in cyclic order is laid beyond the farthest and re-armed.</summary>
    public void ReSpawnTracks(GameObject trigger)
    {
        if (Tracks.Count == 0) return;
        trigger.SetActive(false);
        NewTrackPosition += TrackDistance;
        var segment = Tracks[CurrentTrackIndex];
        segment.transform.position = transform.position + transform.forward * NewTrackPosition;
        var dressing = segment.GetComponent<SegmentDressing>();
        if (dressing is not null) LastKind = dressing.Dress(SegmentDressing.NextKind(Engine.Random, LastKind, dressing.KindCount));
        segment.GetComponent<TrackSpawnerObject>()?.ReActivateObjects();
        CurrentTrackIndex = CurrentTrackIndex + 1 < Tracks.Count ? CurrentTrackIndex + 1 : 0;
        RecycledCount++;
    }

    /// <summary>
    /// Once collisions count again (the rider up, the shield over), a segment trigger the bike went
    /// through meanwhile is taken as fired, so that the road ahead keeps its length.
    /// </summary>
    private void CatchUpTracks(Vector3 bike)
    {
        if (ConstantValues.IgnoreCollision || Tracks.Count < 2) return;
        for (int n = 0; n < Tracks.Count; n++)
        {
            var next = Tracks[CurrentTrackIndex + 1 < Tracks.Count ? CurrentTrackIndex + 1 : 0];
            var trigger = next.GetComponent<TrackSpawnerObject>()?.SpawnerObject;
            if (trigger is null || !trigger.activeSelf) return;
            if (Vector3.Dot(bike - trigger.transform.position, transform.forward) <= TrackDistance * 0.5f) return;
            ReSpawnTracks(trigger);
        }
    }

    /// <summary>The log line of a recycling, naming the object three levels above the collider that entered (kept per name, so it is written once).</summary>
    internal static string RespawnLogLine(Collider entering)
    {
        var t = entering.transform.parent?.parent?.parent;
        return t is null ? RespawnLogText : RespawnLines.For(t.gameObject.name);
    }

    private static class RespawnLines
    {
        // shared by the engines of every thread
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> lines = new();
        public static string For(string name)
        {
            return lines.TryGetValue(name, out var line) ? line : lines.GetOrAdd(name, RespawnLogText + name);
        }
    }

    /// <summary>Whether a collider entering a segment trigger recycles: only the bike's trigger collider, and never while collisions are ignored.</summary>
    public static bool Recycles(Collider entering) => entering.CompareTag(ConstantValues.PlayerColliderTag) && !ConstantValues.IgnoreCollision;
}
