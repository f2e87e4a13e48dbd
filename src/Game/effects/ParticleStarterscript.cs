using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>At start shows its particle object and draws the camera on its object no further than 125 m.</summary>
public sealed class ParticleStarterscript : Behaviour
{
    public const float Far = 125f;
    public GameObject? particlesshadow;

    protected override void Start()
    {
        particlesshadow?.SetActive(true);
        if (GetComponent<Camera>() is not { } cam) return;
        cam.farClipPlane = Far;
        Log.Info("Camera far set");
    }
}
