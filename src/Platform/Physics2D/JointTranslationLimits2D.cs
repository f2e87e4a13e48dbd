namespace Throttle.Platform.Physics2D;

/// <summary>Slider limits in metres along the axis, from the pose the joint was made in.</summary>
public struct JointTranslationLimits2D
{
    public float min;
    public float max;
}
