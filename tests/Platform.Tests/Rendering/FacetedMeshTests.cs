using System.Numerics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Rendering.Gpu;

namespace Throttle.Platform.Tests.Rendering;

public class FacetedMeshTests
{
    [Fact]
    public void Every_triangle_keeps_its_corners_and_gets_its_face_normal_on_the_mesh_side()
    {
        // a bumpy shared-vertex ground: the faceted copy must keep each triangle where it was,
        // with one normal for its three corners, facing up as the mesh's own normals do
        var mesh = MeshBuilder.HeightField((x, z) => MathF.Sin(x * 0.7f) * 2 + MathF.Cos(z * 0.4f), 20, 20, 6, 6);
        var (v, n, uv, c, t) = GpuMesh.Facets(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles);

        Assert.Equal(mesh.triangles.Length, t.Length);
        Assert.Equal(t.Length, v.Length);
        Assert.Equal(t.Length, uv.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(mesh.vertices[mesh.triangles[i + k]], v[t[i + k]]);
                Assert.Equal(mesh.uv[mesh.triangles[i + k]], uv[t[i + k]]);
                Assert.Equal(n[i], n[i + k]);
            }
            var face = Vector3.Normalize(Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]));
            Assert.True(MathF.Abs(MathF.Abs(Vector3.Dot(face, n[i])) - 1) < 1e-4f, $"triangle {i / 3}: {n[i]} is not its face normal {face}");
            Assert.True(n[i].Y > 0, $"triangle {i / 3} faces down: {n[i]}");
        }
        Assert.Empty(c); // no colours in, none out: the vertices stay white
    }
}
