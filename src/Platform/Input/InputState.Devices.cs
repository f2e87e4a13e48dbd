using System.Numerics;

namespace Throttle.Platform.Input;

/// <summary>
/// Which device the player is using, and the pad coming and going. The device in use is the one of
/// the last press (a key, a mouse button, a pad button or an axis pushed past half way) or of the
/// pointer moved; the hints on screen name its keys or buttons.
/// </summary>
public sealed partial class InputState
{
    /// <summary>How far the pointer must move between frames, in pixels, to count as the mouse in use.</summary>
    public const float PointerMoved = 6f;

    private TestPad? testPad;
    private bool padBefore;
    private Vector2 pointerBefore;
    private bool pointerSeen;

    /// <summary>The pad's name as the system reports it (kept after it is unplugged, for the notice).</summary>
    public string PadName = "";

    /// <summary>The pad made in code; while it is plugged in it stands in for a real one.</summary>
    public TestPad TestPad => testPad ??= new TestPad(this);

    /// <summary>The device of the last press or pointer move; the mouse until anything is used.</summary>
    public InputDevice DeviceInUse { get; private set; } = InputDevice.Mouse;

    /// <summary>A pad was plugged in since the last frame.</summary>
    public bool PadJoined { get; private set; }

    /// <summary>The pad was unplugged since the last frame.</summary>
    public bool PadLeft { get; private set; }

    private void NoteDevicePress(in InputEvent e)
    {
        if (e.Down) DeviceInUse = e.Device;
    }

    /// <summary>Runs once a frame, after the presses and the axes are taken.</summary>
    private void TakeDevices()
    {
        PadJoined = PadConnected && !padBefore;
        PadLeft = !PadConnected && padBefore;
        padBefore = PadConnected;
        if (PadJoined) DeviceInUse = InputDevice.Pad;
        else if (PadLeft && DeviceInUse == InputDevice.Pad) DeviceInUse = InputDevice.Key;

        for (int i = 0; i < axisNow.Length; i++)
            if (axisNow[i] >= AxisPressed && axisBefore[i] < AxisPressed) DeviceInUse = InputDevice.Pad;

        var p = PointerPosition;
        if (pointerSeen && Vector2.DistanceSquared(p, pointerBefore) > PointerMoved * PointerMoved) DeviceInUse = InputDevice.Mouse;
        pointerBefore = p;
        pointerSeen = true;
    }
}
