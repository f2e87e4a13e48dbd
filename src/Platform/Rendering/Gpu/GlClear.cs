using System.Runtime.InteropServices;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// Clears of the frame buffer that take the stencil along with the depth. A software GL (llvmpipe)
/// keeps depth and stencil in one word per pixel: clearing the depth alone reads and masks every
/// word, while clearing both is a plain fill, and nothing here uses the stencil.
/// </summary>
internal static class GlClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void glClear(uint mask);

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>Clears the depth (and stencil) and leaves the colour as it is.</summary>
    public static void Depth()
    {
        if (Clear(DepthBit | StencilBit)) return;
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Clears the colour (to the clear colour set), the depth and the stencil.</summary>
    public static void All()
    {
        if (!Clear(ColorBit | DepthBit | StencilBit)) Rlgl.ClearScreenBuffers();
    }

    private static bool Clear(uint mask)
    {
        if (!available) return false;
        try { glClear(mask); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; return false; }
    }
}
