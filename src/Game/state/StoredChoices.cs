using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// An option stored as a text under its own key, one of a fixed list of values; an absent key is
/// its default.
/// </summary>
public sealed class StoredChoice(string name, string fallback, params string[] values)
{
    public const string Prefix = "Options.";

    public readonly string Key = Prefix + name;
    public readonly string Default = fallback;
    public readonly string[] Values = values;

    public bool Allows(string value) => Array.IndexOf(Values, value) >= 0;

    /// <summary>The stored value, or the default when none is stored.</summary>
    public string Get(SettingsStorage s) => s.HasString(Key) ? s.GetString(Key) : Default;

    /// <summary>Stores a value of the list; anything else is refused (false).</summary>
    public bool Set(SettingsStorage s, string value)
    {
        if (!Allows(value)) return false;
        if (Get(s) != value || !s.HasString(Key)) s.SetString(Key, value);
        return true;
    }

    /// <summary>
    /// Read when the run starts: a value of another kind or not on the list is dropped with a
    /// warning naming it, and the default stands; no other key is touched.
    /// </summary>
    internal void Validate(SettingsStorage s, GameLog log)
    {
        if (!s.HasKey(Key)) return;
        if (!s.HasString(Key)) Drop(s, log, "is not a text");
        else if (!Allows(s.GetString(Key))) Drop(s, log, $"holds \"{s.GetString(Key)}\", which is none of {string.Join(", ", Values)}");
    }

    private void Drop(SettingsStorage s, GameLog log, string why)
    {
        log.Warning($"settings: \"{Key}\" {why}; dropped, the default \"{Default}\" stands");
        s.DeleteKey(Key);
    }

    /// <summary>"on" or "off", for the switches.</summary>
    public static StoredChoice Switch(string name, bool on) => new(name, on ? On : Off, On, Off);

    public const string On = "on", Off = "off";
}
