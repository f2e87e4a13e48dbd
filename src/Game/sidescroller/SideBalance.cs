namespace Throttle.Game.SideScroller;

/// <summary>What the balancing rider sees: the body's angle and spin, its speed, the ground under it and ahead.</summary>
public struct SideBalanceView
{
    /// <summary>Body roll, degrees, -180 … 180 (positive is the front up).</summary>
    public float angle;
    /// <summary>Body spin, degrees per second.</summary>
    public float spin;
    /// <summary>Forward speed, metres per second.</summary>
    public float speed;
    public bool onGround;
    /// <summary>The ground's slope under the bike and where it will come down, degrees.</summary>
    public float slopeHere, slopeAhead;
    /// <summary>How much the ground rises within the next two metres (a step or a log).</summary>
    public float rise;
    /// <summary>No ground ahead within reach: a pit to jump.</summary>
    public bool gapAhead;
    /// <summary>A moving obstacle is low over the way ahead, or coming down: wait for it.</summary>
    public bool blocked;
}

/// <summary>The balancing rider's hands: throttle, brake, lean back, lean forward.</summary>
public struct SideBalanceHands
{
    public bool throttle, brake, back, forward;
}

/// <summary>
/// A balancing rider for the trial bike: it rides at a cruising speed (faster toward a pit), lifts
/// the front over steps and logs, keeps a wheelie from going over, waits for a moving obstacle
/// to clear the way, and in the air leans the bike to
/// the slope it will land on, looking at the angle it will have a quarter second on.
/// </summary>
public static class SideBalance
{
    public const float Cruise = 7f, GapSpeed = 9f, AirDeadBand = 8f, WheelieLimit = 28f, Lookahead = 0.25f;

    public static SideBalanceHands Decide(in SideBalanceView v)
    {
        var h = new SideBalanceHands();
        float target = v.onGround ? v.slopeHere : Math.Clamp(v.slopeAhead, -35f, 35f);
        float e = v.angle - target;
        float predicted = e + v.spin * Lookahead;
        if (!v.onGround)
        {
            h.back = predicted < -AirDeadBand;
            h.forward = predicted > AirDeadBand;
            h.throttle = true;
            return h;
        }
        if (v.blocked) { h.brake = v.speed > 0.5f; return h; }
        float cruise = v.gapAhead ? GapSpeed : Cruise;
        h.throttle = v.speed < cruise && predicted < WheelieLimit;
        h.brake = v.speed > cruise + 4f && !v.gapAhead;
        // lift the front onto a step or over a log, unless it is already up
        h.back = v.rise > 0.2f && predicted < 18f;
        return h;
    }
}
