/*
 * Starts the bike test ground, lets the bike and rider settle, and inspects the merged meshes
 * whose vertices follow bones. The painted bike is compared with the separate part models from
 * BikeModels, to show that merging lost no triangle or vertex. Each boned renderer is then checked
 * at its three levels of detail: the near mesh, the optional far mesh and the shadow mesh. The
 * near mesh's vertices are also moved into the world by their bones, to prove that the culling box
 * holds them.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Scenes;
using Throttle.Platform.Rendering;
using Throttle.Platform.Rendering.Gpu;

namespace Throttle.Game.Tests.Looks;

public sealed class MergedModelTests
{
    [Fact]
    public void A_bike_and_its_rider_draw_one_mesh_each_that_keeps_every_part_on_its_bone_inside_the_culling_box()
    {
        using var run = new GameRun();
        var s = run.Start(BikeTestGround.SceneName);
        s.Advance(0.5); // the rider has taken its seat and the wheels have turned
        var bike = s.Engine.FindObjectOfType<Throttle.Game.Bike.BikeControl>()!;
        var boned = bike.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.bones is not null).ToList();
        // the painted bike, the rider's suit (and the stunt dummy's, kept hidden until a stunt)
        Assert.Single(boned, r => r.mesh!.name == "Bike");
        Assert.Contains(boned, r => r.mesh!.name == "Rider" && r.gameObject.activeInHierarchy);
        Assert.All(boned, r => Assert.Contains(r.mesh!.name, new[] { "Bike", "Rider" }));

        var m = BikeModels.For(0);
        // The wheel model is listed twice because front and rear share it, so its triangles and
        // vertices count twice in the sums.
        var parts = new[] { m.Body, m.Handlebar, m.FrontSlider, m.RearArm, m.Wheel, m.Wheel };
        var paint = boned.Single(r => r.mesh!.name == "Bike");
        Assert.Equal(parts.Sum(p => p.triangleCount), paint.mesh!.triangleCount);
        Assert.Equal(parts.Sum(p => p.vertexCount), paint.mesh.boneIndices.Length);

        foreach (var r in boned)
        {
            var mesh = r.mesh!;
            Assert.InRange(r.bones!.Length, 1, Skinning.MaxBones);
            // a coarse mesh for the distance follows the same bones
            if (r.farMesh is { } far)
            {
                Assert.Equal(far.vertexCount, far.boneIndices.Length);
                Assert.All(far.boneIndices, b => Assert.InRange(b, 0, r.bones.Length - 1));
                Assert.True(far.triangleCount < mesh.triangleCount, $"the far {far.name} has {far.triangleCount} triangles, the near one {mesh.triangleCount}");
            }
            // the shadow's copy is coarser still, and every part still casts one
            var cast = Assert.IsType<Mesh>(r.shadowMesh);
            // Measured against the far mesh where there is one, otherwise against the near mesh.
            Assert.True(cast.triangleCount < (r.farMesh ?? mesh).triangleCount, $"the shadow of {mesh.name} has {cast.triangleCount} triangles");
            var casting = new HashSet<int>();
            // Goes through the triangle indices and not the vertices, so a bone counts only when a
            // triangle that is drawn uses it.
            for (int i = 0; i < cast.triangles.Length; i++) casting.Add(cast.boneIndices[cast.triangles[i]]);
            Assert.Equal(r.bones.Length, casting.Count);
            Assert.Equal(mesh.vertexCount, mesh.boneIndices.Length);
            var box = FrameScene.BonedBounds(r.bones, mesh.bounds);
            var used = new HashSet<int>();
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                int b = mesh.boneIndices[i];
                Assert.InRange(b, 0, r.bones.Length - 1);
                used.Add(b);
                // Each vertex follows exactly one bone, so that bone's matrix alone takes it to
                // its place in the world.
                var world = Vector3.Transform(mesh.vertices[i], r.bones[b].localToWorldMatrix);
                Assert.True(box.Contains(world), $"{mesh.name} vertex {i} at {world} is outside the box {box.min}..{box.max}");
            }
            Assert.Equal(r.bones.Length, used.Count); // every bone carries a part
        }
    }
}
