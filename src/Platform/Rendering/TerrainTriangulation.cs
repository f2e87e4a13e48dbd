namespace Throttle.Platform.Rendering;

/// <summary>
/// Fewer triangles for a height grid where the ground is smooth: the grid is covered by right
/// triangles that halve along their long side, and a triangle is halved only while some grid point
/// inside it lies farther than the tolerance from its plane. A point whose halving is needed forces
/// the halving of every triangle it depends on, so neighbouring triangles always meet corner to
/// corner and the surface has no cracks. A grid of any size is placed in the corner of the square of
/// the next power of two; the square's part outside it is dropped, and the triangles along the cut are
/// kept at full detail so that nothing crosses it.
/// </summary>
internal sealed class TerrainTriangulation
{
    private readonly int size;          // the square's cells per side, a power of two
    private readonly int cellsX, cellsZ;
    private readonly float[] heights;   // (size + 1)², by lattice point, clamped outside the grid
    private readonly float[] error;     // per lattice point: the error of the triangles it halves
    private readonly float tolerance;

    private readonly record struct Tri(int Ax, int Az, int Bx, int Bz, int Cx, int Cz)
    {
        // a triangle halves at the middle of its long side a-b, if that falls on a lattice point
        public bool Splits => ((Ax + Bx) & 1) == 0 && ((Az + Bz) & 1) == 0;
        public int Mx => (Ax + Bx) >> 1;
        public int Mz => (Az + Bz) >> 1;
        public Tri First => new(Ax, Az, Cx, Cz, Mx, Mz);
        public Tri Second => new(Cx, Cz, Bx, Bz, Mx, Mz);
    }

    /// <summary>Heights by grid point, heights[j * (cellsX + 1) + i].</summary>
    public TerrainTriangulation(float[] gridHeights, int cellsX, int cellsZ, float tolerance)
    {
        this.cellsX = cellsX;
        this.cellsZ = cellsZ;
        this.tolerance = tolerance;
        size = 1;
        while (size < Math.Max(cellsX, cellsZ)) size <<= 1;
        int row = size + 1;
        heights = new float[row * row];
        for (int j = 0; j <= size; j++)
            for (int i = 0; i <= size; i++)
                heights[j * row + i] = gridHeights[Math.Min(j, cellsZ) * (cellsX + 1) + Math.Min(i, cellsX)];
        error = new float[row * row];
        // the cut through the square stays at full detail
        if (cellsX < size) for (int j = 0; j <= cellsZ; j++) error[j * row + cellsX] = float.PositiveInfinity;
        if (cellsZ < size) for (int i = 0; i <= cellsX; i++) error[cellsZ * row + i] = float.PositiveInfinity;
        Measure();
    }

    private float H(int i, int j) => heights[j * (size + 1) + i];

    private (Tri, Tri) Roots => (new Tri(0, 0, size, size, size, 0), new Tri(size, size, 0, 0, 0, size));

    /// <summary>Works out each point's error from the finest triangles up, so a point's error covers all it depends on.</summary>
    private void Measure()
    {
        var levels = new List<List<Tri>>();
        var (r1, r2) = Roots;
        var level = new List<Tri> { r1, r2 };
        while (level.Count > 0 && level[0].Splits)
        {
            levels.Add(level);
            var next = new List<Tri>(level.Count * 2);
            foreach (var t in level) { next.Add(t.First); next.Add(t.Second); }
            level = next;
        }
        int row = size + 1;
        for (int d = levels.Count - 1; d >= 0; d--)
            foreach (var t in levels[d])
            {
                var (a, b) = (t.First, t.Second);
                float e = 0;
                if (a.Splits) e = MathF.Max(error[a.Mz * row + a.Mx], error[b.Mz * row + b.Mx]);
                // a triangle already halved for its children needs no measure of its own
                if (e <= tolerance) e = MathF.Max(e, Deviation(t));
                ref float m = ref error[t.Mz * row + t.Mx];
                m = MathF.Max(m, e);
            }
    }

    /// <summary>How far the grid points inside a triangle (and inside the grid) lie from its plane, up to just past the tolerance.</summary>
    private float Deviation(in Tri t)
    {
        int x0 = Math.Min(t.Ax, Math.Min(t.Bx, t.Cx)), x1 = Math.Max(t.Ax, Math.Max(t.Bx, t.Cx));
        int z0 = Math.Min(t.Az, Math.Min(t.Bz, t.Cz)), z1 = Math.Max(t.Az, Math.Max(t.Bz, t.Cz));
        x1 = Math.Min(x1, cellsX);
        z1 = Math.Min(z1, cellsZ);
        float ha = H(t.Ax, t.Az), hb = H(t.Bx, t.Bz), hc = H(t.Cx, t.Cz);
        // barycentric weights of a and b over the triangle (c takes the rest)
        float det = (t.Bz - t.Cz) * (t.Ax - t.Cx) + (t.Cx - t.Bx) * (t.Az - t.Cz);
        float worst = 0;
        for (int j = z0; j <= z1; j++)
            for (int i = x0; i <= x1; i++)
            {
                float wa = ((t.Bz - t.Cz) * (i - t.Cx) + (t.Cx - t.Bx) * (j - t.Cz)) / det;
                float wb = ((t.Cz - t.Az) * (i - t.Cx) + (t.Ax - t.Cx) * (j - t.Cz)) / det;
                float wc = 1 - wa - wb;
                if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
                float dev = MathF.Abs(H(i, j) - (wa * ha + wb * hb + wc * hc));
                if (dev > worst)
                {
                    worst = dev;
                    if (worst > tolerance) return worst;
                }
            }
        return worst;
    }

    /// <summary>The triangles kept, as lattice corners (x, z), each inside the grid.</summary>
    public List<(int ax, int az, int bx, int bz, int cx, int cz)> Triangles()
    {
        var kept = new List<(int, int, int, int, int, int)>();
        var (r1, r2) = Roots;
        Emit(r1, kept);
        Emit(r2, kept);
        return kept;
    }

    private void Emit(Tri t, List<(int, int, int, int, int, int)> kept)
    {
        if (t.Splits && error[t.Mz * (size + 1) + t.Mx] > tolerance)
        {
            Emit(t.First, kept);
            Emit(t.Second, kept);
            return;
        }
        // triangles of the square's part outside the grid are dropped (none crosses the cut)
        if (t.Ax + t.Bx + t.Cx >= 3 * cellsX || t.Az + t.Bz + t.Cz >= 3 * cellsZ) return;
        kept.Add((t.Ax, t.Az, t.Bx, t.Bz, t.Cx, t.Cz));
    }
}
