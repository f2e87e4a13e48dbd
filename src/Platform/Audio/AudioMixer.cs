namespace Throttle.Platform.Audio;

/// <summary>
/// Mixes the playing sources into interleaved stereo. The sum is scaled by a fixed headroom and a
/// soft limiter catches the rare peak, so four engine layers and the music never clip. A music clip
/// plays at master × music volume, every other clip at master × effects volume.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Gain applied to the sum of the sources.</summary>
    public const float Headroom = 0.35f;
    public readonly int outputRate;

    public AudioMixer(int outputRate = 44100) { this.outputRate = outputRate; }

    /// <summary>Fills <paramref name="stereo"/> (frames × 2) and advances the sources.</summary>
    public void Render(IReadOnlyList<AudioSource> sources, float[] stereo, int frames, float master, bool globalPause)
        => Render(sources, stereo, frames, new MixVolumes(master, 1, 1), globalPause);

    /// <summary>As above, with the music and the effects at volumes of their own.</summary>
    public void Render(IReadOnlyList<AudioSource> sources, float[] stereo, int frames, MixVolumes volumes, bool globalPause)
    {
        Array.Clear(stereo, 0, frames * 2);
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (globalPause && !src.ignoreListenerPause) continue;
            float gain = src.mute ? 0 : src.volume * volumes.master * Headroom;
            if (src.playing && !src.paused && src.clip is { } clip)
            {
                bool still = MixClip(clip, ref src.position, src.pitch, src.loop, gain * volumes.Of(clip), stereo, frames);
                if (!still) { src.playing = false; src.position = 0; }
            }
            for (int i = src.oneShots.Count - 1; i >= 0; i--)
            {
                var (c, pos, vol) = src.oneShots[i];
                bool still = MixClip(c, ref pos, src.pitch, false, gain * vol * volumes.Of(c), stereo, frames);
                if (still) src.oneShots[i] = (c, pos, vol);
                else src.oneShots.RemoveAt(i);
            }
        }
        for (int i = 0; i < frames * 2; i++) stereo[i] = Limit(stereo[i]);
    }

    /// <summary>Advances the sources by a number of output frames without producing sound (no device).</summary>
    public void Advance(IReadOnlyList<AudioSource> sources, int frames, bool globalPause)
    {
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (globalPause && !src.ignoreListenerPause) continue;
            if (src.playing && !src.paused && src.clip is { } clip)
            {
                src.position += frames * Step(clip, src.pitch);
                if (src.position >= clip.frames)
                {
                    // A remainder by zero frames would be NaN, so an empty looping clip stops
                    // instead.
                    if (src.loop && clip.frames > 0) src.position %= clip.frames;
                    else { src.playing = false; src.position = 0; }
                }
            }
            for (int i = src.oneShots.Count - 1; i >= 0; i--)
            {
                var (c, pos, vol) = src.oneShots[i];
                pos += frames * Step(c, src.pitch);
                if (pos >= c.frames) src.oneShots.RemoveAt(i);
                else src.oneShots[i] = (c, pos, vol);
            }
        }
    }

    /// <summary>
    /// Clip frames per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz gives 0.5. A negative
    /// pitch counts as 0, which holds the position.
    /// </summary>
    private double Step(AudioClip clip, float pitch) => Math.Max(0, pitch) * clip.sampleRate / outputRate;

    private bool MixClip(AudioClip clip, ref double pos, float pitch, bool loop, float gain, float[] stereo, int frames)
    {
        var data = clip.samples;
        int n = clip.frames, ch = clip.channels;
        if (n == 0) return false;
        double step = Step(clip, pitch);
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) return false;
                // Drops whole loops at once: with n = 4, position 10.5 becomes 2.5.
                pos -= n * Math.Floor(pos / n);
            }
            int i0 = (int)pos;
            // The last frame blends toward frame 0 in a loop and toward itself otherwise, so the
            // read stays inside the clip.
            int i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
            float k = (float)(pos - i0);
            float l = data[i0 * ch] + (data[i1 * ch] - data[i0 * ch]) * k;
            float r = ch == 2 ? data[i0 * ch + 1] + (data[i1 * ch + 1] - data[i0 * ch + 1]) * k : l;
            stereo[f * 2] += l * gain;
            stereo[f * 2 + 1] += r * gain;
            pos += step;
        }
        // A loop may return with pos at or past n; the next call wraps it.
        return loop || pos < n;
    }

    /// <summary>Transparent below 0.8, then bends smoothly toward ±1.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        // For x = 1, over is 1 and tanh gives about 0.76, so the result is about 0.95.
        float over = (a - 0.8f) / 0.2f;
        float y = 0.8f + 0.2f * MathF.Tanh(over);
        return MathF.Sign(x) * y;
    }
}

/// <summary>The mix's volumes, 0 to 1: the master over all, the music and the effects under it.</summary>
public readonly record struct MixVolumes(float master, float music, float effects)
{
    public float Of(AudioClip clip) => clip.music ? music : effects;
}
