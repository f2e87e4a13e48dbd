namespace Throttle.Platform.Rendering;

/// <summary>
/// A picture: pixels kept on the CPU (procedural textures, sprites) and uploaded to the GPU by the
/// window host on first use. Headless runs never upload. Both the 3D renderer and the UI draw these.
/// </summary>
public class Texture
{
    public int width { get; protected set; }
    public int height { get; protected set; }
    /// <summary>Row-major RGBA pixels, top row first; null for a texture that only lives on the GPU (a render target).</summary>
    public byte[]? Pixels { get; protected set; }
    public string name = "";
    public bool repeat = true;
    public bool smooth = true;
    /// <summary>Bumped when the pixels change so the GPU copy is refreshed.</summary>
    public int Version { get; protected set; }
    /// <summary>The GPU side, owned by the window host's renderer.</summary>
    internal object? gpu;

    protected Texture() { }

    public Texture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"a texture needs a positive size, not {width}x{height}");
        this.width = width;
        this.height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the texture size");
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels is null || (uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels is null || (uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        int i = (y * width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;
}

/// <summary>A texture that a camera draws into (the minimap); a UI image can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"a render texture needs a positive size, not {width}x{height}");
        this.width = width;
        this.height = height;
    }
}
