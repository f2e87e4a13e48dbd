using Throttle.Game.State;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Options;

/// <summary>
/// The graphics presets and the parts they set: low draws no shadows, a quarter of the particles,
/// scenery only near the road and no grass; medium keeps the shadows and the particles; high draws
/// everything.
/// </summary>
public static class GraphicsPreset
{
    public readonly record struct Parts(bool Shadows, bool Particles, bool FarScenery, bool Grass);

    public static Parts Of(string preset) => preset switch
    {
        Presets.Low => new Parts(false, false, false, false),
        Presets.Medium => new Parts(true, true, false, false),
        _ => new Parts(true, true, true, true),
    };

    /// <summary>The parts as stored.</summary>
    public static Parts Stored(StoredDisplay d) =>
        new(d.IsOn(StoredDisplay.ShadowsKey), d.IsOn(StoredDisplay.ParticlesKey), d.IsOn(StoredDisplay.FarSceneryKey), d.IsOn(StoredDisplay.GrassKey));

    /// <summary>Stores a preset's parts.</summary>
    public static void Store(StoredDisplay d, Parts p)
    {
        d.SetOn(StoredDisplay.ShadowsKey, p.Shadows);
        d.SetOn(StoredDisplay.ParticlesKey, p.Particles);
        d.SetOn(StoredDisplay.FarSceneryKey, p.FarScenery);
        d.SetOn(StoredDisplay.GrassKey, p.Grass);
    }

    /// <summary>Sets what the renderer draws. Shadows stay off where the machine turned them off.</summary>
    public static void ApplyTo(Quality q, Parts p, bool machineAllowsShadows)
    {
        q.ShadowsEnabled = p.Shadows && machineAllowsShadows;
        q.ParticlesEnabled = p.Particles;
        q.FarScenery = p.FarScenery;
        q.Grass = p.Grass;
    }
}
