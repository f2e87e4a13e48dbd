using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Menus;

/// <summary>
/// Counts the secret mode's countdown down on game time while the game runs, across scenes; at 0
/// the unlock is stored. The count starts again at every launch until the unlock has happened once.
/// </summary>
public sealed class SecretModeUnlocking : Behaviour
{
    public const float StartSeconds = 900f;
    [ThreadStatic] public static SecretModeUnlocking? Instance;
    public float timer = StartSeconds;

    protected override void Start()
    {
        if (!Singletons.KeepFirst(ref Instance, this)) return;
        if (Stored.Of(Engine).SecretModeUnlocked) gameObject.SetActive(false);
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Update()
    {
        if (timer <= 0f)
        {
            gameObject.SetActive(false);
            Stored.Of(Engine).SecretModeUnlocked = true;
            return;
        }
        timer -= Time.deltaTime;
    }

    /// <summary>Seconds left: none once the unlock is stored, even when this launch's count never ran.</summary>
    public static float Remaining(Stored stored) => stored.SecretModeUnlocked ? 0f : Instance?.timer ?? StartSeconds;
}
