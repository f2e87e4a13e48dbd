using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>Game-wide drawing quality: whether real-time shadows are drawn at all, and how far.</summary>
public sealed class Quality
{
    /// <summary>False turns real-time shadows off in every scene (small machines).</summary>
    public bool ShadowsEnabled = true;
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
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
