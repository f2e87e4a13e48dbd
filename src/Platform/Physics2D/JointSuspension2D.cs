namespace Throttle.Platform.Physics2D;

/// <summary>A wheel's suspension: spring frequency in hertz, damping ratio, and the axis angle in degrees (90 is straight up).</summary>
public struct JointSuspension2D
{
    public float frequency;
    public float dampingRatio;
    public float angle;
}
