namespace Throttle.Platform.Input;

/// <summary>The frame's input read through the action bindings, and the pad's axes one way each.</summary>
public sealed partial class InputState
{
    /// <summary>A stick pushed less than this reads as centred.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>An axis past this counts as pressed (held, and a press when it crosses it).</summary>
    public const float AxisPressed = 0.5f;

    private readonly float[] axisNow = new float[(int)PadAxis.Count], axisBefore = new float[(int)PadAxis.Count];

    /// <summary>The keys and pad inputs of every action (today's keys until the player rebinds them).</summary>
    public readonly Bindings Bindings = new();

    public float ActionValue(InputAction a) => Bindings.Value(a, this);
    public bool GetAction(InputAction a) => Bindings.Held(a, this);
    public bool GetActionDown(InputAction a) => Bindings.Down(a, this);
    public bool GetActionUp(InputAction a) => Bindings.Up(a, this);

    /// <summary>One way of a pad axis as the pad reports it now, 0 to 1, with no dead zone.</summary>
    public float PadAxisRaw(PadAxis a) => a switch
    {
        PadAxis.LeftStickLeft => MathF.Max(0, -LeftStick.X),
        PadAxis.LeftStickRight => MathF.Max(0, LeftStick.X),
        PadAxis.LeftStickUp => MathF.Max(0, LeftStick.Y),
        PadAxis.LeftStickDown => MathF.Max(0, -LeftStick.Y),
        PadAxis.RightStickLeft => MathF.Max(0, -RightStick.X),
        PadAxis.RightStickRight => MathF.Max(0, RightStick.X),
        PadAxis.RightStickUp => MathF.Max(0, RightStick.Y),
        PadAxis.RightStickDown => MathF.Max(0, -RightStick.Y),
        PadAxis.LeftTrigger => Math.Clamp(LeftTrigger, 0, 1),
        PadAxis.RightTrigger => Math.Clamp(RightTrigger, 0, 1),
        _ => 0,
    };

    /// <summary>Takes this frame's axis values, keeping the last frame's to tell a crossing.</summary>
    private void SampleAxes()
    {
        Array.Copy(axisNow, axisBefore, axisNow.Length);
        for (int i = 0; i < axisNow.Length; i++) axisNow[i] = AxisLevel(i);
    }

    // the sticks may be moved between frames (a test, the pad read late): a level read is always fresh
    private float AxisLevel(int code)
    {
        float v = PadAxisRaw((PadAxis)code);
        return code < (int)PadAxis.LeftTrigger && v <= StickDeadZone ? 0 : v;
    }

    /// <summary>How far a binding is pressed now, 0 to 1.</summary>
    public float Level(Binding b) => b.Kind switch
    {
        BindingKind.Key => GetKey((Key)b.Code) ? 1 : 0,
        BindingKind.PadButton => GetPadButton((PadButton)b.Code) ? 1 : 0,
        BindingKind.PadAxis => AxisLevel(b.Code),
        _ => 0,
    };

    public bool IsHeld(Binding b) => b.Kind switch
    {
        BindingKind.Key => GetKey((Key)b.Code),
        BindingKind.PadButton => GetPadButton((PadButton)b.Code),
        BindingKind.PadAxis => AxisLevel(b.Code) >= AxisPressed,
        _ => false,
    };

    public bool WentDown(Binding b) => b.Kind switch
    {
        BindingKind.Key => GetKeyDown((Key)b.Code),
        BindingKind.PadButton => GetPadButtonDown((PadButton)b.Code),
        BindingKind.PadAxis => axisNow[b.Code] >= AxisPressed && axisBefore[b.Code] < AxisPressed,
        _ => false,
    };

    public bool WentUp(Binding b) => b.Kind switch
    {
        BindingKind.Key => GetKeyUp((Key)b.Code),
        BindingKind.PadButton => GetPadButtonUp((PadButton)b.Code),
        BindingKind.PadAxis => axisNow[b.Code] < AxisPressed && axisBefore[b.Code] >= AxisPressed,
        _ => false,
    };
}
