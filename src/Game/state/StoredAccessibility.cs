using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The accessibility options as stored, each under its own key: the cue palette, the automatic
/// throttle, the steering assist, and when the on-screen pedals and buttons show ("auto" hides them
/// while a keyboard or pad is in use, "always" keeps them).
/// </summary>
public sealed class StoredAccessibility
{
    public static readonly StoredChoice PaletteKey = new("Palette", Palettes.Standard, Palettes.Standard, Palettes.Deuteranopia, Palettes.Protanopia, Palettes.Tritanopia);
    public static readonly StoredChoice AutoThrottleKey = StoredChoice.Switch("AutoThrottle", false);
    public static readonly StoredChoice SteerAssistKey = StoredChoice.Switch("SteerAssist", false);
    public static readonly StoredChoice OnScreenControlsKey = new("OnScreenControls", "auto", "auto", "always");

    public static readonly StoredChoice[] All = [PaletteKey, AutoThrottleKey, SteerAssistKey, OnScreenControlsKey];

    private readonly SettingsStorage s;

    internal StoredAccessibility(SettingsStorage storage) => s = storage;

    internal static void Validate(SettingsStorage s, GameLog log)
    {
        foreach (var k in All) k.Validate(s, log);
    }

    public bool Set(StoredChoice key, string value) => key.Set(s, value);

    public string Palette { get => PaletteKey.Get(s); set => PaletteKey.Set(s, value); }
    public bool AutoThrottle { get => AutoThrottleKey.Get(s) == StoredChoice.On; set => AutoThrottleKey.Set(s, value ? StoredChoice.On : StoredChoice.Off); }
    public bool SteerAssist { get => SteerAssistKey.Get(s) == StoredChoice.On; set => SteerAssistKey.Set(s, value ? StoredChoice.On : StoredChoice.Off); }
    public string OnScreenControls { get => OnScreenControlsKey.Get(s); set => OnScreenControlsKey.Set(s, value); }
}

/// <summary>The cue palettes' stored names.</summary>
public static class Palettes
{
    public const string Standard = "standard", Deuteranopia = "deuteranopia", Protanopia = "protanopia", Tritanopia = "tritanopia";
}
