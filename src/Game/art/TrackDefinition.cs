using System.Numerics;

namespace Throttle.Game.Art;

/// <summary>A stretch of the racing line: from <see cref="At"/> metres after the start line, <see cref="Length"/> metres long.</summary>
public readonly record struct TrackSpan(float At, float Length);

/// <summary>
/// A jump ramp across the road: a kicker of this height and length, the flight landing <see cref="Gap"/>
/// metres past its lip. <see cref="Kind"/> shapes what lies under the flight: "kicker" (the road), "table"
/// (a flat table top to fly over) or "gap" (a pit across the road that costs health, and a landing ramp).
/// </summary>
public readonly record struct TrackRamp(float At, float Length, float Height, float Gap, string Kind = TrackRamp.Kicker)
{
    public const string Kicker = "kicker", Table = "table", GapKind = "gap";
    public static readonly string[] Kinds = { Kicker, Table, GapKind };
}

/// <summary>A place beside the road: metres along the line, the side (-1 left, 1 right) and the distance from the centre line.</summary>
public readonly record struct TrackSpot(float At, float Side, float Distance, float Length, float Width);

/// <summary>A chase-camera zone: inside it the camera takes this angle, height and distance.</summary>
public readonly record struct TrackCameraZone(float At, float Length, float Angle, float Height, float Distance);

/// <summary>A landmark of the scenery: its kind ("windmill", "tower", "barn", "arch", "tent", "billboard") and where it stands.</summary>
public readonly record struct TrackLandmark(string Kind, float At, float Side, float Distance);

/// <summary>One control point of the racing line: where it lies and how much the road banks there (degrees, positive leans into a right bend).</summary>
public readonly record struct TrackPoint(Vector3 Position, float Bank);

/// <summary>How much scenery a track carries; the builder scatters it from the seed.</summary>
public sealed record TrackScenerySpec
{
    public int Seed { get; init; }
    public int Trees { get; init; }
    public int Rocks { get; init; }
    public int Grass { get; init; }
    public int Spectators { get; init; }
    public float Hills { get; init; }
    public IReadOnlyList<TrackLandmark> Landmarks { get; init; } = Array.Empty<TrackLandmark>();
}

/// <summary>
/// One race track as its data file gives it: the closed racing line through its control points,
/// the road width, the zones laid along the line (brake, nitro, water, speed breakers, ramps,
/// camera zones), the knockout obstacles, the restricted areas beside it and the scenery.
/// </summary>
public sealed record TrackDefinition
{
    public required string File { get; init; }
    public required string Name { get; init; }
    /// <summary>The look the track is built in before the race re-textures it: "green", "desert" or "snow".</summary>
    public required string Environment { get; init; }
    public required float RoadWidth { get; init; }
    public required IReadOnlyList<TrackPoint> Line { get; init; }
    public float CheckpointSpacing { get; init; } = 24;
    public int GridSlots { get; init; } = 10;
    /// <summary>The heading the finish object is turned to when it is switched on.</summary>
    public float FinishHeading { get; init; }
    public IReadOnlyList<TrackSpan> Brake { get; init; } = Array.Empty<TrackSpan>();
    public IReadOnlyList<TrackSpan> Nitro { get; init; } = Array.Empty<TrackSpan>();
    public IReadOnlyList<TrackSpan> Water { get; init; } = Array.Empty<TrackSpan>();
    public IReadOnlyList<float> SpeedBreakers { get; init; } = Array.Empty<float>();
    public IReadOnlyList<TrackRamp> Ramps { get; init; } = Array.Empty<TrackRamp>();
    public IReadOnlyList<TrackSpot> Restricted { get; init; } = Array.Empty<TrackSpot>();
    /// <summary>Knockout obstacles: metres along the line and the offset across the road (Side × Distance).</summary>
    public IReadOnlyList<TrackSpot> Obstacles { get; init; } = Array.Empty<TrackSpot>();
    /// <summary>Solid barriers in every mode, placed as the knockout obstacles are; a player who runs into one falls, once a race.</summary>
    public IReadOnlyList<TrackSpot> Barriers { get; init; } = Array.Empty<TrackSpot>();
    /// <summary>Metres along the line of the first level's own finish line (level 1 only, a shorter first race); null: none.</summary>
    public float? FirstLevelFinish { get; init; }
    public IReadOnlyList<TrackCameraZone> CameraZones { get; init; } = Array.Empty<TrackCameraZone>();
    public TrackScenerySpec Scenery { get; init; } = new();
    /// <summary>The start points, finish and intro camera of a duel course; null on every other track.</summary>
    public DuelCourse? Duel { get; init; }
}
