using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>Turns its object slowly about the vertical axis, on real time so it turns in menus while paused too.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.unscaledDeltaTime, 0));
}
