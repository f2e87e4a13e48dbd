using System.Runtime.InteropServices;
using Throttle.Platform.Hosting;

namespace Throttle.Desktop;

/// <summary>
/// Ctrl-C (SIGINT) and SIGTERM end the run cleanly: the main loop stops after the frame in
/// progress, the settings are saved, the trace gets its exit line and the lock is released; the
/// process exits with 130 or 143. A second signal before that ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    public const int InterruptCode = 130, TerminateCode = 143;

    private readonly PosixSignalRegistration[] registrations;
    private GameLoop? loop;
    private int pending;

    public StopSignals()
    {
        registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, InterruptCode)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, TerminateCode)),
        };
    }

    /// <summary>The run the signals stop; a signal that came during start-up stops it at once.</summary>
    public void Attach(GameLoop gameLoop)
    {
        Volatile.Write(ref loop, gameLoop);
        int code = Volatile.Read(ref pending);
        if (code != 0) gameLoop.Interrupt(code);
    }

    private void Stop(PosixSignalContext context, int code)
    {
        if (Interlocked.CompareExchange(ref pending, code, 0) != 0) return; // the second one: the default, ending the process
        context.Cancel = true;
        Volatile.Read(ref loop)?.Interrupt(code);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
