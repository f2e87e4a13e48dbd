/*
 * Covers the state around rendering: settings per scene, static batching, material sharing and the
 * check for a display. The scene test runs a headless GameSession, while the batching and material
 * tests build objects inside a TestEngine. The display test feeds RaylibBackend a fake environment
 * lookup first and opens the backend only where no display is configured.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Window;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Each_scene_keeps_its_own_fog_and_shadow_settings()
    {
        void Register(Engine e)
        {
            e.Scenes.Register("Night", () => { RenderSettings.fogColor = Color.Hex("#2D1C41"); RenderSettings.fogEndDistance = 350; RenderSettings.shadowDistance = 25; });
            // Sets no render settings, so whatever is read in this scene is either a default or
            // left over from "Night".
            e.Scenes.Register("Plain", () => new GameObject("nothing"));
        }
        using var s = GameSession.StartHeadless(Register, "Night");
        s.RunFrames(1);
        Assert.Equal(Color.Hex("#2D1C41"), RenderSettings.fogColor);
        Assert.Equal(25f, RenderSettings.shadowDistance);
        s.Engine.Scenes.LoadScene("Plain");
        s.RunFrames(2);
        // Compared with a fresh RenderSettingsData instead of fixed numbers, so the test still
        // holds when the defaults change.
        Assert.Equal(new RenderSettingsData().fogColor, RenderSettings.fogColor);
        Assert.Equal(new RenderSettingsData().shadowDistance, RenderSettings.shadowDistance);
    }

    [Fact]
    public void Static_batching_merges_by_material_and_keeps_every_triangle_where_it_was()
    {
        using var t = new TestEngine();
        var root = new GameObject("Scenery");
        var stone = new Material("Stone", Color.grey);
        var leaf = new Material("Leaf", Color.green);
        var cube = MeshBuilder.Cube();
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("prop" + i);
            go.transform.SetParent(root.transform, false);
            go.transform.position = new Vector3(i * 3, 0, 0);
            // Heights run from 1 to 10. Even indices take stone, so the stones stand at x = 0, 6,
            // 12, 18 and 24 with heights 1, 3, 5, 7 and 9.
            go.transform.localScale = new Vector3(1, 1 + i, 1);
            MeshRenderer.On(go, cube, i % 2 == 0 ? stone : leaf).isStatic = true;
        }
        var loose = new GameObject("moving");
        loose.transform.SetParent(root.transform, false);
        // Shares the stone material and the root but isn't marked static, so it shows that the
        // flag decides what gets merged.
        MeshRenderer.On(loose, cube, stone);

        var batches = StaticBatching.Combine(root);
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.Equal(5 * cube.triangleCount, b.mesh!.triangleCount));
        Assert.True(loose.GetComponent<MeshRenderer>()!.enabled, "a renderer not marked static stays as it was");
        t.Frame();
        int drawn = 0;
        foreach (var r in RenderWorld.Of(t.Engine).Renderers) if (r.IsDrawable) drawn++;
        // Two batches and the loose cube. The ten merged props must no longer be drawable, or they
        // would be drawn twice.
        Assert.Equal(3, drawn);
        var stoneBatch = batches.Single(b => b.sharedMaterial == stone);
        var box = stoneBatch.bounds;
        // The cube reaches 0.5 from its centre, so the stones span 0 - 0.5 to 24 + 0.5 along x.
        Assert.Equal(-0.5f, box.min.X, 4);
        Assert.Equal(24.5f, box.max.X, 4);
        Assert.Equal(9f * 0.5f, box.max.Y, 4); // the tallest stone, scaled 9 high
    }

    [Fact]
    public void Materials_are_shared_until_a_renderer_asks_for_its_own()
    {
        using var t = new TestEngine();
        var paint = new Material("Paint", Color.red);
        var a = MeshRenderer.On(new GameObject("a"), MeshBuilder.Cube(), paint);
        var b = MeshRenderer.On(new GameObject("b"), MeshBuilder.Cube(), paint);
        // Reading material gives this renderer its own copy, and sharedMaterial then points to
        // that copy. The colour change therefore reaches neither paint nor b.
        a.material.color = Color.blue;
        Assert.Equal(Color.red, b.sharedMaterial!.color);
        Assert.Equal(Color.red, paint.color);
        Assert.NotSame(paint, a.sharedMaterial);
        // Later reads return the same copy instead of making another.
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void Without_a_display_the_window_host_says_to_run_headless()
    {
        // The lookup is passed in as a function, so the test can pretend that variables are set or
        // missing without touching the process environment.
        var none = RaylibBackend.MissingDisplay(_ => null);
        // Other systems don't depend on these variables, so no message is expected there and the
        // rest is skipped.
        if (!OperatingSystem.IsLinux()) { Assert.Null(none); return; }
        Assert.NotNull(none);
        Assert.Contains("--headless", none);
        // Either variable alone is enough to count as a display.
        Assert.Null(RaylibBackend.MissingDisplay(k => k == "DISPLAY" ? ":0" : null));
        Assert.Null(RaylibBackend.MissingDisplay(k => k == "WAYLAND_DISPLAY" ? "wayland-0" : null));
        var backend = new RaylibBackend();
        // Open is tried only when the real environment has neither variable; otherwise it could
        // open a window instead of throwing.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
        {
            var e = Assert.Throws<HostStartException>(() => backend.Open(new HostOptions(), new Engine()));
            Assert.Contains("--headless", e.Message);
        }
    }
}
