namespace Throttle.Platform.Input;

/// <summary>Where pasted text comes from: the desktop's clipboard in a window, a clipboard of the run's own without one.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();
}

/// <summary>A clipboard that lives in the run: what was put on it is what a paste takes.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text;

    public string? GetText() => Text;
}
