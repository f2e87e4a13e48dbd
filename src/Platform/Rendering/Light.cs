using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

public enum LightType { Directional, Point }
public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. The first enabled directional light is the sun: it shines along its object's forward
/// direction and casts the scene's shadows. Point lights (lamps, brake lights) reach
/// <see cref="range"/> metres; the renderer uses the few nearest the camera.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public LightShadows shadows = LightShadows.Soft;
    public bool enabled = true;

    public bool IsLit => enabled && !destroyed && owner.drawnInHierarchy && intensity > 0;

    internal override void Attached() => RenderWorld.Of(owner.engine).Lights.Add(this);
    internal override void Detached() => RenderWorld.Remove(RenderWorld.Of(owner.engine).Lights, this);

    /// <summary>The sun of a world: the first lit directional light, or null.</summary>
    public static Light? SunOf(RenderWorld world)
    {
        foreach (var l in world.Lights)
            if (l.type == LightType.Directional && l.IsLit) return l;
        return null;
    }
}
