using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>A moving obstacle's rewind: a respawn puts the obstacle back where it started and stops it.</summary>
public sealed class ResetTween : Behaviour
{
    public ObstaclePath? tweenAnimation;
    public Vector3 startPosition;

    protected override void Start()
    {
        if (tweenAnimation is not null) startPosition = tweenAnimation.transform.position;
    }

    public void Reset()
    {
        if (tweenAnimation is null) return;
        tweenAnimation.Rewind();
        tweenAnimation.transform.position = startPosition;
    }
}
