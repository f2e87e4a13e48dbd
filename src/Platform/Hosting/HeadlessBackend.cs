using System.Diagnostics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting;

/// <summary>
/// The host without a window or audio: a simulated clock of 60 frames a second, paced to real time
/// unless running fast.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    public const double FrameSeconds = 1.0 / 60.0;

    private long frame;
    private bool fast;
    private readonly Stopwatch wall = new();

    public string Kind => "headless";
    public double Now => frame * FrameSeconds;
    public bool CloseRequested => false;

    public void Open(HostOptions options, Engine engine)
    {
        fast = options.Fast;
        wall.Start();
    }

    private readonly List<InputEvent> deviceEvents = new();

    /// <summary>A press or release for the next frame, as a window would report it (tests drive the devices so).</summary>
    public void Post(InputEvent e) => deviceEvents.Add(e);

    public void PollInput(InputState input)
    {
        foreach (var e in deviceEvents) input.Post(e);
        deviceEvents.Clear();
    }
    public void Render(Engine engine) { }
    public bool Screenshot(string path) => false;

    public void WaitForNextFrame(Engine engine)
    {
        frame++;
        if (fast) return;
        double ahead = Now - wall.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    public void Dispose() { }
}
