namespace Throttle.Platform.Input;

/// <summary>Keyboard keys, named as printed on the keyboard.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace, Delete, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Period, Comma,
    Count,
}

/// <summary>Gamepad buttons, in the layout of a common pad (A bottom, B right).</summary>
public enum PadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

public static class KeyNames
{
    private static readonly Dictionary<string, Key> aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Return"] = Key.Enter, ["Esc"] = Key.Escape, ["Shift"] = Key.LeftShift,
        ["0"] = Key.Alpha0, ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3, ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5, ["6"] = Key.Alpha6, ["7"] = Key.Alpha7, ["8"] = Key.Alpha8, ["9"] = Key.Alpha9,
    };

    /// <summary>The key's name as stored and printed: "W", "Space", "LeftShift", "PageUp", "1".</summary>
    public static string Name(Key key) => key is >= Key.Alpha0 and <= Key.Alpha9
        ? ((char)('0' + (key - Key.Alpha0))).ToString()
        : key.ToString();

    /// <summary>Reads a key name such as "W", "Space", "LeftShift" or "PageUp".</summary>
    public static bool TryParse(string text, out Key key)
    {
        if (aliases.TryGetValue(text, out key)) return true;
        if (Enum.TryParse(text, true, out key) && key != Key.None && key != Key.Count && !int.TryParse(text, out _)) return true;
        key = Key.None;
        return false;
    }
}
