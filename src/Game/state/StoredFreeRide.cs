using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The free ride's stored values: the keys collected toward the surprise gift (a float under
/// <see cref="ConstantValues.KeyPickupKey"/>, 0 to <see cref="KeyBarSize"/>, kept across visits) and
/// the day-based lock of a button (an unlocked flag and the unlock moment's text).
/// </summary>
public sealed class StoredFreeRide
{
    /// <summary>Keys that fill the key bar.</summary>
    public const int KeyBarSize = 10;
    public const string UnlockKey = "FreeModeUnlock", TimerKey = "FreeModeTimer";

    private readonly SettingsStorage s;

    internal StoredFreeRide(SettingsStorage storage) => s = storage;

    /// <summary>The keys collected, as stored.</summary>
    public float Keys
    {
        get => s.GetFloat(ConstantValues.KeyPickupKey);
        set => s.SetFloat(ConstantValues.KeyPickupKey, value);
    }

    /// <summary>One more key, stopping at a full bar.</summary>
    public void AddKey() => Keys = MathF.Min(Keys + 1, KeyBarSize);

    /// <summary>A stored key count below 0, above a full bar or not a number is put back within the bar, with a warning naming the key.</summary>
    internal static void Clamp(SettingsStorage s, GameLog log)
    {
        if (!s.HasKey(ConstantValues.KeyPickupKey)) return;
        float v = s.GetFloat(ConstantValues.KeyPickupKey);
        float kept = float.IsNaN(v) ? 0 : Math.Clamp(v, 0, KeyBarSize);
        if (kept == v) return;
        log.Warning($"settings: \"{ConstantValues.KeyPickupKey}\" held {v} keys, outside 0 to {KeyBarSize}; it is {kept} now");
        s.SetFloat(ConstantValues.KeyPickupKey, kept);
    }

    /// <summary>The button behind the lock of this key is open for good.</summary>
    public bool Unlocked(string key) => s.GetInt(key) == 1;

    public void Unlock(string key) => s.SetInt(key, 1);

    /// <summary>The unlock moment's text under this key, or null when none is stored.</summary>
    public string? UnlockMoment(string key) => s.HasKey(key) ? s.GetString(key) : null;

    public void SetUnlockMoment(string key, string text) => s.SetString(key, text);
}
