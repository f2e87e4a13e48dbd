/*
 * Checks how a camera maps between world and window, what its frustum keeps, and which camera
 * counts as the main one. Each test first creates a TestEngine, which is disposed when the test
 * ends, and then makes its objects. Most use MakeCamera, whose camera is moved and turned away
 * from the world axes, so that a swapped axis or a forgotten rotation shows up in the numbers.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The flag picks orthographic, and the rest are the view's x, y, width and height as fractions
    /// of the window. The last view ends exactly at the far edges: 0.75 + 0.25 and 0.6 + 0.4.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Views => new()
    {
        { false, 0, 0, 1, 1 },
        { true, 0, 0, 1, 1 },
        { false, 0.5f, 0.25f, 0.5f, 0.5f },
        { true, 0.75f, 0.6f, 0.25f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_points_and_rays_are_inverses(bool ortho, float rx, float ry, float rw, float rh)
    {
        using var t = new TestEngine();
        var cam = MakeCamera(ortho);
        cam.rect = new ViewportRect(rx, ry, rw, rh);
        Vector3[] points = [new(0, 0, 0), new(3, 2, 5), new(-4, -1, 12), new(1, 6, -3)];
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0, $"{p} should be in front");
            // The screen point's Z carries the depth, and without it a pixel would stand for a
            // whole line of world points.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
            var ray = cam.ScreenPointToRay(s);
            // The dot product is the distance along the ray to the place nearest the point, which
            // holds for a direction of unit length.
            var closest = ray.GetPoint(Vector3.Dot(p - ray.origin, ray.direction));
            Assert.True(Vector3.Distance(p, closest) < 1e-3f, $"the ray through {p}'s screen point misses it by {Vector3.Distance(p, closest)}");
        }
    }

    [Fact]
    public void Screen_space_is_window_pixels_from_the_top_left()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(false);
        var look = cam.transform.position + cam.transform.forward * 10;
        var centre = cam.WorldToScreenPoint(look);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        var above = cam.WorldToScreenPoint(look + cam.transform.up);
        var right = cam.WorldToScreenPoint(look + cam.transform.right);
        Assert.True(above.Y < centre.Y, "up in the world is up the window, toward y = 0");
        Assert.True(right.X > centre.X, "right in the world is right in the window");
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_beyond()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(false);
        cam.farClipPlane = 100;
        var f = cam.frustum;
        var pos = cam.transform.position; var fwd = cam.transform.forward;
        Assert.True(f.Intersects(new Bounds(pos + fwd * 20, Vector3.One)));
        Assert.False(f.Intersects(new Bounds(pos - fwd * 5, Vector3.One)), "a box behind the camera is culled");
        Assert.False(f.Intersects(new Bounds(pos + fwd * 150, Vector3.One)), "a box past the far plane is culled");
        Assert.False(f.Intersects(new Bounds(pos + fwd * 20 + cam.transform.right * 60, Vector3.One)), "a box far to the side is culled");
        // Bounds takes a full size, so 130 reaches 65 to each side of a centre that is 60 off: the
        // centre is out of view, but the box is not.
        Assert.True(f.Intersects(new Bounds(pos + fwd * 20 + cam.transform.right * 60, new Vector3(130, 1, 1))), "a long box reaching into view is kept");
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_cameras_leave_when_destroyed()
    {
        using var t = new TestEngine();
        var map = new GameObject("map").AddComponent<Camera>();
        map.targetTexture = new RenderTexture(64, 64);
        var plain = new GameObject("plain").AddComponent<Camera>();
        // The map camera was made first but draws into a texture, so it is passed over.
        Assert.Same(plain, Camera.main);
        var tagged = new GameObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        Assert.Equal(64, map.pixelWidth);
        EngineObject.Destroy(tagged.gameObject);
        // The destroyed camera is gone once a frame has run. The main camera falls back to the
        // untagged one, and the map camera is the other of the two left.
        t.Frame();
        Assert.Same(plain, Camera.main);
        Assert.Equal(2, RenderWorld.Of(t.Engine).Cameras.Count);
    }

    private static Camera MakeCamera(bool ortho)
    {
        var go = new GameObject("cam");
        go.transform.position = new Vector3(2, 5, -10);
        go.transform.rotation = Quat.Euler(15, 20, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 8;
        return cam;
    }
}
