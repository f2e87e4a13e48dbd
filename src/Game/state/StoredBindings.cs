using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The player's bindings as stored: a text under <c>Bind.&lt;Action&gt;.&lt;slot&gt;</c> for each slot that
/// differs from its default ("Bind.Throttle.0" = "W", "Bind.Nitro.2" = "Pad:B", "None" for an emptied
/// slot), by name, never by raw code. Read when the run starts: a key naming no action or slot, a value
/// that is no text or names no key, button or axis of that slot's kind, is dropped with a warning
/// naming it and the default stands; nothing else in the file is touched. Written back on every change.
/// </summary>
public static class StoredBindings
{
    public const string Prefix = "Bind.";

    public static string Key(InputAction action, int slot) => $"{Prefix}{action}.{slot}";

    /// <summary>Loads the stored bindings into the engine's input and keeps them stored as they change.</summary>
    public static void Attach(Engine engine)
    {
        var storage = engine.Service<SettingsStorage>();
        var bindings = engine.Input.Bindings;
        // loaded before the change handler is on, so reading the file writes nothing back
        Load(storage, bindings, engine.Log);
        bindings.Changed += () => Save(storage, bindings);
    }

    internal static void Load(SettingsStorage s, Bindings bindings, GameLog log)
    {
        foreach (var key in s.KeysStartingWith(Prefix))
        {
            if (!TryParseKey(key, out var action, out int slot))
            {
                Drop(s, log, key, "names no action and slot");
                continue;
            }
            if (!s.HasString(key))
            {
                Drop(s, log, key, "is not a text");
                continue;
            }
            string value = s.GetString(key);
            if (!Binding.TryParse(value, out var b))
            {
                Drop(s, log, key, $"holds \"{value}\", which is no key, pad button or pad axis");
                continue;
            }
            if (!Bindings.Fits(slot, b))
            {
                Drop(s, log, key, $"holds \"{value}\", which slot {slot} does not take ({(slot == Bindings.PadSlot ? "a pad button or axis" : "a key")})");
                continue;
            }
            bindings.Set(action, slot, b);
        }
    }

    internal static void Save(SettingsStorage s, Bindings bindings)
    {
        for (int a = 0; a < (int)InputAction.Count; a++)
            for (int slot = 0; slot < Bindings.SlotsPerAction; slot++)
            {
                var action = (InputAction)a;
                var b = bindings.Get(action, slot);
                string key = Key(action, slot);
                if (b == Bindings.Default(action, slot)) { if (s.HasKey(key)) s.DeleteKey(key); }
                else if (!s.HasString(key) || s.GetString(key) != b.Name) s.SetString(key, b.Name);
            }
    }

    private static bool TryParseKey(string key, out InputAction action, out int slot)
    {
        action = default; slot = 0;
        var parts = key.Split('.');
        return parts.Length == 3
            && ActionNames.TryParse(parts[1], out action)
            && parts[2].Length == 1 && parts[2][0] is >= '0' and <= '9'
            && (slot = parts[2][0] - '0') < Bindings.SlotsPerAction;
    }

    private static void Drop(SettingsStorage s, GameLog log, string key, string why)
    {
        log.Warning($"settings: \"{key}\" {why}; dropped, the default binding stands");
        s.DeleteKey(key);
    }
}
