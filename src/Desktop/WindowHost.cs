using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Window;

namespace Throttle.Desktop;

/// <summary>Creates the window host; it refuses to open, with a hint at --headless, when there is no display.</summary>
internal static class WindowHost
{
    public static IHostBackend Create() => new RaylibBackend();
}
