namespace Throttle.Platform.Input;

/// <summary>
/// Pasting: Ctrl+V (either Control key) in a frame adds the clipboard's text to that frame's typed
/// text, as if it had been typed there, so a text field takes it at its caret and a recording keeps
/// it with the frame. Line breaks and tabs become spaces; other control characters are dropped.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Where a paste reads from; none while a recording is ridden again (its typed text holds what was pasted).</summary>
    public IClipboard? Clipboard = new MemoryClipboard();

    /// <summary>The most characters one paste adds.</summary>
    public const int PasteLimit = 256;

    private void TakePaste()
    {
        if (Clipboard is null || !GetKeyDown(Key.V)) return;
        // a quick Ctrl+V may go down and up between two frames: Control counts as it stood when V went down
        bool ctrl = GetKey(Key.LeftControl) || GetKey(Key.RightControl);
        for (int i = 0; i < frameEvents.Count; i++)
            if (IsControl(frameEvents[i])) { ctrl = !frameEvents[i].Down; break; }
        for (int i = 0; i < frameEvents.Count; i++)
        {
            var e = frameEvents[i];
            if (IsControl(e)) ctrl = e.Down;
            else if (e.Down && e.IsKey(Key.V) && ctrl) Paste(Clipboard.GetText());
        }
    }

    private static bool IsControl(in InputEvent e) => e.IsKey(Key.LeftControl) || e.IsKey(Key.RightControl);

    private void Paste(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        int n = Math.Min(text.Length, PasteLimit);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (c is '\n' or '\r' or '\t') { if (typed.Length == 0 || typed[^1] != ' ') typed.Append(' '); }
            else if (!char.IsControl(c)) typed.Append(c);
        }
    }
}
