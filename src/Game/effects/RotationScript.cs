using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Turns its object about its own up axis, <see cref="speed"/> degrees per second of game time.</summary>
public sealed class RotationScript : Behaviour
{
    public float speed = 30f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, speed * Time.deltaTime);
}
