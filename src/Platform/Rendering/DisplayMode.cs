using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// How the game asks the window to be: full screen or a window of a size, vsync, and a cap on the
/// frame rate that overrides the game's own target. The window host applies it whenever
/// <see cref="Version"/> moves on; headless it is only kept.
/// </summary>
public sealed class DisplayMode
{
    public bool FullScreen;
    public int Width = 1280, Height = 720;
    public bool VSync;
    /// <summary>Frames a second at most: 0 unlimited, negative follows the game's own target rate.</summary>
    public int FrameCap = -1;
    /// <summary>Counts the changes, so the host knows when to apply them.</summary>
    public int Version { get; private set; }

    /// <summary>The player flipped full screen with its key (F11), not through the game's options.</summary>
    public event Action? Toggled;

    /// <summary>Flips full screen, as F11 does.</summary>
    public void ToggleFullScreen()
    {
        FullScreen = !FullScreen;
        Changed();
        Toggled?.Invoke();
    }

    /// <summary>Tells the host to apply what changed.</summary>
    public void Changed() => Version++;

    /// <summary>The frame rate the host keeps to: the cap when one is set, else the game's own target.</summary>
    public int RateFor(int gameTarget) => FrameCap >= 0 ? FrameCap : gameTarget;

    public static DisplayMode Of(Engine engine)
    {
        var d = engine.GetService<DisplayMode>();
        if (d is null) { d = new DisplayMode(); engine.SetService(d); }
        return d;
    }
}
