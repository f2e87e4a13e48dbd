using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class MeshSimplifyTests
{
    [Fact]
    public void A_coarse_copy_keeps_each_part_on_its_bone_and_within_a_cell_of_its_outline()
    {
        // two fine spheres on two bones, the second in its own bone's space at the same spot
        var sphere = MeshBuilder.Sphere(0.5f, 24, 16);
        var kit = new List<(Mesh mesh, byte bone)> { (sphere, 0), (sphere, 1) };
        var v = kit.SelectMany(k => k.mesh.vertices).ToArray();
        var n = kit.SelectMany(k => k.mesh.normals).ToArray();
        var t = kit.SelectMany((k, i) => k.mesh.triangles.Select(x => x + i * sphere.vertexCount)).ToArray();
        var mesh = new Mesh("Two");
        mesh.Set(v, n, new Vector2[v.Length], t);
        mesh.boneIndices = kit.SelectMany(k => Enumerable.Repeat(k.bone, k.mesh.vertexCount)).ToArray();

        var far = MeshSimplify.Clustered(mesh, 0.2f);

        Assert.True(far.triangleCount < mesh.triangleCount / 2, $"{far.triangleCount} of {mesh.triangleCount} triangles");
        Assert.True(far.triangleCount > 40, "the spheres are still there");
        Assert.Equal(far.vertexCount, far.boneIndices.Length);
        // both bones keep their own sphere: no corner is shared between them
        for (int i = 0; i < far.triangles.Length; i += 3)
        {
            var b = far.boneIndices[far.triangles[i]];
            Assert.Equal(b, far.boneIndices[far.triangles[i + 1]]);
            Assert.Equal(b, far.boneIndices[far.triangles[i + 2]]);
        }
        Assert.Equal(2, far.boneIndices.Distinct().Count());
        // every corner is a mean of nearby corners: inside the sphere, not far below its surface
        foreach (var p in far.vertices) Assert.InRange(p.Length(), 0.3f, 0.501f);
    }
}
