/*
 * Checks what a ridden bike shows and sounds like: brake lights, engine layers, crash sound, wheel
 * dust and skid marks. Most tests open a GameRun, build a flat ground with one bike through
 * BikeStage, let it settle, then hold keys or set its speed and advance game time before reading
 * the components. The skid mark tests further down use Ring instead, which sets up a Skidmarks
 * component alone so that sections can be laid by hand. Nothing moves between calls to Advance or
 * RunFrames, so the order of holding, launching and advancing matters.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Scenes;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Tests.Bike;

public sealed class BikeEffectsTests
{
    [Theory]
    [InlineData(-1f, 30f, false, true)]   // braking
    [InlineData(0f, 0f, false, true)]     // standing
    [InlineData(1f, 30f, true, true)]     // hand brake
    [InlineData(1f, 30f, false, false)]   // riding on
    public void The_brake_lights_ease_toward_2_while_braking_reversing_or_standing_and_toward_0_otherwise(float throttle, float speed, bool handBrake, bool lit)
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        var light = bike.bikeLights.brakeLights[0];
        // Starts halfway between the two targets, 0 and 2, so that after two steps the side of 1
        // it is on tells which way it is easing.
        light.intensity = 1;
        BikeStage.Drive(bike, throttle);
        bike.brake = handBrake;
        BikeStage.Launch(bike, speed);
        s.Advance(BikeStage.Step);
        // The speed is set again so that the second step also sees it, whatever the first step's
        // braking or drag took off. 30 on the dashboard is 30 / 2.7, about 11.1 units a second.
        BikeStage.Launch(bike, speed);
        s.Advance(BikeStage.Step);
        Assert.Equal(lit, light.intensity > 1);
        // By now the easing is nearly done, so the light must be within 0.1 of its target without
        // passing it.
        s.Advance(1);
        Assert.InRange(light.intensity, lit ? 1.9f : 0f, lit ? 2f : 0.1f);
    }

    [Fact]
    public void At_rest_in_gear_0_the_idle_and_low_layers_play_at_half_and_the_high_layer_is_silent()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        s.Advance(1);
        Assert.Equal(0, bike.currentGear);
        Assert.Equal(0.5f, bike.bikeSounds.IdleEngine!.volume, 2f);
        Assert.Equal(0.5f, bike.bikeSounds.LowEngine!.volume, 2f);
        Assert.Equal(0f, bike.bikeSounds.HighEngine!.volume, 2f);
    }

    [Fact]
    public void Accelerating_brings_in_the_high_layer_at_the_engine_pitch_and_a_gear_change_brings_back_the_low_layer()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        var snd = bike.bikeSounds;
        // No gear has been seen yet. With -1 the first pass cannot count as a shift, and the gear
        // >= 1 test below leaves out the change from 0 to 1 too.
        int gear = -1;
        bool lowRoseAfterShift = false;
        for (int i = 0; i < 240; i++)
        {
            // Each hold lasts 0.1 s but is renewed every 0.02 s, so the throttle never lets go
            // during the 240 steps, 4.8 s in all.
            s.Hold(Key.W, 0.1);
            // Must be read before the step: a shift counts only if the low layer grew louder in
            // the very step that changed the gear.
            float lowBefore = snd.LowEngine!.volume;
            s.Advance(BikeStage.Step);
            if (gear >= 1 && bike.currentGear > gear && snd.LowEngine.volume > lowBefore) lowRoseAfterShift = true;
            gear = bike.currentGear;
        }
        Assert.True(lowRoseAfterShift);
        // Held for longer than the 0.4 s advanced, so the volumes are read with the throttle still
        // open.
        s.Hold(Key.W, 0.5);
        s.Advance(0.4);
        Assert.True(snd.HighEngine!.volume > 0.4f && snd.LowEngine!.volume < 0.1f, $"high {snd.HighEngine.volume} low {snd.LowEngine!.volume}");
        // The pitch runs with the engine speed from 0.8 at idleRPM to 1.8 at shiftUpRPM, and the
        // clamp keeps it between 0.8 and 5 outside that range.
        float pitch = Mathf.Clamp((bike.motorRPM - bike.bikeSetting.idleRPM) / (bike.bikeSetting.shiftUpRPM - bike.bikeSetting.idleRPM) + 0.8f, 0.8f, 5);
        Assert.Equal(pitch, snd.HighEngine.pitch, 1f);
        Assert.Equal(snd.HighEngine.pitch, snd.LowEngine.pitch);
    }

    [Fact]
    public void A_collision_plays_the_collision_sound()
    {
        using var run = new GameRun();
        // The wall is built along with the scene, 6 units ahead of the bike. At 30 / 2.7, about 11
        // units a second, the bike gets there in roughly half a second, well within the second
        // advanced below.
        var s = BikeStage.Flat(run, extra: () =>
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0, 1, 6);
            wall.AddComponent<BoxCollider>().size = new Vector3(6, 2, 0.5f);
        });
        var bike = BikeStage.Settled(s);
        Assert.False(bike.bikeSounds.lowCrash!.isPlaying);
        BikeStage.Launch(bike, 30);
        s.Advance(1);
        Assert.True(bike.bikeSounds.lowCrash.isPlaying);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 2050 MB is still too little and 2051 is the
    /// first amount that draws particles.
    /// </summary>
    [Theory]
    [InlineData(2051, true)]
    [InlineData(2050, false)]
    public void Wheel_dust_is_drawn_only_with_2051_MB_of_memory_but_its_sound_plays_either_way(int memoryMB, bool particles)
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run, configure: o => o.MemoryMB = memoryMB);
        var bike = BikeStage.Settled(s);
        // Two seconds of throttle. Each 0.2 s hold outlasts the 0.1 s advance, so the key is never
        // up between passes.
        for (int i = 0; i < 20; i++) { s.Hold(Key.W, 0.2); s.Advance(0.1); }
        var emitter = bike.Particle[BikeControl.Back];
        Assert.NotNull(emitter);
        Assert.Equal("WheelParticle", emitter!.name);
        Assert.Same(bike.transform, emitter.transform.parent);
        Assert.Equal(particles, emitter.GetComponent<ParticleSystem>()!.particleCount > 0);
        var sound = emitter.GetComponent<AudioSource>()!;
        Assert.True(sound.isPlaying);
        Assert.Equal(0.5f, sound.volume);
    }

    [Fact]
    public void A_surface_without_an_entry_raises_no_dust_but_a_hand_brake_slide_still_throws_smoke()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        // The ground is built with the grass tag, so it is changed only here, once the bike has
        // settled. The lookup by surface then finds no entry for it.
        GameObject.Find("Ground")!.tag = "Untagged";
        for (int i = 0; i < 20; i++) { s.Hold(Key.W, 0.2); s.Advance(0.1); }
        var ps = bike.Particle[BikeControl.Back]!.GetComponent<ParticleSystem>()!;
        Assert.False(ps.emission.enabled);
        // Throttle, hand brake and steering together make the rear wheel slide; the smoke comes
        // from the same emitter that was just seen to be off.
        for (int i = 0; i < 5; i++) { s.Hold(Key.W, 0.2); s.Hold(Key.Space, 0.2); s.Hold(Key.D, 0.2); s.Advance(0.1); }
        Assert.True(ps.emission.enabled);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void A_hand_brake_slide_lays_skid_marks_and_a_wheel_in_the_air_lays_none()
    {
        using var run = new GameRun();
        var s = BikeStage.Flat(run);
        var bike = BikeStage.Settled(s);
        var marks = s.FindComponent<Skidmarks>()!;
        for (int i = 0; i < 30; i++) { s.Hold(Key.W, 0.2); s.Advance(0.1); }
        // Three seconds of plain riding must lay nothing, otherwise the count after the slide
        // would prove little.
        Assert.Equal(0, marks.numMarks);
        for (int i = 0; i < 10; i++) { s.Hold(Key.W, 0.2); s.Hold(Key.Space, 0.2); s.Hold(Key.D, 0.2); s.Advance(0.1); }
        Assert.True(marks.numMarks > 5, $"marks {marks.numMarks}");
        // Lifted 20 units, the bike stays off the ground for the 0.4 s that follow. The first 0.1
        // s lets the wheels notice, and only then is the count taken that must not grow.
        bike.transform.position += new Vector3(0, 20, 0);
        s.Advance(0.1);
        int laid = marks.numMarks;
        s.Advance(0.3);
        Assert.All(bike.wheels, w => Assert.False(w.skid!.enabled));
        Assert.Equal(laid, marks.numMarks);
    }

    private static Skidmarks Ring(GameRun run, int size) => Ring(run, size, out _);

    /// <summary>
    /// Builds a scene with nothing but a Skidmarks component. The ring size is set while the scene
    /// is built, before the first frame runs, and minDistance is 0 because the tests lay sections
    /// close together. The session is handed out for callers that step frames themselves; the run
    /// still owns it.
    /// </summary>
    private static Skidmarks Ring(GameRun run, int size, out Throttle.Platform.Hosting.GameSession session)
    {
        var s = session = run.StartWith(() => { var m = new GameObject("Skidmarks").AddComponent<Skidmarks>(); m.maxMarks = size; m.minDistance = 0; });
        s.Advance(0.02);
        return s.FindComponent<Skidmarks>()!;
    }

    [Theory]
    [InlineData(2.5f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    public void A_skid_mark_is_laid_with_its_intensity_capped_at_1(float intensity, float laid)
    {
        using var run = new GameRun();
        var marks = Ring(run, 8);
        // A last index of -1 starts a new mark. The return value is the number of the section
        // laid, to be passed in as the last index of the next one.
        int i = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, intensity, -1);
        Assert.Equal(0, i);
        Assert.Equal(laid, marks.skidmarks[0].Intensity);
        Assert.Equal(new Vector3(0, marks.groundOffset, 0), marks.skidmarks[0].Pos);
    }

    [Fact]
    public void A_negative_intensity_lays_nothing_and_ends_the_mark()
    {
        using var run = new GameRun();
        var marks = Ring(run, 8);
        marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        // The -1 that comes back can go straight in as the next last index, so a wheel that stops
        // skidding starts a fresh mark later. The count stays at the one section laid before.
        Assert.Equal(-1, marks.AddSkidMark(Vector3.UnitZ, Vector3.UnitY, -0.1f, 0));
        Assert.Equal(1, marks.numMarks);
    }

    [Fact]
    public void A_joined_section_gets_edges_across_its_direction_and_the_first_section_takes_the_same_edges()
    {
        using var run = new GameRun();
        var marks = Ring(run, 8);
        int a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1, -1);
        int b = marks.AddSkidMark(new Vector3(0, 0, 1), Vector3.UnitY, 1, a);
        // Both are read after the second section is laid, because a lone section has no direction
        // and gets its edges only when the next one joins it.
        var first = marks.skidmarks[a];
        var second = marks.skidmarks[b];
        float half = marks.markWidth / 2;
        Assert.Equal(a, second.LastIndex);
        // The mark runs along Z on ground facing up, so its width lies along X: the left edge is
        // half a markWidth toward +X and the right edge as far toward -X.
        Assert.True(Vector3.Distance(second.Posl, second.Pos + new Vector3(half, 0, 0)) < 1e-4f);
        Assert.True(Vector3.Distance(second.Posr, second.Pos - new Vector3(half, 0, 0)) < 1e-4f);
        Assert.True(Vector3.Distance(first.Posl, first.Pos + new Vector3(half, 0, 0)) < 1e-4f);
        Assert.True(marks.updated);
        RebuildDrawsOneQuad(marks, b);
    }

    [Theory]
    [InlineData(8, 1)]
    [InlineData(8, 2)]
    [InlineData(16, 3)]
    [InlineData(5, 4)]
    public void The_quads_written_after_each_frame_are_those_a_whole_rebuild_writes_inside_the_mesh_box(int ring, int seed)
    {
        // wheels that skid, stop and start again, lay on from old sections and wrap the ring many times
        using var run = new GameRun();
        var marks = Ring(run, ring, out var session);
        var rng = new Random(seed);
        // The last section of each of three wheels, -1 when its mark has ended. A fixed seed per
        // case makes a failure repeat exactly.
        var last = new[] { -1, -1, -1 };
        for (int frame = 0; frame < 200; frame++)
        {
            int laid = rng.Next(0, 4);
            for (int k = 0; k < laid; k++)
            {
                int w = rng.Next(last.Length);
                if (rng.NextDouble() < 0.15) last[w] = -1;
                else if (rng.NextDouble() < 0.05 && marks.numMarks > 0) last[w] = rng.Next(marks.numMarks); // an old section, perhaps overwritten
                var pos = new Vector3(w * 3 + rng.NextSingle(), rng.NextSingle() * 0.1f, frame * 0.5f + rng.NextSingle());
                // Intensities run from -0.1 to just under 1.1, so the run includes sections that
                // are refused, which put -1 back into last, and others that are capped at 1.
                last[w] = marks.AddSkidMark(pos, Vector3.UnitY, rng.NextSingle() * 1.2f - 0.1f, last[w]);
            }
            session.RunFrames(1);
            // The arrays are copied before Rebuild, which may write into the same ones; without
            // copies the mesh could end up compared with itself.
            var v = (Vector3[])marks.Mesh.vertices.Clone();
            var n = (Vector3[])marks.Mesh.normals.Clone();
            var c = (Color[])marks.Mesh.colors.Clone();
            var box = marks.Mesh.bounds;
            marks.Rebuild();
            var exact = marks.Mesh.bounds;
            var slack = new Vector3(1e-4f);
            // The box may be larger than the exact one but not smaller. If box.min is 0 on an
            // axis, an exact minimum of 1 passes, while one of -1 makes Min return -1 and fails.
            Assert.True(Vector3.Min(box.min - slack, exact.min) == box.min - slack && Vector3.Max(box.max + slack, exact.max) == box.max + slack, $"the box {box.min} {box.max} leaves out part of {exact.min} {exact.max}");
            Assert.Equal(marks.Mesh.vertices, v);
            Assert.Equal(marks.Mesh.normals, n);
            Assert.Equal(marks.Mesh.colors, c);
        }
    }

    /// <summary>
    /// Each section has four vertices, so section 1 owns 4 to 7. Two of them apart show that a quad
    /// is drawn, while a collapsed quad has them in one place. The section number serves as its
    /// slot here, which holds only until the ring wraps.
    /// </summary>
    private static void RebuildDrawsOneQuad(Skidmarks marks, int section)
    {
        marks.Rebuild();
        var v = marks.Mesh.vertices;
        Assert.NotEqual(v[section * 4], v[section * 4 + 2]);
        Assert.Equal(v[0], v[3]); // the first section starts the mark and draws nothing itself
    }

    [Fact]
    public void After_the_ring_is_full_the_oldest_sections_are_overwritten()
    {
        using var run = new GameRun();
        var marks = Ring(run, 4);
        int last = -1;
        // Six sections go into four slots: numbers 4 and 5 land in slots 0 and 1, the remainders
        // of dividing by 4, and slot 2 still holds section 2. The returned number and numMarks
        // keep counting past the ring size.
        for (int i = 0; i < 6; i++) last = marks.AddSkidMark(new Vector3(0, 0, i), Vector3.UnitY, 1, last);
        Assert.Equal(6, marks.numMarks);
        Assert.Equal(5, last);
        Assert.Equal(4f, marks.skidmarks[0].Pos.Z, 3f);
        Assert.Equal(5f, marks.skidmarks[1].Pos.Z, 3f);
        Assert.Equal(2f, marks.skidmarks[2].Pos.Z, 3f);
    }

    [Fact]
    public void The_test_ground_traces_a_probe_line_for_the_bike_four_times_a_second()
    {
        using var run = new GameRun();
        var trace = Path.Combine(run.DataDir, "trace.jsonl");
        var s = run.Start(BikeTestGround.SceneName, o => o.TracePath = trace);
        s.Hold(Key.W, 3);
        s.Advance(3);
        // The run is stopped before the trace is read, so that the last lines are in the file.
        run.Stop();
        var probes = File.ReadAllLines(trace).Where(l => l.Contains("\"kind\":\"probe\"")).ToList();
        // Four probes a second for 3 s make 12, give or take one for where the first and last
        // fall.
        Assert.InRange(probes.Count, 11, 13);
        foreach (var key in new[] { "\"speed\":", "\"gear\":", "\"rpm\":", "\"grounded\":", "\"crash\":", "\"nitro\":" })
            Assert.Contains(key, probes[^1]);
        Assert.Contains("\"grounded\":true", probes[^1]);
        Assert.Contains("\"crash\":false", probes[^1]);
    }
}
