using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// A coin on the road: its face spins, and while the magnet is on and the bike within
/// <see cref="MoveDistance"/> it flies straight to the bike by at most <see cref="MoveSpeed"/> units a
/// physics step. Picking it up adds <see cref="CoinsToAdd"/> cash at once.
/// </summary>
public sealed class CoinsScript : Behaviour
{
    public Vector3 Rotation = new(0, 180, 0);
    public int CoinsToAdd = 5;
    public Vector3 InitialPosition;
    public float MoveSpeed = 5f;
    public float MoveDistance = 5f;
    public int Coins;
    /// <summary>What spins: the coin's face (its own object when unset), so that its trigger stays still.</summary>
    public Transform? Spinner;

    protected override void Start() => InitialPosition = transform.localPosition;

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        (Spinner ?? transform).Rotate(Rotation * dt);
        if (!ConstantValues.MagnetActivated || SurvivalModeHandler.Instance?.player is not { } bike) return;
        var target = bike.transform.position;
        var at = transform.position;
        float d = Vector3.Distance(at, target);
        if (d > MoveDistance) return;
        transform.position = d <= MoveSpeed ? target : at + (target - at) * (MoveSpeed / d);
    }

    public void AddCoins()
    {
        var cash = Stored.Of(Engine).Cash;
        cash.Add(CoinsToAdd);
        Coins = cash.Value;
    }

    public void ReSpawnCoins() => transform.localPosition = InitialPosition;
}
