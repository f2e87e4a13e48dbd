using System.Diagnostics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Services;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>
/// What the game asks of the machine: memory, network, the local clock, web addresses, quitting
/// and the screen-sleep setting. Command-line flags can stand in for the real answers.
/// </summary>
public sealed class Device : IEndOfFrameSystem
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

    /// <summary>The local date and time; it stops at the calendar's last moment rather than overflowing.</summary>
    public DateTime Now => Moments.Add(startMoment, TimeSpan.FromTicks((long)Math.Min((engine.Clock.UnscaledTimeD - startRealTime) * TimeSpan.TicksPerSecond, long.MaxValue / 2)));

    public NetworkReachability Reachability => Online && HasNetworkInterface() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static bool HasNetworkInterface()
    {
        try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception) { return true; }
    }

    /// <summary>The program that opens web addresses on this desktop.</summary>
    public string Opener { get; set; } = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    /// <summary>An opener still running this many real seconds after it started is taken to have opened the page.</summary>
    public const double OpenerWatchSeconds = 10;
    /// <summary>Raised on the main thread when an address could not be opened: the address and why.</summary>
    public event Action<string, string>? UrlOpenFailed;

    // the openers still watched; a process runs on real time, whatever the game's clock does
    private readonly List<(Process process, string url, long started, Task<string> errors)> openers = new();

    /// <summary>
    /// Opens an http or https address with the desktop's opener, given as an argument (never through
    /// a shell); anything else is refused and logged. False when the opener could not start; an
    /// opener that starts and then fails is reported through <see cref="UrlOpenFailed"/>.
    /// </summary>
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
        Process? p;
        try
        {
            var psi = new ProcessStartInfo(Opener)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            OpenFailed(uri.AbsoluteUri, $"the opener {Opener} could not start: {e.Message}");
            return false;
        }
        if (p is null)
        {
            OpenFailed(uri.AbsoluteUri, $"the opener {Opener} did not start");
            return false;
        }
        // drain the opener's output so it never waits on a full pipe; its errors explain a failure
        _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        openers.Add((p, uri.AbsoluteUri, Stopwatch.GetTimestamp(), p.StandardError.ReadToEndAsync()));
        return true;
    }

    private void OpenFailed(string url, string reason)
    {
        engine.Log.Warning($"could not open {url}: {reason}");
        UrlOpenFailed?.Invoke(url, reason);
    }

    /// <summary>Waits until every watched opener has ended (tests: a real process takes real time).</summary>
    internal void WaitForOpeners(TimeSpan atMost)
    {
        foreach (var (p, _, _, errors) in openers)
        {
            p.WaitForExit(atMost);
            errors.Wait(atMost);
        }
    }

    /// <summary>Reports openers that ended in failure, and stops watching those that ended or outlived the watch.</summary>
    void IEndOfFrameSystem.EndOfFrame()
    {
        for (int i = openers.Count - 1; i >= 0; i--)
        {
            var (p, url, started, errors) = openers[i];
            bool exited = p.HasExited, watching = Stopwatch.GetElapsedTime(started).TotalSeconds < OpenerWatchSeconds;
            if (watching && (!exited || !errors.IsCompleted)) continue;
            openers.RemoveAt(i);
            if (exited && p.ExitCode != 0)
            {
                var said = errors.IsCompletedSuccessfully ? errors.Result.Trim() : "";
                int cut = said.IndexOf('\n');
                if (cut >= 0) said = said[..cut];
                OpenFailed(url, $"the opener {Opener} exited with code {p.ExitCode}{(said.Length > 0 ? ": " + said : "")}");
            }
            p.Dispose();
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
