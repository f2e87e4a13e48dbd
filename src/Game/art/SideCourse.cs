using System.Numerics;

namespace Throttle.Game.Art;

/// <summary>A wind area: between <see cref="From"/> and <see cref="To"/> metres along the course, up to <see cref="Height"/> above the ground, pushing along <see cref="Direction"/> with <see cref="Strength"/> newtons.</summary>
public readonly record struct SideWind(float From, float To, float Height, Vector2 Direction, float Strength);

/// <summary>
/// A moving obstacle: a block of this size resting at <see cref="At"/>, moved through the offsets of
/// <see cref="Path"/> and back over <see cref="Duration"/> seconds a lap, once the rider passes <see cref="Trigger"/>.
/// </summary>
public readonly record struct SideMover(Vector2 At, Vector2 Size, IReadOnlyList<Vector2> Path, float Duration, float Trigger);

/// <summary>A log lying across the course at <see cref="X"/>, of this radius.</summary>
public readonly record struct SideLog(float X, float Radius);

/// <summary>A see-saw plank centred at <see cref="X"/>, pivoting <see cref="PivotHeight"/> above the ground.</summary>
public readonly record struct SideSeesaw(float X, float Length, float PivotHeight);

/// <summary>How much scenery stands behind the course: trees and rocks on the near layer and rows of far hills, scattered from the seed.</summary>
public readonly record struct SideScenery(int Seed, int Trees, int Rocks, int HillLayers);

/// <summary>
/// One side-run course as its file gives it: the ground as one or more polylines (the gaps between
/// them are pits to jump), the start point, the checkpoints and the finish along the x axis, the
/// health points the run starts with, the start barrier, wind areas, moving obstacles, logs,
/// see-saws and the scenery layers. x runs to the right along the course, y up, in metres.
/// </summary>
public sealed record SideCourse
{
    public required string File { get; init; }
    public required string Name { get; init; }
    /// <summary>The texture set the ground starts in: "green", "desert" or "snow".</summary>
    public required string Environment { get; init; }
    public required IReadOnlyList<IReadOnlyList<Vector2>> Ground { get; init; }
    /// <summary>Where the bike's wheels stand at the start.</summary>
    public required Vector2 Start { get; init; }
    public required IReadOnlyList<float> Checkpoints { get; init; }
    public required float Finish { get; init; }
    public int Health { get; init; } = 3;
    /// <summary>Where the start barrier stands, ahead of the start; none when null.</summary>
    public float? Barrier { get; init; }
    public IReadOnlyList<SideWind> Winds { get; init; } = Array.Empty<SideWind>();
    public IReadOnlyList<SideMover> Movers { get; init; } = Array.Empty<SideMover>();
    public IReadOnlyList<SideLog> Logs { get; init; } = Array.Empty<SideLog>();
    public IReadOnlyList<SideSeesaw> Seesaws { get; init; } = Array.Empty<SideSeesaw>();
    public SideScenery Scenery { get; init; } = new(1, 60, 20, 2);

    /// <summary>The height of the ground at x, or null over a pit or beyond the ends.</summary>
    public float? GroundAt(float x)
    {
        foreach (var line in Ground)
        {
            if (x < line[0].X || x > line[^1].X) continue;
            for (int i = 1; i < line.Count; i++)
            {
                if (x > line[i].X) continue;
                var a = line[i - 1]; var b = line[i];
                return a.Y + (b.Y - a.Y) * ((x - a.X) / (b.X - a.X));
            }
        }
        return null;
    }

    /// <summary>The lowest point of the ground: the fall-out zone lies below it.</summary>
    public float Lowest
    {
        get
        {
            float low = float.MaxValue;
            foreach (var line in Ground) foreach (var p in line) low = MathF.Min(low, p.Y);
            return low;
        }
    }

    public float FirstX => Ground[0][0].X;
    public float LastX => Ground[^1][^1].X;
}
