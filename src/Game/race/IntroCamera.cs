using Throttle.Game.Art;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>Flies its camera along the intro's path on game time, from the start each time it is shown.</summary>
public sealed class IntroCamera : Behaviour
{
    public IntroPath? path;
    public float time;

    protected override void OnEnable()
    {
        time = 0;
        Apply();
    }

    protected override void LateUpdate()
    {
        time += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        if (path is null) return;
        path.Evaluate(time, out var at, out var look);
        var dir = look - at;
        transform.SetPositionAndRotation(at, dir.LengthSquared() > 1e-6f ? Quat.LookRotation(dir) : transform.rotation);
    }
}
