using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>A moving obstacle's volume: the bike entering it starts the obstacle.</summary>
public sealed class TweenStatus : Behaviour
{
    public ObstaclePath? tweenObject;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(State.ConstantValues.PlayerBikeColliderTag)) tweenObject?.Play();
    }
}
