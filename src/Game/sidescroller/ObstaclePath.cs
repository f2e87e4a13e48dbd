using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;

namespace Throttle.Game.SideScroller;

/// <summary>
/// The motion of a moving obstacle: a kinematic body carried from its start through the offsets of
/// <see cref="path"/> and back, one lap every <see cref="duration"/> seconds, stepped with the
/// physics so that it pushes what it meets. It waits disabled until its volume starts it.
/// </summary>
public sealed class ObstaclePath : Behaviour
{
    public Vector2[] path = Array.Empty<Vector2>();
    public float duration = 4f;
    public Vector2 start;
    public float elapsed;

    private Rigidbody2D? rb;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        var p = transform.position;
        start = new Vector2(p.X, p.Y);
    }

    /// <summary>Where the obstacle is at a time into its lap: along the path out and back.</summary>
    public Vector2 At(float time)
    {
        if (path.Length == 0 || duration <= 0) return start;
        int legs = path.Length * 2;
        float phase = (time / duration % 1f + 1f) % 1f * legs;
        int leg = Math.Min((int)phase, legs - 1);
        float k = phase - leg;
        // out: start -> p0 -> p1 ...; back the same way
        int from = leg < path.Length ? leg - 1 : legs - leg - 1;
        int to = leg < path.Length ? leg : legs - leg - 2;
        Vector2 a = from < 0 ? Vector2.Zero : path[from], b = to < 0 ? Vector2.Zero : path[to];
        float eased = k * k * (3 - 2 * k);
        return start + a + (b - a) * eased;
    }

    public void Play() => enabled = true;

    /// <summary>Back to the start, held there.</summary>
    public void Rewind()
    {
        elapsed = 0;
        enabled = false;
        if (rb is not null) { rb.position = start; rb.velocity = Vector2.Zero; }
        else transform.position = new Vector3(start, transform.position.Z);
    }

    protected override void FixedUpdate()
    {
        elapsed += Engine.Clock.DeltaTime;
        var to = At(elapsed);
        if (rb is not null) rb.MovePosition(to);
        else transform.position = new Vector3(to, transform.position.Z);
    }
}
