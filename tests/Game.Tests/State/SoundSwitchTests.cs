/*
 * Stores one value for both the music and the sound switch, opens a screen and compares the mute
 * flag of its audio sources with the expected one. The menus are covered by one theory, which
 * finds each scene's controller through Sources. The race is covered by another, which checks the
 * intro's sources first and the race screen's own after the intro is skipped, because the two are
 * set at different moments.
 */
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Audio;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.State;

/// <summary>
/// Every screen reads the stored music and sound switches by the same rule: only 0 plays, so a value
/// that no switch writes (2, -1) mutes as 1 does.
/// </summary>
public class SoundSwitchTests
{
    /// <summary>The music and sound sources a screen sets from the switches when it starts.</summary>
    private static (AudioSource? music, AudioSource? sound) Sources(GameSession s, string scene) => scene switch
    {
        ConstantValues.MainMenuScene => s.FindComponent<MainMenuController>() is { } c ? (c.music_source, c.sound_source) : default,
        ConstantValues.VehicleSelectionScene => s.FindComponent<VehicleSelection>() is { } c ? (c.music_source, c.sound_source) : default,
        ConstantValues.ModeSelectionScene => s.FindComponent<ModeSelection>() is { } c ? (c.music_source, c.sound_source) : default,
        ConstantValues.LevelSelectionScene => s.FindComponent<LevelSelection>() is { } c ? (c.music_source, c.sound_source) : default,
        ConstantValues.TrackSelectionScene => s.FindComponent<TrackSelection>() is { } c ? (c.music_source, c.sound_source) : default,
        _ => throw new ArgumentException(scene),
    };

    /// <summary>
    /// Copies the given entries into a new dictionary, so the caller's own is left alone, and then
    /// sets its four keys over them: an entry in more under one of these keys is replaced.
    /// </summary>
    private static Dictionary<string, int> Switches(int value, Dictionary<string, int>? more = null)
        => new(more ?? new()) { [ConstantValues.MusicKey] = value, [ConstantValues.SoundKey] = value, [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.CurrentDateKey] = 2 };

    [Theory]
    [InlineData(ConstantValues.MainMenuScene, 0, false)]
    [InlineData(ConstantValues.MainMenuScene, 2, true)]
    [InlineData(ConstantValues.MainMenuScene, -1, true)]
    [InlineData(ConstantValues.VehicleSelectionScene, 0, false)]
    [InlineData(ConstantValues.VehicleSelectionScene, 2, true)]
    [InlineData(ConstantValues.ModeSelectionScene, 2, true)]
    [InlineData(ConstantValues.ModeSelectionScene, -1, true)]
    [InlineData(ConstantValues.LevelSelectionScene, 0, false)]
    [InlineData(ConstantValues.LevelSelectionScene, 2, true)]
    [InlineData(ConstantValues.TrackSelectionScene, 2, true)]
    [InlineData(ConstantValues.TrackSelectionScene, -1, true)]
    public void Every_menu_mutes_its_music_and_sound_at_any_stored_value_but_0(string scene, int value, bool muted)
    {
        using var run = MenuRun.With(Switches(value));
        var s = MenuRun.Open(run, scene);
        var (music, sound) = Sources(s, scene);
        // Sources gives a pair of nulls when the scene has no such controller, so a missing one
        // fails here with a null reference instead of passing unnoticed.
        Assert.Equal(muted, music!.mute);
        Assert.Equal(muted, sound!.mute);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void The_race_its_intro_and_its_crowd_mute_at_any_stored_value_but_0(int value, bool muted)
    {
        using var run = new GameRun();
        // The switches are laid over the entries from RaceStage.Owner(0), so the race starts with
        // both.
        var s = RaceStage.Start(run, Switches(value, RaceStage.Owner(0)), level: 3, intro: true);
        s.RunFrames(2);
        var intro = s.FindComponent<TrackCutSManager>(true)!;
        Assert.Equal(muted, intro.GP!.mute);
        Assert.Equal(muted, intro.Cutscene!.GetComponent<AudioSource>()!.mute);
        // the race screen takes the switches when the riders come, after the intro
        s.Advance(3.5);
        // The click is asserted because the checks below read the screen that follows the intro; a
        // skip that missed would make them fail for an unrelated reason.
        Assert.True(s.Click(RaceButtons.SkipIntro));
        s.RunFrames(2);
        // Read only now, after the intro. The field is kept per thread, so it belongs to this
        // test's run even while other test classes play their own games.
        var ui = UIController.instance!;
        Assert.Equal(muted, ui.music_source!.mute);
        Assert.Equal(muted, ui.sound_source!.mute);
    }
}
