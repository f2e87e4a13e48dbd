using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The live race positions: the player and the opponent group it ranks (the ranking itself comes with the results screen).</summary>
public sealed class PositionManager : Behaviour
{
    public static PositionManager? Instance;
    public GameObject? player;
    public GameObject? enemy;
    /// <summary>How many times the ranking was asked for.</summary>
    public int updates;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>The player passed a checkpoint: the places are ranked again.</summary>
    public void DoPositionUpdate() => updates++;
}
