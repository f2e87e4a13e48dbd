using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>Turns its object about its own up axis.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 40f;
    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}

/// <summary>Scrolls a renderer's texture (water, arrows).</summary>
public sealed class TextureScroller : Behaviour
{
    public Vector2 speed = new(0.05f, 0.1f);
    private MeshRenderer? target;

    protected override void Start() => target = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (target is null) return;
        var m = target.material;
        m.mainTextureOffset = new Vector2((m.mainTextureOffset.X + speed.X * Time.deltaTime) % 1f, (m.mainTextureOffset.Y + speed.Y * Time.deltaTime) % 1f);
    }
}

/// <summary>Fires a burst of its particle system at a steady interval (sparks).</summary>
public sealed class ParticleBurster : Behaviour
{
    public float interval = 1.2f;
    public int count = 40;
    private float wait;
    private ParticleSystem? system;

    protected override void Start() => system = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0 || system is null) return;
        wait = interval;
        system.Emit(count);
    }
}

/// <summary>Circles a point at a fixed height, looking at it.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 centre;
    public float radius = 40f, height = 16f, degreesPerSecond = 4f, angle = 200f;

    protected override void LateUpdate()
    {
        angle += degreesPerSecond * Time.deltaTime;
        float a = angle * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(centre);
    }
}

/// <summary>Moves its object round a closed loop of points at a steady speed, facing the way it goes.</summary>
public sealed class LoopMover : Behaviour
{
    public Vector3[] path = [];
    public float speed = 8f;
    private float along;

    protected override void Update()
    {
        if (path.Length < 2) return;
        along += speed * Time.deltaTime;
        float total = 0;
        for (int i = 0; i < path.Length; i++) total += Vector3.Distance(path[i], path[(i + 1) % path.Length]);
        along %= total;
        float d = along;
        for (int i = 0; i < path.Length; i++)
        {
            var a = path[i]; var b = path[(i + 1) % path.Length];
            float len = Vector3.Distance(a, b);
            if (d <= len)
            {
                transform.position = Vector3.Lerp(a, b, d / len);
                transform.rotation = Quat.LookRotation(b - a);
                return;
            }
            d -= len;
        }
    }
}
