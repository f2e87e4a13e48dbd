using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// Puts the stored display and accessibility options into the engine: the window's mode, the
/// frame cap, the interface scale, what the renderer draws and the cue palette. Run when the game
/// starts and after every change; F11 is stored as the full-screen option.
/// </summary>
public static class OptionsApply
{
    public static void Attach(Engine engine)
    {
        Apply(engine);
        var mode = DisplayMode.Of(engine);
        mode.Toggled += () => Stored.Of(engine).Display.FullScreen = mode.FullScreen;
    }

    /// <summary>After a tab's button: applies the options and refreshes the tab when the button changed one; returns whether it did.</summary>
    public static bool Changed(Engine engine, bool changed, Action shown)
    {
        if (!changed) return false;
        Apply(engine);
        shown();
        return true;
    }

    public static void Apply(Engine engine)
    {
        var stored = Stored.Of(engine);
        var d = stored.Display;
        var mode = DisplayMode.Of(engine);
        var (w, h) = d.WindowSize;
        if (mode.FullScreen != d.FullScreen || mode.Width != w || mode.Height != h || mode.VSync != d.VSync || mode.FrameCap != d.FrameCap)
        {
            mode.FullScreen = d.FullScreen;
            mode.Width = w;
            mode.Height = h;
            mode.VSync = d.VSync;
            mode.FrameCap = d.FrameCap;
            mode.Changed();
        }
        UiSystem.Of(engine).Scale = d.UiScale / 100f;
        GraphicsPreset.ApplyTo(Quality.Of(engine), GraphicsPreset.Stored(d), ShadowsAllowed(engine));
        CuePalette.Of(engine).Use(stored.Accessibility.Palette);
    }

    /// <summary>Whether the machine draws shadows at all: not on one with little memory.</summary>
    public static bool ShadowsAllowed(Engine engine)
        => engine.GetService<Throttle.Platform.Services.Device>() is not { } device || device.SystemMemoryMB > ConstantValues.LowMemoryMB;
}
