using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The gameplay screen of the race scenes (its buttons and panels come with the race).</summary>
public class UIController : Behaviour
{
    public const int MaxRiders = 16;
    public static UIController? instance;
    /// <summary>The same scene singleton, for callers that spell it with a capital.</summary>
    public static UIController? Instance => instance;
    /// <summary>Set once the level-start event was sent for this level.</summary>
    public bool isLevelStarted;
    /// <summary>The checkpoint count shown for each rider slot (0: the player).</summary>
    public readonly int[] checkpoints = new int[MaxRiders];

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    /// <summary>A rider's checkpoint count changed.</summary>
    public void CheckPointsUpdate(int index, int count)
    {
        if (index >= 0 && index < checkpoints.Length) checkpoints[index] = count;
    }
}
