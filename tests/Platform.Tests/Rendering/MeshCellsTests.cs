using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class MeshCellsTests
{
    [Theory]
    // a 400 m field centred on the origin, the tiles counted from it
    [InlineData(100f, 4)]
    [InlineData(160f, 4)]   // the tiles along the edges partly filled
    [InlineData(1000f, 2)]  // the field lies across the corner of four tiles
    public void A_field_cut_into_tiles_keeps_every_triangle_once_and_each_tile_within_its_square(float tile, int perSide)
    {
        var field = MeshBuilder.HeightField((x, z) => MathF.Sin(x * 0.05f) * 3 + z * 0.01f, 400, 400, 40, 40, 12f, "Terrain");
        var tiles = MeshCells.Split(field, tile);
        Assert.Equal(perSide * perSide, tiles.Count);
        Assert.Equal(field.triangleCount, tiles.Sum(t => t.triangleCount));
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var t in tiles)
        {
            Assert.True(t.bounds.size.X <= tile + 10.01f && t.bounds.size.Z <= tile + 10.01f, $"a tile spans {t.bounds.size}");
            Assert.Equal(t.vertexCount, t.normals.Length);
            Assert.Equal(t.vertexCount, t.uv.Length);
            var v = t.vertices; var tr = t.triangles;
            for (int i = 0; i < tr.Length; i += 3) Assert.True(seen.Add((v[tr[i]], v[tr[i + 1]], v[tr[i + 2]])));
        }
        // the tiles hold the field's own vertices, with their normals and texture coordinates
        var own = new Dictionary<Vector3, (Vector3, Vector2)>();
        for (int i = 0; i < field.vertexCount; i++) own[field.vertices[i]] = (field.normals[i], field.uv[i]);
        Assert.All(tiles, t => Assert.All(Enumerable.Range(0, t.vertexCount), i => Assert.Equal(own[t.vertices[i]], (t.normals[i], t.uv[i]))));
    }
}
