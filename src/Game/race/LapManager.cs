using Throttle.Game.Bike;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The lap logic of the race: it is handed the player and the opponents when they are spawned (the lap check comes with the results screen).</summary>
public sealed class LapManager : Behaviour
{
    public static LapManager? Instance;
    public GameObject? player;
    public GameObject? enemy;
    public DirectionController? playerDirection;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    /// <summary>Takes the spawned player's checkpoint counter.</summary>
    public void getPlayer() => playerDirection = player?.GetComponent<DirectionController>();
}
