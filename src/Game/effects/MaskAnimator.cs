using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>
/// Slides its object from <see cref="startx"/> to <see cref="endx"/> in <see cref="speeddivisor"/>
/// seconds, then jumps back and waits 2 s before the next slide (before every slide, not only the
/// first). A UI element moves its anchored position (x, y), any other object its local position.
/// </summary>
public class MaskAnimator : Behaviour
{
    public const float Pause = 2f;

    public Vector3 startx, endx;
    /// <summary>Progress of the current slide, 0..1.</summary>
    public float speed;
    /// <summary>Seconds per slide.</summary>
    public float speeddivisor = 1f;
    /// <summary>Seconds waited before the current slide.</summary>
    public float waittime;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (waittime < Pause)
        {
            waittime += dt;
            return;
        }
        Place(Vector3.Lerp(startx, endx, Math.Clamp(speed, 0f, 1f)));
        speed += dt / MathF.Max(0.01f, speeddivisor);
        if (speed < 1) return;
        Place(startx);
        speed = 0;
        waittime = 0;
    }

    /// <summary>Puts the moving element at a point of the slide.</summary>
    protected virtual void Place(Vector3 p)
    {
        if (GetComponent<RectTransform>() is { } r) r.anchoredPosition = new Vector2(p.X, p.Y);
        else transform.localPosition = p;
    }
}
