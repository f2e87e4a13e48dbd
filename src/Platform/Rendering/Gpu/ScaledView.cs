using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// The smaller picture the screen's cameras draw into when the render scale is below 1, with its
/// own depth; stretched over the whole screen, filtered, before the screen layers are drawn. Made
/// again when the size it is asked for changes.
/// </summary>
internal sealed class ScaledView
{
    private RenderTexture2D target;

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;
    public uint Fbo => target.Id;

    /// <summary>Makes sure the picture is of this size.</summary>
    public void Ensure(int width, int height)
    {
        if (target.Id != 0 && Width == width && Height == height) return;
        Unload();
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private readonly OpenRects open = new();

    /// <summary>
    /// Stretches the picture over the screen, as an opaque copy (no blending, no depth, no culling:
    /// the cameras leave whichever face their last material culled), but for the rectangles the
    /// screen layers will cover with solid fills: a software GL pays for every pixel copied. The
    /// screen's 2D projection is Raylib's, set when the frame began.
    /// </summary>
    public void Show(int screenWidth, int screenHeight, IReadOnlyList<System.Numerics.Vector4>? covered)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        float sx = (float)Width / screenWidth, sy = (float)Height / screenHeight;
        var parts = open.Find(screenWidth, screenHeight, covered);
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            // a frame buffer's picture is stored bottom row first: each part is drawn flipped
            var from = new Rectangle(r.X * sx, Height - (r.Y + r.W) * sy, r.Z * sx, -r.W * sy);
            Raylib.DrawTexturePro(target.Texture, from, new Rectangle(r.X, r.Y, r.Z, r.W), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
