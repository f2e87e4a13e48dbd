/*
 * Feeds lights, sound and dust from the accel, speed, brake, motorRPM and shiftTime that the
 * driving model keeps. On each physics step FixedUpdate calls UpdateBrakeLights once the inputs
 * are read, WheelStep calls WheelEffects for a wheel touching the ground or StopEmitter for one
 * that is not, and EngineSoundStep runs after the engine speed is settled. The emitter and sound
 * arrays share the wheel index with Particle, and the lamp renderers come from Start. The
 * collision sound hangs on the physics callback instead.
 */
using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Services;

namespace Throttle.Game.Bike;

/// <summary>The bike's brake lights, engine sound, collision sound and wheel dust, run from the driving model's steps.</summary>
public sealed partial class BikeControl
{
    private static readonly Color LampOff = new(0.25f, 0.02f, 0.02f);
    private static readonly Color LampOn = new(1f, 0.1f, 0.08f);

    /// <summary>Every light eases 10 % toward 2 while braking, reversing or standing, else toward 0.</summary>
    private void UpdateBrakeLights()
    {
        // This runs before the reverse step flips accel, so a driver holding reverse still has
        // accel below 0 here and lights the lamps.
        bool on = accel < 0 || speed < 1 || brake;
        var lights = bikeLights.brakeLights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l is null) continue;
            // From dark the intensity goes 0.2, 0.38, 0.542 and so closes on 2 without a jump;
            // half of it is the 0 to 1 blend between the lamp colours.
            l.intensity += ((on ? 2f : 0f) - l.intensity) * 0.1f;
            if (i < brakeLamps.Length && brakeLamps[i] is { } lamp)
                lamp.material.emission = Color.Lerp(LampOff, LampOn, l.intensity * 0.5f);
        }
    }

    // the emitter and sound of each wheel's particle object, looked up once when it is made
    private readonly ParticleSystem?[] emitters = new ParticleSystem?[4];
    private readonly AudioSource?[] emitterSounds = new AudioSource?[4];

    private void WheelEffects(int i, in WheelHit hit)
    {
        var w = wheels[i];
        var prefab = bikeParticles.brakeParticlePrefab;
        // Made on the wheel's first ground contact and kept as a child of the bike, so later
        // contacts reuse it.
        if (prefab is not null && Particle[i] is null)
        {
            var p = prefab.Instantiate(w.wheel.position, Quaternion.Identity, transform);
            p.name = "WheelParticle";
            Particle[i] = p;
            emitters[i] = p.GetComponent<ParticleSystem>();
            emitterSounds[i] = p.GetComponent<AudioSource>() ?? p.AddComponent<AudioSource>();
        }

        bool dusty = false;
        var ps = emitters[i];
        var sound = emitterSounds[i];
        string surfaceTag = hit.collider is null ? "" : hit.collider.gameObject.tag;
        var surfaces = bikeSetting.hitGround;
        for (int k = 0; k < surfaces.Count; k++)
        {
            var g = surfaces[k];
            // The loop has no early exit, so when two entries carry the same tag the later one
            // decides dusty and the colour.
            if (g.tag != surfaceTag) continue;
            dusty = g.grounded;
            if (ps is not null) ps.startColor = g.brakeColor;
        }

        if (ps is null) return;
        bool bigMachine = ConstantValues.BigMemory; // wheel particles only on a big machine
        if (dusty && speed > 5 && !brake)
        {
            if (bigMachine) Emit(ps, true);
            if (sound is not null)
            {
                sound.volume = 0.5f;
                if (!sound.isPlaying) sound.Play();
            }
            return;
        }
        bool sliding = brake || MathF.Abs(hit.sidewaysSlip) > 0.6f;
        if (sliding && speed > 1)
        {
            // With accel below 0 both wheels can throw particles; a hand brake or a sideways slide
            // alone does it for the back wheel.
            if (accel < 0 || i == Back)
            {
                if (bigMachine) Emit(ps, true);
                if (sound is not null)
                {
                    sound.volume = Mathf.Clamp01(speed / 60);
                    if (!sound.isPlaying) sound.Play();
                }
            }
        }
        else Emit(ps, false);
    }

    private static void Emit(ParticleSystem ps, bool on)
    {
        ps.emission.enabled = on;
        if (on && !ps.isPlaying) ps.Play();
    }

    private void StopEmitter(int i)
    {
        var ps = emitters[i];
        if (ps is not null) ps.emission.enabled = false;
    }

    /// <summary>Crossfades the idle, low and high engine layers by engine speed and throttle.</summary>
    private void EngineSoundStep()
    {
        var s = bikeSetting;
        var snd = bikeSounds;
        // Idle speed gives 0.8 and shiftUpRPM gives 1.8; engine speeds below idle stay at 0.8.
        Pitch = Mathf.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 0.8f, 0.8f, 5f);
        // ShiftUp sets 1 and ShiftDown 2, so the high layer is held back for about 10 or 20 steps
        // after a change.
        shiftTime = Mathf.MoveTowards(shiftTime, 0, 0.1f);
        if (Pitch == 1f || currentGear == 0)
        {
            Ease(snd.IdleEngine, 0.5f, 0.1f);
            Ease(snd.LowEngine, 0.5f, 0.1f);
            Ease(snd.HighEngine, 0f, 0.1f);
            return;
        }
        Ease(snd.IdleEngine, 1.8f - Pitch, 0.1f);
        if ((Pitch > PitchDelay || accel > 0) && shiftTime == 0)
        {
            Ease(snd.LowEngine, 0f, 0.2f);
            Ease(snd.HighEngine, 0.5f, 0.2f);
        }
        else
        {
            Ease(snd.LowEngine, 0.5f, 0.2f);
            Ease(snd.HighEngine, 0f, 0.2f);
        }
        if (snd.HighEngine is not null) snd.HighEngine.pitch = Pitch;
        if (snd.LowEngine is not null) snd.LowEngine.pitch = Pitch;
        // Stored after the comparison above, so the next step can tell whether the revs are
        // rising.
        PitchDelay = Pitch;
    }

    private static void Ease(AudioSource? source, float target, float fraction)
    {
        if (source is null) return;
        // a layer never goes below silence, however high the pitch climbs
        source.volume += (MathF.Max(0f, target) - source.volume) * fraction;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var c = bikeSounds.lowCrash;
        if (c is not null && c.isActiveAndEnabled) c.Play();
    }
}
