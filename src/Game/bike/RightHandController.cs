using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>Sits on the rider's right hand; it has no behaviour of its own.</summary>
public sealed class RightHandController : Behaviour { }
