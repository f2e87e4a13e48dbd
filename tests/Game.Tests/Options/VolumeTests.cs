/*
 * Drives the sound tab of a running game and checks that a volume change arrives where it should:
 * in the settings storage, the audio mixer, the text beside the slider and the music and sound
 * switches. One test uses keys on a focused slider and another sets slider values directly, both
 * coming in through the main menu. The third starts from a prepared settings file and reads the
 * log and the saved file once the game has stopped.
 */
using Throttle.Game.Art;
using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>The sound tab's sliders: stored, heard through the mixer, and tied to the music and sound switches.</summary>
public sealed class VolumeTests
{
    private static Slider SliderOf(Throttle.Platform.Hosting.GameSession s, VolumeChannel c) => s.Find(SoundTab.SliderName(c))!.GetComponent<Slider>()!;

    [Fact]
    public void Left_and_Right_on_a_focused_slider_step_by_ten_and_the_mixer_takes_the_level()
    {
        using var run = new GameRun();
        var s = OptionsRun.FromMainMenu(run);
        Assert.True(s.Click(OptionsButtons.Tab("Sound")));
        s.RunFrames(2);
        var storage = s.Engine.Service<SettingsStorage>();
        var audio = AudioSystem.Of(s.Engine);
        // The press counts differ so that each channel ends on a level of its own; a level sent to
        // the wrong channel then fails the checks.
        foreach (var (channel, presses) in new[] { (VolumeChannel.Master, 2), (VolumeChannel.Music, 3), (VolumeChannel.Effects, 5) })
        {
            var slider = SliderOf(s, channel);
            Assert.Equal(100, slider.value);
            slider.Select();
            s.RunFrames(1);
            for (int i = 0; i < presses; i++) { s.Press(Key.Left); s.RunFrames(2); }
            s.Press(Key.Right);
            s.RunFrames(2);
            // The single Right undoes one Left, so Master's 2 presses leave 100 - 10 * 1 = 90 and
            // the 5 for Effects leave 60.
            int level = 100 - 10 * (presses - 1);
            Assert.Equal(level, storage.GetInt(StoredVolumes.Key(channel)));
            Assert.Equal(level.ToString(), s.Find(channel.ToString().ToUpperInvariant() + "Value")!.GetComponent<Text>()!.text);
        }
        Assert.Equal(0.9f, audio.masterVolume, 3);
        Assert.Equal(0.8f, audio.musicVolume, 3);
        Assert.Equal(0.6f, audio.effectsVolume, 3);
        Assert.True(SoundBank.Get(SoundBank.MenuMusic).music && SoundBank.Get(SoundBank.GameMusic).music && !SoundBank.Get(SoundBank.Click).music);
    }

    [Fact]
    public void A_slider_at_0_is_its_switch_off_and_a_switch_turned_on_brings_the_slider_back()
    {
        using var run = new GameRun();
        var s = OptionsRun.FromMainMenu(run);
        Assert.True(s.Click(OptionsButtons.Tab("Sound")));
        s.RunFrames(2);
        var stored = Stored.Of(s.Engine);
        var storage = s.Engine.Service<SettingsStorage>();
        var music = SliderOf(s, VolumeChannel.Music);

        music.value = 0;
        s.RunFrames(1);
        Assert.False(stored.MusicOn);
        Assert.True(stored.SoundOn);
        // This 20 is looked for again at the end, where it must have outlived the music switch
        // being turned off.
        music.value = 20;
        s.RunFrames(1);
        Assert.True(stored.MusicOn);
        Assert.Equal(20, storage.GetInt(StoredVolumes.MusicKey));

        // the effects slider to 0, then the menu's own sound switch turned back on
        SliderOf(s, VolumeChannel.Effects).value = 0;
        s.RunFrames(1);
        Assert.False(stored.SoundOn);
        s.Press(Key.Escape);
        s.RunFrames(2);
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Main.Sound));
        s.RunFrames(1);
        Assert.True(stored.SoundOn);
        // The effects level went down to 0, so the switch has to write a level of its own to be
        // heard again.
        Assert.Equal(StoredVolumes.SwitchOnLevel, storage.GetInt(StoredVolumes.EffectsKey));
        // the music switch off shows its slider at 0, with its level kept for when it comes back on
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Main.Music));
        s.RunFrames(1);
        OptionsRun.Open(s);
        // The slider found before the options were closed is read again here, so the check relies
        // on reopening them with the same object.
        Assert.Equal(0, music.value);
        Assert.Equal(StoredVolumes.SwitchOnLevel, SliderOf(s, VolumeChannel.Effects).value);
        Assert.Equal(20, storage.GetInt(StoredVolumes.MusicKey));
    }

    [Fact]
    public void A_bad_stored_volume_is_dropped_with_a_warning_naming_it_and_nothing_else_is_touched()
    {
        // Master is out of range and Effects stands under the wrong type, while Music is good. The
        // player's name holds a volume key as its text, to catch a removal that goes by text
        // alone.
        const string file = """
            {"int": {"Options.MasterVolume": 150, "Options.MusicVolume": 40, "music": 1},
             "float": {"Options.EffectsVolume": 0.5},
             "string": {"Player Name": "Options.MasterVolume"}}
            """;
        using var run = new GameRun().WithFile(SettingsStorage.FileName, file);
        var s = run.Start();
        s.RunFrames(30);
        var audio = AudioSystem.Of(s.Engine);
        // The two dropped volumes fall back to full, and the good 40 is heard as 0.4.
        Assert.Equal(1f, audio.masterVolume);
        Assert.Equal(0.4f, audio.musicVolume, 3);
        Assert.Equal(1f, audio.effectsVolume);
        run.Stop();
        string log = File.ReadAllText(Path.Combine(run.DataDir, "game.log"));
        Assert.Contains("\"Options.MasterVolume\" holds 150", log);
        Assert.Contains("\"Options.EffectsVolume\"", log);
        Assert.DoesNotContain("\"Options.MusicVolume\"", log);
        string settings = File.ReadAllText(Path.Combine(run.DataDir, SettingsStorage.FileName));
        // The value is part of the search because the key's text alone rightly remains, as the
        // player's name.
        Assert.DoesNotContain("\"Options.MasterVolume\": 150", settings);
        Assert.DoesNotContain("Options.EffectsVolume", settings);
        Assert.Contains("\"Options.MusicVolume\": 40", settings);
        Assert.Contains("\"music\": 1", settings);
        Assert.Contains("\"Player Name\": \"Options.MasterVolume\"", settings);
    }
}
