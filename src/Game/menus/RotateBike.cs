using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Menus;

/// <summary>A garage bike's turntable: each time it is switched on the bike faces the camera at -60 degrees, rests 3 s, then turns 30 degrees a second.</summary>
public sealed class RotateBike : Behaviour
{
    public const float StartYaw = -60f, RestSeconds = 3f, DegreesPerSecond = 30f;
    public bool rotate;

    protected override void OnEnable()
    {
        rotate = false;
        transform.localRotation = Quat.Euler(0, StartYaw, 0);
        CancelInvoke(nameof(Turn));
        Invoke(nameof(Turn), RestSeconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Turn));

    private void Turn() => rotate = true;

    protected override void Update()
    {
        if (rotate) transform.Rotate(new Vector3(0, DegreesPerSecond * Time.deltaTime, 0));
    }
}
