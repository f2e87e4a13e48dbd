using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The display options as stored, each under its own key: full screen, window size, frame cap,
/// vsync, interface scale, the graphics preset and its parts, and what the automatic preset chose.
/// </summary>
public sealed class StoredDisplay
{
    public static readonly StoredChoice FullScreenKey = StoredChoice.Switch("FullScreen", false);
    public static readonly StoredChoice WindowSizeKey = new("WindowSize", "1280x720", "960x540", "1280x720", "1600x900", "1920x1080");
    public static readonly StoredChoice FrameCapKey = new("FrameCap", "60", "30", "60", "120", Unlimited);
    public static readonly StoredChoice VSyncKey = StoredChoice.Switch("VSync", false);
    public static readonly StoredChoice UiScaleKey = new("UiScale", "100", "75", "100", "125", "150");
    public static readonly StoredChoice PresetKey = new("Preset", Presets.Auto, Presets.Auto, Presets.Low, Presets.Medium, Presets.High, Presets.Custom);
    /// <summary>What the automatic preset chose from the frame times of a race; empty until it has measured.</summary>
    public static readonly StoredChoice AutoChoiceKey = new("AutoChoice", "", "", Presets.Low, Presets.Medium, Presets.High);
    public static readonly StoredChoice ShadowsKey = StoredChoice.Switch("Shadows", true);
    public static readonly StoredChoice ParticlesKey = StoredChoice.Switch("Particles", true);
    public static readonly StoredChoice FarSceneryKey = StoredChoice.Switch("FarScenery", true);
    public static readonly StoredChoice GrassKey = StoredChoice.Switch("Grass", true);
    /// <summary>The 3D view's resolution in per cent of the screen's on each axis.</summary>
    public static readonly StoredChoice RenderScaleKey = new("RenderScale", "100", "50", "67", "75", "100");

    public const string Unlimited = "unlimited";

    public static readonly StoredChoice[] All =
        [FullScreenKey, WindowSizeKey, FrameCapKey, VSyncKey, UiScaleKey, PresetKey, AutoChoiceKey, ShadowsKey, ParticlesKey, FarSceneryKey, GrassKey, RenderScaleKey];

    private readonly SettingsStorage s;

    internal StoredDisplay(SettingsStorage storage) => s = storage;

    internal static void Validate(SettingsStorage s, GameLog log)
    {
        foreach (var k in All) k.Validate(s, log);
    }

    public string Get(StoredChoice key) => key.Get(s);
    public bool Set(StoredChoice key, string value) => key.Set(s, value);
    public bool IsOn(StoredChoice key) => key.Get(s) == StoredChoice.On;
    public void SetOn(StoredChoice key, bool on) => key.Set(s, on ? StoredChoice.On : StoredChoice.Off);

    public bool FullScreen { get => IsOn(FullScreenKey); set => SetOn(FullScreenKey, value); }
    public bool VSync { get => IsOn(VSyncKey); set => SetOn(VSyncKey, value); }
    public string Preset { get => Get(PresetKey); set => Set(PresetKey, value); }
    public string AutoChoice { get => Get(AutoChoiceKey); set => Set(AutoChoiceKey, value); }

    /// <summary>The window size asked for, in pixels.</summary>
    public (int width, int height) WindowSize => ParseSize(Get(WindowSizeKey));

    /// <summary>Frames a second at most; 0 for unlimited.</summary>
    public int FrameCap
    {
        get
        {
            string v = Get(FrameCapKey);
            return v == Unlimited ? 0 : int.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The interface scale in per cent.</summary>
    public int UiScale => int.Parse(Get(UiScaleKey), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The 3D view's resolution in per cent of the screen's.</summary>
    public int RenderScale
    {
        get => int.Parse(Get(RenderScaleKey), System.Globalization.CultureInfo.InvariantCulture);
        set => Set(RenderScaleKey, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static (int width, int height) ParseSize(string size)
    {
        int x = size.IndexOf('x');
        return (int.Parse(size.AsSpan(0, x), provider: System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(size.AsSpan(x + 1), provider: System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>The graphics presets' stored names.</summary>
public static class Presets
{
    public const string Auto = "auto", Low = "low", Medium = "medium", High = "high", Custom = "custom";
}
