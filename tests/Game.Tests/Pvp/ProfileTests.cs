/*
 * Drives the matching scene headless to check how the player's profile is chosen, stored and shown
 * again. Each test prepares stored settings, opens a scene, clicks buttons or presses keys, then
 * reads the live screen objects, the settings and the shared static values in ConstantValues. The
 * profile panel edits a pick in memory, Save writes it to the settings, and the match panel shows
 * the stored profile and runs the rival search. The remaining tests cover stored indices outside
 * their range and the ways into and out of the scene.
 */
using Throttle.Game.Art;
using Throttle.Game.Pvp;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Pvp;

public sealed class ProfileTests
{
    [Fact]
    public void The_first_visit_opens_the_profile_with_the_defaults_and_the_second_opens_the_match()
    {
        using var run = PvpStage.With();
        var s = PvpStage.Open(run);
        var screen = PvpStage.Screen(s);
        var profile = PvpStage.Profile(s);
        Assert.True(screen.PlayerProfilePanel!.activeSelf);
        Assert.False(screen.MatchPanel!.activeSelf);
        // The key is already 1 although Save has not been clicked, so opening the scene is enough
        // to make the next visit count as a return.
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.PlayerProfileKey));
        Assert.Equal((0, 13), (profile.PlayerAvatarIndex, profile.PlayerFlagIndex));
        Assert.Equal("Player", profile.PlayerNameHolder!.text);
        Assert.Same(Avatars.Get(0), profile.PlayerAvatarImage!.sprite);
        Assert.Same(Flags.Get(13), profile.PlayerFlagImage!.sprite);
        // Single proves that no second highlight is lit; the next line proves that the lit one is
        // the default, 13.
        Assert.Single(profile.HighlitedFlags, h => h.activeSelf);
        Assert.True(profile.HighlitedFlags[13].activeSelf);
        Assert.Equal(0, screen.Counter); // no search behind the profile panel

        // the second visit goes straight to the match panel, and its search starts
        MenuRun.GoTo(s, ConstantValues.ModeSelectionScene);
        MenuRun.GoTo(s, ConstantValues.PVPModeLoadingScene);
        var again = PvpStage.Screen(s);
        Assert.False(again.PlayerProfilePanel!.activeSelf);
        Assert.True(again.MatchPanel!.activeSelf);
        Assert.True(again.Counter > 0);
        Assert.Equal("Player", again.PlayerName!.text);
    }

    [Theory]
    [InlineData(0, PvpButtons.PreviousAvatar, 9)]
    [InlineData(9, PvpButtons.NextAvatar, 0)]
    [InlineData(4, PvpButtons.NextAvatar, 5)]
    [InlineData(4, PvpButtons.PreviousAvatar, 3)]
    public void The_avatar_ring_wraps_both_ways(int stored, string button, int expected)
    {
        // The wrapped values 9 and 0 and the modulus below all rest on ten avatars. The double
        // modulus is needed because % keeps the sign in C#: with avatar 0 and an offset of -1, -1
        // % 10 is -1, and (-1 + 10) % 10 gives 9.
        Assert.Equal(10, Avatars.Count);
        using var run = PvpStage.With(new() { [ConstantValues.PlayerAvatarIndexKey] = stored });
        var s = PvpStage.Open(run);
        var profile = PvpStage.Profile(s);
        Assert.Equal(stored, profile.PlayerAvatarIndex);
        Assert.True(s.Click(button));
        Assert.Equal(expected, profile.PlayerAvatarIndex);
        Assert.Same(Avatars.Get(expected), profile.PlayerAvatarImage!.sprite);
        // the ring shows the neighbours of the picked avatar, round the end of the list
        foreach (var (image, offset) in profile.AvatarRing)
            Assert.Same(Avatars.Get(((expected + offset) % 10 + 10) % 10), image.sprite);
    }

    [Fact]
    public void A_flag_picked_is_highlighted_alone_pops_up_and_is_stored_with_the_rest_on_save()
    {
        using var run = PvpStage.With();
        var s = PvpStage.Open(run);
        var profile = PvpStage.Profile(s);
        // The default flag has index 13, so the list needs at least 14 entries.
        Assert.True(Flags.Count >= 14);
        Assert.True(s.Click(PvpButtons.SelectFlag(4)));
        Assert.Equal(4, profile.PlayerFlagIndex);
        Assert.Single(profile.HighlitedFlags, h => h.activeSelf);
        Assert.True(profile.HighlitedFlags[4].activeSelf);
        Assert.Same(Flags.Get(4), profile.PlayerFlagImage!.sprite);
        // Checked straight after the click, before any frame runs, so the short animation cannot
        // have ended yet.
        Assert.True(profile.PlayerFlagImage.GetComponent<LegacyAnimation>()!.IsPlaying(ConstantValues.PopUpAnimation));
        Assert.Equal(Flags.Names[4], profile.FlagName!.text);
        Assert.True(s.Click(PvpButtons.NextAvatar));
        profile.PlayerNameHolder!.text = "Nova";

        Assert.True(s.Click(PvpButtons.Save));
        // Avatar 1 comes from one step on from the default 0. All three values are read back from
        // the settings, not from the panel.
        Assert.Equal((1, 4, "Nova"), (SettingsStore.GetInt(ConstantValues.PlayerAvatarIndexKey), SettingsStore.GetInt(ConstantValues.PlayerFlagIndexKey), SettingsStore.GetString(ConstantValues.PlayerNameKey)));
        var screen = PvpStage.Screen(s);
        Assert.False(screen.PlayerProfilePanel!.activeSelf);
        Assert.True(screen.MatchPanel!.activeSelf);
        Assert.Equal("Nova", screen.PlayerName!.text);
        Assert.Same(Avatars.Get(1), screen.PlayerAvatarImage!.sprite);
        Assert.Same(Flags.Get(4), screen.PlayerFlagImage!.sprite);
        // The click on Save switches the panels at once, but the search counter needs frames to
        // move.
        s.RunFrames(2);
        Assert.True(screen.Counter > 0, "the match panel starts the search when it appears");
    }

    [Fact]
    public void Edit_profile_reopens_the_panel_on_what_is_stored_and_escape_closes_it_unsaved()
    {
        // A returning player lands on the match panel, so the profile has to be opened by its
        // button.
        using var run = PvpStage.With(PvpStage.Returning());
        var s = PvpStage.Open(run);
        var screen = PvpStage.Screen(s);
        Assert.True(s.Click(PvpButtons.ShowPlayerProfile));
        s.RunFrames(1);
        Assert.True(screen.PlayerProfilePanel!.activeSelf);
        var profile = PvpStage.Profile(s);
        // This moves the pick from 0 to 1 in memory only, which gives Escape something to discard.
        Assert.True(s.Click(PvpButtons.NextAvatar));
        s.Press(Platform.Input.Key.Escape);
        s.RunFrames(2);
        Assert.False(screen.PlayerProfilePanel.activeSelf);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.PlayerAvatarIndexKey));
        // The same profile object is reused, so the index is 0 again only if showing the panel
        // reloads the stored value; otherwise it would still be 1.
        Assert.True(s.Click(PvpButtons.ShowPlayerProfile));
        s.RunFrames(1);
        Assert.Equal(0, profile.PlayerAvatarIndex); // the unsaved pick is gone
    }

    /// <summary>
    /// Values above the range fall to the last index and negative ones rise to 0: 40 becomes 9 with
    /// ten avatars, 99 becomes 15 with sixteen flags, and 17 becomes 5 with six courses. The last
    /// column is the wording expected in the log line.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.PlayerAvatarIndexKey, 40, 9, "avatar")]
    [InlineData(ConstantValues.PlayerAvatarIndexKey, -3, 0, "avatar")]
    [InlineData(ConstantValues.PlayerFlagIndexKey, 99, 15, "flag")]
    [InlineData(ConstantValues.PlayerFlagIndexKey, -1, 0, "flag")]
    [InlineData(ConstantValues.MultiPlayerLevelKey, 17, 5, "PVP level")]
    [InlineData(ConstantValues.MultiPlayerLevelKey, -2, 0, "PVP level")]
    public void A_stored_index_out_of_range_is_clamped_with_a_log_line(string key, int stored, int used, string what)
    {
        var ints = PvpStage.Returning();
        ints[key] = stored;
        using var run = PvpStage.With(ints);
        var warnings = new List<string>();
        // The session starts on the main menu so that the log listener is attached before the
        // matching scene opens; a warning raised while opening it directly would be missed.
        var s = run.Start(ConstantValues.MainMenuScene);
        s.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        s.RunFrames(4);
        MenuRun.GoTo(s, ConstantValues.PVPModeLoadingScene);
        var screen = PvpStage.Screen(s);
        Assert.Contains(warnings, w => w.Contains($"the stored {what} {stored} is outside"));
        // Avatar and flag are judged by the sprite on the match panel, the level by the static
        // value that the duel scene takes over.
        if (what == "avatar") Assert.Same(Avatars.Get(used), screen.PlayerAvatarImage!.sprite);
        else if (what == "flag") Assert.Same(Flags.Get(used), screen.PlayerFlagImage!.sprite);
        else Assert.Equal(used, ConstantValues.CurrentMultiplayerLevel);
    }

    [Fact]
    public void The_launch_level_of_5_is_a_course_of_its_own()
    {
        // every launch stores PVP level 5: it names the last course, not a level to clamp
        Assert.Equal(6, Content.PvpCourses.Count);
        // Six courses have indices 0 to 5, so 5 is the highest value that must pass through
        // unchanged.
        using var run = PvpStage.With(new() { [ConstantValues.MultiPlayerLevelKey] = 5 });
        PvpStage.Open(run);
        Assert.Equal(5, ConstantValues.CurrentMultiplayerLevel);
    }

    [Fact]
    public void Back_and_escape_lead_to_the_modes_and_race_waits_for_the_rival()
    {
        using var run = PvpStage.With(PvpStage.Returning());
        var s = PvpStage.Open(run);
        Assert.False(s.Click(PvpButtons.BtnNext)); // the search is still running
        PvpStage.UntilSearchOver(s);
        Assert.True(s.Click(PvpButtons.BtnNext));
        // The click names the next scene at once, while the load itself takes frames, hence the
        // separate wait.
        Assert.Equal(ConstantValues.PVPModeScene, ConstantValues.SceneToBeLoaded);
        MenuRun.WaitFor(s, ConstantValues.PVPModeScene);

        MenuRun.GoTo(s, ConstantValues.PVPModeLoadingScene);
        // Unlike a click, a key press is only acted on when a frame runs, so one frame comes
        // before the check.
        s.Press(Platform.Input.Key.Escape);
        s.RunFrames(1);
        Assert.Equal(ConstantValues.ModeSelectionScene, ConstantValues.SceneToBeLoaded);
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
    }

    [Fact]
    public void The_pvp_card_of_the_mode_screen_opens_the_matching_screen()
    {
        using var run = PvpStage.With(new() { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        // Two clicks in order: the card picks the mode, then Select goes on to the matching scene.
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Modes.PVP));
        Assert.True(s.Click(Throttle.Game.Menus.MenuButtons.Modes.Select));
        MenuRun.WaitFor(s, ConstantValues.PVPModeLoadingScene);
        // The stored mode must be PVP as well, not just the scene that opened.
        Assert.Equal(GameMode.PVP, Stored.Of(s.Engine).Mode);
    }
}
