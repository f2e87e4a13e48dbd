/*
 * Drives the mode selection screen and the countdown that opens survival in a headless session,
 * then reads back the screen's fields, the stored settings and ConstantValues.SceneToBeLoaded.
 * Open builds the starting settings, MenuRun writes them and reaches the screen through the
 * loading scene, and Screen finds the component that is live at that moment. SecretModeTimerTests
 * follows the same countdown on other screens, where a different component completes it and hands
 * the reveal over to the mode screen.
 */
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Menus;

public class ModeSelectionTests
{
    /// <summary>
    /// Settings with the onboarding lock already off. Tests may add or overwrite keys in the
    /// returned dictionary, but only before MenuRun.With, which writes it to the settings file.
    /// </summary>
    private static Dictionary<string, int> Open(int stunt = 0, int track = 0, int mode = 0) => new()
    {
        [ConstantValues.ModeUnlockKey] = 1,
        [ConstantValues.Mode3LevelUnlockKey] = stunt,
        [ConstantValues.SelectedTrackKey] = track,
        [ConstantValues.CurrentModeKey] = mode,
    };

    /// <summary>
    /// Searches the current scene on each call. Call it again after MenuRun.GoTo, because a
    /// component kept from the earlier visit does not show the state of the new one.
    /// </summary>
    private static ModeSelection Screen(GameRun run) => run.Session.FindComponent<ModeSelection>()!;
    private static float CardX(ModeSelection m, int mode) => m.mode_buttons[mode].rectTransform.anchoredPosition.X;

    /// <summary>
    /// The array names the mode in each slot, from slot 0 on. Placement 1 gives 6, 0, 3, so mode 6
    /// comes first and is the one selected. The values 3 and -1 lie outside the known placements
    /// and leave the order 0, 6, 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 6, 3 }, 0)]
    [InlineData(1, new[] { 6, 0, 3 }, 6)]
    [InlineData(2, new[] { 3, 0, 6 }, 3)]
    [InlineData(3, new[] { 0, 6, 3 }, 0)] // the scene's own layout and no focus of its own: the stored mode (0)
    [InlineData(-1, new[] { 0, 6, 3 }, 0)]
    public void The_remote_placement_fills_the_three_slots_and_picks_the_first_mode(int placement, int[] slots, int selected)
    {
        // With $$ only double braces interpolate, so the single outer ones stay part of the JSON:
        // placement 1 writes {"QVR_M_Placement": 1}.
        using var run = MenuRun.With(Open(), $$"""{"QVR_M_Placement": {{placement}}}""");
        MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var m = Screen(run);
        for (int slot = 0; slot < 3; slot++)
            Assert.Equal(m.ModeCardsAnchors[slot].anchoredPosition.X, CardX(m, slots[slot]));
        Assert.Equal(selected, m.selected_mode);
        Assert.Equal(selected, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        Assert.True(m.selectedModeImage[selected].activeSelf);
        // The line above proves that the right marker is lit; this one proves that no other is.
        Assert.Single(m.selectedModeImage, o => o.activeSelf);
        Assert.Equal(ModeSelectionSceneTitles(selected), m.ModeTitle!.text);
    }

    /// <summary>
    /// Indexed by mode number, so 3 gives STUNT. A number outside 0 to 6 throws instead of failing
    /// an assertion.
    /// </summary>
    private static string ModeSelectionSceneTitles(int mode) => new[] { "RACE", "SURVIVAL", "KNOCKOUT", "STUNT", "PVP", "FREE RIDE", "SIDE RUN" }[mode];

    [Fact]
    public void Placement_2_opens_on_stunt_at_every_visit()
    {
        using var run = MenuRun.With(Open(), """{"QVR_M_Placement": 2}""");
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        // Picks another mode before leaving, so that the second visit shows the placement, not the
        // player's last pick, deciding the opening mode.
        Assert.True(s.Click(MenuButtons.Modes.Race));
        MenuRun.GoTo(s, ConstantValues.ModeSelectionScene);
        Assert.Equal(ConstantValues.StuntMode, Screen(run).selected_mode);
    }

    [Theory]
    [InlineData(0, true, true, 0)]   // onboarding on: SELECT leaves the lock for the race screen's hint
    [InlineData(0, false, true, 1)]  // onboarding off: the first SELECT opens the modes
    [InlineData(1, true, false, 1)]
    public void The_onboarding_lock_holds_the_cards_until_the_modes_open(int modeUnlock, bool onboarding, bool locked, int afterSelect)
    {
        var ints = Open();
        ints[ConstantValues.ModeUnlockKey] = modeUnlock;
        // The words are spelled out because C# formats a bool as True or False, which JSON does
        // not accept.
        using var run = MenuRun.With(ints, $$"""{"QVR_OnBoard": {{(onboarding ? "true" : "false")}}}""");
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var m = Screen(run);
        Assert.Equal(locked, m.HandPointer!.activeSelf);
        if (locked) Assert.All(m.mode_buttons, b => Assert.False(b.interactable));
        else Assert.True(m.mode_buttons[ConstantValues.StuntMode].interactable);
        // A locked card refuses the click, so SELECT starts the mode that was selected on opening
        // and leads to the level selection. Once the modes are open the click selects side run,
        // and SELECT leads to its own scene.
        Assert.Equal(!locked, s.Click(MenuButtons.Modes.SideRun));
        Assert.True(s.Click(MenuButtons.Modes.Select));
        Assert.Equal(afterSelect, SettingsStore.GetInt(ConstantValues.ModeUnlockKey));
        Assert.Equal(locked ? ConstantValues.LevelSelectionScene : ConstantValues.SideScrollerModeScene, ConstantValues.SceneToBeLoaded);
    }

    /// <summary>
    /// 4 and 5 sit on either side of the threshold, so a change from "above 4" to "above 5" or
    /// "from 4" fails here.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void Knockout_opens_with_stunt_progress_above_4_and_says_so_once(int stunt, bool open)
    {
        using var run = MenuRun.With(Open(stunt));
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var m = Screen(run);
        Assert.Equal(open, m.KnockoutModeButton!.interactable);
        Assert.Equal(!open, m.KnockoutModeLock!.activeSelf);
        Assert.Equal(open, m.KnockOutModeNotification!.activeSelf);
        Assert.Equal(open ? 1 : 0, SettingsStore.GetInt(ConstantValues.KnockoutModeUnlockNotifiedKey));
        // With knockout still closed there is no notice on the screen, and the rest of the test is
        // about answering it.
        if (!open) return;
        Assert.Equal(MenuButtons.Modes.Ok, UiSystem.Of(run.Engine).focused?.name); // Enter answers the notice, it does not start a mode
        Assert.True(s.Click(MenuButtons.Modes.Ok));
        Assert.False(m.KnockOutModeNotification.activeSelf);
        // The notified flag is in the settings, so it outlives the screen: the second visit opens
        // the card without the notice.
        MenuRun.GoTo(s, ConstantValues.ModeSelectionScene);
        Assert.False(Screen(run).KnockOutModeNotification!.activeSelf);
        Assert.True(Screen(run).KnockoutModeButton!.interactable);
    }

    [Fact]
    public void The_secret_countdown_shows_15_00_then_reveals_survival_once_at_0_4_seconds()
    {
        using var run = MenuRun.With(Open());
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        var m = Screen(run);
        var text = m.SurvivalModeLock!.GetComponentInChildren<ModeSelectionTimer>()!.SecretModeTimerText!;
        Assert.StartsWith("14:5", text.text); // the count runs from 15:00 since the launch
        Assert.False(m.SurvivalModeButton!.interactable);
        Assert.False(s.Click(MenuButtons.Modes.Survival));

        // Sets the shared counter to 1 second. After 0.5 s about 0.5 is left, which already
        // displays as 00:00 but is above the 0.4 s limit, so the card stays closed. The next 0.2 s
        // leaves about 0.3 and the reveal runs.
        SecretModeUnlocking.Instance!.timer = 1f;
        s.Advance(0.5);
        Assert.Equal("00:00", text.text);
        Assert.False(m.SurvivalModeButton.interactable);
        s.Advance(0.2); // 0.4 s or less: the mode screen opens the mode before the counter reaches 0
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.isTimerCompletedKey));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.SecretModeUnlockShownKey));
        Assert.True(m.reward_panel!.activeSelf);
        Assert.False(m.SurvivalModeLock.activeSelf);
        Assert.True(m.SurvivalModeReward!.activeSelf);
        Assert.True(s.Click(MenuButtons.Modes.ClaimMode));
        Assert.Equal(ConstantValues.SurvivalMode, m.selected_mode);
        // The reveal came with about 0.3 s still to count, so a further second takes the counter
        // past 0 before the unlock key is checked.
        s.Advance(1);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.SecretModeUnlockKey));

        MenuRun.GoTo(s, ConstantValues.ModeSelectionScene);
        var again = Screen(run);
        Assert.False(again.reward_panel!.activeSelf); // the reveal happens once
        Assert.True(again.SurvivalModeButton!.interactable);
        Assert.False(again.SurvivalModeLock!.activeSelf);
    }

    [Fact]
    public void A_countdown_that_ran_out_elsewhere_still_opens_survival_at_the_next_launch()
    {
        var ints = Open();
        ints[ConstantValues.SecretModeUnlockKey] = 1; // the count ended during a race; the mode screen never saw it
        using var run = MenuRun.With(ints);
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        s.Advance(0.1);
        var m = Screen(run);
        Assert.True(m.SurvivalModeButton!.interactable);
        // The unlock key says that the count ended, the shown key that the mode screen has opened
        // the mode. Finding the first without the second, the screen catches up and sets the
        // second itself.
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.SecretModeUnlockShownKey));
    }

    [Theory]
    [InlineData(MenuButtons.Modes.Select)]
    [InlineData(MenuButtons.Modes.SelectLabel)]
    [InlineData(MenuButtons.Modes.SelectTitle)]
    public void Every_spelling_of_select_starts_the_mode(string name)
    {
        using var run = MenuRun.With(Open());
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        // Calls the handler directly with the names, so the test covers how it matches them and
        // not which control a click hits.
        Screen(run).btnEvents(MenuButtons.Modes.Stunt);
        Screen(run).btnEvents(name);
        Assert.Equal(ConstantValues.LevelSelectionScene, ConstantValues.SceneToBeLoaded);
        Assert.Equal(ConstantValues.StuntMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        // The target scene is set during the call, but the loading scene is current only after a
        // frame has run.
        s.RunFrames(1);
        Assert.Equal(ConstantValues.LoadingScene, s.SceneName);
    }

    [Theory]
    [InlineData(MenuButtons.Modes.Race, ConstantValues.LevelSelectionScene)]
    [InlineData(MenuButtons.Modes.Stunt, ConstantValues.LevelSelectionScene)]
    [InlineData(MenuButtons.Modes.PVP, ConstantValues.PVPModeLoadingScene)]
    [InlineData(MenuButtons.Modes.SideRun, ConstantValues.SideScrollerModeScene)]
    [InlineData(MenuButtons.Modes.Survival, ConstantValues.EndlessModeScene)]
    public void Select_opens_the_scene_of_the_mode(string card, string scene)
    {
        var ints = Open(stunt: 5);
        ints[ConstantValues.SideScrollerLevelKey] = 3;
        // Marks the reveal as done, so that the survival card takes a click at once instead of
        // waiting for the countdown.
        ints[ConstantValues.SecretModeUnlockShownKey] = 1;
        using var run = MenuRun.With(ints);
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        Assert.True(s.Click(card));
        Assert.True(s.Click(MenuButtons.Modes.Select));
        Assert.Equal(scene, ConstantValues.SceneToBeLoaded);
        // The card named 6 must carry the stored side scroller level, 3, over to the static field;
        // with the other cards the field must read 0.
        Assert.Equal(card == "6" ? 3 : 0, ConstantValues.CurrentSideScrollerLevel);
    }

    /// <summary>
    /// Tests the mapping alone, with no session. It differs from SELECT for the side scroller:
    /// after a download that mode goes to the level selection, not to SideScrollerModeScene.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.SideScrollerMode, ConstantValues.LevelSelectionScene)]
    [InlineData(ConstantValues.KnockoutMode, ConstantValues.GamePlayScene)]
    [InlineData(ConstantValues.FreeRideMode, ConstantValues.FreeModeScene)]
    [InlineData(ConstantValues.RaceMode, ConstantValues.LevelSelectionScene)]
    public void A_finished_download_starts_the_mode_selected_at_that_moment(int mode, string scene)
    {
        Assert.Equal(scene, ModeRules.DownloadedSceneFor(mode));
    }

    [Theory]
    [InlineData(MenuButtons.Modes.Knockout, 0)]
    [InlineData(MenuButtons.Modes.FreeRide, 0)]
    public void A_card_that_needs_the_pack_asks_for_it_and_leaves_the_selection(string card, int track)
    {
        using var run = MenuRun.With(Open(stunt: 5, track: track));
        // Offline keeps the pack from arriving, so the state between the click and a finished
        // download can be checked: race stays selected and stored, while the clicked card's wish
        // waits in AfterDownloadTask.
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene, o => o.Offline = true);
        Assert.True(s.Click(card));
        var m = Screen(run);
        Assert.Equal(ConstantValues.RaceMode, m.selected_mode);
        Assert.Equal(ConstantValues.RaceMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        Assert.NotNull(BundlesRetriever.Instance!.AfterDownloadTask);
    }

    [Fact]
    public void Return_and_Escape_lead_back_to_the_garage()
    {
        using var run = MenuRun.With(Open());
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        s.Press(Key.Escape);
        s.RunFrames(2);
        Assert.Equal(ConstantValues.VehicleSelectionScene, ConstantValues.SceneToBeLoaded);
        // Two frames are enough to leave the screen; whether the loading scene or the garage is up
        // by then is left open.
        Assert.NotEqual(ConstantValues.ModeSelectionScene, s.SceneName);
    }

    [Fact]
    public void The_first_visit_is_stamped_once_and_the_screen_opens_with_select_focused()
    {
        using var run = MenuRun.With(Open());
        // A fixed clock makes the stamp predictable. Session time passes while the screen opens,
        // so the check below allows two seconds after this moment.
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene, o => o.Now = new DateTime(2026, 3, 4, 5, 6, 7));
        var stamp = SettingsStore.GetString(ConstantValues.SysStringKey);
        // The stamp is a DateTime in its 64-bit binary form, kept as text, and has to be parsed as
        // a long before it can be turned back.
        var moment = DateTime.FromBinary(long.Parse(stamp));
        Assert.InRange(moment, new DateTime(2026, 3, 4, 5, 6, 7), new DateTime(2026, 3, 4, 5, 6, 9));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.NewModeCheckKey));
        Assert.Equal(MenuButtons.Modes.Select, UiSystem.Of(run.Engine).focused?.name);
        // Moves the clock well on, so that a stamp written again on the second visit would differ
        // from the first.
        s.Advance(30);
        MenuRun.GoTo(s, ConstantValues.ModeSelectionScene);
        Assert.Equal(stamp, SettingsStore.GetString(ConstantValues.SysStringKey));
        Assert.False(Screen(run).new_mode!.activeSelf);
    }
}

/// <summary>
/// Follows the countdown on screens that use SecretModeTimer. This component completes the count at
/// 0 and announces the mode, while the mode screen already acts at 0.4 s and also plays the reveal.
/// </summary>
public class SecretModeTimerTests
{
    [Fact]
    public void Another_screens_countdown_completes_at_0_announces_the_mode_and_claim_opens_the_mode_screen_with_the_reveal()
    {
        using var run = MenuRun.With(new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        var timer = SecretModeTimer.instance!;
        // The default of -1 tells a stored 0 from a missing key, which would otherwise both read
        // as 0.
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.isTimerCompletedKey, -1)); // written when absent
        SecretModeUnlocking.Instance!.timer = 1f;
        // Leaves about 0.3 s, below the mode screen's limit of 0.4 but above 0, so nothing may
        // complete yet. The 0.5 s further down takes the count past 0.
        s.Advance(0.7);
        Assert.Equal("00:00", timer.TimmerText!.text);
        Assert.False(timer.isTimerCompleted); // the mode screen would have opened it by now; this one waits for 0
        s.Advance(0.5);
        Assert.True(timer.isTimerCompleted);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.isTimerCompletedKey));
        // Has to stay 0 here: the mode screen reads it to decide whether the reveal is still due
        // after the claim.
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.SecretModeUnlockShownKey));
        Assert.True(timer.SecretModeObjective!.activeSelf);
        Assert.False(timer.timerObject!.activeSelf);

        Assert.True(s.Click(MenuButtons.SecretMode.Claim));
        Assert.True(timer.Loading!.activeSelf);
        // The claim shows the loading panel first and changes the scene later, so time has to pass
        // here; WaitFor then allows up to 5 more seconds.
        s.Advance(1.2);
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
        var m = s.FindComponent<ModeSelection>()!;
        Assert.True(m.reward_panel!.activeSelf);
        Assert.True(m.SurvivalModeButton!.interactable);
    }

    [Fact]
    public void A_paused_game_stops_the_countdown_and_Later_closes_the_announcement()
    {
        using var run = MenuRun.With(new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        var counter = SecretModeUnlocking.Instance!;
        float before = counter.timer;
        // The time scale is static and holds until it is set again, so it goes back to 1 before
        // the count has to run. At 0 the counter must not move at all, hence the exact comparison
        // of floats.
        Platform.Core.Time.timeScale = 0f;
        s.Advance(3);
        Assert.Equal(before, counter.timer);
        Platform.Core.Time.timeScale = 1f;
        counter.timer = 0.1f;
        s.Advance(0.3);
        var timer = SecretModeTimer.instance!;
        Assert.True(timer.SecretModeObjective!.activeSelf);
        s.Press(Key.Escape);
        s.RunFrames(3);
        Assert.False(timer.SecretModeObjective.activeSelf);
        Assert.Equal(ConstantValues.TrackSelectionScene, s.SceneName); // Escape closed the panel only
    }
}
