using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Something the window host draws on top of the 3D frame, in pixels of the window (the UI).
/// Add it with ScreenLayers.Of(engine).Add(layer); layers draw in ascending <see cref="Order"/>.
/// </summary>
public interface IScreenLayer
{
    int Order { get; }
    void DrawScreen(Engine engine, int width, int height);
}

/// <summary>
/// A screen layer that readies its drawing before the 3D frame is drawn and tells where it will
/// cover the screen with solid fills, so the 3D frame is not shaded there.
/// </summary>
public interface IScreenCover
{
    /// <summary>Readies this frame's drawing; adds the rectangles it covers solidly (x, y, width, height in window pixels, top left origin).</summary>
    void Cover(Engine engine, int width, int height, List<System.Numerics.Vector4> covered);
}

/// <summary>The screen layers of an engine, in drawing order.</summary>
public sealed class ScreenLayers
{
    private readonly List<IScreenLayer> layers = new();

    public IReadOnlyList<IScreenLayer> All => layers;

    public static ScreenLayers Of(Engine engine)
    {
        var s = engine.GetService<ScreenLayers>();
        if (s is null) { s = new ScreenLayers(); engine.SetService(s); }
        return s;
    }

    public void Add(IScreenLayer layer)
    {
        if (layers.Contains(layer)) return;
        layers.Add(layer);
        layers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void Remove(IScreenLayer layer) => layers.Remove(layer);
}
