namespace Throttle.Platform.Input;

public enum CaptureState : byte
{
    /// <summary>No capture is running.</summary>
    Idle,
    /// <summary>Waiting for the next key, button or axis.</summary>
    Listening,
    /// <summary>The input taken is bound to another slot: <see cref="BindingCapture.ConfirmSwap"/> or <see cref="BindingCapture.DeclineSwap"/>.</summary>
    AskSwap,
    /// <summary>The slot is bound (this frame).</summary>
    Bound,
    /// <summary>Escape ended the capture, or the swap was declined: nothing changed.</summary>
    Cancelled,
}

/// <summary>
/// Rebinding one slot: the next key (for a key slot), or the next pad button or axis moved past
/// <see cref="AxisThreshold"/> from where it rested when the capture began (for the pad slot). An axis
/// that rests away from 0 (a trigger reading half way until first pulled) or wavers about its rest
/// never binds. Escape cancels. An input that another slot holds asks to swap the two.
/// </summary>
public sealed class BindingCapture(Bindings bindings)
{
    /// <summary>How far an axis must move from its rest to be taken.</summary>
    public const float AxisThreshold = 0.5f;
    private const int RawAxes = 6;

    private readonly float[] rest = new float[RawAxes];

    public CaptureState State { get; private set; }
    public InputAction Action { get; private set; }
    public int Slot { get; private set; }
    /// <summary>The input taken (while asking to swap, and once bound).</summary>
    public Binding Taken { get; private set; }
    /// <summary>The slot that holds <see cref="Taken"/> while asking to swap.</summary>
    public InputAction OtherAction { get; private set; }
    public int OtherSlot { get; private set; }

    /// <summary>Starts listening for one slot; the axes' rest is where they stand now.</summary>
    public void Begin(InputAction action, int slot, InputState input)
    {
        bindings.Get(action, slot); // checks the slot
        Action = action;
        Slot = slot;
        Taken = Binding.None;
        for (int i = 0; i < RawAxes; i++) rest[i] = RawAxis(input, i);
        State = CaptureState.Listening;
    }

    /// <summary>Reads one frame's input while listening; the state it leaves.</summary>
    public CaptureState Update(InputState input)
    {
        if (State != CaptureState.Listening) return State;
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.Down) continue;
            if (e.IsKey(Key.Escape)) { State = CaptureState.Cancelled; return State; }
            if (Slot == Bindings.PadSlot && e.Device == InputDevice.Pad) return Take(Binding.Of((PadButton)e.Code));
            if (Slot != Bindings.PadSlot && e.Device == InputDevice.Key) return Take(Binding.Of(e.Key));
        }
        if (Slot == Bindings.PadSlot && MovedAxis(input) is { } axis) return Take(Binding.Of(axis));
        return State;
    }

    /// <summary>Swaps: this slot takes the input, the other slot this slot's old binding.</summary>
    public void ConfirmSwap()
    {
        if (State != CaptureState.AskSwap) return;
        var old = bindings.Get(Action, Slot);
        // a key slot and the pad slot hold different kinds, so the old binding goes back only where it fits
        bindings.Set(OtherAction, OtherSlot, Bindings.Fits(OtherSlot, old) ? old : Binding.None);
        bindings.Set(Action, Slot, Taken);
        State = CaptureState.Bound;
    }

    public void DeclineSwap()
    {
        if (State == CaptureState.AskSwap) State = CaptureState.Cancelled;
    }

    /// <summary>Stops listening (the screen closed, say) without binding.</summary>
    public void Cancel()
    {
        if (State is CaptureState.Listening or CaptureState.AskSwap) State = CaptureState.Cancelled;
    }

    private CaptureState Take(Binding b)
    {
        Taken = b;
        if (bindings.Get(Action, Slot) == b) { State = CaptureState.Bound; return State; }
        if (bindings.TryFindOther(b, Action, Slot, out var a, out int s))
        {
            OtherAction = a;
            OtherSlot = s;
            State = CaptureState.AskSwap;
            return State;
        }
        bindings.Set(Action, Slot, b);
        State = CaptureState.Bound;
        return State;
    }

    // the pad's six axes as they read, sticks -1 to 1 and triggers 0 to 1
    private static float RawAxis(InputState input, int i) => i switch
    {
        0 => input.LeftStick.X,
        1 => input.LeftStick.Y,
        2 => input.RightStick.X,
        3 => input.RightStick.Y,
        4 => input.LeftTrigger,
        _ => input.RightTrigger,
    };

    private PadAxis? MovedAxis(InputState input)
    {
        for (int i = 0; i < RawAxes; i++)
        {
            float d = RawAxis(input, i) - rest[i];
            if (MathF.Abs(d) < AxisThreshold) continue;
            return i switch
            {
                0 => d < 0 ? PadAxis.LeftStickLeft : PadAxis.LeftStickRight,
                1 => d > 0 ? PadAxis.LeftStickUp : PadAxis.LeftStickDown,
                2 => d < 0 ? PadAxis.RightStickLeft : PadAxis.RightStickRight,
                3 => d > 0 ? PadAxis.RightStickUp : PadAxis.RightStickDown,
                // a trigger moves one way only; back toward its rest is no pull
                4 => d > 0 ? PadAxis.LeftTrigger : null,
                _ => d > 0 ? PadAxis.RightTrigger : null,
            };
        }
        return null;
    }
}
