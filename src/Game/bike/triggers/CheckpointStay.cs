namespace Throttle.Game.Bike.Triggers;

/// <summary>
/// A driven bike that stays inside checkpoint volumes for <see cref="StuckSeconds"/> whole seconds
/// is stuck there (pinned against the road's edge on the verge, say): its driver puts it back one
/// waypoint. The driver's own stuck clock stands still inside a checkpoint, so without this a bike
/// held in one would wait for ever.
/// </summary>
public static class CheckpointStay
{
    public const float StuckSeconds = 6f;

    /// <summary>One more stretch of a stay inside; true when the stay has run out (it then counts afresh).</summary>
    public static bool RunsOut(ref float stay, float dt)
    {
        stay += dt;
        if ((int)stay < StuckSeconds) return false;
        stay = 0;
        return true;
    }
}
