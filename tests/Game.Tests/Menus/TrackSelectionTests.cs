/*
 * Checks the track selection screen: which tracks are open, what choosing, unlocking and returning
 * do, and how the cards get their map pictures. Each test but the last stores settings through a
 * helper, opens the screen in a simulated session, clicks by button name and reads the screen's
 * fields or the stored settings. Track indexes count from zero, and tracks after the first come
 * from the track pack, so tests that race on them or draw their maps first step until the pack is
 * loaded. The last test draws the pictures directly from the track definitions, without a session.
 */
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Tests.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Menus;

public class TrackSelectionTests
{
    /// <summary>
    /// Builds the settings a test starts from: modes unlocked, the given track selected, and one
    /// unlock entry per pair. Stored(0, (2, 1)) selects track 0 and stores 1 for track 2. Tracks
    /// not named get no entry at all, and a repeated track keeps its last value.
    /// </summary>
    private static Dictionary<string, int> Stored(int track = 0, params (int track, int value)[] unlocks)
    {
        var ints = new Dictionary<string, int> { [ConstantValues.ModeUnlockKey] = 1, [ConstantValues.SelectedTrackKey] = track };
        foreach (var (t, v) in unlocks) ints[ConstantValues.Indexed(ConstantValues.NewTrackUnlockKey, t)] = v;
        return ints;
    }

    /// <summary>
    /// Searches the session at each call. After a move to another scene, call it again instead of
    /// using a component found earlier.
    /// </summary>
    private static TrackSelection Screen(GameRun run) => run.Session.FindComponent<TrackSelection>()!;

    [Fact]
    public void A_locked_track_is_not_selected_and_offers_its_unlock_by_its_number()
    {
        using var run = MenuRun.With(Stored());
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        var t = Screen(run);
        Assert.Equal(0, t.selected_track);
        // Card 3 is the fourth track, which is why the offer below reads TRACK - 4.
        Assert.True(s.Click(MenuButtons.Tracks.Card(3)));
        Assert.Equal(0, t.selected_track);
        Assert.True(t.selected_img[0].activeSelf);
        Assert.False(t.selected_img[3].activeSelf);
        Assert.True(t.trackRvPanel!.activeSelf);
        Assert.Equal("WATCH A SHORT VIDEO AD TO UNLOCK TRACK - 4", t.trackRvPanelText!.text);
        // Select stores the track that is still selected, 0, so clicking a locked card leaves
        // nothing behind in the settings.
        Assert.True(s.Click(MenuButtons.Tracks.Select));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, false)]  // neither 0 nor 1: set, as any value but 0 is: it can be chosen and shows no lock
    [InlineData(-1, 2, false)]
    public void Track_0_is_always_open_and_a_stored_unlock_opens_a_later_one(int value, int selected, bool lockShown)
    {
        using var run = MenuRun.With(Stored(0, (2, value)));
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        var t = Screen(run);
        // The click is made whether or not the track is open. When locked, the selection stays at
        // 0; for 1, 2 and -1 it moves to 2.
        s.Click(MenuButtons.Tracks.Card(2));
        Assert.Equal(selected, t.selected_track);
        Assert.Equal(lockShown, t.lock_image[2].activeSelf);
        Assert.False(t.lock_image[0].activeSelf);
    }

    [Fact]
    public void The_tracks_the_race_has_moved_on_to_are_open()
    {
        // No unlock is stored here. The selected track alone, 2, opens tracks 1 and 2, while 3
        // stays locked: progress in the races counts as an unlock.
        using var run = MenuRun.With(Stored(2));
        MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        var t = Screen(run);
        Assert.Equal(2, t.selected_track);
        Assert.True(TrackSelection.IsUnlocked(1));
        Assert.True(TrackSelection.IsUnlocked(2));
        Assert.False(TrackSelection.IsUnlocked(3));
        Assert.False(t.lock_image[2].activeSelf);
        Assert.True(t.lock_image[3].activeSelf);
    }

    /// <summary>
    /// Knockout returns to the mode screen in both of its rows. For a race the mode unlock decides
    /// first: without it the way back is the garage. With it, the upgrade value chooses the level
    /// screen for 1 and the mode screen for 0.
    /// </summary>
    [Theory]
    [InlineData(ConstantValues.KnockoutMode, 1, 1, ConstantValues.ModeSelectionScene)]
    [InlineData(ConstantValues.KnockoutMode, 1, 0, ConstantValues.ModeSelectionScene)]
    [InlineData(ConstantValues.RaceMode, 0, 1, ConstantValues.ModeSelectionScene)]
    [InlineData(ConstantValues.RaceMode, 1, 1, ConstantValues.LevelSelectionScene)]
    [InlineData(ConstantValues.RaceMode, 1, 0, ConstantValues.VehicleSelectionScene)]
    [InlineData(ConstantValues.RaceMode, 0, 0, ConstantValues.VehicleSelectionScene)]
    public void Return_follows_the_mode_and_the_hints_shown(int mode, int vehicleUpgrade, int modeUnlock, string scene)
    {
        var ints = Stored();
        ints[ConstantValues.CurrentModeKey] = mode;
        ints[ConstantValues.VehicleUpgradeKey] = vehicleUpgrade;
        // Overwrites the 1 that the helper stored, since half of the rows need the modes still
        // locked.
        ints[ConstantValues.ModeUnlockKey] = modeUnlock;
        using var run = MenuRun.With(ints);
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        Assert.True(s.Click(MenuButtons.Tracks.Back));
        Assert.Equal(scene, ConstantValues.SceneToBeLoaded);
    }

    [Fact]
    public void After_the_new_track_hint_the_screen_hands_out_the_track_once()
    {
        using var run = MenuRun.With(Stored(1));
        var s = run.Start(ConstantValues.MainMenuScene);
        s.RunFrames(3);
        // The flag is static and is read when the screen opens, so it has to be cleared before
        // going there.
        ConstantValues.TrackShown = false; // the race screen's one-time hint
        MenuRun.GoTo(s, ConstantValues.TrackSelectionScene);
        var t = Screen(run);
        Assert.True(t.reward_panel!.activeSelf);
        // Track 1 is the one handed out, and its picture is entry 0: the array begins with the
        // first track that can be won.
        Assert.True(t.new_track[0].activeSelf);
        Assert.Equal(MenuButtons.Tracks.ClaimReward, Platform.Ui.UiSystem.Of(run.Engine).focused?.name);
        Assert.True(s.Click(MenuButtons.Tracks.ClaimReward));
        Assert.Equal(1, t.selected_track);
        Assert.False(t.reward_panel.activeSelf);
        // Claiming has used up the hint, so a second visit shows no reward. The screen is looked
        // up again because the one in t belongs to the first visit.
        MenuRun.GoTo(s, ConstantValues.TrackSelectionScene);
        Assert.False(Screen(run).reward_panel!.activeSelf);
    }

    [Fact]
    public void A_watched_video_opens_the_offered_track()
    {
        using var run = MenuRun.With(Stored());
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        // The ad service needs to be initialised and given some time before a video can be
        // watched, so this comes ahead of the click on the card.
        AdsManagerWrapper.Instance!.initialize(false);
        s.Advance(2);
        s.Click(MenuButtons.Tracks.Card(4));
        Assert.True(s.Click(MenuButtons.Tracks.Watch));
        // Half a second beyond the clip's length, so that it has finished and the unlock has been
        // granted before the checks.
        s.Advance(Platform.Services.Ads.LocalAdService.ClipSeconds + 0.5);
        var t = Screen(run);
        Assert.Equal(4, t.selected_track);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Indexed(ConstantValues.NewTrackUnlockKey, 4)));
        Assert.False(t.lock_image[4].activeSelf);
        Assert.False(t.trackRvPanel!.activeSelf);
    }

    [Fact]
    public void Select_stores_the_track_and_races_on_it_through_the_overlay()
    {
        using var run = MenuRun.With(Stored(0, (2, 1)));
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene);
        // Up to 50 steps, or 5 seconds. Track 2 is in the pack, and pressing select before it has
        // loaded would open the download panel instead of the race.
        for (int i = 0; i < 50 && !ConstantValues.AssetBundleLoaded; i++) s.Advance(0.1); // the launch brings the track pack
        Assert.True(s.Click(MenuButtons.Tracks.Card(2)));
        Assert.True(s.Click(MenuButtons.Tracks.Select));
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
        Assert.True(progressbarsceneloader.Instance!.canvas1!.activeSelf);
        MenuRun.WaitFor(s, ConstantValues.GamePlayScene, 10);
        Assert.Equal(2, s.FindComponent<PlayersSpawnManager>()!.track);
        // The overlay outlasts the arrival of the race scene, so its closing is checked a little
        // later.
        s.Advance(0.5);
        Assert.False(progressbarsceneloader.Instance.canvas1.activeSelf);
    }

    [Fact]
    public void The_cards_get_their_maps_in_the_first_frames_and_keep_them_on_the_next_visit()
    {
        using var run = MenuRun.With(Stored()).WithTrackPack();
        var s = run.Start(ConstantValues.MainMenuScene);
        for (int i = 0; i < 30 && !ConstantValues.AssetBundleLoaded; i++) s.RunFrames(1);
        Assert.True(ConstantValues.AssetBundleLoaded);
        MenuRun.GoTo(s, ConstantValues.TrackSelectionScene);
        // One frame for each card and one to spare: the pictures are filled in over several
        // frames, so checking at once could find some missing.
        s.RunFrames(TrackSelection.TrackCount + 1);
        var cards = s.FindComponent<TrackMaps>(true)!.cards;
        Assert.Equal(TrackSelection.TrackCount, cards.Count);
        // Identity, not likeness, is asserted: the card must show the very picture kept for its
        // definition, not a second drawing of it.
        Assert.All(cards, c => Assert.Same(TrackPicture.Of(c.definition!), c.map.sprite));
        // With the pack open before the screen was built, no badge is made at all; in the test
        // below badges exist and are merely hidden.
        Assert.All(cards, c => Assert.Null(c.packBadge));
        MenuRun.GoTo(s, ConstantValues.TrackSelectionScene);
        // No frames are run after this second visit, so the pictures must come from those already
        // drawn.
        Assert.All(s.FindComponent<TrackMaps>(true)!.cards, c => Assert.NotNull(c.map.sprite));
    }

    [Fact]
    public void Without_the_pack_its_tracks_wait_under_its_arrow_and_fill_in_when_it_arrives()
    {
        using var run = MenuRun.With(Stored(0, (2, 1)));
        var s = MenuRun.Open(run, ConstantValues.TrackSelectionScene, o => o.Offline = true);
        s.RunFrames(TrackSelection.TrackCount + 1);
        var maps = s.FindComponent<TrackMaps>(true)!;
        var t = Screen(run);
        Assert.NotNull(maps.cards[0].map.sprite);
        // Starts at 1 because track 0 does not come from the pack and has its map even offline.
        for (int n = 1; n < TrackSelection.TrackCount; n++)
        {
            Assert.Null(maps.cards[n].map.sprite);
            Assert.Equal(!t.lock_image[n].activeSelf, maps.cards[n].packBadge!.activeSelf); // a lock covers the arrow
            Assert.Equal("IN THE TRACK PACK", maps.cards[n].name!.text);
        }
        // Checked apart from the loop, which would also pass if each card were locked and no badge
        // showed. Track 2 is unlocked, so its badge must be visible.
        Assert.True(maps.cards[2].packBadge!.activeSelf);
        Assert.True(s.Click(MenuButtons.Tracks.Card(2)));
        Assert.Equal(TrackSelection.InPackText, t.trackInfo!.text);

        // The retriever notices the network only at its next check, 2 seconds apart, so the 6
        // seconds allowed cover that wait and the copy.
        s.Device.Online = true;
        for (int i = 0; i < 60 && !ConstantValues.AssetBundleLoaded; i++) s.Advance(0.1);
        Assert.True(ConstantValues.AssetBundleLoaded);
        // The pack opening does not fill the cards at once, so a frame for each card and two more
        // are run before reading them.
        s.RunFrames(TrackSelection.TrackCount + 2);
        var two = PackContent.Track(2);
        Assert.Equal(two.Name.ToUpperInvariant(), maps.cards[2].name!.text);
        Assert.Equal(two.Name.ToUpperInvariant(), t.trackName!.text); // the selected track's panel follows
        Assert.Equal(TrackSelection.Describe(two), t.trackInfo.text);
        Assert.All(maps.cards, c => Assert.NotNull(c.map.sprite));
        Assert.All(maps.cards.Skip(1), c => Assert.False(c.packBadge!.activeSelf));
    }

    [Fact]
    public void Each_picture_is_the_map_of_its_own_track()
    {
        var pictures = Enumerable.Range(0, TrackFile.TrackCount).Select(n => TrackPicture.Draw(PackContent.Track(n))).ToList();
        foreach (var p in pictures)
        {
            // A pixel just inside the edge stands for the ground; its green must exceed 0.3, above
            // the 0.25 limit below which a pixel can count as road.
            var corner = p.GetPixel(1, 1);
            int road = 0;
            for (int y = 0; y < TrackPicture.Height; y++)
            for (int x = 0; x < TrackPicture.Width; x++)
                if (p.GetPixel(x, y).r < 0.25f && p.GetPixel(x, y).g < 0.25f) road++;
            Assert.InRange(road, 400, TrackPicture.Width * TrackPicture.Height / 3); // a drawn road, not a blank or a filled card
            Assert.True(corner.g > 0.3f); // the ground around it
        }
        // The inner loop starts after a, so each pair is compared once and no picture with itself.
        // Two equal pictures would mean that a card shows another track's map.
        for (int a = 0; a < pictures.Count; a++)
        for (int b = a + 1; b < pictures.Count; b++)
            Assert.NotEqual(pictures[a].Pixels, pictures[b].Pixels);
    }
}
