using System.Text;
using Throttle.Platform.Input;

namespace Throttle.Game.State;

/// <summary>
/// Keys and pad buttons as the on-screen hints print them ("SHIFT", "PAGE UP", "ESC"; "A", "RT",
/// "LEFT STICK"), and hint texts filled in for the device in use: "{Nitro}" becomes the keys bound to
/// nitro, or its pad button, as the player rebound them; "{Back}" the way back (Escape or B).
/// </summary>
public static class ControlNames
{
    public const string Back = "Back";

    public static string Of(Binding b) => b.Kind switch
    {
        BindingKind.Key => KeyName((Key)b.Code),
        BindingKind.PadButton => PadName((PadButton)b.Code),
        BindingKind.PadAxis => AxisName((PadAxis)b.Code),
        _ => "",
    };

    public static string KeyName(Key k) => k switch
    {
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Escape => "ESC",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        _ => KeyNames.Name(k).ToUpperInvariant(),
    };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "BACK",
        PadButton.Start => "START",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-PAD UP",
        PadButton.DpadDown => "D-PAD DOWN",
        PadButton.DpadLeft => "D-PAD LEFT",
        PadButton.DpadRight => "D-PAD RIGHT",
        _ => b.ToString(),
    };

    public static string AxisName(PadAxis a) => a switch
    {
        PadAxis.LeftTrigger => "LT",
        PadAxis.RightTrigger => "RT",
        PadAxis.LeftStickLeft => "STICK LEFT",
        PadAxis.LeftStickRight => "STICK RIGHT",
        PadAxis.LeftStickUp => "STICK UP",
        PadAxis.LeftStickDown => "STICK DOWN",
        PadAxis.RightStickLeft => "RIGHT STICK LEFT",
        PadAxis.RightStickRight => "RIGHT STICK RIGHT",
        PadAxis.RightStickUp => "RIGHT STICK UP",
        _ => "RIGHT STICK DOWN",
    };

    /// <summary>An action's inputs on one device: its keys ("W/UP", the same name once) or its pad input.</summary>
    public static string ForAction(Bindings bindings, InputAction action, bool pad)
    {
        if (pad) return Of(bindings.Get(action, Bindings.PadSlot)) is { Length: > 0 } p ? p : "-";
        string first = "", second = "";
        for (int s = 0; s < Bindings.PadSlot; s++)
        {
            var name = Of(bindings.Get(action, s));
            if (name.Length == 0 || name == first) continue;
            if (first.Length == 0) first = name; else second = name;
        }
        return first.Length == 0 ? "-" : second.Length == 0 ? first : first + "/" + second;
    }

    /// <summary>The hint with every "{Action}" (and "{Back}") put in for the device.</summary>
    public static string Fill(string template, Bindings bindings, bool pad)
    {
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var name = template.Substring(open + 1, close - open - 1);
            if (name == Back) sb.Append(pad ? "B" : "ESC");
            else if (ActionNames.TryParse(name, out var a)) sb.Append(ForAction(bindings, a, pad));
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }
}
