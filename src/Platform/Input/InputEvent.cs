using System.Numerics;

namespace Throttle.Platform.Input;

public enum InputDevice : byte { Key, Mouse, Pad }

/// <summary>
/// One press or release, as it came: a key (<see cref="Key"/>), a mouse button (0 left, 1 right,
/// 2 middle) or a pad button (<see cref="PadButton"/>), with the pointer position when it happened.
/// </summary>
public readonly record struct InputEvent(InputDevice Device, int Code, bool Down, Vector2 Position)
{
    public bool IsKey(Key k) => Device == InputDevice.Key && Code == (int)k;
    public bool IsMouse(int button) => Device == InputDevice.Mouse && Code == button;
    public bool IsPad(PadButton b) => Device == InputDevice.Pad && Code == (int)b;
    public Key Key => Device == InputDevice.Key ? (Key)Code : Key.None;
}
