using Throttle.Platform.Audio;

namespace Throttle.Game.Art;

/// <summary>The bike's own sounds beside the sound bank's: the tyre skid loop and the nitro rush.</summary>
public static class BikeAudio
{
    private static AudioClip? skid, nitro;

    /// <summary>A looping tyre squeal: filtered noise with a wavering tone.</summary>
    public static AudioClip Skid
    {
        get
        {
            if (skid is not null) return skid;
            var s = new Synth(22050, 7);
            var b = s.Buffer(1.05f);
            s.Noise(b, 0.5f);
            s.HighPass(b, 900);
            s.LowPass(b, 3200);
            s.Tone(b, Wave.Triangle, 1350, 0.18f, 0, -1, 1250);
            b = s.SeamLoop(b, 0.05f);
            Synth.Normalize(b, SoundBank.ClipPeak * 0.8f);
            return skid = s.Clip("skid", b);
        }
    }

    /// <summary>A short rising rush of air for the nitro.</summary>
    public static AudioClip Nitro
    {
        get
        {
            if (nitro is not null) return nitro;
            var s = new Synth(22050, 11);
            var b = s.Buffer(1.2f);
            s.Noise(b, 0.6f, 0, 1.2f, new Adsr(0.15f, 0.3f, 0.6f, 0.5f));
            s.LowPass(b, 2500);
            s.Tone(b, Wave.Saw, 90, 0.2f, 0, 1.2f, 160, new Adsr(0.1f, 0.2f, 0.5f, 0.5f));
            Synth.Normalize(b, SoundBank.ClipPeak * 0.8f);
            return nitro = s.Clip("nitro", b);
        }
    }
}
