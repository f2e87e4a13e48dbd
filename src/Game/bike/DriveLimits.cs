namespace Throttle.Game.Bike;

/// <summary>
/// The bike's effective power and top speed, worked out every step from its base tuning and the
/// modifiers in force: off the track both are capped at 50; during the double-speed boost both are
/// 1.5 times the base. The cap wins while the bike is off the track.
/// </summary>
public static class DriveLimits
{
    public const float OffTrackCap = 50f;
    /// <summary>The bike's velocity is divided by this once when it leaves the track, but not below the cap.</summary>
    public const float OffTrackSlowdown = 1.5f;
    /// <summary>Seconds back on the track before leaving it slows the bike again.</summary>
    public const float OffTrackRearm = 1.5f;
    /// <summary>Power, top speed and velocity are multiplied by this while the double-speed boost runs.</summary>
    public const float DoubleSpeedFactor = 1.5f;
    public const float DoubleSpeedSeconds = 5f;

    /// <summary>What the velocity is multiplied by as a bike at this speed leaves the track: slowed by the slowdown, but not below the cap.</summary>
    public static float OffTrackFactor(float speed)
        => speed <= OffTrackCap ? 1 : MathF.Max(1 / OffTrackSlowdown, OffTrackCap / speed);

    public static float Effective(float baseValue, bool doubleSpeed, bool offTrack)
        => offTrack ? OffTrackCap : doubleSpeed ? baseValue * DoubleSpeedFactor : baseValue;
}
