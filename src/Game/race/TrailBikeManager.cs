using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>Carries a trial bike to the next ride: armed by a rewarded video, consumed by the next spawner.</summary>
public sealed class TrailBikeManager : Behaviour
{
    [ThreadStatic] public static TrailBikeManager? Instance;
    public bool WatchVideoBikeSelection;
    public int BikeUnlocked;

    protected override void Awake()
    {
        // an armed trial must survive the way into the race, so the first holder is kept
        if (!Singletons.KeepFirst(ref Instance, this)) return;
        WatchVideoBikeSelection = false;
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>Arms the trial with a bike for the next ride.</summary>
    public void Arm(int bike)
    {
        BikeUnlocked = bike;
        WatchVideoBikeSelection = true;
    }
}
