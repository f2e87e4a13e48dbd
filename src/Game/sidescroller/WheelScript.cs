using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>
/// On each wheel: counts what the wheel touches, and tells the bike it is on the ground while
/// either wheel touches something and in the air once neither does.
/// </summary>
public sealed class WheelScript : Behaviour
{
    public Motorcycle_Controller? controller;
    /// <summary>The other wheel, whose contacts count as well.</summary>
    public WheelScript? other;
    public int touching;

    public bool Touching => touching > 0;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        touching++;
        Tell();
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (touching > 0) touching--;
        Tell();
    }

    private void Tell() => controller?.GroundChanged(Touching || other is { Touching: true });
}
