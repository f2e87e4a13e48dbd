namespace Throttle.Game.SideScroller;

/// <summary>
/// Times flights: while the bike is in the air and has not crashed the seconds add up; past
/// <see cref="startAirTimeAfterSeconds"/> the banner runs, showing the time above it. Back on the
/// ground (or crashed) a counted flight scores its seconds above the threshold and starts over. Hops
/// shorter than the threshold are not reset: their time adds to the next one. A bike hanging in the
/// air barely moving (wedged on an edge) is not flying: the clock waits until it moves again.
/// </summary>
public struct AirTimer
{
    public float airTimeSeconds;
    public bool airTimeStarted;
    public int startAirTimeAfterSeconds;
    /// <summary>Below this speed (metres per second) a bike off the ground is stuck, not flying.</summary>
    public const float StillSpeed = 1f;

    public AirTimer(int startAfter) { startAirTimeAfterSeconds = startAfter; airTimeSeconds = 0; airTimeStarted = false; }

    /// <summary>Seconds to show on the banner while it runs, else negative.</summary>
    public readonly float Shown => airTimeStarted ? airTimeSeconds - startAirTimeAfterSeconds : -1f;

    /// <summary>One frame: true when a counted flight ends, with the seconds it scores.</summary>
    public bool Tick(bool inAir, bool crash, float dt, out float scored, bool moving = true)
    {
        scored = 0f;
        if (inAir && !crash)
        {
            if (!moving) return false;
            airTimeSeconds += dt;
            if (airTimeSeconds >= startAirTimeAfterSeconds) airTimeStarted = true;
            return false;
        }
        if (!airTimeStarted) return false;
        scored = airTimeSeconds - startAirTimeAfterSeconds;
        airTimeSeconds = 0;
        airTimeStarted = false;
        return true;
    }
}
