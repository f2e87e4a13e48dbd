namespace Throttle.Platform.Audio;

public enum Wave { Sine, Square, Saw, Triangle }

/// <summary>Attack, decay, sustain level and release of an envelope, in seconds (sustain 0..1).</summary>
public readonly record struct Adsr(float attack, float decay, float sustain, float release);

/// <summary>
/// A small synthesiser writing into mono sample buffers: oscillators (with pitch sweeps), noise,
/// envelopes, one-pole low- and high-pass filters, mixing and normalising. The game builds its
/// clips with it at start.
/// </summary>
public sealed class Synth
{
    public readonly int sampleRate;
    private uint noiseState;

    public Synth(int sampleRate = 44100, uint seed = 12345)
    {
        this.sampleRate = sampleRate;
        noiseState = seed == 0 ? 1u : seed;
    }

    public float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];

    private int Index(float seconds) => (int)MathF.Round(seconds * sampleRate);

    public static float Oscillator(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Saw => (float)(2 * p - 1),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    /// <summary>Adds a tone from start for a duration (-1: to the end), its pitch sliding from freq to freqEnd.</summary>
    public void Tone(float[] buf, Wave wave, float freq, float amp, float start = 0, float duration = -1, float freqEnd = -1, Adsr? envelope = null)
    {
        int i0 = Math.Clamp(Index(start), 0, buf.Length);
        int n = duration < 0 ? buf.Length - i0 : Math.Min(buf.Length - i0, Index(duration));
        if (freqEnd < 0) freqEnd = freq;
        double phase = 0;
        float dur = n / (float)sampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float f = n <= 1 ? freq : freq + (freqEnd - freq) * (i / (float)(n - 1));
            float e = envelope is { } env ? Envelope(env, t, dur) : 1f;
            buf[i0 + i] += amp * e * Oscillator(wave, phase);
            phase += f / sampleRate;
        }
    }

    /// <summary>Adds white noise from start for a duration, optionally shaped by an envelope.</summary>
    public void Noise(float[] buf, float amp, float start = 0, float duration = -1, Adsr? envelope = null)
    {
        int i0 = Math.Clamp(Index(start), 0, buf.Length);
        int n = duration < 0 ? buf.Length - i0 : Math.Min(buf.Length - i0, Index(duration));
        float dur = n / (float)sampleRate;
        for (int i = 0; i < n; i++)
        {
            float e = envelope is { } env ? Envelope(env, i / (float)sampleRate, dur) : 1f;
            buf[i0 + i] += amp * e * NextNoise();
        }
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>The envelope's level at time t of a note lasting duration seconds (release inside the note's end).</summary>
    public static float Envelope(Adsr e, float t, float duration)
    {
        if (t < 0 || t > duration) return 0;
        float level;
        if (t < e.attack) level = e.attack <= 0 ? 1 : t / e.attack;
        else if (t < e.attack + e.decay) level = 1 - (1 - e.sustain) * ((t - e.attack) / e.decay);
        else level = e.sustain;
        float releaseStart = duration - e.release;
        if (e.release > 0 && t > releaseStart) level *= Math.Clamp((duration - t) / e.release, 0f, 1f);
        return level;
    }

    /// <summary>Multiplies a whole buffer by an envelope.</summary>
    public void Shape(float[] buf, Adsr e)
    {
        float dur = buf.Length / (float)sampleRate;
        for (int i = 0; i < buf.Length; i++) buf[i] *= Envelope(e, i / (float)sampleRate, dur);
    }

    public void LowPass(float[] buf, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    public void HighPass(float[] buf, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float low = 0;
        for (int i = 0; i < buf.Length; i++) { low += a * (buf[i] - low); buf[i] -= low; }
    }

    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);

    /// <summary>Adds a buffer into another at a time offset with a gain.</summary>
    public void Mix(float[] into, float[] source, float start = 0, float gain = 1)
    {
        int i0 = Index(start);
        for (int i = 0; i < source.Length && i0 + i < into.Length; i++)
            if (i0 + i >= 0) into[i0 + i] += source[i] * gain;
    }

    /// <summary>Scales a buffer so its loudest sample is at the given peak.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float p = 0;
        foreach (var s in buf) p = MathF.Max(p, MathF.Abs(s));
        if (p <= 1e-9f) return;
        float k = peak / p;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>
    /// Crossfades the last fadeSeconds into the head and drops them, so the result loops without a
    /// click: render fadeSeconds more than the loop should last.
    /// </summary>
    public float[] SeamLoop(float[] buf, float fadeSeconds)
    {
        int n = Math.Min(buf.Length / 2, Index(fadeSeconds));
        int tail = buf.Length - n;
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buf[i] = buf[i] * k + buf[tail + i] * (1 - k);
        }
        Array.Resize(ref buf, tail);
        return buf;
    }

    public AudioClip Clip(string name, float[] buf) => new(name, buf, sampleRate, 1);
}
