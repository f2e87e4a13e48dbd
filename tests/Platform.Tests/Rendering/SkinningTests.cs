/*
 * Checks two parts of rendering by their results alone. Skinning.Apply places vertices and normals
 * from bone transforms into arrays the caller supplies, and MeshSeenFrom picks the fine or the
 * coarse mesh from the position of the eye. Expected points are worked out by hand and compared
 * within a small distance, since rotation leaves rounding errors.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

/// <summary>A jointed model placed on the CPU, and the coarse mesh a far renderer draws.</summary>
public class SkinningTests
{
    [Fact]
    public void Each_vertex_follows_its_bone_and_its_normal_turns_with_it()
    {
        using var t = new TestEngine();
        var root = new GameObject("Rider");
        root.transform.position = new Vector3(10, 0, 0);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(0, 2, 0);
        arm.transform.localRotation = Quat.Euler(0, 0, 90); // +y turns to -x
        var mesh = new Mesh("Suit");
        // The first two vertices are identical, so any difference between their results comes from
        // the bone alone.
        mesh.Set([new Vector3(0, 1, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitX], new Vector2[3], [0, 1, 2]);
        mesh.boneIndices = [0, 1, 7]; // the last names a bone the renderer lacks: it follows the first
        var pos = new Vector3[3];
        var nrm = new Vector3[3];

        Skinning.Apply(mesh, [root.transform, arm.transform], new Matrix4x4[2], pos, nrm);

        AssertNear(new Vector3(10, 1, 0), pos[0]);
        AssertNear(Vector3.UnitY, nrm[0]);
        // The arm turns (0, 1, 0) to (-1, 0, 0), and its own place in the world is (10, 2, 0),
        // which gives (9, 2, 0).
        AssertNear(new Vector3(9, 2, 0), pos[1]);
        AssertNear(-Vector3.UnitX, nrm[1]);
        AssertNear(new Vector3(11, 0, 0), pos[2]);
        AssertNear(Vector3.UnitX, nrm[2]);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(19f, false)]   // the box's near face is 19 m away: within the 20 m
    [InlineData(21.5f, true)]
    public void A_renderer_draws_its_coarse_mesh_past_its_far_distance(float eyeZ, bool far)
    {
        using var t = new TestEngine();
        var go = new GameObject("Rock");
        var fine = MeshBuilder.Sphere(0.5f, 16, 10);
        var coarse = MeshBuilder.Sphere(0.5f, 6, 4);
        var r = MeshRenderer.On(go, fine, new Material("Rock", Color.grey));
        // With no far mesh set, distance does not matter.
        Assert.Same(fine, r.MeshSeenFrom(new Vector3(0, 0, 100)));
        r.farMesh = coarse;
        r.farDistance = 20;
        // The sphere's near face is at z = -0.5, so the extra half metre makes eyeZ the distance
        // to that face.
        Assert.Same(far ? coarse : fine, r.MeshSeenFrom(new Vector3(0, 0, -eyeZ - 0.5f)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
