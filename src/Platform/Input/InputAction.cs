namespace Throttle.Platform.Input;

/// <summary>
/// What a player can do with a key or a pad, by the stable name it is stored and printed under.
/// Each has <see cref="Bindings.SlotsPerAction"/> bindings: two keys and one pad input.
/// </summary>
public enum InputAction
{
    Throttle, Brake, SteerLeft, SteerRight, HandBrake, Nitro, GearUp, GearDown,
    Reset, Flip, Restart, PoliceLights, Camera, Pause, Screenshot,
    /// <summary>The side run's rider leans back and forward, and jumps.</summary>
    LeanBack, LeanForward, Jump,
    /// <summary>The knockout's kick and stick.</summary>
    Kick, Stick,
    Count,
}

/// <summary>The analogue inputs of a pad, each one way: a stick pushed one way, or a trigger pulled.</summary>
public enum PadAxis
{
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    LeftTrigger, RightTrigger,
    Count,
}
