using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>
/// The podium's camera sequence: after <see cref="startDelay"/> seconds (the rider's own celebration
/// stays in view) a slow sweep round the podium, from one side to the other, looking at its top step.
/// </summary>
public sealed class PodiumCamera : Behaviour
{
    public Transform? target;
    public Camera? view;
    public float radius = 9f, height = 3.2f, fromDegrees = -40f, toDegrees = 40f, seconds = 10f, startDelay;
    /// <summary>Views the podium covers: they stop drawing while it is on the screen.</summary>
    public List<Camera> covers = new();
    private float t;

    protected override void OnEnable()
    {
        t = -startDelay;
        if (view is not null) view.enabled = false;
        Place();
    }

    protected override void LateUpdate()
    {
        t += Time.deltaTime;
        if (t < 0) return;
        if (view is not null && !view.enabled)
        {
            view.enabled = true;
            foreach (var c in covers) c.enabled = false;
        }
        Place();
    }

    private void Place()
    {
        if (target is null) return;
        float k = Math.Clamp(t / seconds, 0, 1);
        float eased = k * k * (3 - 2 * k);
        float a = (fromDegrees + (toDegrees - fromDegrees) * eased) * Mathf.Deg2Rad;
        // the podium faces its own forward; the camera stands in front of it
        var f = target.forward;
        var r = target.right;
        var at = target.position + (f * MathF.Cos(a) + r * MathF.Sin(a)) * radius + new Vector3(0, height, 0);
        var look = target.position + new Vector3(0, 1.6f, 0);
        transform.SetPositionAndRotation(at, Quat.LookRotation(look - at));
    }
}
