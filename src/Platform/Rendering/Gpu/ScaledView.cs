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

    /// <summary>
    /// Stretches the picture over the screen, as an opaque copy (no blending, no depth, no culling:
    /// the cameras leave whichever face their last material culled). The screen's 2D projection is
    /// Raylib's, set when the frame began.
    /// </summary>
    public void Show(int screenWidth, int screenHeight)
    {
        if (Blit(screenWidth, screenHeight)) return;
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        // a frame buffer's picture is stored bottom row first: drawn flipped
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, screenWidth, screenHeight),
            System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    private static bool blitReachable = OperatingSystem.IsLinux();

    // the GL's own filtered copy between frame buffers, with none of our programs or batches; a
    // software GL pays for it about as for a textured quad over the screen (some 15 ms of its
    // threads' time a frame at 1920 x 1080), so it pays off only for a view well below full size
    private bool Blit(int screenWidth, int screenHeight)
    {
        if (!blitReachable) return false;
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBit = 0x4000, Linear = 0x2601;
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            glBlitFramebuffer(0, 0, Width, Height, 0, 0, screenWidth, screenHeight, ColorBit, Linear);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            blitReachable = false;
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return false;
        }
    }

    public void Unload()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
