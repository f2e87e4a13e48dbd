using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Window;

/// <summary>
/// Hears every key and mouse-button event of the window as GLFW reports it, in order, and posts it
/// into the game's input queue. Raylib only keeps the level of a button, so a click whose press and
/// release arrive between two frames would be lost; here it counts. Raylib's own handlers still run
/// after ours, so its state stays as it was. GLFW reports pads by their state only, so the pad is
/// read every couple of milliseconds while a frame waits (<see cref="SamplePad"/>) and each change posted.
/// </summary>
internal static unsafe class GlfwEvents
{
    private const int Release = 0, Press = 1;
    private static InputState? target;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> nextKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> nextMouse;
    private static delegate* unmanaged[Cdecl]<int, byte*, int> padState;
    // GLFWgamepadstate: 15 button bytes, then 6 float axes aligned to 4 bytes (40 bytes); room to spare
    private const int PadButtons = 15, PadStateBytes = 64;
    // GLFW's gamepad buttons in its order: A B X Y, bumpers, back, start, guide, sticks, D-pad up right down left
    private static readonly PadButton[] padMap =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.LeftBumper, PadButton.RightBumper,
        PadButton.Back, PadButton.Start, PadButton.Count, PadButton.LeftStick, PadButton.RightStick,
        PadButton.DpadUp, PadButton.DpadRight, PadButton.DpadDown, PadButton.DpadLeft,
    ];

    /// <summary>True once the window's events reach the input queue.</summary>
    public static bool Installed => target is not null;

    /// <summary>Hooks the current GLFW window; logs and leaves the level polling alone when it cannot.</summary>
    public static void Install(InputState input, GameLog log)
    {
        Dictionary<string, IntPtr>? f = null;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            f = NativeSymbols.Find(lib, "raylib", "InitWindow", "PollInputEvents",
                "glfwGetCurrentContext", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwGetGamepadState");
        }
        catch (DllNotFoundException) { }
        var window = f is null ? IntPtr.Zero : ((delegate* unmanaged[Cdecl]<IntPtr>)f["glfwGetCurrentContext"])();
        if (window == IntPtr.Zero)
        {
            log.Warning("input: the window's events cannot be heard, so a press and release within one frame may be missed");
            return;
        }
        target = input;
        padState = (delegate* unmanaged[Cdecl]<int, byte*, int>)f!["glfwGetGamepadState"];
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)f!["glfwSetKeyCallback"];
        var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)f["glfwSetMouseButtonCallback"];
        nextKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window,
            (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        nextMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setMouse(window,
            (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        log.Info("input: every key and mouse event of the window is queued");
    }

    /// <summary>
    /// Sends the window's events from now on to <paramref name="input"/>: the frame's own state, or while a
    /// replay rides, the state the theatre reads (the world takes only the recorded input then).
    /// </summary>
    public static void PostTo(InputState input)
    {
        if (target is not null) target = input;
    }

    /// <summary>Stops posting (the window is closing).</summary>
    public static void Uninstall() => target = null;

    /// <summary>Reads the first pad's buttons now and posts each that changed; false when no pad can be read.</summary>
    public static bool SamplePad()
    {
        var input = target;
        if (input is null || padState is null || input.TestPad.Connected) return false;
        byte* state = stackalloc byte[PadStateBytes];
        if (padState(0, state) == 0) return false;
        for (int i = 0; i < PadButtons; i++)
            if (padMap[i] != PadButton.Count) input.SetPadButton(padMap[i], state[i] != 0);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (target is not null && action is Press or Release)
            {
                var k = KeyMap.FromRaylib(key);
                if (k != Key.None) target.PostKey(k, action == Press);
            }
        }
        catch (Exception) { } // nothing may cross back into native code
        if (nextKey is not null) nextKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            if (target is not null && action is Press or Release)
                target.PostMouseButton(button, action == Press, Raylib.GetMousePosition());
        }
        catch (Exception) { }
        if (nextMouse is not null) nextMouse(window, button, action, mods);
    }
}
