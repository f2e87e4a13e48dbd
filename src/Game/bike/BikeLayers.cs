namespace Throttle.Game.Bike;

/// <summary>The physics layers the bikes and riders keep to.</summary>
public static class BikeLayers
{
    public const int Bike = 8;
    public const int Rider = 9;
    /// <summary>What the wheels roll on and the surface probe sees: everything but bikes and riders.</summary>
    public const int Ground = ~((1 << Bike) | (1 << Rider) | Throttle.Platform.Physics.Physics.IgnoreRaycastLayer);
}
