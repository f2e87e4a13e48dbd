namespace Throttle.Platform.Audio;

/// <summary>Sound as samples: interleaved floats in -1..1 at a sample rate, one or two channels.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    public readonly int channels;
    /// <summary>A music clip: the mixer plays it at the music volume, every other clip at the effects volume.</summary>
    public bool music;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentException("a clip needs a positive sample rate");
        if (channels is < 1 or > 2) throw new ArgumentException("a clip has one or two channels");
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not divide into the channels");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int frames => samples.Length / channels;
    /// <summary>Seconds.</summary>
    public float length => frames / (float)sampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float p = 0;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Root mean square of the samples (loudness).</summary>
    public float Rms()
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
