using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Freeride;

/// <summary>A smooth path through its points (a Catmull-Rom curve), read at a fraction 0..1 of its points.</summary>
public sealed class SplinePath : Behaviour
{
    public List<Vector3> Points = new();
    /// <summary>The followers that ride the path; entry 0 is the stunt's.</summary>
    public List<SplineFollower> Followers = new();

    public Vector3 At(float fraction)
    {
        int n = Points.Count;
        if (n == 0) return transform.position;
        if (n == 1) return Points[0];
        float u = Math.Clamp(fraction, 0, 1) * (n - 1);
        int i = Math.Min((int)u, n - 2);
        float t = u - i;
        var p0 = Points[Math.Max(i - 1, 0)];
        var p1 = Points[i];
        var p2 = Points[i + 1];
        var p3 = Points[Math.Min(i + 2, n - 1)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}

/// <summary>Puts its target at its fraction of the path every frame; a physics body is carried at the path's own speed.</summary>
public sealed class SplineFollower : Behaviour
{
    public SplinePath? path;
    public Transform? target;
    public float fraction;
    private Vector3 last;
    private bool placed;

    public void Follow(Transform? t)
    {
        target = t;
        placed = false;
    }

    protected override void Update()
    {
        if (target is null || path is null) return;
        var p = path.At(fraction);
        if (target.GetComponent<Rigidbody>() is { } body)
        {
            float dt = Time.deltaTime;
            if (placed && dt > 0) body.velocity = (p - last) / dt;
            body.position = p;
        }
        else target.position = p;
        last = p;
        placed = true;
    }
}
