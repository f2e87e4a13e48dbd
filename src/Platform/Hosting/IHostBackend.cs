using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting;

/// <summary>
/// What a host supplies to the main loop: a clock, device input, drawing and frame pacing.
/// The headless host has a simulated clock and draws nothing; the window host draws through Raylib.
/// </summary>
public interface IHostBackend : IDisposable
{
    /// <summary>"window" or "headless".</summary>
    string Kind { get; }

    /// <summary>Opens the window (or nothing). Throws <see cref="HostStartException"/> with a clear message when it cannot.</summary>
    void Open(HostOptions options, Engine engine);

    /// <summary>Seconds since the host opened, on the host's clock.</summary>
    double Now { get; }

    /// <summary>Samples the devices into the input state (key, pad and mouse levels, typed text).</summary>
    void PollInput(InputState input);

    /// <summary>True when the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the frame (nothing in the headless host).</summary>
    void Render(Engine engine);

    /// <summary>Writes a PNG of the last drawn frame; false when the host cannot (headless).</summary>
    bool Screenshot(string path);

    /// <summary>Waits until the next frame is due (the 60 fps cap, or nothing when running fast).</summary>
    void WaitForNextFrame(Engine engine);
}

/// <summary>Raised when a host cannot open (no display, no GL).</summary>
public sealed class HostStartException(string message) : Exception(message);

/// <summary>What a host needs to know from the command line.</summary>
public sealed class HostOptions
{
    public bool Fast;
    public int Width = 1280;
    public int Height = 720;
    public string Title = "Throttle";
    public string DataDir = "";
    /// <summary>The window's icon (RGBA pixels), or null for the system's own.</summary>
    public Rendering.Texture? Icon;
}
