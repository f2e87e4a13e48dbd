using System.Runtime.InteropServices;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// Hands the GL what was drawn so far without waiting for it. A software GL (llvmpipe) bins the
/// triangles on the drawing thread and shades them on its own threads only once a scene is handed
/// over, so a frame handed over in parts is shaded while the drawing thread bins the next part,
/// instead of all of it at the end while the drawing thread waits.
/// </summary>
internal static class GlFlush
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void glFlush();

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>
    /// Triangles drawn since the last hand-over, and how many make a part worth handing over: each
    /// hand-over costs the drawing thread a little (on the test ground 7,000 beat 12,000 and 24,000 and matched 4,500; on the race all of them matched).
    /// </summary>
    private static int pending;
    public const int PartTriangles = 7000;

    /// <summary>
    /// The first part of a frame's cameras is handed over smaller: the GL's threads are idle by then
    /// (the last frame is shown and the shadows are shaded), and the nearest objects, drawn first,
    /// are the biggest on the screen.
    /// </summary>
    public const int FirstPartTriangles = 3000;
    private static bool firstHandedOver;

    /// <summary>The cameras of a frame start drawing.</summary>
    public static void FrameStarts() => firstHandedOver = false;

    public static void Now()
    {
        pending = 0;
        firstHandedOver = true;
        if (!available) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    /// <summary>Counts a draw's triangles and hands the part over once it is big enough.</summary>
    public static void Drew(int triangles)
    {
        pending += triangles;
        if (pending >= (firstHandedOver ? PartTriangles : FirstPartTriangles)) Now();
    }
}
