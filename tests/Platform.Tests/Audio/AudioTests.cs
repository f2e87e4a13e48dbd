/*
 * Checks the synthesised sounds, the tools that shape them, the mixer and the playback rules of
 * audio sources. The clips are built once into Bank and shared by the tests, which only read them.
 * Synthesis and mixing are checked directly on sample buffers, while playback is checked by
 * advancing a TestEngine and looking at each source's time and playing state.
 */
using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The rate of 22050 appears again in the length check and in the mixer, and the three must
    /// agree.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Bank = SoundBank.Build(new Synth(22050));

    [Theory]
    [InlineData(SoundBank.EngineIdle, 1.0)]
    [InlineData(SoundBank.EngineLow, 1.0)]
    [InlineData(SoundBank.EngineHigh, 1.0)]
    [InlineData(SoundBank.GearChange, 0.25)]
    [InlineData(SoundBank.Click, 0.06)]
    [InlineData(SoundBank.Crash, 1.2)]
    [InlineData(SoundBank.Cheer, 2.5)]
    [InlineData(SoundBank.Boo, 2.0)]
    [InlineData(SoundBank.Pickup, 0.3)]
    [InlineData(SoundBank.Siren, 1.6)]
    [InlineData(SoundBank.Hit, 0.3)]
    [InlineData(SoundBank.MenuMusic, 8.0)]
    [InlineData(SoundBank.GameMusic, 60.0 / 128 * 16)]
    public void Every_clip_has_its_length_is_not_silent_and_leaves_headroom(string name, double seconds)
    {
        // Lengths are compared in samples, give or take one: 0.06 s is 1323 frames, and the game
        // music, 60 / 128 × 16 = 7.5 s, is 165375.
        var clip = Bank[name];
        Assert.InRange(clip.frames, (int)Math.Round(seconds * 22050) - 1, (int)Math.Round(seconds * 22050) + 1);
        Assert.True(clip.Rms() > 0.02f, $"{name} is too quiet: rms {clip.Rms()}");
        Assert.InRange(clip.Peak(), 0.5f, SoundBank.ClipPeak + 1e-4f);
    }

    /// <summary>
    /// The phase counts whole cycles, so 0.25 is the top of the sine; the saw climbs from −1 to 1,
    /// which gives 2 × 0.75 − 1 = 0.5.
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
        float Rms(float[] b) { double sum = 0; foreach (var x in b) sum += x * x; return (float)Math.Sqrt(sum / b.Length); }
        var low = s.Buffer(1); s.Tone(low, Wave.Sine, 50, 1);
        var high = s.Buffer(1); s.Tone(high, Wave.Sine, 5000, 1);
        // The filters change the buffer they are given, so the high-pass half needs copies taken
        // before the low-pass runs.
        var lowCopy = (float[])low.Clone(); var highCopy = (float[])high.Clone();
        s.LowPass(low, 500); s.LowPass(high, 500);
        // A full-scale sine has an rms of about 0.71: over 0.6 means the tone passed almost whole,
        // under 0.1 that it was mostly removed.
        Assert.True(Rms(low) > 0.6f && Rms(high) < 0.1f);
        s.HighPass(lowCopy, 500); s.HighPass(highCopy, 500);
        Assert.True(Rms(lowCopy) < 0.1f && Rms(highCopy) > 0.6f);
    }

    [Fact]
    public void Four_engines_and_music_at_full_volume_never_clip()
    {
        using var t = new TestEngine();
        var sources = new List<AudioSource>();
        foreach (var name in new[] { SoundBank.EngineHigh, SoundBank.EngineHigh, SoundBank.EngineLow, SoundBank.EngineLow, SoundBank.GameMusic })
        {
            var src = new GameObject(name).AddComponent<AudioSource>();
            src.clip = Bank[name];
            src.loop = true;
            src.Play();
            sources.Add(src);
        }
        var mixer = new AudioMixer(22050);
        // Each frame takes two floats, one per channel. Twenty blocks of 4096 frames cover about
        // 3.7 s of sound.
        var block = new float[4096 * 2];
        float peak = 0;
        for (int i = 0; i < 20; i++)
        {
            mixer.Render(sources, block, 4096, 1f, false);
            foreach (var x in block) peak = MathF.Max(peak, MathF.Abs(x));
        }
        // The lower bound keeps a silent mix from passing as one that does not clip.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.All(sources, s => Assert.True(s.isPlaying));
    }

    [Fact]
    public void Sources_play_once_loop_pause_and_follow_the_global_pause_in_silence()
    {
        using var t = new TestEngine();
        var click = new GameObject("Click").AddComponent<AudioSource>();
        click.clip = Bank[SoundBank.Click];
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Bank[SoundBank.MenuMusic];
        music.loop = true;
        click.Play();
        music.Play();
        t.Seconds(0.5);
        Assert.False(click.isPlaying);   // a 0.06 s clip is over
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0.4f, 0.6f);

        AudioListener.pause = true;
        // The global pause holds the music's position for this second, although the engine's time
        // runs on.
        t.Seconds(1);
        Assert.InRange(music.time, 0.4f, 0.6f);
        AudioListener.pause = false;
        music.Pause();
        t.Seconds(1);
        Assert.False(music.isPlaying);
        music.UnPause();
        // The clip lasts 8 s, so eight more seconds bring the position back to about 0.5, where it
        // was paused.
        t.Seconds(8);
        Assert.True(music.isPlaying);    // looped past its end
        Assert.InRange(music.time, 0.3f, 0.7f);

        // The source's own clip ended long ago; a one-shot alone makes it count as playing, until
        // its 0.3 s are over.
        click.PlayOneShot(Bank[SoundBank.Pickup]);
        Assert.True(click.isPlaying);
        t.Seconds(0.5);
        Assert.False(click.isPlaying);
        Assert.False(AudioSystem.Of(t.Engine).hasDevice);
    }
}
