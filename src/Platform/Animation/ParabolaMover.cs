using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// Carries an object along a parabola through given points over a duration: across the ground
/// in a straight line from the first point to the last, and in height through the first, the middle
/// and the last point (a ramp's take-off, apex and landing).
/// </summary>
public sealed class ParabolaMover : Behaviour
{
    /// <summary>The points the flight passes through, in world space; at least two.</summary>
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>Optional markers read when the flight starts (take precedence over <see cref="points"/>).</summary>
    public Transform[]? pointMarkers;
    public float duration = 1.5f;
    /// <summary>Turn the object to face along the flight.</summary>
    public bool orient = true;
    public Action? onLanded;

    private Transform? moving;
    private float elapsed;

    public bool isMoving => moving is not null;
    public Transform? movingObject => moving;

    /// <summary>Starts carrying the object from the first point.</summary>
    public void Begin(GameObject obj)
    {
        if (pointMarkers is { Length: >= 2 })
        {
            if (points.Length != pointMarkers.Length) points = new Vector3[pointMarkers.Length];
            for (int i = 0; i < pointMarkers.Length; i++) points[i] = pointMarkers[i].position;
        }
        if (points.Length < 2) throw new InvalidOperationException($"the parabola on \"{name}\" needs at least two points");
        moving = obj.transform;
        elapsed = 0;
        Place(0);
    }

    public void Stop() => moving = null;

    /// <summary>The point of the flight at a fraction 0..1 of its duration.</summary>
    public Vector3 Evaluate(float fraction)
    {
        float u = Math.Clamp(fraction, 0f, 1f);
        var a = points[0];
        var c = points[^1];
        var flat = Vector3.Lerp(a, c, u);
        if (points.Length == 2) return flat;
        var b = points[points.Length / 2];
        // where the middle point lies along the ground line, 0..1
        var ground = new Vector2(c.X - a.X, c.Z - a.Z);
        float len2 = ground.LengthSquared();
        float m = len2 < 1e-8f ? 0.5f : Math.Clamp(Vector2.Dot(new Vector2(b.X - a.X, b.Z - a.Z), ground) / len2, 0.01f, 0.99f);
        // the quadratic in u through (0, a.y), (m, b.y), (1, c.y)
        float y = a.Y * (u - m) * (u - 1) / (m * 1)
                + b.Y * u * (u - 1) / (m * (m - 1))
                + c.Y * u * (u - m) / (1 - m);
        return new Vector3(flat.X, y, flat.Z);
    }

    protected internal override void Update()
    {
        if (moving is null) return;
        elapsed += Engine.Clock.DeltaTime;
        float f = duration <= 0 ? 1 : elapsed / duration;
        Place(f);
        if (f >= 1)
        {
            moving = null;
            onLanded?.Invoke();
        }
    }

    private void Place(float f)
    {
        if (moving is null) return;
        var p = Evaluate(f);
        if (orient)
        {
            var ahead = Evaluate(Math.Min(1f, f + 0.02f)) - Evaluate(Math.Max(0f, f - 0.02f));
            if (ahead.LengthSquared() > 1e-8f) moving.rotation = Quat.LookRotation(ahead);
        }
        moving.position = p;
    }
}
