using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// Keeps the endless road near the world's origin: once the bike is <see cref="RecentreDistance"/>
/// along the road, everything that rides on the road (the segments, traffic, pickups, rivals, the
/// trailing trigger, the bike, and whatever else the scene hands it, such as the camera) is moved back
/// by whole segment lengths in one physics step, before the physics world steps. Relative positions,
/// speeds, overlaps and the road's laying order are unchanged, so no trigger fires for it and no
/// counter sees it; <see cref="OriginOffset"/> keeps how far the world has gone back, for what reports
/// the distance along the road. The traffic group's vehicles are re-based on the group at the same time,
/// so that their own coordinates stay small too. It waits while the bike flies or a rider is down.
/// </summary>
public sealed class WorldRecentre : Behaviour
{
    public float RecentreDistance = 1000f;
    public SurvivalModeHandler? handler;
    public BikeControl? bike;
    public SurvivalLevelManager? rivals;
    /// <summary>The roots moved back with the road (the bike's is moved on its own).</summary>
    public List<Transform> Carried = new();
    /// <summary>The ramps' flights: the world waits while one carries the bike.</summary>
    public List<Throttle.Platform.Animation.ParabolaMover> Flights = new();

    /// <summary>How far, in road metres, the world has been moved back in all.</summary>
    public double OriginOffset { get; private set; }
    public int Shifts { get; private set; }

    private WheelSkidmarks[] skids = Array.Empty<WheelSkidmarks>();

    protected override void Start()
    {
        if (bike is not null) skids = bike.GetComponentsInChildren<WheelSkidmarks>(true);
    }

    /// <summary>A point's distance along the road from where the road began, however far the world was moved back.</summary>
    public double RoadDistance(Vector3 point)
    {
        var origin = handler?.transform;
        if (origin is null) return OriginOffset + point.Z;
        return OriginOffset + Vector3.Dot(point - origin.position, origin.forward);
    }

    protected override void FixedUpdate()
    {
        if (handler is null || bike is null || !Ready()) return;
        var origin = handler.transform;
        var forward = origin.forward;
        float along = Vector3.Dot(bike.transform.position - origin.position, forward);
        if (along < RecentreDistance || handler.TrackDistance <= 0) return;
        float shift = MathF.Floor(along / handler.TrackDistance) * handler.TrackDistance;
        Shift(forward * -shift);
        handler.NewTrackPosition -= shift;
        OriginOffset += shift;
        Shifts++;
    }

    private bool Ready()
    {
        if (bike!.crash) return false;
        for (int i = 0; i < Flights.Count; i++) if (Flights[i].isMoving) return false;
        if (handler!.BikeAnim is { crash: true }) return false;
        return rivals is null || !rivals.AnyRiderDown();
    }

    private void Shift(Vector3 delta)
    {
        for (int i = 0; i < Carried.Count; i++) Carried[i].position += delta;
        var b = bike!.transform;
        b.position += delta;
        for (int i = 0; i < skids.Length; i++) skids[i].lastSkidmark = -1;
        if (handler!.TrafficObject is { } traffic) Rebase(traffic.transform, b.position);
    }

    /// <summary>Moves the traffic group up to the bike and its vehicles back by as much: nothing moves in the world.</summary>
    private static void Rebase(Transform group, Vector3 bikePosition)
    {
        var local = group.InverseTransformPoint(bikePosition);
        var step = new Vector3(0, 0, local.Z);
        group.position = group.TransformPoint(step);
        for (int i = 0; i < group.childCount; i++)
        {
            var child = group.GetChild(i);
            child.localPosition -= step;
        }
    }
}
