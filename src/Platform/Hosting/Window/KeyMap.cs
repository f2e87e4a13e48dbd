/*
 * Translates between Raylib's key and gamepad codes and the game's own, in two ways. For polling,
 * Read and ReadPad copy the current state of the keyboard and of gamepad 0 into the InputState
 * they are given. For events, GlfwEvents.OnKey passes each raw key code to FromRaylib, which looks
 * it up in a reversed copy of the polling table, so both ways agree on which keys exist. Pad
 * buttons go through GlfwEvents.SamplePad first, and the pair table here is the fallback.
 */
using System.Numerics;
using Raylib_cs;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Window;

/// <summary>Reads Raylib's keyboard and first gamepad into the game's input state.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above fromRaylib: static initializers run in textual order, and Reverse needs this
    /// table already built.
    /// </summary>
    private static readonly KeyboardKey[] keys = Build();
    private static readonly Key[] fromRaylib = Reverse(keys);

    /// <summary>
    /// Turns the table round, so that a key code finds its game key by index: KeyboardKey.A is 65,
    /// so r[65] becomes Key.A. Codes without a game key keep the enum's zero value.
    /// </summary>
    private static Key[] Reverse(KeyboardKey[] map)
    {
        var r = new Key[512];
        for (int i = 1; i < map.Length; i++)
            if (map[i] != KeyboardKey.Null && (int)map[i] < r.Length) r[(int)map[i]] = (Key)i;
        return r;
    }

    /// <summary>The game's key for a Raylib (GLFW) key code; Key.None for keys the game does not name.</summary>
    public static Key FromRaylib(int code) => code >= 0 && code < fromRaylib.Length ? fromRaylib[code] : Key.None;

    private static KeyboardKey[] Build()
    {
        // Entries not set below stay KeyboardKey.Null, which Read and Reverse skip; a new game key
        // needs its line here to be polled or heard.
        var k = new KeyboardKey[(int)Key.Count];
        // The three loops rely on both enums numbering these runs without gaps: i = 2 pairs Key.A
        // + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) k[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) k[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) k[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        k[(int)Key.Up] = KeyboardKey.Up; k[(int)Key.Down] = KeyboardKey.Down;
        k[(int)Key.Left] = KeyboardKey.Left; k[(int)Key.Right] = KeyboardKey.Right;
        k[(int)Key.Space] = KeyboardKey.Space; k[(int)Key.Enter] = KeyboardKey.Enter;
        k[(int)Key.Escape] = KeyboardKey.Escape; k[(int)Key.Tab] = KeyboardKey.Tab;
        k[(int)Key.Backspace] = KeyboardKey.Backspace; k[(int)Key.Delete] = KeyboardKey.Delete;
        k[(int)Key.Home] = KeyboardKey.Home; k[(int)Key.End] = KeyboardKey.End;
        k[(int)Key.PageUp] = KeyboardKey.PageUp; k[(int)Key.PageDown] = KeyboardKey.PageDown;
        k[(int)Key.LeftShift] = KeyboardKey.LeftShift; k[(int)Key.RightShift] = KeyboardKey.RightShift;
        k[(int)Key.LeftControl] = KeyboardKey.LeftControl; k[(int)Key.RightControl] = KeyboardKey.RightControl;
        k[(int)Key.LeftAlt] = KeyboardKey.LeftAlt; k[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        k[(int)Key.Period] = KeyboardKey.Period; k[(int)Key.Comma] = KeyboardKey.Comma;
        return k;
    }

    private static readonly (PadButton pad, GamepadButton raylib)[] pad =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    public static void Read(InputState input)
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] != KeyboardKey.Null) input.SetDeviceKey((Key)i, Raylib.IsKeyDown(keys[i]));
    }

    public static void ReadPad(InputState input)
    {
        if (input.TestPad.Connected) return; // the pad made in code stands in for the real one
        bool on = Raylib.IsGamepadAvailable(0);
        // the name is read once, as the pad comes (reading it makes a string)
        if (on && !input.PadConnected) input.PadName = Raylib.GetGamepadName_(0);
        // Set only after the name check above, which compares with the state of the previous call
        // to notice a pad arriving.
        input.PadConnected = on;
        if (!on)
        {
            // Clears sticks, triggers and buttons, so that nothing held when the pad was unplugged
            // stays held.
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0;
            foreach (var (p, _) in pad) input.SetPadButton(p, false);
            return;
        }
        // the pad's y points down; the game's sticks point up
        input.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Raylib gives a trigger as -1 (released) to 1 (fully pressed); this maps it to 0 to 1, so
        // a half pull of 0 becomes 0.5.
        input.LeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1) * 0.5f;
        input.RightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) * 0.5f;
        // read fresh when GLFW can be asked directly (the waits between frames read it so too)
        if (GlfwEvents.SamplePad()) return;
        // Reached when the events are not hooked or GLFW gives no gamepad state for the pad.
        foreach (var (p, r) in pad) input.SetPadButton(p, Raylib.IsGamepadButtonDown(0, r));
    }
}
