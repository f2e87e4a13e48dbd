namespace Throttle.Game.SideScroller;

/// <summary>
/// The nitro gauge, 0 to 1: it fills in <see cref="FillSeconds"/> while the nitro is not burning, the
/// button wakes when it is full, and a burn drains it in <see cref="BurnSeconds"/>.
/// </summary>
public struct NitroGauge
{
    public const float FillSeconds = 8f, BurnSeconds = 5f;

    public float value;
    /// <summary>Nitro burning.</summary>
    public bool isNOS;
    /// <summary>The gauge has reached full and the button was woken.</summary>
    public bool isNOSFull;

    /// <summary>A frame of filling; true in the frame the gauge becomes full (wake the button).</summary>
    public bool Fill(float dt)
    {
        if (value < 1f && !isNOS) value = MathF.Min(1f, value + dt / FillSeconds);
        if (value >= 1f && !isNOSFull) { isNOSFull = true; return true; }
        return false;
    }

    /// <summary>A physics step of burning; true in the step the gauge runs out (the burn ends).</summary>
    public bool Burn(float dt)
    {
        value = MathF.Max(0f, value - dt / BurnSeconds);
        if (value > 0f) return false;
        isNOS = isNOSFull = false;
        return true;
    }

    public void Reset() { value = 0; isNOS = isNOSFull = false; }
}
