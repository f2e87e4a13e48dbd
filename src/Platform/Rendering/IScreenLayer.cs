using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Something the window host draws on top of the 3D frame, in pixels of the window (the UI).
/// Register it as an engine service; layers draw in ascending <see cref="Order"/>.
/// </summary>
public interface IScreenLayer
{
    int Order { get; }
    void DrawScreen(Engine engine, int width, int height);
}
