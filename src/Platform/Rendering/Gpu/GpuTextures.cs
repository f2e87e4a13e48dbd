using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// Textures on the GPU, for the 3D renderer and the UI painter alike. A <see cref="Texture"/> is
/// uploaded (with mipmaps) the first time it is drawn and again when its version changes; a
/// <see cref="RenderTexture"/> becomes a frame buffer that a camera draws into. The texture's
/// <c>gpu</c> slot holds the Raylib texture (or render texture) itself, so the UI painter can draw it.
/// </summary>
public static unsafe class GpuTextures
{
    private sealed class Entry
    {
        public Texture2D Tex;
        /// <summary>For a render texture: the picture shown (sampled); <see cref="Back"/> is the one drawn into.</summary>
        public RenderTexture2D Target, Back;
        public bool IsTarget, Drawn;
        public int Version = -1;
        public WeakReference<Texture> Owner = null!;
    }

    private static readonly List<Entry> entries = new();
    private static readonly List<Entry> drawn = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, Entry> table = new();
    private static Texture2D white;

    /// <summary>A 1 × 1 white texture for untextured materials.</summary>
    public static Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                uint px = 0xFFFFFFFF;
                white = new Texture2D { Id = Rlgl.LoadTexture(&px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            return white;
        }
    }

    /// <summary>
    /// The GPU texture for a texture. A render texture's picture is stored bottom row first, so
    /// whoever draws it on screen flips it vertically (<paramref name="flipY"/>).
    /// </summary>
    public static Texture2D Get(Texture texture, out bool flipY)
    {
        var e = EntryFor(texture);
        flipY = e.IsTarget;
        return e.IsTarget ? e.Target.Texture : e.Tex;
    }

    public static Texture2D Get(Texture texture) => Get(texture, out _);

    /// <summary>
    /// The frame buffer a camera draws a render texture's picture into this frame. A render texture
    /// keeps two: the picture drawn in one frame is shown from the next one on, while the next picture
    /// goes into the other. A software GL would otherwise make whoever shows the picture in the frame
    /// it is drawn wait for the whole frame so far to be shaded.
    /// </summary>
    internal static RenderTexture2D TargetFor(RenderTexture texture)
    {
        var e = EntryFor(texture);
        if (!e.Drawn) { e.Drawn = true; drawn.Add(e); }
        return e.Back.Id != 0 ? e.Back : e.Target;
    }

    /// <summary>At the start of a frame: the pictures drawn in the last frame are shown from now on.</summary>
    internal static void FrameStarts()
    {
        foreach (var e in drawn)
        {
            e.Drawn = false;
            if (!e.Owner.TryGetTarget(out var texture)) continue;
            // the first picture was drawn into the shown buffer; the second buffer is made for the next
            if (e.Back.Id == 0) e.Back = LoadTarget(texture);
            else (e.Target, e.Back) = (e.Back, e.Target);
            texture.gpu = e.Target;
        }
        drawn.Clear();
    }

    private static RenderTexture2D LoadTarget(Texture texture)
    {
        var t = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    private static Entry EntryFor(Texture texture)
    {
        if (!table.TryGetValue(texture, out var e))
        {
            e = new Entry { Owner = new WeakReference<Texture>(texture), IsTarget = texture is RenderTexture };
            table.Add(texture, e);
            entries.Add(e);
        }
        if (e.IsTarget)
        {
            if (e.Target.Id == 0)
            {
                e.Target = LoadTarget(texture);
                texture.gpu = e.Target;
            }
        }
        else if (e.Version != texture.Version && texture.Pixels is { } px)
        {
            if (e.Tex.Id != 0 && e.Tex.Width == texture.width && e.Tex.Height == texture.height && e.Tex.Mipmaps <= 1 && !texture.smooth)
            {
                fixed (byte* p = px) Rlgl.UpdateTexture(e.Tex.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                if (e.Tex.Id != 0) Rlgl.UnloadTexture(e.Tex.Id);
                fixed (byte* p = px)
                {
                    e.Tex = new Texture2D
                    {
                        Id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1),
                        Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                }
                if (texture.smooth)
                {
                    Raylib.GenTextureMipmaps(ref e.Tex);
                    // the nearest mipmap level, filtered: half the look-ups of blending two levels, and
                    // software GL pays for each
                    Raylib.SetTextureFilter(e.Tex, TextureFilter.Bilinear);
                }
                else Raylib.SetTextureFilter(e.Tex, TextureFilter.Point);
                Raylib.SetTextureWrap(e.Tex, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
            e.Version = texture.Version;
            texture.gpu = e.Tex;
        }
        return e;
    }

    /// <summary>Frees the GPU copies of textures nobody holds any more.</summary>
    internal static void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _)) continue;
            Free(entries[i]);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    private static void Free(Entry e)
    {
        if (e.Tex.Id != 0) Rlgl.UnloadTexture(e.Tex.Id);
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        if (e.Back.Id != 0) Raylib.UnloadRenderTexture(e.Back);
        e.Tex = default; e.Target = default; e.Back = default; e.Version = -1;
    }

    internal static void ReleaseAll()
    {
        foreach (var e in entries)
        {
            if (e.Owner.TryGetTarget(out var t)) { t.gpu = null; table.Remove(t); }
            Free(e);
        }
        entries.Clear();
        drawn.Clear();
        if (white.Id != 0) Rlgl.UnloadTexture(white.Id);
        white = default;
    }
}
