using System.Numerics;

namespace Throttle.Platform.Input;

/// <summary>
/// The input of one frame, sampled before the frame runs. Devices (the window's keyboard, mouse and
/// pad) and virtual presses (the automation script, tests) post presses and releases into one queue;
/// the frame takes them in the order they came, so a press and release between two frames still
/// counts (<see cref="Events"/>, and GetKeyDown and GetKeyUp both true in that frame).
/// </summary>
public sealed partial class InputState
{
    private const int KeyCount = (int)Key.Count;
    private const int PadCount = (int)PadButton.Count;
    private const int MouseCount = 3;
    private const byte FromDevice = 1, FromScript = 2;

    private struct Pending
    {
        public InputEvent e;
        public byte source;
    }

    private readonly List<Pending> pending = new(64);
    private readonly List<InputEvent> frameEvents = new(64);
    private readonly Channel keys = new(KeyCount), pads = new(PadCount), mice = new(MouseCount);
    // the level each source is at once the queued events are taken
    private readonly bool[] deviceKeyAfter = new bool[KeyCount];
    private readonly bool[] padAfter = new bool[PadCount];
    private readonly bool[] mouseAfter = new bool[MouseCount];
    private readonly bool[] scriptAfter = new bool[KeyCount];
    private readonly double[] virtualUntil = new double[KeyCount];
    private readonly bool[] tapPending = new bool[KeyCount];
    private readonly System.Text.StringBuilder typed = new();
    private string typedThisFrame = "";
    private double now;
    private float horizontal, vertical;
    // the smoothed axes as the last frame left them, and this frame's step toward the raw value
    private float horizontalBefore, verticalBefore, axisStep;

    /// <summary>The held level of every button of one device, by source, and this frame's presses and releases.</summary>
    private sealed class Channel(int n)
    {
        public readonly byte[] sources = new byte[n];
        public readonly int[] downs = new int[n], ups = new int[n];
        public bool Held(int i) => sources[i] != 0;
        public void Clear() { Array.Clear(downs); Array.Clear(ups); }

        /// <summary>Applies one source's press or release; true when the button's level changed.</summary>
        public bool Apply(int i, byte source, bool down)
        {
            bool was = sources[i] != 0;
            sources[i] = (byte)(down ? sources[i] | source : sources[i] & ~source);
            bool isNow = sources[i] != 0;
            if (was == isNow) return false;
            if (isNow) downs[i]++; else ups[i]++;
            return true;
        }
    }

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition;
    public Vector2 ScrollDelta;
    public bool PadConnected;
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;
    /// <summary>How fast the smoothed axes move toward the raw value, in units a second.</summary>
    public float AxisSensitivity = 3f;

    // ---- fed by the host before a frame ----

    /// <summary>A key went down or up on the device (the window's key events, in order).</summary>
    public void PostKey(Key k, bool down)
    {
        if (k <= Key.None || k >= Key.Count) return;
        deviceKeyAfter[(int)k] = down;
        Enqueue(InputDevice.Key, (int)k, down, FromDevice);
    }

    /// <summary>A mouse button went down or up at a window pixel.</summary>
    public void PostMouseButton(int button, bool down, Vector2 at)
    {
        if (button is < 0 or >= MouseCount) return;
        mouseAfter[button] = down;
        pending.Add(new Pending { e = new InputEvent(InputDevice.Mouse, button, down, at), source = FromDevice });
    }

    public void PostPadButton(PadButton b, bool down)
    {
        if (b < 0 || b >= PadButton.Count) return;
        padAfter[(int)b] = down;
        Enqueue(InputDevice.Pad, (int)b, down, FromDevice);
    }

    /// <summary>
    /// The key's level as the device reports it now. Posts a press or release when it differs from
    /// what the posted events left, so a device read only by its level (or a missed event) still counts.
    /// </summary>
    public void SetDeviceKey(Key k, bool down) { if (deviceKeyAfter[(int)k] != down) PostKey(k, down); }
    public void SetPadButton(PadButton b, bool down) { if (padAfter[(int)b] != down) PostPadButton(b, down); }
    public void SetMouseButton(int button, bool down)
    {
        if (button is >= 0 and < MouseCount && mouseAfter[button] != down) PostMouseButton(button, down, PointerPosition);
    }

    /// <summary>Posts a device event of any kind.</summary>
    public void Post(in InputEvent e)
    {
        switch (e.Device)
        {
            case InputDevice.Key: PostKey(e.Key, e.Down); break;
            case InputDevice.Mouse: PostMouseButton(e.Code, e.Down, e.Position); break;
            case InputDevice.Pad: PostPadButton((PadButton)e.Code, e.Down); break;
        }
    }

    public void AddTypedChar(char c) => typed.Append(c);

    private void Enqueue(InputDevice d, int code, bool down, byte source)
        => pending.Add(new Pending { e = new InputEvent(d, code, down, PointerPosition), source = source });

    // ---- virtual presses (the script, tests) ----

    /// <summary>A virtual press: the key is down for one frame.</summary>
    public void Press(Key k)
    {
        tapPending[(int)k] = true;
        ScriptDown(k);
    }

    /// <summary>A virtual hold: the key is down until that many real seconds have passed.</summary>
    public void Hold(Key k, double seconds)
    {
        virtualUntil[(int)k] = Math.Max(virtualUntil[(int)k], now + seconds);
        ScriptDown(k);
    }

    private void ScriptDown(Key k)
    {
        if (scriptAfter[(int)k]) return;
        scriptAfter[(int)k] = true;
        Enqueue(InputDevice.Key, (int)k, true, FromScript);
    }

    private void ScriptUp(int k)
    {
        if (!scriptAfter[k]) return;
        scriptAfter[k] = false;
        Enqueue(InputDevice.Key, k, false, FromScript);
    }

    /// <summary>Makes a virtual press or hold take effect in the frame already begun.</summary>
    public void BeginFrameTap(Key k)
    {
        ApplyPending();
        tapPending[(int)k] = false;
        // the axes move as if the key had been down when the frame began, as a device press (or
        // the same press replayed from a recording) would have them
        SmoothAxes();
    }

    public void Release(Key k)
    {
        virtualUntil[(int)k] = 0;
        tapPending[(int)k] = false;
        ScriptUp((int)k);
    }

    /// <summary>Lets go of every key and button, virtual and device (the window lost the focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++) { Release((Key)i); SetDeviceKey((Key)i, false); }
        for (int i = 0; i < PadCount; i++) SetPadButton((PadButton)i, false);
        for (int i = 0; i < MouseCount; i++) SetMouseButton(i, false);
    }

    /// <summary>Takes the queued presses and releases, in order, as this frame's input.</summary>
    public void BeginFrame(double realTime, float realDelta)
    {
        now = realTime;
        keys.Clear(); pads.Clear(); mice.Clear();
        frameEvents.Clear();
        for (int i = 1; i < KeyCount; i++)
            if (scriptAfter[i] && !tapPending[i] && virtualUntil[i] <= realTime) ScriptUp(i);
        ApplyPending();
        Array.Clear(tapPending);
        TakePaste();
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        horizontalBefore = horizontal;
        verticalBefore = vertical;
        axisStep = AxisSensitivity * realDelta;
        SampleAxes();
        SmoothAxes();
        TakeDevices();
    }

    private void SmoothAxes()
    {
        horizontal = Smooth(horizontalBefore, RawAxis("Horizontal"), axisStep);
        vertical = Smooth(verticalBefore, RawAxis("Vertical"), axisStep);
    }

    private void ApplyPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            var ch = p.e.Device switch { InputDevice.Key => keys, InputDevice.Pad => pads, _ => mice };
            if (!ch.Apply(p.e.Code, p.source, p.e.Down)) continue;
            frameEvents.Add(p.e);
            NoteDevicePress(p.e);
        }
        pending.Clear();
    }

    private static float Smooth(float current, float raw, float step)
    {
        // snap through zero when the direction reverses, as players expect from keys
        if (raw != 0 && MathF.Sign(raw) != MathF.Sign(current) && current != 0) current = 0;
        float d = raw - current;
        return MathF.Abs(d) <= step ? raw : current + MathF.Sign(d) * step;
    }

    // ---- read by game code ----

    /// <summary>The host's real time at the start of this frame, in seconds.</summary>
    public double RealTime => now;

    /// <summary>This frame's presses and releases in the order they came (changes of a button's level only).</summary>
    public IReadOnlyList<InputEvent> Events => frameEvents;

    public bool GetKey(Key k) => keys.Held((int)k);
    public bool GetKeyDown(Key k) => keys.downs[(int)k] > 0;
    public bool GetKeyUp(Key k) => keys.ups[(int)k] > 0;
    public bool GetPadButton(PadButton b) => pads.Held((int)b);
    public bool GetPadButtonDown(PadButton b) => pads.downs[(int)b] > 0;
    public bool GetPadButtonUp(PadButton b) => pads.ups[(int)b] > 0;
    public bool GetMouseButton(int b) => b is >= 0 and < MouseCount && mice.Held(b);
    public bool GetMouseButtonDown(int b) => b is >= 0 and < MouseCount && mice.downs[b] > 0;
    public bool GetMouseButtonUp(int b) => b is >= 0 and < MouseCount && mice.ups[b] > 0;
    /// <summary>Printable characters typed this frame.</summary>
    public string TypedText => typedThisFrame;

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (keys.downs[i] > 0) return true;
            return GetMouseButtonDown(0);
        }
    }

    /// <summary>"Horizontal" (steering) or "Vertical" (throttle less brake) through the bindings, -1 to 1, with no smoothing.</summary>
    public float RawAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Math.Clamp(ActionValue(InputAction.SteerRight) - ActionValue(InputAction.SteerLeft), -1f, 1f);
            case "Vertical":
                return Math.Clamp(ActionValue(InputAction.Throttle) - ActionValue(InputAction.Brake), -1f, 1f);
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
        "Jump" => GetAction(InputAction.HandBrake),
        "Submit" => GetKey(Key.Enter) || GetPadButton(PadButton.A),
        "Cancel" => GetKey(Key.Escape) || GetPadButton(PadButton.B),
        _ => false,
    };

    public bool ButtonDown(string name) => name switch
    {
        "Jump" => GetActionDown(InputAction.HandBrake),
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
            float x = PadConnected ? LeftStick.X : (GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.Left) ? 1 : 0);
            return new Vector3(x * 0.5f, -0.5f, -0.7f);
        }
    }
}
