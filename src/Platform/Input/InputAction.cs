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

public static class ActionNames
{
    /// <summary>Reads an action's stable name, exactly as written ("Nitro", "SteerLeft").</summary>
    public static bool TryParse(string name, out InputAction action)
    {
        action = default;
        return name.Length > 0 && name.All(char.IsAsciiLetter) && Enum.TryParse(name, false, out action) && action != InputAction.Count;
    }
}
