using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Input;

/// <summary>Static access to the running engine's input, as game code reads it.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access rather than cached, so reads follow Engine.Current when it changes.
    /// </summary>
    private static InputState S => Engine.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static float GetAxis(string name) => S.Axis(name);
    public static float GetAxisRaw(string name) => S.RawAxis(name);
    public static bool GetButton(string name) => S.Button(name);
    public static bool GetButtonDown(string name) => S.ButtonDown(name);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.PointerPosition;
    /// <summary>The mouse stands in for one touch while its left button is down.</summary>
    public static int touchCount => S.GetMouseButton(0) ? 1 : 0;
    public static Vector3 acceleration => S.Acceleration;
    public static bool anyKeyDown => S.AnyKeyDown;
    public static string inputString => S.TypedText;
    /// <summary>The action is held through any of its bindings.</summary>
    public static bool GetAction(InputAction a) => S.GetAction(a);
    public static bool GetActionDown(InputAction a) => S.GetActionDown(a);
    public static bool GetActionUp(InputAction a) => S.GetActionUp(a);
    public static bool GetPadButton(PadButton b) => S.GetPadButton(b);
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
}
