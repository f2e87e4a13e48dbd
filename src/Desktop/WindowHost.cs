using Throttle.Platform.Hosting;

namespace Throttle.Desktop;

/// <summary>Creates the window host.</summary>
internal static class WindowHost
{
    public static IHostBackend Create() =>
        throw new HostStartException("this build has no window host yet; run with --headless");
}
