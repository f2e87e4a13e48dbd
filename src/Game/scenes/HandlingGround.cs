using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Content;
using Throttle.Platform.Core;

namespace Throttle.Game.Scenes;

/// <summary>
/// Track 0's road, verge and land with one bike on it and nothing else, for measuring how a bike
/// handles: it can be put anywhere across the road, turned to the road and moving.
/// </summary>
public sealed class HandlingGround
{
    /// <summary>A straight stretch of track 0, metres from the start line, clear of ramps and scenery on both sides.</summary>
    public const float Straight = 1820f;

    public required TrackLine Line { get; init; }
    public required float RoadHalfWidth { get; init; }
    public required BikeControl Bike { get; init; }

    /// <summary>The road's edge, metres from the centre line: the road's half width and its shoulder.</summary>
    public float Edge => RoadHalfWidth + 1.2f;

    /// <summary>Builds the ground and bike <paramref name="bike"/> (0 to 7) on it, under control.</summary>
    public static HandlingGround Build(int bike)
    {
        var built = TrackBuilder.Build(TrackFile.Load(0), 0, 0);
        new GameObject("Skidmarks").AddComponent<Skidmarks>();
        var control = BikeTemplates.Bike(bike).Instantiate(built.Line.Across(0, 0, 0.8f), Quaternion.Identity).GetComponent<BikeControl>()!;
        control.activeControl = true;
        control.controlMode = 1;
        return new HandlingGround { Line = built.Line, RoadHalfWidth = built.Definition.RoadWidth * 0.5f, Bike = control };
    }

    /// <summary>
    /// Puts the bike at <paramref name="along"/> metres on the line, <paramref name="offset"/> metres right
    /// of the centre on the ground there, heading <paramref name="angle"/> degrees right of the road, in
    /// a gear that pulls at <paramref name="speed"/> and moving at it.
    /// </summary>
    public void Place(float along, float offset, float angle, float speed)
    {
        int i = Line.IndexAt(along);
        var at = Line.Across(i, offset);
        if (Platform.Physics.Physics.Raycast(at + new Vector3(0, 10, 0), Vec.down, out var hit, 30, BikeLayers.Ground, Platform.Physics.QueryTriggerInteraction.Ignore))
            at = hit.point;
        var rb = Bike.myRigidbody;
        var pose = Quat.Euler(0, Line.Heading(i) + angle, 0);
        at += new Vector3(0, 0.7f, 0);
        Bike.transform.SetPositionAndRotation(at, pose);
        rb.position = at;
        rb.rotation = pose;
        rb.angularVelocity = Vector3.Zero;
        rb.velocity = Vector3.Transform(Vec.forward, pose) * (speed / BikeControl.SpeedFactor);
        Bike.currentGear = speed < 40 ? 2 : speed < 80 ? 3 : 4;
        Bike.Backward = false;
    }

    /// <summary>How far right of the centre line a point lies.</summary>
    public float Offset(Vector3 p)
    {
        int n = Line.Nearest(p, out _);
        return Vector3.Dot(p - Line.Points[n], Line.Right[n]);
    }
}
