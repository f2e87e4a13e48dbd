using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Turns its object about its own z axis, 72 degrees a second of game time (one turn in 5 s).</summary>
public sealed class PlayButtonAnim : Behaviour
{
    public const float DegreesPerSecond = 72f;

    protected override void Update() => transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Time.deltaTime);
}
