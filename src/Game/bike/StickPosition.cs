using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>Marks the point on the player's bike from which a thrown stick leaves.</summary>
public sealed class StickPosition : Behaviour { }
