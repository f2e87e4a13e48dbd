using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>
/// A group of coins and power-ups with a trigger at its far end: once the bike has passed through it,
/// the group moves <see cref="RespawnDistance"/> ahead and its pickups come back one by one, 0.1 s apart,
/// the coins at the places they started from. The re-laying is counted off on the physics steps, so it
/// allocates nothing.
/// </summary>
public sealed class EndlessPowerupsHandler : Behaviour
{
    public const float EntryDelay = 0.1f;

    public List<GameObject> PowerUps = new();
    public float RespawnDistance = 700f;

    private int pending = -1;
    private float wait;
    private CoinsScript?[] coins = Array.Empty<CoinsScript?>();

    /// <summary>True while pickups are still coming back.</summary>
    public bool Relaying => pending >= 0;

    protected override void Start()
    {
        coins = new CoinsScript?[PowerUps.Count];
        for (int i = 0; i < coins.Length; i++) coins[i] = PowerUps[i].GetComponent<CoinsScript>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstantValues.PlayerColliderTag)) return;
        transform.position += transform.forward * RespawnDistance;
        pending = 0;
        wait = EntryDelay;
    }

    protected override void FixedUpdate()
    {
        if (pending < 0) return;
        wait -= Time.deltaTime;
        while (pending >= 0 && wait <= 1e-6f)
        {
            if (pending < coins.Length) coins[pending]?.ReSpawnCoins();
            PowerUps[pending].SetActive(true);
            pending++;
            wait += EntryDelay;
            if (pending >= PowerUps.Count) pending = -1;
        }
    }
}
