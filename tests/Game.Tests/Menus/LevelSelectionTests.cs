/*
 * Drives the level screen through stored progress and clicks, and checks which levels are open,
 * offered for a video or locked. Progress builds the settings a run starts with, MenuRun opens the
 * screen on them, and the small helpers read a card's state from its child objects. Levels count
 * from 0 in the code and the settings but from 1 in the texts shown. The selected level is static,
 * while the screen component is looked up afresh from the run's session.
 */
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// Makes the stored settings for a mode: value is the highest open level, and each place is
    /// saved under the mode's key indexed by level. A mode with no progress key gets only the
    /// unlock and current mode entries, so its value and places are dropped.
    /// </summary>
    private static Dictionary<string, int> Progress(int mode, int value, params (int level, int place)[] places)
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.CurrentModeKey] = mode };
        if (StoredProgress.KeyOf((GameMode)mode) is { } key)
        {
            ints[key] = value;
            foreach (var (level, place) in places) ints[ConstantValues.Indexed(key, level)] = place;
        }
        return ints;
    }

    private static LevelSelection Screen(GameRun run) => run.Session.FindComponent<LevelSelection>()!;
    /// <summary>
    /// Relies on the order of a card's children: the third is the lock and the fourth the video
    /// offer. Reordering them in the screen's builder would break these two helpers.
    /// </summary>
    private static bool Locked(LevelSelection l, int i) => l.levels[i].transform.GetChild(2).gameObject.activeSelf;
    private static bool Offered(LevelSelection l, int i) => l.levels[i].transform.GetChild(3).gameObject.activeSelf;

    /// <summary>On the stunt level screen each level's selected light and icon are the stunt mode's pictures; the race keeps its own.</summary>
    [Theory]
    [InlineData(ConstantValues.StuntMode, true)]
    [InlineData(ConstantValues.RaceMode, false)]
    public void The_stunt_level_screen_shows_its_own_selected_lights_and_icons(int mode, bool stunt)
    {
        using var run = MenuRun.With(Progress(mode, 2));
        MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        var l = Screen(run);
        Assert.Equal(LevelSelection.LevelCount, l.StuntModeSelectedIcons.Count);
        for (int i = 0; i < LevelSelection.LevelCount; i++)
        {
            var light = l.SelectedLevelLight[i].GetComponent<Platform.Ui.Image>()!;
            if (stunt) Assert.Same(l.StuntModeSelectedIcons[i], light.sprite);
            else Assert.Null(light.sprite);
            // Checks both ways: the stunt screen must use the stunt pictures, and the race screen
            // must not.
            Assert.Equal(stunt, ReferenceEquals(l.StuntModeUnSelectedIcons[i], l.UnSelectedIcons[i].sprite));
        }
        // Progress of 2 means level 2 is the newest open one, and it starts out selected.
        Assert.True(l.SelectedLevelLight[2].activeSelf);
    }

    /// <summary>
    /// With value 4, levels 0 to 4 are open, level 5 carries the offer and those after it show the
    /// lock. An offered index of -1 matches no card, so no offer is expected.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.RaceMode, 0, 0, 1)]
    [InlineData(ConstantValues.RaceMode, 4, 4, 5)]
    [InlineData(ConstantValues.RaceMode, 9, 9, -1)]   // all open: no offer
    [InlineData(ConstantValues.RaceMode, 12, 0, -1)]  // above 9: the strip as built (level 1 open)
    [InlineData(ConstantValues.StuntMode, 3, 3, 4)]
    [InlineData(ConstantValues.SideScrollerMode, 0, 0, -1)] // a mode without levels here: as built
    public void The_locks_follow_the_modes_progress(int mode, int value, int lastOpen, int offered)
    {
        using var run = MenuRun.With(Progress(mode, value));
        MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        var l = Screen(run);
        for (int i = 0; i < LevelSelection.LevelCount; i++)
        {
            // The three checks together put each card in exactly one state: open, offered or
            // locked.
            Assert.Equal(i <= lastOpen, l.IsOpen(i));
            Assert.Equal(i == offered, Offered(l, i));
            Assert.Equal(i > lastOpen && i != offered, Locked(l, i));
        }
        // The newest open level is preselected only when the mode stores progress and the value is
        // at most 9; a value of 12 falls back to level 0.
        Assert.Equal(value <= 9 && StoredProgress.KeyOf((GameMode)mode) is not null ? value : 0, LevelSelection.selected_level);
        Assert.True(l.SelectedLevelLight[LevelSelection.selected_level].activeSelf);
        Assert.Equal("LEVEL " + (LevelSelection.selected_level + 1), l.levelinfo_level!.text);
    }

    /// <summary>
    /// The cases fit four levels to a page: levels 3 and 4 fall on either side of the first page
    /// break, and level 9 lands on the third page.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 1f)]
    [InlineData(7, 1f)]
    [InlineData(9, 2f)]
    public void The_strip_opens_at_the_page_of_the_open_level(int value, float page)
    {
        using var run = MenuRun.With(Progress(ConstantValues.RaceMode, value));
        MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        var l = Screen(run);
        Assert.Equal(l.stripPositions[(int)page], l.content!.anchoredPosition);
    }

    [Fact]
    public void A_locked_level_is_ignored_and_says_it_is_locked()
    {
        // Levels 0 to 2 are open, 3 is on offer and 6 is locked, so the clicks below meet each
        // kind of card.
        using var run = MenuRun.With(Progress(ConstantValues.RaceMode, 2));
        var s = MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        Assert.True(s.Click(MenuButtons.Levels.Card(6)));
        Assert.Equal(2, LevelSelection.selected_level);
        // Panel 1 is the locked notice and 0 means none is shown; the selection must stay on level
        // 2 meanwhile.
        Assert.Equal(1, Screen(run).ShownPanel);
        Assert.True(s.Click(MenuButtons.Levels.Ok));
        Assert.True(s.Click(MenuButtons.Levels.Card(1)));
        Assert.Equal(1, LevelSelection.selected_level);
        Assert.Equal(0, Screen(run).ShownPanel);
        Assert.True(s.Click(MenuButtons.Levels.Card(3))); // the level on offer is not open either: its card offers the video
        Assert.Equal(1, LevelSelection.selected_level);
        Assert.Equal(0, Screen(run).ShownPanel);
        Assert.True(LevelRewardedVideo.instance!.levelRvPanel!.activeSelf);
        Assert.Equal("WATCH A SHORT VIDEO AD TO UNLOCK LEVEL 4", LevelRewardedVideo.instance.levelRvPanelText!.text);
    }

    /// <summary>
    /// The badge for place p is child p - 1, so third place shows child 2. Place 0 gives -1, which
    /// matches no child, so no badge may be active.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(7, 6)]  // places beyond the podium have badges too
    [InlineData(0, -1)] // never finished
    public void A_finished_level_shows_the_badge_of_its_place_on_the_card_and_in_the_info(int place, int child)
    {
        // Level 1 gets a fixed second place, so a different badge is at hand to be shown before
        // level 2 is picked.
        using var run = MenuRun.With(Progress(ConstantValues.RaceMode, 4, (2, place), (1, 2)));
        var s = MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        var l = Screen(run);
        var holder = l.rewards[2].transform;
        for (int k = 0; k < holder.childCount; k++) Assert.Equal(k == child, holder.GetChild(k).gameObject.activeSelf);
        Assert.True(l.rewards[1].transform.GetChild(1).gameObject.activeSelf);
        s.Click(MenuButtons.Levels.Card(1));
        s.Click(MenuButtons.Levels.Card(2));
        var info = l.LevelInfo_reward!.transform;
        for (int k = 0; k < info.childCount; k++) Assert.Equal(k == child, info.GetChild(k).gameObject.activeSelf); // level 2's badge does not linger
    }

    /// <summary>
    /// For the race and stunt modes the text shows value + 2: one step to the next level, and one
    /// more because the screen counts from 1. The side-scroller stores no progress here, and its
    /// text ends in 0.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.RaceMode, 0, "WATCH A SHORT VIDEO AD TO UNLOCK LEVEL 2")]
    [InlineData(ConstantValues.RaceMode, 4, "WATCH A SHORT VIDEO AD TO UNLOCK LEVEL 6")]
    [InlineData(ConstantValues.StuntMode, 2, "WATCH A SHORT VIDEO AD TO UNLOCK LEVEL 4")]
    [InlineData(ConstantValues.SideScrollerMode, 0, "WATCH A SHORT VIDEO AD TO UNLOCK LEVEL 0")]
    public void The_offer_names_the_next_level_as_the_screen_numbers_it(int mode, int value, string text)
    {
        using var run = MenuRun.With(Progress(mode, value));
        MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        var offer = LevelRewardedVideo.instance!;
        Assert.False(offer.levelRvPanel!.activeSelf);
        // Called directly instead of through a card, because the side-scroller case has no card
        // with an offer to click.
        offer.LockLevelRVPanel(true);
        Assert.Equal(text, offer.levelRvPanelText!.text);
    }

    [Fact]
    public void A_watched_video_opens_the_next_level_and_rebuilds_the_strip()
    {
        using var run = MenuRun.With(Progress(ConstantValues.RaceMode, 0));
        var s = MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        // The ad service has to be started and given time before the offer is clicked, or there
        // would be no video to watch.
        AdsManagerWrapper.Instance!.initialize(false);
        s.Advance(2);
        Assert.True(s.Click(MenuButtons.Levels.OpenOffer));
        Assert.True(s.Click(MenuButtons.Levels.Watch));
        // Lets the whole clip play, with half a second over for the reward to be stored and the
        // strip rebuilt.
        s.Advance(Platform.Services.Ads.LocalAdService.ClipSeconds + 0.5);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        Assert.Equal(ConstantValues.LevelSelectionScene, s.SceneName);
        // The screen is looked up again after the reward, so the check reads the rebuilt strip and
        // not an older component.
        Assert.True(Screen(run).IsOpen(1));
        Assert.True(Offered(Screen(run), 2));
    }

    /// <summary>
    /// Progress of 5 leaves level 3 open in both modes, so the click on its card really selects it.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.RaceMode, ConstantValues.GamePlayScene)]
    [InlineData(ConstantValues.StuntMode, ConstantValues.StuntModeScene)]
    public void Select_stores_the_level_and_opens_the_modes_scene(int mode, string scene)
    {
        using var run = MenuRun.With(Progress(mode, 5));
        var s = MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        Assert.True(s.Click(MenuButtons.Levels.Card(3)));
        Assert.True(s.Click(MenuButtons.Levels.Select));
        Assert.Equal(3, SettingsStore.GetInt(ConstantValues.CurrentLevelKey));
        // Checks the scene that was asked for, without waiting for it to load.
        Assert.Equal(scene, ConstantValues.SceneToBeLoaded);
    }

    [Fact]
    public void Exit_and_Escape_go_back_to_the_mode_screen()
    {
        using var run = MenuRun.With(Progress(ConstantValues.RaceMode, 0));
        var s = MenuRun.Open(run, ConstantValues.LevelSelectionScene);
        // With progress 0, level 4 is locked, so this click brings up the notice that the first
        // Escape has to close before the second one can leave the screen.
        s.Click(MenuButtons.Levels.Card(4));
        s.Press(Key.Escape); // first the notice closes
        s.RunFrames(2);
        Assert.Equal(0, Screen(run).ShownPanel);
        s.Press(Key.Escape);
        s.RunFrames(2);
        MenuRun.WaitFor(s, ConstantValues.ModeSelectionScene);
    }

    [Fact]
    public void A_first_ride_walks_from_the_mode_screen_through_the_level_screen_into_a_race_on_track_0()
    {
        using var run = new GameRun(); // a fresh install: onboarding holds the cards, race is picked
        var s = MenuRun.Open(run, ConstantValues.ModeSelectionScene);
        // The level screen's Select button name also finds the mode screen's button.
        Assert.True(s.Click(MenuButtons.Levels.Select));
        MenuRun.WaitFor(s, ConstantValues.LevelSelectionScene);
        Assert.True(s.Click(MenuButtons.Levels.Card(0)));
        Assert.True(s.Click(MenuButtons.Levels.Select));
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
        var spawner = s.FindComponent<PlayersSpawnManager>()!;
        // The first card must lead to both track 0 and level 0 in the race itself, not just in the
        // stored settings.
        Assert.Equal(0, spawner.track);
        Assert.Equal(0, spawner.level);
        Assert.Equal(ConstantValues.RaceMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
    }
}
