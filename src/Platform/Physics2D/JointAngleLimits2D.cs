namespace Throttle.Platform.Physics2D;

/// <summary>Angle limits in degrees, from the pose the joint was made in.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;
}
