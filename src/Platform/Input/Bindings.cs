namespace Throttle.Platform.Input;

/// <summary>
/// The bindings of every action: slots 0 and 1 take keys, slot 2 a pad button or axis. The game reads
/// its driving and game keys through here, so a rebinding takes effect at once. Reads allocate nothing.
/// </summary>
public sealed class Bindings
{
    public const int SlotsPerAction = 3;
    public const int PadSlot = 2;
    private const int ActionCount = (int)InputAction.Count;

    private readonly Binding[] slots = new Binding[ActionCount * SlotsPerAction];

    public Bindings() => ResetToDefaults();

    /// <summary>Today's keys: the default of every slot.</summary>
    public static Binding Default(InputAction action, int slot) => defaults[(int)action * SlotsPerAction + slot];

    private static readonly Binding[] defaults = BuildDefaults();

    private static Binding[] BuildDefaults()
    {
        var d = new Binding[ActionCount * SlotsPerAction];
        void Set(InputAction a, Binding k0, Binding k1, Binding pad)
        {
            int i = (int)a * SlotsPerAction;
            d[i] = k0; d[i + 1] = k1; d[i + 2] = pad;
        }
        static Binding K(Key k) => Binding.Of(k);
        static Binding P(PadButton b) => Binding.Of(b);
        static Binding X(PadAxis a) => Binding.Of(a);
        var none = Binding.None;
        Set(InputAction.Throttle, K(Key.W), K(Key.Up), X(PadAxis.RightTrigger));
        Set(InputAction.Brake, K(Key.S), K(Key.Down), X(PadAxis.LeftTrigger));
        Set(InputAction.SteerLeft, K(Key.A), K(Key.Left), X(PadAxis.LeftStickLeft));
        Set(InputAction.SteerRight, K(Key.D), K(Key.Right), X(PadAxis.LeftStickRight));
        Set(InputAction.HandBrake, K(Key.Space), none, P(PadButton.A));
        Set(InputAction.Nitro, K(Key.LeftShift), K(Key.RightShift), P(PadButton.B));
        Set(InputAction.GearUp, K(Key.PageUp), none, none);
        Set(InputAction.GearDown, K(Key.PageDown), none, none);
        Set(InputAction.Reset, K(Key.T), none, none);
        Set(InputAction.Flip, K(Key.G), none, none);
        Set(InputAction.Restart, K(Key.R), none, none);
        Set(InputAction.PoliceLights, K(Key.E), none, none);
        Set(InputAction.Camera, K(Key.C), none, none);
        Set(InputAction.Pause, K(Key.Escape), none, P(PadButton.Start));
        Set(InputAction.Screenshot, K(Key.F12), none, none);
        Set(InputAction.LeanBack, K(Key.A), K(Key.Left), X(PadAxis.LeftStickLeft));
        Set(InputAction.LeanForward, K(Key.D), K(Key.Right), X(PadAxis.LeftStickRight));
        Set(InputAction.Jump, K(Key.Space), none, P(PadButton.A));
        Set(InputAction.Kick, K(Key.Q), none, none);
        Set(InputAction.Stick, K(Key.F), none, none);
        return d;
    }

    /// <summary>Raised after any slot changed (a rebinding, a swap, the defaults put back).</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a reader can tell it is out of date without listening.</summary>
    public int Version { get; private set; }

    public Binding Get(InputAction action, int slot) => slots[Index(action, slot)];

    /// <summary>Binds one slot; a key slot takes no pad input and the pad slot no key (false, and nothing changes).</summary>
    public bool Set(InputAction action, int slot, Binding binding)
    {
        if (!Fits(slot, binding)) return false;
        int i = Index(action, slot);
        if (slots[i] == binding) return true;
        slots[i] = binding;
        Version++;
        Changed?.Invoke();
        return true;
    }

    /// <summary>A key slot takes a key, the pad slot a pad button or axis; any slot may be empty.</summary>
    public static bool Fits(int slot, Binding binding) => binding.IsNone || binding.IsPad == (slot == PadSlot);

    public void ResetToDefaults()
    {
        Array.Copy(defaults, slots, slots.Length);
        Version++;
        Changed?.Invoke();
    }

    /// <summary>
    /// The slot other than the one given that holds this binding, among the actions that share a screen
    /// with it: the side run's lean and jump share the driving keys by default, so they are counted apart.
    /// </summary>
    public bool TryFindOther(Binding binding, InputAction action, int slot, out InputAction otherAction, out int otherSlot)
    {
        otherAction = default; otherSlot = 0;
        if (binding.IsNone) return false;
        bool side = IsSideRun(action);
        for (int i = 0; i < slots.Length; i++)
        {
            var a = (InputAction)(i / SlotsPerAction);
            int s = i % SlotsPerAction;
            if ((a == action && s == slot) || IsSideRun(a) != side || slots[i] != binding) continue;
            otherAction = a; otherSlot = s;
            return true;
        }
        return false;
    }

    /// <summary>The side run's own actions, which the side run reads in place of steering and the hand brake.</summary>
    public static bool IsSideRun(InputAction a) => a is InputAction.LeanBack or InputAction.LeanForward or InputAction.Jump;

    // ---- read through the frame's input ----

    /// <summary>How far the action is pressed, 0 to 1: a key or button is 0 or 1, an axis as far as it is pushed.</summary>
    public float Value(InputAction action, InputState input)
    {
        int i = (int)action * SlotsPerAction;
        float v = 0;
        for (int s = 0; s < SlotsPerAction; s++) v = MathF.Max(v, input.Level(slots[i + s]));
        return v;
    }

    /// <summary>The action is held by any of its bindings (an axis past half way).</summary>
    public bool Held(InputAction action, InputState input)
    {
        int i = (int)action * SlotsPerAction;
        for (int s = 0; s < SlotsPerAction; s++) if (input.IsHeld(slots[i + s])) return true;
        return false;
    }

    /// <summary>The action is held by a key or button (a bound axis left out: it has its own analogue path).</summary>
    public bool HeldByButton(InputAction action, InputState input)
    {
        int i = (int)action * SlotsPerAction;
        for (int s = 0; s < SlotsPerAction; s++)
            if (slots[i + s].Kind != BindingKind.PadAxis && input.IsHeld(slots[i + s])) return true;
        return false;
    }

    /// <summary>One of the action's bindings went down this frame.</summary>
    public bool Down(InputAction action, InputState input)
    {
        int i = (int)action * SlotsPerAction;
        for (int s = 0; s < SlotsPerAction; s++) if (input.WentDown(slots[i + s])) return true;
        return false;
    }

    /// <summary>One of the action's bindings went up this frame.</summary>
    public bool Up(InputAction action, InputState input)
    {
        int i = (int)action * SlotsPerAction;
        for (int s = 0; s < SlotsPerAction; s++) if (input.WentUp(slots[i + s])) return true;
        return false;
    }

    /// <summary>The press is one of the action's key or pad-button bindings.</summary>
    public bool Matches(InputAction action, in InputEvent e)
    {
        var kind = e.Device switch { InputDevice.Key => BindingKind.Key, InputDevice.Pad => BindingKind.PadButton, _ => BindingKind.None };
        if (kind == BindingKind.None) return false;
        int i = (int)action * SlotsPerAction;
        for (int s = 0; s < SlotsPerAction; s++) if (slots[i + s].Kind == kind && slots[i + s].Code == e.Code) return true;
        return false;
    }

    /// <summary>The first key bound to the action (what a script's press of the action presses), or none.</summary>
    public Key FirstKey(InputAction action)
    {
        int i = (int)action * SlotsPerAction;
        for (int s = 0; s < SlotsPerAction; s++) if (slots[i + s].Kind == BindingKind.Key) return (Key)slots[i + s].Code;
        return Key.None;
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= ActionCount) throw new ArgumentOutOfRangeException(nameof(action));
        if ((uint)slot >= SlotsPerAction) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * SlotsPerAction + slot;
    }
}
