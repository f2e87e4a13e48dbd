/*
 * Runs ParticleSystem inside a TestEngine and checks its pool limit, its emission controls and the
 * look of a single particle. Time advances either through the engine's frames or by calling
 * Simulate directly, which lets a test choose the exact step. Expected counts follow from rate,
 * lifetime and elapsed time.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void The_pool_never_grows_past_its_capacity_and_allocates_nothing_while_it_runs()
    {
        using var t = new TestEngine();
        var ps = new GameObject("dust").AddComponent<ParticleSystem>();
        ps.maxParticles = 50;
        ps.rateOverTime = 400;
        ps.startLifetime = 2;
        t.Frames(3);
        ps.Emit(500);
        // The burst asks for 500 with room for at most 50, so the surplus is dropped.
        Assert.Equal(50, ps.particleCount);
        Assert.Equal(50, ps.Capacity);

        // Read after the first frames and the burst, so that set-up allocations stay out of the
        // measurement. The counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 600 steps are 10 seconds, five lifetimes, so particles expire and their places are
        // refilled many times.
        for (int i = 0; i < 600; i++)
        {
            ps.Simulate(1f / 60f);
            if (i % 7 == 0) ps.Emit(20);
            Assert.True(ps.particleCount <= 50);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Play_stop_and_emission_switch_control_the_flow()
    {
        using var t = new TestEngine();
        var ps = new GameObject("smoke").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.rateOverTime = 30;
        ps.startLifetime = 0.5f;
        t.Seconds(1);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        t.Seconds(0.4);
        // 30 per second for 0.4 s makes about 12, and none has reached its 0.5 s lifetime yet. The
        // range allows for frame rounding.
        Assert.InRange(ps.particleCount, 9, 13);

        ps.emission.enabled = false;
        Assert.False(ps.isEmitting);
        // Twice the lifetime, enough for the particles already in the air to expire.
        t.Seconds(1);
        Assert.Equal(0, ps.particleCount);

        ps.emission.enabled = true;
        t.Seconds(0.3);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        t.Seconds(1);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_start_with_the_start_colour_at_the_emitter_and_fade_toward_the_end_colour()
    {
        using var t = new TestEngine();
        var go = new GameObject("sparks");
        go.transform.position = new Vector3(3, 1, 2);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startColor = new Color(1, 0.5f, 0, 1);
        ps.endColor = new Color(1, 1, 1, 0);
        // With no radius, randomness or speed, the particle's place and colour can be compared
        // exactly.
        ps.shapeRadius = 0;
        ps.randomness = 0;
        ps.startSpeed = 0;
        ps.startLifetime = 1;
        ps.Emit(1);
        var p = ps.Live[0];
        Assert.Equal(new Vector3(3, 1, 2), ps.WorldPosition(p));
        Assert.Equal(ps.startColor, ps.Look(p).color);
        ps.Simulate(0.75f);
        // At 0.75 of a 1 s life, alpha has gone from 1 toward 0 as far as 0.25.
        Assert.Equal(0.25f, ps.Look(ps.Live[0]).color.a, 3);
        // Brings the age to 1.25 s, past the lifetime.
        ps.Simulate(0.5f);
        Assert.Equal(0, ps.particleCount);
    }
}
