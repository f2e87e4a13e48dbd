using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

/// <summary>What a frame leaves out: cameras painted over by a later one, and small scenery past its reach.</summary>
public class CullingTests
{
    private static Camera Cam(string name, float depth, CameraClearFlags clear = CameraClearFlags.Skybox, ViewportRect? rect = null, bool toTexture = false)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.depth = depth;
        c.clearFlags = clear;
        c.rect = rect ?? ViewportRect.Full;
        if (toTexture) c.targetTexture = new RenderTexture(64, 64);
        return c;
    }

    public static TheoryData<CameraClearFlags, float, string> Overdraws => new()
    {
        // the last camera paints the whole screen: what was drawn under it is never seen
        { CameraClearFlags.Skybox, 1, "Chase,Map" },
        { CameraClearFlags.SolidColor, 1, "Chase,Map" },
        // it only clears the depth, or covers half the screen: the grid view shows through
        { CameraClearFlags.Depth, 1, "Grid,Chase,Map" },
        { CameraClearFlags.Nothing, 1, "Grid,Chase,Map" },
        { CameraClearFlags.Skybox, 0.5f, "Grid,Chase,Map" },
    };

    [Theory]
    [MemberData(nameof(Overdraws))]
    public void A_screen_camera_painted_over_by_a_later_one_is_not_drawn(CameraClearFlags clear, float width, string expected)
    {
        using var t = new TestEngine();
        var map = Cam("Map", -5, CameraClearFlags.SolidColor, toTexture: true);
        var chase = Cam("Chase", 0, clear, new ViewportRect(0, 0, width, 1));
        var grid = Cam("Grid", -2);
        var off = Cam("Off", 3);
        off.enabled = false;
        var order = new List<Camera>();
        CameraOrder.Arrange([map, chase, grid, off], order, _ => true);
        Assert.Equal(expected, string.Join(",", order.Select(c => c.gameObject.name)));
    }

    [Fact]
    public void A_texture_camera_that_is_not_due_is_left_out_and_the_screen_ones_keep_their_depth_order()
    {
        using var t = new TestEngine();
        var map = Cam("Map", -5, CameraClearFlags.SolidColor, toTexture: true);
        var hud = Cam("Hud", 4, CameraClearFlags.Depth);
        var main = Cam("Main", 1);
        var order = new List<Camera>();
        CameraOrder.Arrange([hud, map, main], order, c => c != map);
        Assert.Equal("Main,Hud", string.Join(",", order.Select(c => c.gameObject.name)));
    }

    [Theory]
    [InlineData(0f, 10000f, true)]      // no cull distance: drawn at any distance
    [InlineData(150f, 149f, true)]
    [InlineData(150f, 151f, false)]
    [InlineData(150f, -5f, true)]       // the eye inside the box
    public void Small_scenery_is_drawn_while_the_nearest_point_of_its_box_is_within_its_reach(float reach, float eyeX, bool drawn)
    {
        // a 10 m box from x = -5 to 5: the eye on the x axis is eyeX - 5 m from its near face
        var box = new Bounds(Vector3.Zero, new Vector3(10, 10, 10));
        Assert.Equal(drawn, box.WithinReach(new Vector3(eyeX + 5, 0, 0), reach));
    }

    [Fact]
    public void Batching_keeps_small_scenery_in_cells_of_half_its_reach_and_apart_from_the_rest()
    {
        using var t = new TestEngine();
        var root = new GameObject("Scenery");
        var grass = new Material("Grass", Color.green);
        var cube = MeshBuilder.Cube();
        void Piece(float x, float reach)
        {
            var go = new GameObject("piece");
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(x, 0, 10);
            var r = MeshRenderer.On(go, cube, grass);
            r.isStatic = true;
            r.cullDistance = reach;
        }
        // tufts every 20 m from x = 5 to 145 with a reach of 100 m: cells of 50 m, so three batches
        for (int i = 0; i < 8; i++) Piece(i * 20 + 5, 100);
        // the same material drawn at any distance: merged on its own, in one 320 m cell
        Piece(30, 0);
        Piece(90, 0);

        var batches = StaticBatching.Combine(root, true, 320f);

        var small = batches.Where(b => b.cullDistance == 100).ToList();
        Assert.Equal(3, small.Count);
        Assert.All(small, b => Assert.True(b.bounds.size.X <= 50, $"a batch spans {b.bounds.size.X} m"));
        var whole = Assert.Single(batches, b => b.cullDistance == 0);
        Assert.Equal(2 * cube.triangleCount, whole.mesh!.triangleCount);
        Assert.Equal(10 * cube.triangleCount, batches.Sum(b => b.mesh!.triangleCount));
    }

    [Fact]
    public void Batching_leaves_a_renderer_with_a_far_copy_whole_so_that_the_copy_is_still_drawn_far_away()
    {
        using var t = new TestEngine();
        var root = new GameObject("Scenery");
        var mat = new Material("Trees", Color.green);
        var far = MeshBuilder.Cube();
        var withFar = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("piece");
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(i * 3, 0, 10);
            var r = MeshRenderer.On(go, MeshBuilder.Sphere(), mat);
            r.isStatic = true;
            if (i < 2) { r.farMesh = far; r.farDistance = 50; withFar.Add(r); }
        }

        Assert.Empty(StaticBatching.Combine(root, true, 320f)); // the one left has nothing to merge with
        Assert.All(withFar, r => Assert.True(r.IsSetToDraw));
        Assert.Same(far, withFar[0].MeshSeenFrom(new Vector3(0, 0, 200)));
        Assert.Same(withFar[0].mesh, withFar[0].MeshSeenFrom(new Vector3(0, 0, 20)));
    }

    [Fact]
    public void Batching_keeps_renderers_of_different_sorting_orders_apart_and_the_batches_keep_the_order()
    {
        using var t = new TestEngine();
        var root = new GameObject("Ground");
        var asphalt = new Material("Asphalt", Color.white);
        var plane = MeshBuilder.Plane(10, 10, 1, 1);
        foreach (var (x, order) in new[] { (0f, -2), (10f, -2), (20f, 0), (30f, 0) })
        {
            var go = new GameObject("slab");
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(x, 0, 0);
            var r = MeshRenderer.On(go, plane, asphalt);
            r.isStatic = true;
            r.sortingOrder = order;
        }

        var batches = StaticBatching.Combine(root, true, 320f);

        Assert.Equal(new[] { -2, 0 }, batches.Select(b => b.sortingOrder).Order());
        Assert.All(batches, b => Assert.Equal(2 * plane.triangleCount, b.mesh!.triangleCount));
    }
}

/// <summary>The shadow pass leaves out the casters whose shadow cannot fall where the camera looks.</summary>
public class ShadowCasterCullingTests
{
    // the camera at the origin looking down +Z, the sun high in the south-west
    private static readonly Frustum View = Frustum.FromMatrix(
        Projection.View(Vector3.Zero, Quaternion.Identity) * Projection.Perspective(60, 16f / 9f, 0.3f, 500));
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    [Theory]
    [InlineData(0f, 30f, true, true)]      // in view
    [InlineData(0f, -30f, false, false)]   // behind the camera, its shadow falls farther behind
    [InlineData(-60f, 10f, false, false)]  // far off to the left: its shadow does not come near the view
    [InlineData(-12f, 6f, false, true)]    // beside the view, out of it, but its shadow falls into it
    public void A_caster_is_kept_when_its_shadow_can_reach_the_view(float x, float z, bool seen, bool kept)
    {
        // a rider-sized box on a road below the eye
        var box = new Bounds(new Vector3(x, -0.5f, z), new Vector3(1f, 1.8f, 2f));
        Assert.Equal(seen, View.Intersects(box));
        Assert.Equal(kept, View.Intersects(Throttle.Platform.Rendering.Gpu.ShadowMap.ShadowReach(box, Sun)));
    }
}
