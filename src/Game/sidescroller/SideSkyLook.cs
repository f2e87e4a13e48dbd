using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.SideScroller;

/// <summary>On a level's day or night object: while it is shown, the sky and the ambient light are its own.</summary>
public sealed class SideSkyLook : Behaviour
{
    public Color zenith, horizon, ambient;

    protected override void OnEnable()
    {
        RenderSettings.skyZenithColor = zenith;
        RenderSettings.skyHorizonColor = horizon;
        RenderSettings.ambientLight = ambient;
    }
}
