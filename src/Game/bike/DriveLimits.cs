namespace Throttle.Game.Bike;

/// <summary>
/// The bike's effective power and top speed, worked out every step from its base tuning and the
/// modifiers in force: off the track both are capped at 50; during the double-speed boost both are
/// 1.5 times the base. The cap wins while the bike is off the track.
/// </summary>
public static class DriveLimits
{
    public const float OffTrackCap = 50f;
    /// <summary>The bike's velocity is divided by this once when it leaves the track.</summary>
    public const float OffTrackSlowdown = 1.5f;
    /// <summary>Power, top speed and velocity are multiplied by this while the double-speed boost runs.</summary>
    public const float DoubleSpeedFactor = 1.5f;
    public const float DoubleSpeedSeconds = 5f;

    public static float Effective(float baseValue, bool doubleSpeed, bool offTrack)
        => offTrack ? OffTrackCap : doubleSpeed ? baseValue * DoubleSpeedFactor : baseValue;
}
