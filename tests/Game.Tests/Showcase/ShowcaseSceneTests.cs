/*
 * Runs the platform showcase scene headless for two seconds, then checks it through the engine's
 * render world: cameras, lights, fog, shadows, particles, shown text, and transparent and textured
 * renderers. PlatformShowcase.Last is static, so the session has to start the scene before the
 * test reads it.
 */
using Throttle.Game.Scenes;
using Throttle.Platform.Hosting;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Tests.Showcase;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_builds_headless_with_every_kind_of_thing_to_draw_and_few_draws()
    {
        using var s = GameSession.StartHeadless(GameScenes.RegisterAll, PlatformShowcase.SceneName);
        s.Advance(2);
        var world = RenderWorld.Of(s.Engine);
        var built = PlatformShowcase.Last!;

        Assert.Same(built.MainCamera, Camera.main);
        Assert.Same(built.MinimapTexture, built.MinimapCamera.targetTexture);
        Assert.True(built.MinimapCamera.orthographic);
        Assert.NotNull(Light.SunOf(world));
        Assert.Contains(world.Lights, l => l.type == LightType.Point && l.IsLit);
        Assert.True(RenderSettings.fog && RenderSettings.shadows);
        Assert.All(world.Particles, p => Assert.True(p.particleCount > 0, $"{p.name} has no particles"));
        Assert.Contains(world.Texts, t => t.IsShown && t.text == "1ST");
        Assert.Contains(world.Renderers, r => r.IsDrawable && r.sharedMaterial!.transparent);
        Assert.Contains(world.Renderers, r => r.IsDrawable && r.sharedMaterial!.mainTexture is not null);

        // Drawable renderers are counted as draws; fewer than 20 or more than 80 fails, which
        // catches a half-empty scene as well as a heavy one.
        int draws = 0;
        foreach (var r in world.Renderers) if (r.IsDrawable) draws++;
        Assert.InRange(draws, 20, 80);
    }
}
