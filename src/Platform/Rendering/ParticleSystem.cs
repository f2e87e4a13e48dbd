using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

/// <summary>One live particle of a pool.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}

/// <summary>Turns continuous emission on and off and sets its rate (particles a second).</summary>
public sealed class ParticleEmission
{
    public bool enabled = true;
    public float rateOverTime = 10f;
}

/// <summary>
/// Camera-facing sprites from a fixed pool of <see cref="maxParticles"/>: nothing is allocated
/// while it runs. Particles leave from the object's position within <see cref="shapeRadius"/>,
/// heading along <see cref="direction"/> (local) within <see cref="spreadAngle"/> degrees, fall
/// with <see cref="gravityModifier"/>, and fade and grow toward the end of their life.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] pool = [];
    private int alive;
    private float emitDebt;
    private float playTime;
    private bool playing;
    private uint rng = 0x9E3779B9u;

    public int maxParticles = 200;
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds a non-looping system emits for.</summary>
    public float duration = 2f;
    public readonly ParticleEmission emission = new();
    public Color startColor = Color.white;
    /// <summary>Colour multiplied in at the end of a life (alpha 0 fades out).</summary>
    public Color endColor = new(1, 1, 1, 0);
    public float startSize = 0.5f;
    /// <summary>Size at the end of a life, as a multiple of the start size.</summary>
    public float endSizeMultiplier = 2f;
    public float startSpeed = 2f;
    public float startLifetime = 1.5f;
    /// <summary>Share of the random spread in speed, size and lifetime, 0 to 1.</summary>
    public float randomness = 0.3f;
    public float gravityModifier;
    /// <summary>Slows particles down, per second (0 none).</summary>
    public float drag;
    public Vector3 direction = Vector3.UnitY;
    public float spreadAngle = 20f;
    public float shapeRadius = 0.1f;
    /// <summary>Particles keep moving in the world when the object moves (smoke, dust).</summary>
    public bool simulateInWorldSpace = true;
    /// <summary>Bright particles (sparks, fire) add to what is behind them.</summary>
    public bool additive;
    public Texture? texture;

    public float rateOverTime { get => emission.rateOverTime; set => emission.rateOverTime = value; }
    public bool isPlaying => playing;
    public bool isEmitting => playing && emission.enabled && (loop || playTime < duration);
    public int particleCount => alive;
    public int Capacity => pool.Length;
    /// <summary>The live particles, the first <see cref="particleCount"/> of them.</summary>
    public ReadOnlySpan<Particle> Live => pool.AsSpan(0, alive);

    internal override void Attached() => RenderWorld.Of(owner.engine).Particles.Add(this);
    internal override void Detached() => RenderWorld.Remove(RenderWorld.Of(owner.engine).Particles, this);

    private Quality? quality;

    protected internal override void Start()
    {
        EnsurePool();
        if (playOnAwake && !playing) Play();
    }

    public void Play()
    {
        EnsurePool();
        if (!playing) { playTime = 0; emitDebt = 0; }
        playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    // the game's particle switch: with particles turned down a system emits a share of what it would
    private float Share => (quality ??= Quality.Of(owner.engine)).ParticleShare;

    /// <summary>A burst of particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (Share < 1f) count = (int)MathF.Ceiling(count * Share);
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the particles by dt seconds (the frame hook calls it).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsurePool();
        if (playing)
        {
            playTime += dt;
            if (isEmitting || (!loop && playTime - dt < duration && emission.enabled))
            {
                emitDebt += emission.rateOverTime * Share * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            if (!loop && playTime >= duration && alive == 0) playing = false;
        }
        var g = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        float keep = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1f;
        for (int i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            i++;
        }
    }

    /// <summary>Where a particle is drawn: its position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) => simulateInWorldSpace ? p.position : transform.TransformPoint(p.position);

    /// <summary>Colour and size at the particle's age.</summary>
    public (Color color, float size) Look(in Particle p)
    {
        float t = p.age / p.lifetime;
        return (p.color * Color.Lerp(Color.white, endColor, t), p.size * (1 + (endSizeMultiplier - 1) * t));
    }

    /// <summary>Makes the particle pool now rather than at the first play (the scene calls it when it goes live).</summary>
    internal void ReservePool() => EnsurePool();

    private void EnsurePool()
    {
        int cap = Math.Max(1, maxParticles);
        if (pool.Length == cap) return;
        var next = new Particle[cap];
        alive = Math.Min(alive, cap);
        Array.Copy(pool, next, alive);
        pool = next;
    }

    private void Spawn()
    {
        if (alive >= pool.Length) return;
        ref var p = ref pool[alive++];
        var dirLocal = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY;
        var d = Spread(dirLocal, spreadAngle);
        var offset = RandomInSphere() * shapeRadius;
        float speed = startSpeed * (1 + (Rand() * 2 - 1) * randomness);
        if (simulateInWorldSpace)
        {
            var rot = transform.rotation;
            p.position = transform.position + Vector3.Transform(offset, rot);
            p.velocity = Vector3.Transform(d, rot) * speed;
        }
        else
        {
            p.position = offset;
            p.velocity = d * speed;
        }
        p.age = 0;
        p.lifetime = MathF.Max(0.05f, startLifetime * (1 + (Rand() * 2 - 1) * randomness));
        p.size = startSize * (1 + (Rand() * 2 - 1) * randomness * 0.5f);
        p.color = startColor;
    }

    private Vector3 Spread(Vector3 axis, float degrees)
    {
        float cosMax = MathF.Cos(degrees * Mathf.Deg2Rad);
        float z = 1 - Rand() * (1 - cosMax);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        float phi = Rand() * MathF.Tau;
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        return Vector3.Transform(local, Quat.FromToRotation(Vector3.UnitZ, axis));
    }

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Rand() * 2 - 1, Rand() * 2 - 1, Rand() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
        return Vector3.Zero;
    }

    private float Rand()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFFFF) / 16777216f;
    }
}
