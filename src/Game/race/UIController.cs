using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The gameplay screen of the race scenes (its buttons and panels come with the race).</summary>
public class UIController : Behaviour
{
    public static UIController? Instance;
    /// <summary>Set once the level-start event was sent for this level.</summary>
    public bool isLevelStarted;

    protected override void Awake() => Instance = this;
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);
}
