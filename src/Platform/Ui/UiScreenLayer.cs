using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>
/// Draws the UI over the 3D frame in the window host, and keeps the UI's window size current. The
/// UI is recorded before the 3D frame is drawn (which then leaves out what its solid panels cover)
/// and played onto the screen after it.
/// </summary>
internal sealed class UiScreenLayer : IScreenLayer, IScreenCover
{
    private readonly UiSystem ui;
    private RaylibUiPainter? painter;
    private readonly UiRecording recording = new();
    private bool recorded;

    public UiScreenLayer(UiSystem ui) { this.ui = ui; }

    public int Order => 100;

    // the window's size and the painter (whose fonts the layout measures with) come before any drawing
    private RaylibUiPainter Ready(Engine engine, int width, int height)
    {
        ui.SetScreenSize(width, height);
        return painter ??= new RaylibUiPainter(ui, engine.Log);
    }

    public void Cover(Engine engine, int width, int height, List<Vector4> covered)
    {
        Ready(engine, width, height);
        recording.Clear();
        recorded = false;
        ui.Renderer.Draw(recording);
        recorded = true;
        foreach (var r in recording.Covered) covered.Add(new Vector4(r.x, r.y, r.width, r.height));
    }

    public void DrawScreen(Engine engine, int width, int height)
    {
        var screen = Ready(engine, width, height);
        screen.Begin();
        if (recorded) recording.Replay(screen);
        else ui.Renderer.Draw(screen);
        recorded = false;
        screen.End();
    }
}
