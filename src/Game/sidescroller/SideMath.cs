namespace Throttle.Game.SideScroller;

/// <summary>The angle and ramp helpers of the side-run bike.</summary>
public static class SideMath
{
    /// <summary>An angle in degrees folded to -180 … 180 (modulo 360, minus 360 above 180).</summary>
    public static float AngleClamp(float angle)
    {
        angle %= 360f;
        if (angle < -180f) angle += 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>An angle in degrees folded to 0 … 360, as the roll of the body is read for flips.</summary>
    public static float Roll360(float angle)
    {
        angle %= 360f;
        return angle < 0 ? angle + 360f : angle;
    }

    /// <summary>From start to end over lerpTime seconds, counted from timeStartedLerping.</summary>
    public static float LerpValue(float start, float end, float timeStartedLerping, float lerpTime, float now)
        => start + (end - start) * Math.Clamp((now - timeStartedLerping) / lerpTime, 0f, 1f);
}
