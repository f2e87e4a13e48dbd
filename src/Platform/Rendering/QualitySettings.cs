using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>
/// Game-wide drawing quality: whether real-time shadows are drawn at all, and how far. It holds for
/// every scene until it is set again; the renderer's shadow pass reads it each frame beside the
/// scene's own <see cref="RenderSettings"/>.
/// </summary>
public sealed class Quality
{
    /// <summary>False turns real-time shadows off in every scene (small machines).</summary>
    public bool ShadowsEnabled = true;
    /// <summary>The farthest from the camera shadows are drawn in any scene, in world units; a scene's own distance can only be shorter.</summary>
    public float ShadowDistance = 150f;

    public static Quality Of(Engine engine)
    {
        var q = engine.GetService<Quality>();
        if (q is null) { q = new Quality(); engine.SetService(q); }
        return q;
    }
}

/// <summary>Static access to the running game's drawing quality.</summary>
public static class QualitySettings
{
    private static Quality Q => Quality.Of(Engine.Current);

    /// <summary>Set true to turn real-time shadows off for the whole game.</summary>
    public static bool RealtimeShadowsOff { get => !Q.ShadowsEnabled; set => Q.ShadowsEnabled = !value; }
    public static float shadowDistance { get => Q.ShadowDistance; set => Q.ShadowDistance = Math.Max(0, value); }
}
