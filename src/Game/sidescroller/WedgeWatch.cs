using System.Numerics;

namespace Throttle.Game.SideScroller;

/// <summary>
/// Notices a bike that is stuck: one wedged in a gap or on an edge (in the air to its wheels, but
/// going nowhere), or one driven against something it cannot climb. While the rider is in the air
/// or holds the throttle without the brake, the body has to get <see cref="Reach"/> away from where
/// it stood <see cref="Seconds"/> ago; a bike that stands still with the controls let go, or on the
/// brake, is waiting and is left alone.
/// </summary>
public struct WedgeWatch
{
    public const float Seconds = 4f, Reach = 1f;

    /// <summary>Where the body stood when the watch began, and for how long it has stayed near it.</summary>
    public Vector2 anchor;
    public float stuck;

    /// <summary>One physics step: true once the bike has been stuck for <see cref="Seconds"/> (the watch starts over).</summary>
    public bool Step(Vector2 at, bool trying, float dt)
    {
        if (!trying || stuck == 0f || Vector2.DistanceSquared(at, anchor) > Reach * Reach)
        {
            anchor = at;
            stuck = trying ? dt : 0f;
            return false;
        }
        stuck += dt;
        if (stuck < Seconds) return false;
        stuck = 0f;
        return true;
    }
}
