using System.Numerics;

namespace Throttle.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// The terrain of <see cref="HeightField(Func{float, float, float}, float, float, int, int, float, string)"/>
    /// with fewer triangles where the ground is smooth: no grid point lies farther than
    /// <paramref name="tolerance"/> metres (up or down) from the surface drawn, and the surface has no
    /// cracks. Its corners are points of the full grid, with the same normals and texture coordinates.
    /// </summary>
    public static Mesh SimplifiedHeightField(Func<float, float, float> height, float width, float depth, int cellsX, int cellsZ,
        float tolerance, float uvTile = 0f, string name = "HeightField")
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentException("a height field needs at least one cell each way");
        if (!(tolerance >= 0)) throw new ArgumentException("a height field's tolerance is a length of zero or more");
        float dx = width / cellsX, dz = depth / cellsZ;
        float x0 = -width * 0.5f, z0 = -depth * 0.5f;
        int row = cellsX + 1;
        var h = new float[row * (cellsZ + 1)];
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
                h[j * row + i] = height(x0 + i * dx, z0 + j * dz);

        var w = new MeshWriter();
        var index = new int[h.Length];
        Array.Fill(index, -1);
        int Vertex(int i, int j)
        {
            ref int k = ref index[j * row + i];
            if (k >= 0) return k;
            float x = x0 + i * dx, z = z0 + j * dz;
            // inside the grid the neighbours' heights are known; at its edge the height is asked for
            float hL = i > 0 ? h[j * row + i - 1] : height(x - dx, z);
            float hR = i < cellsX ? h[j * row + i + 1] : height(x + dx, z);
            float hB = j > 0 ? h[(j - 1) * row + i] : height(x, z - dz);
            float hF = j < cellsZ ? h[(j + 1) * row + i] : height(x, z + dz);
            return k = w.V(new Vector3(x, h[j * row + i], z), GridNormal(hL, hR, hB, hF, dx, dz), GridUv(x, z, i, j, cellsX, cellsZ, uvTile));
        }
        foreach (var (ax, az, bx, bz, cx, cz) in new TerrainTriangulation(h, cellsX, cellsZ, tolerance).Triangles())
            w.Tri(Vertex(ax, az), Vertex(bx, bz), Vertex(cx, cz));
        return w.Build(name);
    }
}
