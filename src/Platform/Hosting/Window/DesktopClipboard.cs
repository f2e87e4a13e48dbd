using Raylib_cs;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Window;

/// <summary>The desktop's clipboard, read through the window.</summary>
internal sealed class DesktopClipboard : IClipboard
{
    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
