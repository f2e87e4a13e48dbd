using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>Marks a zone that could slow the bikes; it reacts to nothing.</summary>
public sealed class BikeSpeedReducer : Behaviour
{
    public float ReductionPercentage = 30f;
}
