/*
 * Builds the game's synthesised sounds once at 22050 samples a second and checks each clip's
 * length, loudness and peak. A second test plays several loops together through an AudioMixer and
 * checks that the sum stays within full scale.
 */
using Throttle.Game.Art;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Looks;

public class SoundBankTests
{
    /// <summary>
    /// Static, so the test cases share one bank; the expected frame counts and the mixer below use
    /// the same rate.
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
        var clip = Bank[name];
        // One frame of slack for rounding: 0.06 s is 1323 frames, and the game music's 7.5 s is
        // 165375.
        Assert.InRange(clip.frames, (int)Math.Round(seconds * 22050) - 1, (int)Math.Round(seconds * 22050) + 1);
        Assert.True(clip.Rms() > 0.02f, $"{name} is too quiet: rms {clip.Rms()}");
        Assert.InRange(clip.Peak(), 0.5f, SoundBank.ClipPeak + 1e-4f);
    }

    [Fact]
    public void Four_engines_and_music_at_full_volume_never_clip()
    {
        using var run = new GameRun();
        var sources = new List<AudioSource>();
        run.StartWith(() =>
        {
            foreach (var name in new[] { SoundBank.EngineHigh, SoundBank.EngineHigh, SoundBank.EngineLow, SoundBank.EngineLow, SoundBank.GameMusic })
            {
                var src = new GameObject(name).AddComponent<AudioSource>();
                src.clip = Bank[name];
                src.loop = true;
                src.Play();
                sources.Add(src);
            }
        });
        var mixer = new AudioMixer(22050);
        // Two floats for each frame, one per channel.
        var block = new float[4096 * 2];
        float peak = 0;
        // Twenty blocks of 4096 frames are about 3.7 s, so the one-second engine loops wrap
        // several times and must still be playing at the end.
        for (int i = 0; i < 20; i++)
        {
            mixer.Render(sources, block, 4096, 1f, false);
            foreach (var x in block) peak = MathF.Max(peak, MathF.Abs(x));
        }
        // The lower bound shows that the sources were really mixed, as silence would also stay
        // below 1.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.All(sources, s => Assert.True(s.isPlaying));
    }
}
