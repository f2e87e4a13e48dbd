using System.Diagnostics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Services;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>
/// What the game asks of the machine: memory, network, the local clock, web addresses, quitting
/// and the screen-sleep setting. Command-line flags can stand in for the real answers.
/// </summary>
public sealed class Device
{
    private readonly Engine engine;
    private DateTime startMoment = DateTime.Now;
    private double startRealTime;

    public Device(Engine engine) { this.engine = engine; }

    /// <summary>Installed memory in MB, read from the OS unless overridden.</summary>
    public int SystemMemoryMB { get; set; } = ReadSystemMemoryMB();
    /// <summary>False forces "no network".</summary>
    public bool Online { get; set; } = true;
    /// <summary>True in the window host: web addresses go to the desktop's opener; headless they are only logged.</summary>
    public bool CanOpenUrls { get; set; }
    /// <summary>-1 keeps the screen awake, 0 lets it sleep as the system says.</summary>
    public int SleepTimeout { get; set; }
    /// <summary>Addresses handed to the opener, in order (tests read it).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Sets the local date and time at this moment of the run; it then runs on with the host's clock.</summary>
    public void SetNow(DateTime moment)
    {
        startMoment = moment;
        startRealTime = engine.Clock.UnscaledTimeD;
    }

    public DateTime Now => startMoment + TimeSpan.FromSeconds(engine.Clock.UnscaledTimeD - startRealTime);

    public NetworkReachability Reachability => Online && HasNetworkInterface() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static bool HasNetworkInterface()
    {
        try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception) { return true; }
    }

    /// <summary>Opens an http or https address with the desktop's opener; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            engine.Log.Warning($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        engine.Log.Info($"open {uri.AbsoluteUri}");
        if (!CanOpenUrls) return true;
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            engine.Log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static int ReadSystemMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)(kb / 1024);
                }
            }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
        catch (Exception) { return 4096; }
    }
}

/// <summary>Static access to the machine, as game code asks it.</summary>
public static class Application
{
    private static Device D => Engine.Current.Service<Device>();

    public static int systemMemorySize => D.SystemMemoryMB;
    public static NetworkReachability internetReachability => D.Reachability;
    public static DateTime Now => D.Now;
    public static bool OpenURL(string url) => D.OpenUrl(url);
    public static int sleepTimeout { get => D.SleepTimeout; set => D.SleepTimeout = value; }
    public static void Quit(int code = 0) => Engine.Current.RequestQuit(code);
    public static int targetFrameRate { get => Time.targetFrameRate; set => Time.targetFrameRate = value; }
}
