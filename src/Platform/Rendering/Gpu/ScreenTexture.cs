using Raylib_cs;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// Shows a texture (a camera's target, say) in a corner of the window with a thin frame, until
/// the UI has an image for it. Pixels of the 1280 × 720 reference, scaled to the window.
/// </summary>
public sealed class ScreenTexture : IScreenLayer
{
    public Texture? texture;
    /// <summary>When set, the picture goes when this object is destroyed (its scene unloaded).</summary>
    public GameObject? owner;
    public float x, y, width = 256, height = 256;
    public Color frame = Color.Hex("#2A3140");
    public int Order { get; set; } = -100;

    public void DrawScreen(Engine engine, int w, int h)
    {
        if (texture is null || (owner is not null && owner.IsDestroyed)) return;
        float k = MathF.Min(w / 1280f, h / 720f);
        var tex = GpuTextures.Get(texture, out bool flip);
        var src = new Rectangle(0, 0, tex.Width, flip ? -tex.Height : tex.Height);
        var dst = new Rectangle(x * k, y * k, width * k, height * k);
        var (r, g, b, a) = frame.ToBytes();
        Raylib.DrawRectangleRec(new Rectangle(dst.X - 3, dst.Y - 3, dst.Width + 6, dst.Height + 6), new Raylib_cs.Color(r, g, b, a));
        Raylib.DrawTexturePro(tex, src, dst, System.Numerics.Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
