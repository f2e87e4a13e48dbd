using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>Hides the crash picture again once the bike rides on (the bike shows it when it crashes).</summary>
public sealed class CrashPicture : Behaviour
{
    public BikeControl? bike;

    protected override void Update()
    {
        if (bike is not null && !bike.crash) gameObject.SetActive(false);
    }
}
