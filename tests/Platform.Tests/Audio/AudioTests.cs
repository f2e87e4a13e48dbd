/*
 * Checks sound synthesis, source playback and mixing by numbers, with no sound device open. Tones
 * are made as sample buffers in code, so a clip's length and pitch are known in advance. The
 * filter test measures such buffers directly, the playback test steps a test engine through game
 * time and reads each source's state, and the volume test has the mixer render into an array and
 * reads its peak.
 */
using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>A tone of that length: the sources below only need clips of a known length.</summary>
    private static AudioClip Clip(string name, float seconds)
    {
        var s = new Synth(22050);
        var b = s.Buffer(seconds);
        s.Tone(b, Wave.Sine, 440f, 0.5f);
        return s.Clip(name, b);
    }

    /// <summary>
    /// Phase counts in whole turns, not radians: a quarter turn is the sine's peak, three quarters
    /// lies in the square's low half, and the saw there gives 2 × 0.75 - 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Wave.Sine, 0.25, 1f)]
    [InlineData(Wave.Square, 0.75, -1f)]
    [InlineData(Wave.Saw, 0.75, 0.5f)]
    [InlineData(Wave.Triangle, 0.5, 1f)]
    public void Oscillators_have_their_shapes(Wave wave, double phase, float expected)
        => Assert.Equal(expected, Synth.Oscillator(wave, phase), 4);

    [Fact]
    public void Filters_keep_their_band()
    {
        var s = new Synth(22050);
        // A full-scale sine has an RMS of about 0.707, so above 0.6 means the tone passed nearly
        // whole and below 0.1 means it was mostly removed.
        float Rms(float[] b) { double sum = 0; foreach (var x in b) sum += x * x; return (float)Math.Sqrt(sum / b.Length); }
        var low = s.Buffer(1); s.Tone(low, Wave.Sine, 50, 1);
        var high = s.Buffer(1); s.Tone(high, Wave.Sine, 5000, 1);
        // The filters overwrite the buffer they are given, so the raw tones are copied before the
        // low pass for the high pass to use.
        var lowCopy = (float[])low.Clone(); var highCopy = (float[])high.Clone();
        s.LowPass(low, 500); s.LowPass(high, 500);
        Assert.True(Rms(low) > 0.6f && Rms(high) < 0.1f);
        s.HighPass(lowCopy, 500); s.HighPass(highCopy, 500);
        Assert.True(Rms(lowCopy) < 0.1f && Rms(highCopy) > 0.6f);
    }

    [Fact]
    public void Sources_play_once_loop_pause_and_follow_the_global_pause_in_silence()
    {
        using var t = new TestEngine();
        var click = new GameObject("Click").AddComponent<AudioSource>();
        click.clip = Clip("click", 0.06f);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Clip("music", 8f);
        music.loop = true;
        click.Play();
        music.Play();
        t.Seconds(0.5);
        Assert.False(click.isPlaying);   // a 0.06 s clip is over
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0.4f, 0.6f);

        AudioListener.pause = true;
        t.Seconds(1);
        // A second of engine time went by, yet the position is still near 0.5 s: the global pause
        // holds it.
        Assert.InRange(music.time, 0.4f, 0.6f);
        AudioListener.pause = false;
        music.Pause();
        t.Seconds(1);
        Assert.False(music.isPlaying);
        music.UnPause();
        // The position resumes near 0.5 s, and 8 s more on an 8 s loop brings it round to about
        // 0.5 s again.
        t.Seconds(8);
        Assert.True(music.isPlaying);    // looped past its end
        Assert.InRange(music.time, 0.3f, 0.7f);

        // A one-shot counts towards isPlaying even though the source's own clip has ended.
        click.PlayOneShot(Clip("pickup", 0.3f));
        Assert.True(click.isPlaying);
        t.Seconds(0.5);
        Assert.False(click.isPlaying);
        Assert.False(AudioSystem.Of(t.Engine).hasDevice);
    }
}

public class MixVolumeTests
{
    [Fact]
    public void A_music_clip_plays_at_master_times_music_and_any_other_at_master_times_effects()
    {
        using var t = new TestEngine();
        var s = new Synth(22050);
        var tone = s.Buffer(1f);
        s.Tone(tone, Wave.Sine, 440f, 0.5f);
        var music = s.Clip("music", tone);
        music.music = true;
        var effect = s.Clip("effect", (float[])tone.Clone());
        var a = new GameObject("Music").AddComponent<AudioSource>();
        a.clip = music;
        var b = new GameObject("Effect").AddComponent<AudioSource>();
        b.clip = effect;
        var mixer = new AudioMixer(22050);
        // Both sources are stopped first, so the peak comes from the chosen one alone. The block
        // holds 2048 stereo frames, about 93 ms at 22050 Hz or some 40 cycles of the tone, enough
        // to catch its crest.
        float Peak(float master, float musicVolume, float effects, AudioSource only)
        {
            a.Stop(); b.Stop();
            only.Play();
            var block = new float[2048 * 2];
            mixer.Render(new[] { a, b }, block, 2048, new MixVolumes(master, musicVolume, effects), false);
            return block.Max(MathF.Abs);
        }
        // The effect clip is a clone of the same samples, so this one peak is the reference for
        // both sources.
        float full = Peak(1, 1, 1, a);
        Assert.True(full > 0.05f);
        Assert.Equal(full * 0.25f, Peak(0.5f, 0.5f, 1, a), 3);
        Assert.Equal(0f, Peak(1, 1, 0, b));
        // Music at 0 must not touch the effect: only 0.5 × 0.8 = 0.4 of the full peak remains.
        Assert.Equal(full * 0.5f * 0.8f, Peak(0.5f, 0, 0.8f, b), 3);
        Assert.Equal(0f, Peak(1, 0, 1, a));
    }
}
