using Throttle.Game.State;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Options;

/// <summary>
/// The graphics presets and the parts they set: low draws no shadows, a quarter of the particles,
/// scenery only near the road and no grass, and the 3D view at half the screen's resolution;
/// medium keeps the shadows and the particles and draws the view at two thirds; high draws
/// everything at the screen's own resolution.
/// </summary>
public static class GraphicsPreset
{
    /// <summary>The switches, and the 3D view's resolution in per cent of the screen's.</summary>
    public readonly record struct Parts(bool Shadows, bool Particles, bool FarScenery, bool Grass, int RenderScale = 100);

    public static Parts Of(string preset) => preset switch
    {
        Presets.Low => new Parts(false, false, false, false, 50),
        Presets.Medium => new Parts(true, true, false, false, 67),
        _ => new Parts(true, true, true, true, 100),
    };

    /// <summary>The parts as stored.</summary>
    public static Parts Stored(StoredDisplay d) =>
        new(d.IsOn(StoredDisplay.ShadowsKey), d.IsOn(StoredDisplay.ParticlesKey), d.IsOn(StoredDisplay.FarSceneryKey), d.IsOn(StoredDisplay.GrassKey), d.RenderScale);

    /// <summary>Stores a preset's parts.</summary>
    public static void Store(StoredDisplay d, Parts p)
    {
        d.SetOn(StoredDisplay.ShadowsKey, p.Shadows);
        d.SetOn(StoredDisplay.ParticlesKey, p.Particles);
        d.SetOn(StoredDisplay.FarSceneryKey, p.FarScenery);
        d.SetOn(StoredDisplay.GrassKey, p.Grass);
        d.RenderScale = p.RenderScale;
    }

    /// <summary>Sets what the renderer draws. Shadows stay off where the machine turned them off.</summary>
    public static void ApplyTo(Quality q, Parts p, bool machineAllowsShadows)
    {
        q.ShadowsEnabled = p.Shadows && machineAllowsShadows;
        q.ParticlesEnabled = p.Particles;
        q.FarScenery = p.FarScenery;
        q.Grass = p.Grass;
        q.RenderScale = p.RenderScale / 100f;
    }
}
