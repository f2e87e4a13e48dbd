using Throttle.Platform.Core;

namespace Throttle.Game.Art;

/// <summary>Sits on a track's checkpoint group: what a rider needs to know of the road the checkpoints lie on.</summary>
public sealed class RacingLine : Behaviour
{
    public const float DefaultRoadWidth = 12f;

    /// <summary>The road's width, metres; the checkpoints lie on its middle.</summary>
    public float roadWidth = DefaultRoadWidth;

    /// <summary>The road width of a checkpoint group, or the default for a group the track builder did not make.</summary>
    public static float RoadWidthOf(GameObject? checkpoints) => checkpoints?.GetComponent<RacingLine>()?.roadWidth ?? DefaultRoadWidth;
}
