using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

internal sealed partial class SceneRenderer
{
    [DllImport("libGL.so.1")]
    private static extern void glDepthRange(double near, double far);

    private bool depthRangeReachable = OperatingSystem.IsLinux();

    /// <summary>
    /// Marks the parts of the screen the screen layers will cover with solid fills as nearer than
    /// anything, in the depth buffer only, so that nothing of the 3D frame is shaded under them.
    /// </summary>
    private void MaskCovered(IReadOnlyList<Vector4> covered)
    {
        if (!depthRangeReachable) return;
        try { glDepthRange(0, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { depthRangeReachable = false; return; }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        for (int i = 0; i < covered.Count; i++)
        {
            var r = covered[i];
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Z, r.W), Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        glDepthRange(0, 1);
    }
}
