using System.Runtime.InteropServices;

namespace Throttle.Platform.Hosting.Window;

/// <summary>
/// Checks before the window opens that there is a display with OpenGL to open it on: Raylib
/// does not survive a display it cannot open, nor an X server without GLX (it crashes).
/// Each answer is one line for the player that ends in the hint at --headless.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string Hint = "run with --headless to play without a window";

    /// <summary>Why no window can open here, or null when there is a display to try.</summary>
    public static string? MissingDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return $"no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); {Hint}";
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport("libGL.so.1")]
    private static extern IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libGL.so.1")]
    private static extern void glXDestroyContext(IntPtr display, IntPtr context);

    // X errors during the probe (a context the server refuses) are answers, not reasons to exit
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreXError(IntPtr display, IntPtr errorEvent) => 0;

    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfile = 0x9126, GlxCoreProfileBit = 1;

    /// <summary>True when the X server makes an OpenGL 3.3 core context, the one the window asks for.</summary>
    private static bool MakesGl33Context(IntPtr d)
    {
        var oldHandler = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreXError);
        try
        {
            int* fb = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            var configs = glXChooseFBConfig(d, XDefaultScreen(d), fb, out int count);
            if (configs == IntPtr.Zero) return false;
            try
            {
                if (count <= 0) return false;
                var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return false;
                int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfile, GlxCoreProfileBit, 0 };
                var context = create(d, *(IntPtr*)configs, IntPtr.Zero, 1, attributes);
                XSync(d, 0);
                if (context == IntPtr.Zero) return false;
                glXDestroyContext(d, context);
                XSync(d, 0);
                return true;
            }
            finally { XFree(configs); }
        }
        finally { XSetErrorHandler(oldHandler); }
    }

    /// <summary>On X11: why the X display cannot take an OpenGL window (unreachable, no GLX), or null.</summary>
    public static string? UnusableXDisplay()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"the display {name} cannot be opened; {Hint}";
            try
            {
                if (XQueryExtension(d, "GLX", out _, out _, out _) == 0)
                    return $"no OpenGL 3.3 display: the X server on {name} has no GLX extension, so no OpenGL window can open; {Hint}";
                if (!MakesGl33Context(d))
                    return $"no OpenGL 3.3 display: the X server on {name} makes no OpenGL 3.3 context (an old driver or a remote display?); {Hint}";
            }
            finally { XCloseDisplay(d); }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no OpenGL 3.3 display: the X or OpenGL library is missing ({e.Message}), so no window can open on {name}; {Hint}";
        }
    }
}
