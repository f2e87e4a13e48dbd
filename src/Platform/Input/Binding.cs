namespace Throttle.Platform.Input;

public enum BindingKind : byte { None, Key, PadButton, PadAxis }

/// <summary>
/// One input an action listens to: a key, a pad button or one way of a pad axis. It is stored and
/// shown by name, never by a raw code: "W", "LeftShift", "PageUp", "Pad:B", "Pad:RightTrigger",
/// "Pad:LeftStickLeft"; an empty slot is "None".
/// </summary>
public readonly record struct Binding(BindingKind Kind, int Code)
{
    public const string PadPrefix = "Pad:";
    public const string NoneName = "None";

    public static readonly Binding None = default;
    public static Binding Of(Key k) => new(BindingKind.Key, (int)k);
    public static Binding Of(PadButton b) => new(BindingKind.PadButton, (int)b);
    public static Binding Of(PadAxis a) => new(BindingKind.PadAxis, (int)a);

    public bool IsNone => Kind == BindingKind.None;
    /// <summary>A pad button or axis (the pad slot takes these, the key slots the others).</summary>
    public bool IsPad => Kind is BindingKind.PadButton or BindingKind.PadAxis;

    public string Name => Kind switch
    {
        BindingKind.Key => KeyNames.Name((Key)Code),
        BindingKind.PadButton => PadPrefix + ((PadButton)Code).ToString(),
        BindingKind.PadAxis => PadPrefix + ((PadAxis)Code).ToString(),
        _ => NoneName,
    };

    public override string ToString() => Name;

    /// <summary>Reads a binding's name; false for a name that is no key, pad button or pad axis.</summary>
    public static bool TryParse(string text, out Binding binding)
    {
        binding = None;
        if (text == NoneName) return true;
        if (text.StartsWith(PadPrefix, StringComparison.Ordinal))
        {
            var rest = text[PadPrefix.Length..];
            if (rest.Length == 0 || !rest.All(char.IsAsciiLetter)) return false;
            if (Enum.TryParse(rest, false, out PadButton b) && b != PadButton.Count) { binding = Of(b); return true; }
            if (Enum.TryParse(rest, false, out PadAxis a) && a != PadAxis.Count) { binding = Of(a); return true; }
            return false;
        }
        if (text.Length == 0 || !text.All(char.IsAsciiLetterOrDigit)) return false;
        if (!KeyNames.TryParse(text, out var k) || !Enum.IsDefined(k)) return false;
        binding = Of(k);
        return true;
    }
}
