using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// What the sun's shadow pass draws in a frame, worked out without the GL: the camera the shadows
/// are fitted to, whether there are shadows at all (the game's quality switch, the scene's own, a
/// sun that casts), how far from that camera they reach (the nearest of the game's cap, the scene's
/// distance and the camera's far plane), the light's view round that slice, and the renderers that
/// cast into it. The shadow pass draws the marked renderers and no others.
/// </summary>
internal sealed class ShadowPlan
{
    /// <summary>The camera the shadows are fitted to, or null when no camera draws on the screen.</summary>
    public Camera? Lead { get; private set; }
    /// <summary>The lead camera's view this frame.</summary>
    public Frustum LeadView;
    public Light? Sun { get; private set; }
    /// <summary>The way the sunlight falls (a default slant when there is no sun).</summary>
    public Vector3 SunDir { get; private set; }
    /// <summary>Whether the shadow pass draws this frame.</summary>
    public bool On { get; private set; }
    /// <summary>How far from the lead camera shadows are drawn this frame, in metres.</summary>
    public float Distance { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>How many renderers are marked to cast into the shadow map.</summary>
    public int Casters { get; private set; }

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    /// <summary>
    /// Plans the frame of an engine whose renderers are gathered in <paramref name="scene"/> and whose
    /// cameras draw in the order of <paramref name="cameras"/>, on a screen of the given size; marks
    /// each item's <see cref="DrawItem.InShadowPass"/>.
    /// </summary>
    public void Make(Engine engine, FrameScene scene, List<Camera> cameras, int width, int height)
    {
        var world = RenderWorld.Of(engine);
        var settings = world.Settings;
        var quality = Quality.Of(engine);
        Sun = Light.SunOf(world);
        SunDir = Sun is null ? DefaultSun : Sun.transform.forward;
        Lead = LeadOf(cameras);
        On = false;
        Distance = 0;
        Casters = 0;
        if (Lead is not null)
        {
            var (_, _, pw, ph) = Lead.PixelRect(width, height);
            float aspect = (float)pw / ph;
            LeadView = Frustum.FromMatrix(Projection.View(Lead.transform.position, Lead.transform.rotation) * Lead.ProjectionFor(aspect));
            Distance = MathF.Min(MathF.Min(settings.shadowDistance, quality.ShadowDistance), Lead.farClipPlane);
            On = Sun is not null && Sun.shadows != LightShadows.None && settings.shadows && quality.ShadowsEnabled && Distance > 0;
            if (On)
                LightViewProjection = ShadowMap.Fit(Lead.transform.position, Lead.transform.rotation,
                    Lead.orthographic ? 60f : Lead.fieldOfView, aspect, Lead.nearClipPlane, Distance, SunDir);
        }
        Mark(scene);
    }

    /// <summary>
    /// A caster goes into the map when it is in the light's view, within its own draw distance, and
    /// its shadow can fall inside the lead camera's view no farther than the shadow distance.
    /// </summary>
    private void Mark(FrameScene scene)
    {
        var light = On ? Frustum.FromMatrix(LightViewProjection) : default;
        var eye = Lead?.transform.position ?? Vector3.Zero;
        for (int i = 0; i < scene.Count; i++)
        {
            ref var it = ref scene.Items[i];
            it.InShadowPass = false;
            if (!On || !it.CastsShadow || !light.Intersects(it.Bounds) || !it.Bounds.WithinReach(eye, it.CullDistance)) continue;
            var reach = ShadowMap.ShadowReach(it.Bounds, SunDir);
            if (!LeadView.Intersects(reach) || !reach.WithinReach(eye, Distance)) continue;
            it.InShadowPass = true;
            Casters++;
        }
    }

    /// <summary>The camera the shadows are fitted to: the main camera, else the deepest screen camera.</summary>
    private static Camera? LeadOf(List<Camera> cameras)
    {
        Camera? best = null;
        foreach (var c in cameras)
        {
            if (c.targetTexture is not null) continue;
            if (c.gameObject.tag == "MainCamera") return c;
            best = c;
        }
        return best;
    }
}
