using Throttle.Platform.Input;

namespace Throttle.Game.Options;

/// <summary>The names of the options screen's buttons and sliders, as handlers, tests and scripts use them.</summary>
public static class OptionsButtons
{
    /// <summary>OPTIONS on the main menu's settings panel and on every pause panel.</summary>
    public const string Open = "options";
    public const string Close = "close";
    /// <summary>A tab's button is "tab:" and the tab's name ("tab:Controls").</summary>
    public const string TabPrefix = "tab:";
    /// <summary>A binding's button is "bind:", the action and the slot ("bind:Nitro:0").</summary>
    public const string BindPrefix = "bind:";
    public const string Swap = "swap", CancelSwap = "cancelSwap", ResetDefaults = "resetDefaults";
    /// <summary>A volume slider is "volume:" and its channel ("volume:music").</summary>
    public const string VolumePrefix = "volume:";

    /// <summary>The display tab's switches, and the prefixes of its rows of choices ("frameCap:60").</summary>
    public static class Display
    {
        public const string FullScreen = "fullscreen", VSync = "vsync", Shadows = "shadows", Particles = "particles", FarScenery = "farScenery", Grass = "grass";
        public const string WindowSize = "windowSize", FrameCap = "frameCap", UiScale = "uiScale", Preset = "preset", RenderScale = "renderScale";
    }

    /// <summary>The accessibility tab's switches, and the prefixes of its rows of choices ("palette:tritanopia").</summary>
    public static class Access
    {
        public const string AutoThrottle = "autoThrottle", SteerAssist = "steerAssist";
        public const string Palette = "palette", OnScreenControls = "onScreenControls";
    }

    /// <summary>The prefixes of every row of choices: a choice's button is the prefix, ':' and its value.</summary>
    public static readonly string[] ChoicePrefixes =
        { Display.WindowSize + ":", Display.FrameCap + ":", Display.UiScale + ":", Display.Preset + ":", Display.RenderScale + ":", Access.Palette + ":", Access.OnScreenControls + ":" };

    public static string Tab(string name) => TabPrefix + name;

    public static string Bind(InputAction action, int slot) => $"{BindPrefix}{action}:{slot}";

    /// <summary>Reads a binding button's name back into its action and slot.</summary>
    public static bool TryParseBind(string name, out InputAction action, out int slot)
    {
        action = default;
        slot = 0;
        if (!name.StartsWith(BindPrefix, StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(BindPrefix.Length);
        int colon = rest.IndexOf(':');
        return colon > 0 && colon == rest.Length - 2
            && ActionNames.TryParse(rest[..colon].ToString(), out action)
            && rest[^1] is >= '0' and <= '9'
            && (slot = rest[^1] - '0') < Bindings.SlotsPerAction;
    }
}
