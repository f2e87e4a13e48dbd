/*
 * Compares the graphics presets by what they let through to a frame and by the size they give the
 * 3D view. Each test presses display tab buttons on the stored options, calls OptionsApply and
 * then reads Quality, since that is where the applied choice shows. Under goes further: it gathers
 * the scene and makes a shadow plan as a frame would, counts what passes culling, and bursts a
 * particle system. Its counts come back as a Drawn, so presets can be compared within one session.
 */
using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Rendering;
using Throttle.Platform.Rendering.Gpu;

namespace Throttle.Game.Tests.Options;

/// <summary>What the renderer draws in a race under each graphics preset, from the frame plan it draws by.</summary>
public class GraphicsPresetTests
{
    /// <summary>
    /// Counts taken under one preset; they mean something only against another Drawn from the same
    /// scene and camera position.
    /// </summary>
    private readonly record struct Drawn(int Casters, int FarScenery, int Grass, int Particles);

    [Fact]
    public void Each_preset_draws_less_than_the_one_above_it()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track: 0), level: 0);
        RaceStage.WaitForRider(s);
        s.Advance(3);

        // The session is not advanced between the three calls, so the rider and camera stay put
        // and a difference in the counts comes from the preset.
        var low = Under(s, Presets.Low);
        var medium = Under(s, Presets.Medium);
        var high = Under(s, Presets.High);

        Assert.Equal(0, low.Casters);
        Assert.True(medium.Casters > 0 && medium.Casters == high.Casters, $"casters: medium {medium.Casters}, high {high.Casters}");
        // Not every count falls at every step: casters part low from medium, while far scenery and
        // grass part medium from high.
        Assert.True(low.FarScenery < high.FarScenery && medium.FarScenery == low.FarScenery, $"far scenery: low {low.FarScenery}, medium {medium.FarScenery}, high {high.FarScenery}");
        Assert.True(high.Grass > 0, "the track has grass in view");
        Assert.Equal(0, low.Grass);
        Assert.Equal(0, medium.Grass);
        // Low must show under a third of high's particles: if high shows 200, 66 passes (198 <
        // 200) and 67 fails (201).
        Assert.True(low.Particles * 3 < high.Particles && medium.Particles == high.Particles, $"particles: low {low.Particles}, high {high.Particles}");
    }

    [Fact]
    public void A_part_turned_off_by_hand_makes_the_preset_the_players_own()
    {
        using var run = new GameRun();
        var s = run.Start();
        var d = Stored.Of(s.Engine).Display;
        Assert.True(DisplayTab.Change(d, "preset:high"));
        // The button is a toggle: high has grass on, so one press turns it off, and the preset no
        // longer matches its name.
        Assert.True(DisplayTab.Change(d, "grass"));
        OptionsApply.Apply(s.Engine);
        Assert.Equal(Presets.Custom, d.Preset);
        var q = Quality.Of(s.Engine);
        Assert.False(q.Grass);
        // The parts not touched keep what high gave them; turning custom resets nothing.
        Assert.True(q.FarScenery && q.ParticlesEnabled);
    }

    [Theory]
    // (the tab's buttons pressed in turn, the preset then, the size the 3D view is drawn at on a 1920 × 1080 screen)
    [InlineData("preset:high", Presets.High, 1920, 1080)]
    [InlineData("preset:medium", Presets.Medium, 1286, 724)]
    [InlineData("preset:low", Presets.Low, 960, 540)]
    [InlineData("preset:auto", Presets.Auto, 1920, 1080)]           // auto measures with everything drawn
    [InlineData("preset:high,renderScale:75", Presets.Custom, 1440, 810)]
    [InlineData("preset:low,renderScale:100", Presets.Custom, 1920, 1080)]
    public void The_preset_sets_the_size_the_world_is_drawn_at(string buttons, string preset, int width, int height)
    {
        using var run = new GameRun();
        var s = run.Start();
        var d = Stored.Of(s.Engine).Display;
        // Buttons are pressed left to right, so in "preset:low,renderScale:100" the scale replaces
        // the one low had just set and leaves the preset custom.
        foreach (var b in buttons.Split(',')) Assert.True(DisplayTab.Change(d, b), b);
        OptionsApply.Apply(s.Engine);
        Assert.Equal(preset, d.Preset);
        // The size is worked out from the arguments, not from the session's own 1280 × 720 screen.
        // A render scale of 75 gives 1920 × 0.75 = 1440 by 1080 × 0.75 = 810.
        Assert.Equal((width, height), Quality.Of(s.Engine).ViewSize(1920, 1080));
        // the screen itself, and the screen layers drawn on it, keep their size
        Assert.Equal((1280, 720), (RenderWorld.Of(s.Engine).ScreenWidth, RenderWorld.Of(s.Engine).ScreenHeight));
        run.Stop();

        // kept for the next launch
        s = run.Start();
        // No button is pressed in this second session, so the size can only come from the stored
        // choice.
        Assert.Equal((width, height), Quality.Of(s.Engine).ViewSize(1920, 1080));
    }

    /// <summary>Chooses a preset as its tab button does and counts what the frame would draw.</summary>
    private static Drawn Under(GameSession s, string preset)
    {
        Assert.True(DisplayTab.Change(Stored.Of(s.Engine).Display, "preset:" + preset));
        OptionsApply.Apply(s.Engine);
        var world = RenderWorld.Of(s.Engine);
        var quality = Quality.Of(s.Engine);
        var scene = new FrameScene();
        scene.Gather(world, quality);
        var cameras = new List<Camera>();
        // The filter accepts every camera, leaving only the ordering to Arrange.
        CameraOrder.Arrange(world.Cameras, cameras, _ => true);
        var plan = new ShadowPlan();
        // Make has to run before Lead, LeadView and Casters are read below; it needs the gathered
        // scene and the arranged cameras.
        plan.Make(s.Engine, scene, cameras, 1920, 1080);
        var eye = plan.Lead!.transform.position;
        int far = 0, grass = 0;
        for (int i = 0; i < scene.Count; i++)
        {
            ref var it = ref scene.Items[i];
            // An item counts only if it is in the lead camera's view and also within its own cull
            // distance of the eye, so scenery behind the camera or too far off adds nothing.
            if (!plan.LeadView.Intersects(it.Bounds) || !it.Bounds.WithinReach(eye, it.CullDistance)) continue;
            if (it.Renderer.detail == RenderDetail.FarScenery) far++;
            if (it.Renderer.detail == RenderDetail.Grass) grass++;
        }
        scene.Clear();

        // a burst from a fresh system: what a spray of sparks or dust shows
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        // The system's own limit is above the 200 emitted, so it cannot be what cuts the burst
        // short.
        ps.maxParticles = 500;
        ps.playOnAwake = false;
        ps.Emit(200);
        ps.Simulate(1f / 60);
        // Read before the object is destroyed, after one step of a sixtieth of a second.
        int particles = ps.particleCount;
        EngineObject.Destroy(go);
        return new Drawn(plan.Casters, far, grass, particles);
    }
}
