using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Freeride;

/// <summary>The gem hunt's intro camera: it circles high over the area once in the intro's time, looking down on its middle.</summary>
public sealed class IntroFlight : Behaviour
{
    public Vector3 Centre;
    public float Radius = 180, Height = 80, Seconds = freemodeondisable.IntroSeconds;
    private float t;

    protected override void OnEnable() => t = 0;

    protected override void LateUpdate()
    {
        t += Time.deltaTime;
        float a = t / Seconds * MathF.Tau;
        var at = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        transform.position = at;
        transform.LookAt(Centre);
    }
}
