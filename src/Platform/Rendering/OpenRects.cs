using System.Numerics;

namespace Throttle.Platform.Rendering;

/// <summary>
/// The parts of a screen that a set of covered rectangles (x, y, width, height) leave open, as
/// rectangles that do not overlap: the screen is cut into bands at every covered edge, and each
/// band into the runs between the rectangles that cross it. Reuses its buffers: allocates nothing
/// once they have grown to the screen's count of rectangles.
/// </summary>
public sealed class OpenRects
{
    private float[] cuts = new float[64];
    private (float from, float to)[] spans = new (float, float)[32];
    private readonly List<Vector4> open = new(64);

    /// <summary>The open rectangles of the last <see cref="Find"/>.</summary>
    public IReadOnlyList<Vector4> Open => open;

    /// <summary>Works out the open parts of a screen of this size under these covered rectangles.</summary>
    public IReadOnlyList<Vector4> Find(int width, int height, IReadOnlyList<Vector4>? covered)
    {
        open.Clear();
        int n = covered?.Count ?? 0;
        if (n == 0) { open.Add(new Vector4(0, 0, width, height)); return open; }
        if (cuts.Length < 2 * n + 2) cuts = new float[4 * n + 4];
        if (spans.Length < n) spans = new (float, float)[2 * n];
        int c = 0;
        cuts[c++] = 0;
        cuts[c++] = height;
        for (int i = 0; i < n; i++)
        {
            var r = covered![i];
            cuts[c++] = Math.Clamp(r.Y, 0, height);
            cuts[c++] = Math.Clamp(r.Y + r.W, 0, height);
        }
        Array.Sort(cuts, 0, c);
        for (int k = 0; k + 1 < c; k++)
        {
            float top = cuts[k], bottom = cuts[k + 1];
            if (bottom <= top) continue;
            // the covered runs across this band, left to right
            int s = 0;
            for (int i = 0; i < n; i++)
            {
                var r = covered![i];
                if (r.Y <= top && r.Y + r.W >= bottom && r.Z > 0) spans[s++] = (Math.Max(0, r.X), Math.Min(width, r.X + r.Z));
            }
            Array.Sort(spans, 0, s);
            float x = 0;
            for (int i = 0; i < s; i++)
            {
                if (spans[i].from > x) Add(x, top, spans[i].from, bottom);
                x = Math.Max(x, spans[i].to);
            }
            if (x < width) Add(x, top, width, bottom);
        }
        return open;
    }

    // a band's run, joined to the one right above it when they line up
    private void Add(float left, float top, float right, float bottom)
    {
        for (int i = open.Count - 1; i >= 0 && open[i].Y + open[i].W >= top; i--)
        {
            var o = open[i];
            if (o.Y + o.W == top && o.X == left && o.X + o.Z == right) { open[i] = new Vector4(o.X, o.Y, o.Z, bottom - o.Y); return; }
        }
        open.Add(new Vector4(left, top, right - left, bottom - top));
    }
}
