using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;
using Throttle.Platform.Rendering;
using Throttle.Platform.Rendering.Gpu;

namespace Throttle.Game.Tests.Looks;

/// <summary>
/// What the sun's shadow pass draws in a race, as the renderer works it out each frame from the
/// game's quality, the scene's settings and the cameras (the same plan it draws the shadow map from).
/// </summary>
public class ShadowPassTests
{
    [Theory]
    [InlineData(2050, false)]
    [InlineData(2051, true)]
    public void A_small_machine_draws_no_shadow_casters_in_a_race(int memory, bool drawn)
    {
        using var run = MenuRun.With(RaceStage.Owner(track: 0));
        var s = Race(run, memory);
        var (plan, _) = Plan(s);
        Assert.Equal(drawn, plan.On);
        Assert.Equal(drawn, plan.Casters > 0);
    }

    [Fact]
    public void No_caster_whose_shadow_falls_past_the_cap_goes_into_the_shadow_map()
    {
        using var run = MenuRun.With(RaceStage.Owner(track: 0));
        var s = Race(run, 4096);
        var quality = Quality.Of(s.Engine);
        // (the game's cap, the distance drawn): the race caps its shadows at 25 m; a wider cap
        // leaves the scene's own 90 m
        var cases = new[] { (quality.ShadowDistance, 25f), (60f, 60f), (500f, 90f) };
        int fewer = -1;
        foreach (var (cap, drawn) in cases)
        {
            quality.ShadowDistance = cap;
            var (plan, scene) = Plan(s);
            Assert.Equal(drawn, plan.Distance);
            var eye = plan.Lead!.transform.position;
            for (int i = 0; i < scene.Count; i++)
            {
                ref var it = ref scene.Items[i];
                if (!it.InShadowPass) continue;
                float reach = MathF.Sqrt(ShadowMap.ShadowReach(it.Bounds, plan.SunDir).SqrDistance(eye));
                Assert.True(reach <= drawn, $"{it.Renderer.gameObject.name} casts from {reach:F1} m past the {drawn} m cap");
            }
            Assert.True(plan.Casters > fewer, $"a {drawn} m cap draws {plan.Casters} casters, a shorter one {fewer}");
            fewer = plan.Casters;
        }
    }

    /// <summary>Launches the game on a machine of that much memory and rides into a race on track 0.</summary>
    private static GameSession Race(GameRun run, int memory)
    {
        var s = run.Start(configure: o => { o.MemoryMB = memory; GameOptions.Of(o).SkipIntro = true; });
        LevelSelection.selected_level = 0;
        s.Advance(0.1);
        MenuRun.GoTo(s, ConstantValues.GamePlayScene);
        RaceStage.WaitForRider(s);
        s.Advance(3);
        return s;
    }

    /// <summary>The renderer's shadow plan for the frame the engine is on, on a 1280 × 720 screen.</summary>
    private static (ShadowPlan plan, FrameScene scene) Plan(GameSession s)
    {
        var world = RenderWorld.Of(s.Engine);
        var scene = new FrameScene();
        scene.Gather(world);
        var cameras = new List<Camera>();
        CameraOrder.Arrange(world.Cameras, cameras, _ => true);
        var plan = new ShadowPlan();
        plan.Make(s.Engine, scene, cameras, 1280, 720);
        return (plan, scene);
    }
}
