using System.Diagnostics;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Bench;

/// <summary>
/// A host that passes everything to the real one and notes, per frame, how long the drawing calls
/// took (the 3D frame and the screen layers handed to GL, and the swap of the frame before when the
/// window host leaves it to the next frame: uncapped, or late) and how long the present did (a swap
/// made at the end of the frame, and the wait for the cap).
/// </summary>
public sealed class TimedBackend(IHostBackend inner) : IHostBackend
{
    private readonly Stopwatch sw = new();
    public double RenderMs, PresentMs;

    public string Kind => inner.Kind;
    public double Now => inner.Now;
    public bool CloseRequested => inner.CloseRequested;
    public void Open(HostOptions options, Engine engine) => inner.Open(options, engine);
    public void PollInput(InputState input) => inner.PollInput(input);
    public bool Screenshot(string path) => inner.Screenshot(path);
    public void Dispose() => inner.Dispose();

    public void Render(Engine engine)
    {
        sw.Restart();
        inner.Render(engine);
        RenderMs = sw.Elapsed.TotalMilliseconds;
    }

    public void WaitForNextFrame(Engine engine)
    {
        sw.Restart();
        inner.WaitForNextFrame(engine);
        PresentMs = sw.Elapsed.TotalMilliseconds;
    }
}
