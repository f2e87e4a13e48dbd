using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>Draws the UI over the 3D frame in the window host, and keeps the UI's window size current.</summary>
internal sealed class UiScreenLayer : IScreenLayer
{
    private readonly UiSystem ui;
    private RaylibUiPainter? painter;

    public UiScreenLayer(UiSystem ui) { this.ui = ui; }

    public int Order => 100;

    public void DrawScreen(Engine engine, int width, int height)
    {
        ui.SetScreenSize(width, height);
        painter ??= new RaylibUiPainter(ui, engine.Log);
        painter.Begin();
        ui.Renderer.Draw(painter);
        painter.End();
    }
}
