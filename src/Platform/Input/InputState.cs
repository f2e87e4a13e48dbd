using System.Numerics;

namespace Throttle.Platform.Input;

/// <summary>
/// The input of one frame, sampled before the frame runs. Devices (the window's keyboard, mouse and
/// pad) and virtual presses (the automation script, tests) feed the same state.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private const int PadCount = (int)PadButton.Count;

    private readonly bool[] deviceKeys = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];
    private readonly double[] virtualUntil = new double[KeyCount];
    private readonly bool[] virtualTap = new bool[KeyCount];
    private readonly bool[] padDevice = new bool[PadCount];
    private readonly bool[] padHeld = new bool[PadCount];
    private readonly bool[] padPrev = new bool[PadCount];
    private readonly bool[] mouseDevice = new bool[3];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePrev = new bool[3];
    private readonly System.Text.StringBuilder typed = new();
    private string typedThisFrame = "";
    private double now;
    private float horizontal, vertical;

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition;
    public Vector2 ScrollDelta;
    public bool PadConnected;
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;
    /// <summary>How fast the smoothed axes move toward the raw value, in units a second.</summary>
    public float AxisSensitivity = 3f;

    // ---- fed by the host before a frame ----

    public void SetDeviceKey(Key k, bool down) => deviceKeys[(int)k] = down;
    public void SetPadButton(PadButton b, bool down) => padDevice[(int)b] = down;
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) mouseDevice[button] = down; }
    public void AddTypedChar(char c) => typed.Append(c);

    /// <summary>A virtual press: the key is down for one frame.</summary>
    public void Press(Key k) => virtualTap[(int)k] = true;

    /// <summary>A virtual hold: the key is down until that many real seconds have passed.</summary>
    public void Hold(Key k, double seconds) => virtualUntil[(int)k] = Math.Max(virtualUntil[(int)k], now + seconds);

    /// <summary>Makes a virtual press or hold take effect in the frame already begun.</summary>
    public void BeginFrameTap(Key k)
    {
        int i = (int)k;
        if (held[i]) return;
        held[i] = true;
        virtualTap[i] = false;
    }

    public void Release(Key k) { virtualUntil[(int)k] = 0; virtualTap[(int)k] = false; }

    public void ReleaseAll()
    {
        Array.Clear(virtualUntil);
        Array.Clear(virtualTap);
        Array.Clear(deviceKeys);
        Array.Clear(padDevice);
        Array.Clear(mouseDevice);
    }

    /// <summary>Turns this frame's device and virtual input into held, pressed and released states.</summary>
    public void BeginFrame(double realTime, float realDelta)
    {
        now = realTime;
        Array.Copy(held, previous, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            held[i] = deviceKeys[i] || virtualTap[i] || virtualUntil[i] > realTime;
            virtualTap[i] = false;
        }
        Array.Copy(padHeld, padPrev, PadCount);
        Array.Copy(padDevice, padHeld, PadCount);
        Array.Copy(mouseHeld, mousePrev, 3);
        Array.Copy(mouseDevice, mouseHeld, 3);
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        float step = AxisSensitivity * realDelta;
        horizontal = Smooth(horizontal, RawAxis("Horizontal"), step);
        vertical = Smooth(vertical, RawAxis("Vertical"), step);
    }

    private static float Smooth(float current, float raw, float step)
    {
        // snap through zero when the direction reverses, as players expect from keys
        if (raw != 0 && MathF.Sign(raw) != MathF.Sign(current) && current != 0) current = 0;
        float d = raw - current;
        return MathF.Abs(d) <= step ? raw : current + MathF.Sign(d) * step;
    }

    // ---- read by game code ----

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => held[(int)k] && !previous[(int)k];
    public bool GetKeyUp(Key k) => !held[(int)k] && previous[(int)k];
    public bool GetPadButton(PadButton b) => padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => padHeld[(int)b] && !padPrev[(int)b];
    public bool GetPadButtonUp(PadButton b) => !padHeld[(int)b] && padPrev[(int)b];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouseHeld[b] && !mousePrev[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !mouseHeld[b] && mousePrev[b];
    /// <summary>Printable characters typed this frame.</summary>
    public string TypedText => typedThisFrame;

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (held[i] && !previous[i]) return true;
            return GetMouseButtonDown(0);
        }
    }

    /// <summary>"Horizontal" or "Vertical": keys and the left stick, -1 to 1, with no smoothing.</summary>
    public float RawAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
            {
                float k = (held[(int)Key.D] || held[(int)Key.Right] ? 1 : 0) - (held[(int)Key.A] || held[(int)Key.Left] ? 1 : 0);
                float s = MathF.Abs(LeftStick.X) > 0.15f ? LeftStick.X : 0;
                return Math.Clamp(k + s, -1f, 1f);
            }
            case "Vertical":
            {
                float k = (held[(int)Key.W] || held[(int)Key.Up] ? 1 : 0) - (held[(int)Key.S] || held[(int)Key.Down] ? 1 : 0);
                float s = MathF.Abs(LeftStick.Y) > 0.15f ? LeftStick.Y : 0;
                float t = RightTrigger - LeftTrigger;
                return Math.Clamp(k + s + t, -1f, 1f);
            }
            default:
                return 0f;
        }
    }

    /// <summary>The named axis moved smoothly toward its raw value.</summary>
    public float Axis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    public bool Button(string name) => name switch
    {
        "Jump" => held[(int)Key.Space] || padHeld[(int)PadButton.A],
        "Submit" => held[(int)Key.Enter] || padHeld[(int)PadButton.A],
        "Cancel" => held[(int)Key.Escape] || padHeld[(int)PadButton.B],
        _ => false,
    };

    public bool ButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space) || GetPadButtonDown(PadButton.A),
        "Submit" => GetKeyDown(Key.Enter) || GetPadButtonDown(PadButton.A),
        "Cancel" => GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.B),
        _ => false,
    };

    /// <summary>
    /// The device tilt that tilt steering reads: x is sideways tilt, -1 (left) to 1 (right).
    /// On the desktop it is a pad's left stick when a pad is present, else the arrow keys.
    /// </summary>
    public Vector3 Acceleration
    {
        get
        {
            float x = PadConnected ? LeftStick.X : (held[(int)Key.Right] ? 1 : 0) - (held[(int)Key.Left] ? 1 : 0);
            return new Vector3(x * 0.5f, -0.5f, -0.7f);
        }
    }
}
