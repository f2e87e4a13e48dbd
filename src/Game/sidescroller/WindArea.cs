using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>A wind area: while the rider is inside, the bike's body is pushed along <see cref="direction"/> with <see cref="strength"/> newtons.</summary>
public sealed class WindArea : Behaviour
{
    public Vector2 direction = Vector2.UnitX;
    public float strength;
}
