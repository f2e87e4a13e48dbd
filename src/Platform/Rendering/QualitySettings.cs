using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Game-wide drawing quality: whether real-time shadows are drawn at all, and how far; how many
/// particles the systems emit; whether far scenery and grass are drawn; how many pixels the 3D view
/// is drawn with before it is scaled up to the screen. It holds for every scene
/// until it is set again; the renderer reads it each frame beside the scene's own
/// <see cref="RenderSettings"/>.
/// </summary>
public sealed class Quality
{
    /// <summary>False turns real-time shadows off in every scene (small machines).</summary>
    public bool ShadowsEnabled = true;
    /// <summary>The farthest from the camera shadows are drawn in any scene, in world units; a scene's own distance can only be shorter.</summary>
    public float ShadowDistance = 150f;
    /// <summary>False: every particle system emits <see cref="FewParticles"/> of what it would.</summary>
    public bool ParticlesEnabled = true;
    /// <summary>False: scenery marked <see cref="RenderDetail.FarScenery"/> is not drawn past <see cref="NearSceneryReach"/>.</summary>
    public bool FarScenery = true;
    /// <summary>False: renderers marked <see cref="RenderDetail.Grass"/> are not drawn.</summary>
    public bool Grass = true;

    /// <summary>
    /// The 3D view's resolution as a share of the screen's on each axis (1: drawn at the screen's own).
    /// Below 1 the cameras on the screen draw into a smaller picture that is stretched over the screen
    /// before the screen layers are drawn at full size: a software GL shades a quarter of the pixels at 0.5.
    /// </summary>
    public float RenderScale = 1f;
    /// <summary>The smallest render scale taken.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>The size in pixels the 3D view is drawn at on a screen of this size.</summary>
    public (int width, int height) ViewSize(int screenWidth, int screenHeight)
    {
        float s = Math.Clamp(RenderScale, MinRenderScale, 1f);
        if (s >= 1f) return (screenWidth, screenHeight);
        return (Math.Max(1, (int)MathF.Round(screenWidth * s)), Math.Max(1, (int)MathF.Round(screenHeight * s)));
    }

    /// <summary>The share of its particles a system emits with particles turned down.</summary>
    public const float FewParticles = 0.25f;
    /// <summary>How far scenery is drawn with far scenery off, in metres.</summary>
    public const float NearSceneryReach = 160f;

    /// <summary>The share of particles emitted now.</summary>
    public float ParticleShare => ParticlesEnabled ? 1f : FewParticles;

    /// <summary>
    /// The distance a renderer of this detail and cull distance is drawn to (0: any distance), or
    /// a negative number when it is not drawn at all.
    /// </summary>
    public float ReachOf(RenderDetail detail, float cullDistance) => detail switch
    {
        RenderDetail.Grass when !Grass => -1f,
        RenderDetail.FarScenery when !FarScenery => cullDistance > 0 ? MathF.Min(cullDistance, NearSceneryReach) : NearSceneryReach,
        _ => cullDistance,
    };

    public static Quality Of(Engine engine)
    {
        var q = engine.GetService<Quality>();
        if (q is null) { q = new Quality(); engine.SetService(q); }
        return q;
    }
}

/// <summary>What a renderer is to the quality switches: drawn always, far scenery, or grass.</summary>
public enum RenderDetail { Always, FarScenery, Grass }

/// <summary>Static access to the running game's drawing quality.</summary>
public static class QualitySettings
{
    private static Quality Q => Quality.Of(Engine.Current);

    /// <summary>Set true to turn real-time shadows off for the whole game.</summary>
    public static bool RealtimeShadowsOff { get => !Q.ShadowsEnabled; set => Q.ShadowsEnabled = !value; }
    public static float shadowDistance { get => Q.ShadowDistance; set => Q.ShadowDistance = Math.Max(0, value); }
}
