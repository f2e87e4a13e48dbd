using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Triggers;

/// <summary>Marks a hurdle; it reacts to nothing.</summary>
public sealed class HurdleDetector : Behaviour
{
}
