using System.Runtime.InteropServices;
using Raylib_cs;
using Throttle.Platform.Core;

namespace Throttle.Platform.Hosting.Window;

/// <summary>
/// Starts GLFW (linked inside Raylib) before Raylib opens the window. On a loaded machine GLFW can
/// fail to open the display for a moment ("X11: Failed to open display"), and Raylib then goes on
/// to set up OpenGL without a context and crashes; started here, with a few tries a short wait
/// apart, the window opens, or the start ends with one line that says why. Raylib's own start of
/// GLFW then finds it running and does nothing.
/// </summary>
internal static unsafe class WindowSystemStart
{
    public const int Tries = 5;

    /// <summary>True when GLFW runs, or when its start function cannot be found (Raylib then starts it as before).</summary>
    public static bool Start(GameLog log)
    {
        IntPtr init = IntPtr.Zero;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (NativeSymbols.Find(lib, "raylib", "InitWindow", "PollInputEvents", "glfwInit") is { } f) init = f["glfwInit"];
        }
        catch (DllNotFoundException) { }
        if (init == IntPtr.Zero) return true;
        var glfwInit = (delegate* unmanaged[Cdecl]<int>)init;
        return Retry(() => glfwInit() != 0, Tries, Thread.Sleep, log);
    }

    /// <summary>Calls `start` until it succeeds, at most `tries` times, waiting 0.25 s, 0.5 s, 1 s… between.</summary>
    public static bool Retry(Func<bool> start, int tries, Action<TimeSpan> wait, GameLog log)
    {
        var pause = TimeSpan.FromSeconds(0.25);
        for (int i = 1; i <= tries; i++)
        {
            if (start())
            {
                if (i > 1) log.Info($"window: the window system started at try {i}");
                return true;
            }
            log.Warning($"window: the window system did not start (try {i} of {tries}): the display could not be opened");
            if (i < tries) { wait(pause); pause *= 2; }
        }
        return false;
    }
}
