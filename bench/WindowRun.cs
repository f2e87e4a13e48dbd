using System.Diagnostics;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Window;

namespace Throttle.Bench;

/// <summary>
/// A run of the game in a real 1280 × 720 window inside this process, on a fresh data directory,
/// with the frames driven one by one so that each can be timed from its start to the next one's.
/// Uses the DISPLAY it is given, or starts Xvfb on a free display.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private static Process? xvfb;
    private readonly string work;

    public GameSession Session { get; }
    public TimedBackend Host { get; }
    public Engine Engine => Session.Engine;

    /// <summary>Opens the window on the scene; uncapped frames render and present as fast as they can.</summary>
    public WindowRun(string scene, bool uncapped, Action<Engine>? register = null, int track = 0, bool intro = false, Action<string>? prepare = null)
    {
        EnsureDisplay();
        work = Directory.CreateTempSubdirectory("throttle-bench-").FullName;
        var data = Path.Combine(work, "data");
        // the race scene runs the full field on the track with the player on the autopilot, after the
        // track's intro flight when that is what is timed
        bool race = scene == ConstantValues.GamePlayScene;
        if (race) RaceSetup.Write(data, track);
        // a stunt course (its level given as the track) is ridden on the autopilot too
        if (scene == ConstantValues.StuntModeScene) { RaceSetup.WriteStunt(data, track); race = true; }
        // a side-run course (its level given as the track) too, from the objective panel's RIDE on
        bool side = scene == ConstantValues.SideScrollerModeScene;
        if (side) { RaceSetup.Write(data, 0, ConstantValues.SideScrollerMode); race = true; }
        // a survival run (its level given as the track) is ridden on the autopilot too
        if (scene == ConstantValues.EndlessModeScene) { RaceSetup.WriteSurvival(data, track); race = true; }
        // a duel (its PVP level given as the track) too, against the fastest rival
        bool duel = scene == ConstantValues.PVPModeScene;
        if (duel) { RaceSetup.Write(data, 0, ConstantValues.PVPMode); race = true; }
        // the free ride on the pack's area, ridden on the autopilot round the road loop
        if (scene == ConstantValues.FreeModeScene) { RaceSetup.WriteFreeRide(data); race = true; }
        // the benchmark's own stored options (a window size, a graphics preset)
        prepare?.Invoke(data);
        var o = new SessionOptions { DataDir = data, Scene = scene, Fast = uncapped, Seed = race ? 1 : null, Game = new GameOptions { Autopilot = race, SkipIntro = !intro } };
        Host = new TimedBackend(new RaylibBackend());
        Session = GameSession.Start(o, Host, e =>
        {
            GameScenes.RegisterAll(e);
            register?.Invoke(e);
            // the matching screen's hand-over, before the scene is built
            if (duel) HandOverDuel(track);
            // the course the scene builds is the one picked before it loads
            if (side) ConstantValues.CurrentSideScrollerLevel = track;
        }, scene);
        if (side)
        {
            Session.Loop.RunFrame();
            Engine.Buttons.Press(Throttle.Game.SideScroller.SideButtons.StartGame);
        }
    }

    private static void HandOverDuel(int level)
    {
        ConstantValues.CurrentMultiplayerLevel = level;
        ConstantValues.OpponentPrefabIndex = Throttle.Game.Pvp.RivalDraw.RivalBikes - 1;
    }

    /// <summary>Called before each frame (a benchmark switching parts of the scene off).</summary>
    public Action? EachFrame;

    /// <summary>Runs one frame and presents it (and, capped, waits for the next frame's turn).</summary>
    public void Frame()
    {
        EachFrame?.Invoke();
        Session.Loop.RunFrame();
        Session.Backend.WaitForNextFrame(Session.Engine);
    }

    /// <summary>A timed frame longer than this goes to standard error with its time when <see cref="ReportSlowFrames"/> is set.</summary>
    public const double SlowFrameMs = 20;
    public bool ReportSlowFrames;
    /// <summary>What a slow frame's line adds about the frame (what was drawn).</summary>
    public Func<string>? SlowFrameDetail;
    /// <summary>A PNG taken of the frame after the first slow one.</summary>
    public string? SlowFrameShot;

    /// <summary>
    /// Runs the first frame, then frames for `skip` seconds and `seconds` more of wall time; adds the
    /// durations of those after `skip` to <paramref name="after"/>, the others to <paramref name="before"/>.
    /// </summary>
    /// <paramref name="started"/> is called as the timed stretch begins. Returns the frames timed.
    public int RunTimed(double seconds, double skip, FrameTimes after, FrameTimes? before = null, FrameTimes? render = null, FrameTimes? present = null, Action? started = null)
    {
        // the first frame builds the scene and compiles the shaders; the clock starts after it
        var sw = Stopwatch.StartNew();
        Frame();
        before?.Add(sw.Elapsed.TotalMilliseconds);
        sw.Restart();
        double last = 0;
        int frames = 0;
        if (skip <= 0) started?.Invoke();
        while (last < seconds + skip)
        {
            Frame();
            double now = sw.Elapsed.TotalMilliseconds / 1000.0;
            double ms = (now - last) * 1000.0;
            (last >= skip ? after : before)?.Add(ms);
            if (ReportSlowFrames && last >= skip && ms > SlowFrameMs)
            {
                Console.Error.WriteLine($"slow frame: {ms:F1} ms at {now - skip:F2} s (drawing {Host.RenderMs:F1} ms){SlowFrameDetail?.Invoke()}");
                // the frame after the first slow one, to see what was on the screen
                if (SlowFrameShot is { } shot) { Session.Loop.RequestScreenshot(Path.GetFullPath(shot)); SlowFrameShot = null; }
            }
            if (last >= skip) { render?.Add(Host.RenderMs); present?.Add(Host.PresentMs); frames++; }
            else if (now >= skip) started?.Invoke();
            last = now;
        }
        return frames;
    }

    public void Screenshot(string path)
    {
        Session.Loop.RequestScreenshot(Path.GetFullPath(path));
        Frame();
    }

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(work, true); } catch (IOException) { }
    }

    /// <summary>Threads llvmpipe draws with: its LP_NUM_THREADS, else the count of its worker threads in this process.</summary>
    public static int SoftwareGlThreads()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), out int n)) return n;
        int count = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal)) count++;
        }
        catch (IOException) { }
        return count;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int cmd, int arg);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// A display is taken while its lock names a live X server; a lock left by a server that was
    /// killed is stale, and Xvfb takes such a display over itself.
    /// </summary>
    private static bool DisplayTaken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>Ends the X server with SIGTERM, so that it removes its lock and socket, and waits for it.</summary>
    private static void StopServer(Process p)
    {
        try
        {
            if (p.HasExited) return;
            kill(p.Id, 15);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (InvalidOperationException) { }
    }

    // The descriptors this process was handed (such as the measurement lock of `flock`) are closed in
    // the children it starts, so that an X server left behind by a crashed run holds no lock.
    private static void CloseInheritedOnExec()
    {
        const int GetFd = 1, SetFd = 2, CloseOnExec = 1;
        if (!OperatingSystem.IsLinux()) return;
        for (int fd = 3; fd < 256; fd++)
        {
            int flags = fcntl(fd, GetFd, 0);
            if (flags >= 0 && (flags & CloseOnExec) == 0) fcntl(fd, SetFd, flags | CloseOnExec);
        }
    }

    // the server's socket appears before the server takes clients: wait for it to answer
    private static bool Accepts(string socketPath)
    {
        try
        {
            using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            s.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
    }

    private static void EnsureDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || xvfb is not null) return;
        CloseInheritedOnExec();
        for (int n = 90; n < 140; n++)
        {
            if (DisplayTaken(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < 10 && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") && Accepts($"/tmp/.X11-unix/X{n}"))
                {
                    xvfb = p;
                    // native code (Xlib, GLFW) reads the C environment, which .NET's own setter leaves alone
                    Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                    setenv("DISPLAY", $":{n}", 1);
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer(p);
                    return;
                }
                Thread.Sleep(50);
            }
            StopServer(p);
        }
        throw new InvalidOperationException("could not start Xvfb on a free display (is it installed?)");
    }
}
