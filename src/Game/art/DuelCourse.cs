namespace Throttle.Game.Art;

/// <summary>A rider's place on the duel's start: metres along the line and metres across it (right positive).</summary>
public readonly record struct DuelStart(float At, float Across);

/// <summary>
/// A key of the duel's intro camera, <see cref="Time"/> seconds into the countdown: the camera
/// stands <see cref="At"/> metres along the line, <see cref="Across"/> metres to its right and
/// <see cref="Height"/> metres above it, and looks at the line <see cref="LookAt"/> metres along
/// it; <see cref="Cut"/> starts a new shot there.
/// </summary>
public readonly record struct DuelCameraKey(float Time, float At, float Across, float Height, float LookAt, bool Cut);

/// <summary>
/// What a duel course adds to a track: the player's and the rival's start points just past the
/// finish, the finish line (a lap of the line from the starts ends there) and the camera path of
/// the countdown.
/// </summary>
public sealed record DuelCourse
{
    public required DuelStart Player { get; init; }
    public required DuelStart Rival { get; init; }
    /// <summary>The finish line's place, metres along the line.</summary>
    public required float FinishAt { get; init; }
    public required IReadOnlyList<DuelCameraKey> Intro { get; init; }
}
