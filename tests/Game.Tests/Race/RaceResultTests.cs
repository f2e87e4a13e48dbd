/*
 * Takes real race scenes over the finish line and checks what follows: laps, place, cash, stored
 * progress, the next track, hints, the doubling window, the podium and the bike offer, besides
 * pausing and the knockout's stick and kick. Race starts a scene from prepared settings; Cross
 * fakes a crossing through the static opponent count and the player's finish flag; FinishRace
 * repeats that until the lap manager is finished and the result is up. Results are read from the
 * scene's singletons, from SettingsStore and from the stored settings, so a race must be running
 * before the helpers are used.
 */
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Services.Ads;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Race;

/// <summary>The finish and the result screen, driven by the lap check of a real race scene.</summary>
public sealed class RaceResultTests
{
    /// <summary>Starts a race, lets the countdown and the lap check start.</summary>
    private static GameSession Race(GameRun run, int level, int progress, int track, int mode = ConstantValues.RaceMode, int cash = 0, Action<Dictionary<string, int>>? more = null)
    {
        // The owner's settings come first, then progress and cash, and the test's own changes
        // last, so that they win over the others.
        var ints = RaceStage.Owner(track, mode);
        ints[ConstantValues.Mode1LevelUnlockKey] = progress;
        ints[ConstantValues.PlayerCashKey] = cash;
        more?.Invoke(ints);
        var s = RaceStage.Start(run, ints, level);
        s.Advance(6);
        return s;
    }

    /// <summary>
    /// Looked up through the lap manager at each use, so it fails unless a race scene with a player
    /// is running.
    /// </summary>
    private static DirectionController Player() => LapManager.Instance!.playerDirection!;

    /// <summary>The player crosses the line after <paramref name="ahead"/> opponents finished; the lap check sees it.</summary>
    private static void Cross(GameSession s, int ahead)
    {
        // The count is set, not added to, so each call names the whole number of opponents home: 2
        // ahead makes the player third. The lap check picks the flag up within the 0.6 s, which
        // needs the game's time to be running.
        TriggerDetector.lap_counter_check = ahead;
        Player().finish_check = true;
        s.Advance(0.6);
    }

    /// <summary>
    /// Crosses until the race is finished, so a caller need not know the level's lap count as long
    /// as it is 10 or less. It stops at the finish, then runs on through the celebration to the
    /// result panel.
    /// </summary>
    private static void FinishRace(GameSession s, int ahead)
    {
        var lap = LapManager.Instance!;
        for (int i = 0; i < 10 && !lap.finished; i++) Cross(s, ahead);
        Assert.True(RaceStage.RunToResult(s, 30), "no result panel");
    }

    /// <summary>
    /// The text names the lap being ridden, not the laps done: it starts at 1/3, and the third
    /// crossing leaves it at 3/3 instead of 4/3.
    /// </summary>
    [Fact]
    public void A_three_lap_race_shows_1_3_then_2_3_and_3_3_and_the_third_lap_ends_it()
    {
        using var run = new GameRun();
        var s = Race(run, level: 5, progress: 5, track: 0);
        var lap = LapManager.Instance!;
        var text = UIManager.Instance!.lap_text!;
        Assert.Equal(3, lap.laps);
        Assert.Equal("1/3", text.text);
        Cross(s, 0);
        Assert.Equal("2/3", text.text);
        Assert.False(lap.finished);
        Cross(s, 0);
        Assert.Equal("3/3", text.text);
        Assert.False(lap.finished);
        Cross(s, 0);
        Assert.True(lap.finished);
        Assert.Equal("3/3", text.text);
    }

    /// <summary>
    /// The video's part is twice the place's cash, on top of what was paid already. Second place
    /// pays the most, and the rows for fourth and sixth both pay 1000.
    /// </summary>
    [Theory]
    // opponents home first, the place, the cash paid, what the video adds
    [InlineData(0, 1, 3000, 6000)]
    [InlineData(1, 2, 7000, 14000)]
    [InlineData(2, 3, 5000, 10000)]
    [InlineData(3, 4, 1000, 2000)]
    [InlineData(5, 6, 1000, 2000)]
    public void The_place_pays_its_cash_at_once_stores_the_place_unlocks_the_next_level_and_moves_the_track(int ahead, int place, int cash, int doubled)
    {
        using var run = new GameRun();
        // Level and progress are equal, so the finish raises the progress. The 100 in hand tells
        // cash that is added from cash that is overwritten.
        var s = Race(run, level: 4, progress: 4, track: 2, cash: 100);
        FinishRace(s, ahead);
        var lap = LapManager.Instance!;
        Assert.Equal(place, lap.player_position);
        Assert.Equal(place, PositionManager.Instance!.current_position);
        Assert.Equal(doubled, UIController.instance!.double_reward_value);
        Assert.Equal(1f, Time.timeScale);
        var layout = UIManager.Instance!;
        // Off the podium there is no doubling window, and the result is up straight away.
        if (place <= 3)
        {
            // a won race opens with the nine seconds to double the reward, then the result follows
            Assert.True(layout.DoubleRewardPanel!.activeSelf);
            Assert.False(layout.LevelComplete!.activeSelf);
            // A little longer than the window, so it closes by itself without a press.
            s.Advance(doublerewardpanelscript.WindowSeconds + 0.2);
            Assert.False(layout.DoubleRewardPanel.activeSelf);
        }
        Assert.True(layout.LevelComplete!.activeSelf);
        Assert.Equal(Money.Text(cash), layout.cash_text!.text);
        // the race time stopped at the line, before the celebration
        var race = RaceStage.Spawner(s)!.raceManager!;
        Assert.False(race.start_timer);
        // the minimap's camera goes off with the minimap: nothing draws a picture nobody sees
        Assert.False(RaceStage.Spawner(s)!.minicam!.activeSelf);
        // The result shows the time the race manager stopped at, through the same formatting.
        Assert.Equal(RaceRewards.Clock(race.timer), layout.complete_level_text!.text);
        // The start takes 6 s and a crossing 0.6 s. A clock that ran on through the celebration
        // and the nine-second window would be past 10.
        Assert.True(race.elapsed < 10, $"the clock ran {race.elapsed} s");
        s.Advance(1);
        var stored = RaceStage.StoredInts(run);
        // Second place, for example, leaves 100 + 7000 = 7100.
        Assert.Equal(100 + cash, stored[ConstantValues.PlayerCashKey]);
        Assert.Equal(place, stored["mode1Level4"]);
        // A poor place opens the next level as well: sixth on level 4 also takes the progress from
        // 4 to 5.
        Assert.Equal(5, stored[ConstantValues.Mode1LevelUnlockKey]);
        Assert.Equal(3, stored[ConstantValues.SelectedTrackKey]);
        // A retry reads this flag to know whether it has to step back a level.
        Assert.True(LapManager.levelIncremented);
        // the loss shows the trophy of a race off the podium
        Assert.Equal(place > 3, layout.Trophy!.sprite == layout.FailTrophy);
    }

    [Theory]
    // level, progress before, track before, progress after, track after
    [InlineData(2, 6, 1, 6, 2)] // a replayed lower level keeps the progress, the track moves on
    [InlineData(9, 9, 4, 9, 0)] // never past 9; the track wraps from 4 to 0
    [InlineData(0, 0, 3, 1, 3)] // level 0 never moves the track
    [InlineData(0, 5, 0, 5, 0)]
    public void Progress_and_track_after_a_win(int level, int progress, int track, int progressAfter, int trackAfter)
    {
        using var run = new GameRun();
        var s = Race(run, level, progress, track);
        FinishRace(s, 0);
        // Read from the live settings, without waiting for them to be stored.
        Assert.Equal(progressAfter, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        Assert.Equal(trackAfter, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
        // The place is kept under the progress key with the level's number on it, so a first place
        // stores 1 there.
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Indexed(ConstantValues.Mode1LevelUnlockKey, level)));
        // The flag is up only where the progress moved: the row going from 0 to 1 raises it, the
        // rows staying at 6, 9 and 5 do not.
        Assert.Equal(progressAfter != progress, LapManager.levelIncremented);
    }

    /// <summary>
    /// Four opponents ahead make fifth place, which is stored for the level. The progress has
    /// reached its top, so nothing is raised and the flag stays down.
    /// </summary>
    [Fact]
    public void A_loss_on_level_9_with_progress_9_keeps_9()
    {
        using var run = new GameRun();
        var s = Race(run, level: 9, progress: 9, track: 1);
        FinishRace(s, 4);
        Assert.Equal(9, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        Assert.Equal(5, SettingsStore.GetInt("mode1Level9"));
        Assert.False(LapManager.levelIncremented);
    }

    /// <summary>
    /// The second row covers the wrap: the track after 4 is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 0)]
    public void A_knockout_that_completes_its_lap_pays_10000_once_and_moves_to_the_next_track(int track, int next)
    {
        using var run = new GameRun();
        // The 5 in hand makes the payment visible as an addition: 5 + 10000 = 10005.
        var s = Race(run, level: 0, progress: 0, track, ConstantValues.KnockoutMode, cash: 5);
        // With one lap, the single crossing below ends the knockout.
        Assert.Equal(1, LapManager.Instance!.laps);
        // Seven opponents home first would be eighth place in a race; a knockout pays for the
        // completed lap whatever the place.
        Cross(s, 7);
        // The knockout has a result panel of its own, and the race's must stay down.
        Assert.True(UIManager.Instance!.LevelComplete1!.activeSelf);
        Assert.False(UIManager.Instance.LevelComplete!.activeSelf);
        Assert.False(RaceStage.Spawner(s)!.minicam!.activeSelf);
        s.Advance(3);
        var stored = RaceStage.StoredInts(run);
        Assert.Equal(10005, stored[ConstantValues.PlayerCashKey]);
        Assert.Equal(next, stored[ConstantValues.SelectedTrackKey]);
        // The key may be missing from the stored settings, which counts as 0: a knockout does not
        // move the race progress.
        Assert.Equal(0, stored.GetValueOrDefault(ConstantValues.Mode1LevelUnlockKey));
        // a second look at the line pays nothing more
        LapManager.Instance.lapInfo();
        Assert.Equal(10005, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    /// <summary>
    /// Adding 10000 to int.MaxValue - 5 would overflow an int and wrap to a negative sum. The cash
    /// has to stop at int.MaxValue, both in the stored settings and in the running game.
    /// </summary>
    [Fact]
    public void A_knockout_win_on_nearly_all_the_cash_there_can_be_stops_at_the_most_the_cash_holds()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0, ConstantValues.KnockoutMode, cash: int.MaxValue - 5);
        Cross(s, 0);
        s.Advance(3);
        Assert.Equal(int.MaxValue, RaceStage.StoredInts(run)[ConstantValues.PlayerCashKey]);
        Assert.Equal(int.MaxValue, Stored.Of(s.Engine).Cash.Value);
    }

    /// <summary>
    /// The track moves twice: finishing takes it from 1 to 2, and the button from 2 to 3.
    /// </summary>
    [Fact]
    public void The_next_knockout_track_is_one_more_on_and_the_race_reloads()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 1, ConstantValues.KnockoutMode);
        Cross(s, 0);
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
        Assert.True(s.Click(RaceButtons.NextKnockout));
        Assert.Equal(3, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
        Assert.Equal(3, UIController.instance!.CurrentTrack);
        // Only the scene asked for is checked here; the test does not run on into it.
        Assert.Equal(ConstantValues.GamePlayScene, ConstantValues.SceneToBeLoaded);
    }

    /// <summary>
    /// Finishing moved the level and track on, so a retry undoes that step: level 3, track 2
    /// becomes level 2, track 1. Track 0 stays 0 and does not wrap back to 4. Without a raise both
    /// stay as they were.
    /// </summary>
    [Theory]
    // raised, level, track -> level and track the retry plays
    [InlineData(true, 3, 2, 2, 1)]
    [InlineData(true, 3, 0, 2, 0)]
    [InlineData(false, 3, 2, 3, 2)]
    [InlineData(true, 0, 0, 0, 0)] // level 0 stays level 0
    public void Retry_steps_back_only_after_a_progress_raise(bool raised, int level, int track, int levelAfter, int trackAfter)
    {
        using var run = new GameRun();
        // a hint still to come: without a retry a start would jump to the stored progress (this one came from a retry too)
        var s = Race(run, level, progress: 9, track, more: ints =>
        {
            ints[ConstantValues.TrackUnlockKey] = 0;
            ints[ConstantValues.Retry_UserConsent_Key] = 1;
        });
        Assert.Equal(level, RaceStage.Spawner(s)!.level);
        // A count left over from a race, set by hand so that the retry can be seen to clear it.
        // The flag below is set by hand too, since no race is finished here.
        TriggerDetector.lap_counter_check = 2;
        LapManager.levelIncremented = raised;
        // Sent straight to the handler, because the race is still being ridden and no result is
        // up.
        UIController.instance!.btnEvents(RaceButtons.Retry);
        Assert.Equal(levelAfter, LevelSelection.selected_level);
        Assert.Equal(trackAfter, SettingsStore.GetInt(ConstantValues.SelectedTrackKey));
        Assert.False(LapManager.levelIncremented);
        Assert.Equal(0, TriggerDetector.lap_counter_check);
        // The consent tells the next start to keep the level asked for. The retried race uses it
        // up, as the last check shows, so it holds for one start.
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Retry_UserConsent_Key));
        Assert.Equal(ConstantValues.GamePlayScene, ConstantValues.SceneToBeLoaded);
        // Long enough to pass through loading and be back in the race scene.
        s.Advance(4);
        Assert.Equal(ConstantValues.GamePlayScene, s.SceneName);
        // the retried race is the level asked for, even while a hint is still to come
        Assert.Equal(levelAfter, RaceStage.Spawner(s)!.level);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.Retry_UserConsent_Key));
    }

    [Fact]
    public void Pause_stops_time_and_Escape_pauses_and_resumes()
    {
        using var run = new GameRun();
        var s = Race(run, level: 2, progress: 2, track: 0);
        var ui = UIController.instance!;
        Assert.Equal(UIController.RunningPanel, ui.shownPanel);
        Assert.True(s.Click(RaceButtons.Pause));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(UIController.PausePanel, ui.shownPanel);
        // Taken after the pause, so it must match exactly two seconds later: the race clock
        // follows the game's scaled time.
        float clock = RaceStage.Spawner(s)!.raceManager!.elapsed;
        s.Advance(2);
        Assert.Equal(clock, RaceStage.Spawner(s)!.raceManager!.elapsed);
        Assert.True(s.Click(RaceButtons.Resume));
        Assert.Equal(1f, Time.timeScale);
        // From here the key does what the two buttons did above: the first press pauses, the
        // second resumes.
        s.Press(Throttle.Platform.Input.Key.Escape);
        s.RunFrames(3);
        Assert.Equal(UIController.PausePanel, ui.shownPanel);
        Assert.Equal(0f, Time.timeScale);
        s.Press(Throttle.Platform.Input.Key.Escape);
        s.RunFrames(3);
        Assert.Equal(UIController.RunningPanel, ui.shownPanel);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The stored value is the reverse of what the key's name suggests: 1 is muted and 0 is
    /// playing.
    /// </summary>
    [Fact]
    public void Music_pressed_twice_is_on_again()
    {
        using var run = new GameRun();
        var s = Race(run, level: 2, progress: 2, track: 0);
        var ui = UIController.instance!;
        // The music button is pressed from the pause panel, so the race is paused first.
        s.Click(RaceButtons.Pause);
        Assert.True(s.Click(RaceButtons.Music));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.MusicKey));
        Assert.True(ui.music_source!.mute);
        Assert.True(s.Click(RaceButtons.Music));
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.MusicKey));
        Assert.False(ui.music_source.mute);
        // Sprite 0 is the picture for music that is on.
        Assert.Same(ui.music_on_off[0], ui.music_image!.sprite);
    }

    /// <summary>
    /// Fourth place on one of the first three levels opens the next level and the step its hint
    /// stands for, without the hint: a player who lost level 2 once got the mode screen locked for good.
    /// </summary>
    [Theory]
    [InlineData(0, "TrackUnlock")]
    [InlineData(1, "ModeUnlock")]
    [InlineData(2, "VehicleUpgrade")]
    public void Off_the_podium_a_first_level_opens_its_onboarding_step_without_the_hint(int level, string key)
    {
        using var run = new GameRun();
        var s = Race(run, level, progress: level, track: 0, more: ints =>
        {
            // The three steps start closed, so a step opened by mistake can be told from the
            // level's own.
            ints[ConstantValues.TrackUnlockKey] = ints[ConstantValues.ModeUnlockKey] = ints[ConstantValues.VehicleUpgradeKey] = 0;
            ints[ConstantValues.Retry_UserConsent_Key] = 1; // the level asked for, not the guidance jump's
        });
        Assert.Equal(level, LevelSelection.selected_level);
        // Four ahead is fifth place, off the podium.
        FinishRace(s, 4);
        Assert.Equal(5, LapManager.Instance!.player_position);
        Assert.Equal(level + 1, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        Assert.Equal(1, SettingsStore.GetInt(key));
        // Of the three steps set to 0, one has been opened, so two must still be 0.
        Assert.Equal(3 - 1, new[] { ConstantValues.TrackUnlockKey, ConstantValues.ModeUnlockKey, ConstantValues.VehicleUpgradeKey }.Count(k => SettingsStore.GetInt(k) == 0));
        // The hint's box is the parent of its text; it stays hidden though the step is open.
        Assert.False(UIController.instance!.reward_text!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_hint_is_shown_once_per_installation()
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0);
        // The hint is due only while its step is 0. Showing it stores a 1, and that is what keeps
        // the second call below from opening the box.
        ints[ConstantValues.VehicleUpgradeKey] = 0;
        var s = RaceStage.Start(run, ints, level: 2);
        s.Advance(6);
        var ui = UIController.instance!;
        var box = ui.reward_text!.transform.parent!.gameObject;
        ui.RewardDialogue(2);
        Assert.True(box.activeSelf);
        Assert.Equal(ui.reward_objective[2], ui.reward_text.text);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.VehicleUpgradeKey));
        // Half a second past the hint's time, so the box has closed by itself.
        s.Advance(UIController.HintSeconds + 0.5);
        Assert.False(box.activeSelf);
        ui.RewardDialogue(2);
        Assert.False(box.activeSelf);
    }

    /// <summary>A won first level's hint lies over the result: Escape or the pad's B closes the hint alone, and the next one goes on as before.</summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("B")]
    public void Escape_or_the_pads_B_closes_the_hint_over_the_result_before_anything_else(string how)
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0, more: ints =>
        {
            // The track step is still to come, so winning level 0 brings its hint up. The consent
            // below keeps the race on the level asked for.
            ints[ConstantValues.TrackUnlockKey] = 0;
            ints[ConstantValues.Retry_UserConsent_Key] = 1;
        });
        var ui = UIController.instance!;
        var box = ui.reward_text!.transform.parent!.gameObject;
        var lap = LapManager.Instance!;
        // FinishRace would run on to the result. Here the wait has to end in the frame the hint
        // appears, whatever is showing beneath it.
        for (int i = 0; i < 10 && !lap.finished; i++) Cross(s, 0);
        for (int i = 0; i < 60 * 30 && !box.activeSelf; i++) s.RunFrames(1);
        Assert.True(box.activeSelf, "no hint after the first level");
        var layout = UIManager.Instance!;
        // One step back by the way under test. The pad is connected on first use and given two
        // frames before its button is pressed; later calls find it connected.
        void Back()
        {
            if (how == "Escape") s.Press(Throttle.Platform.Input.Key.Escape);
            else
            {
                var pad = s.Engine.Input.TestPad;
                if (!pad.Connected) { pad.Connect(); s.RunFrames(2); }
                pad.Press(Throttle.Platform.Input.PadButton.B);
            }
            s.RunFrames(2);
        }
        // What lies under the hint is noted before the press and compared after it, so the test
        // holds whether the celebration or the doubling window is up.
        bool celebrating = lap.celebrating, doubling = layout.DoubleRewardPanel!.activeSelf;
        Back();
        Assert.False(box.activeSelf, "the hint is still up");
        Assert.Equal(ConstantValues.GamePlayScene, s.SceneName);
        Assert.Equal(celebrating, lap.celebrating);
        Assert.Equal(doubling, layout.DoubleRewardPanel.activeSelf);
        // with the hint closed the way back is what it was: on from the podium or the doubling window, then home
        for (int i = 0; i < 6 && s.SceneName == ConstantValues.GamePlayScene; i++) Back();
        // Up to six more presses may be needed, since one can go to each thing still standing
        // between the player and the way out.
        Assert.NotEqual(ConstantValues.GamePlayScene, s.SceneName);
    }

    [Theory]
    [InlineData("nothanks")]
    [InlineData("Escape")]
    [InlineData("video")]
    public void The_doubling_window_declines_after_3_5_seconds_or_by_Escape_or_gives_way_once_the_video_paid(string how)
    {
        using var run = new GameRun();
        var s = Race(run, level: 4, progress: 9, track: 0, cash: 0);
        // The ads are set up before the finish, because one of the ways watches a video.
        AdsManagerWrapper.Instance!.initialize(false);
        FinishRace(s, 0);
        var layout = UIManager.Instance!;
        Assert.True(layout.DoubleRewardPanel!.activeSelf);
        Assert.Equal("+$6,000", layout.double_amount_text!.text);
        // The click is refused while the button cannot be pressed yet.
        Assert.False(s.Click(RaceButtons.NoThanks)); // not before three and a half seconds
        if (how == "video")
        {
            Assert.True(s.Click(RaceButtons.Double));
            s.Advance(LocalAdService.ClipSeconds + 0.5);
            // The reward was paid at the finish, and the video adds the doubled sum to it: 3000 +
            // 6000 = 9000.
            Assert.Equal(3000 + 6000, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        }
        else
        {
            // Past the three and a half seconds but well inside the window's nine, so the panel
            // must still be up and can now be declined.
            s.Advance(3.7);
            Assert.True(layout.DoubleRewardPanel.activeSelf);
            if (how == "Escape") s.Press(Throttle.Platform.Input.Key.Escape);
            else Assert.True(s.Click(RaceButtons.NoThanks));
            s.RunFrames(2);
            // Declining costs nothing: the reward paid at the finish stays, and no more is added.
            Assert.Equal(3000, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        }
        Assert.False(layout.DoubleRewardPanel.activeSelf);
        Assert.True(layout.LevelComplete!.activeSelf);
        // declined, the result still offers the doubling; paid, it is gone
        Assert.Equal(how != "video", UIController.instance!.double_reward_btn!.activeSelf);
    }

    [Fact]
    public void The_doubling_video_pays_the_doubled_reward_once()
    {
        using var run = new GameRun();
        var s = Race(run, level: 4, progress: 9, track: 0, cash: 0);
        AdsManagerWrapper.Instance!.initialize(false);
        FinishRace(s, 1);
        s.Advance(2);
        // Second place has been paid before any video is watched.
        Assert.Equal(7000, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        Assert.True(s.Click(RaceButtons.Double));
        s.Advance(LocalAdService.ClipSeconds + 0.5);
        // 7000 from the finish and 14000 from the video.
        Assert.Equal(21000, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        Assert.False(s.Click(RaceButtons.Double));
        // Calls past the button that is gone, to check that the payment itself is refused a second
        // time and not just the click.
        UIController.instance!.showDoubleRewardedVideo();
        s.Advance(LocalAdService.ClipSeconds + 0.5);
        Assert.Equal(21000, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        Assert.Equal(21000, RaceStage.StoredInts(run)[ConstantValues.PlayerCashKey]);
    }

    [Fact]
    public void Ten_sticks_fly_the_eleventh_press_pauses_on_the_refill_and_the_video_gives_ten_more()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0, ConstantValues.KnockoutMode);
        AdsManagerWrapper.Instance!.initialize(false);
        // The stick cannot be thrown before this delay is over.
        s.Advance(UIController.StickDelay);
        Assert.True(s.Click(RaceButtons.Stick));
        var ui = UIController.instance!;
        Assert.Equal(1, ui.attack_counter);
        // Starts at 1 because one stick has flown already: nine more make ten.
        for (int i = 1; i < UIController.Sticks; i++) { s.Click(RaceButtons.Stick); s.RunFrames(1); }
        Assert.Equal(10, ui.attack_counter);
        Assert.Equal(1f, Time.timeScale);
        // The picture's child is picked by the number thrown: child 10 when none are left, child 0
        // after the refill.
        Assert.True(ui.stick_image!.transform.GetChild(10).gameObject.activeSelf);
        // The click is taken, but it opens the refill panel and pauses instead of throwing, so the
        // count stays at 10.
        Assert.True(s.Click(RaceButtons.Stick));
        Assert.Equal(10, ui.attack_counter);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(UIController.SticksPanel, ui.shownPanel);
        Assert.True(s.Click(RaceButtons.WatchVideo));
        s.Advance(LocalAdService.ClipSeconds + 0.5);
        // The counter holds sticks thrown, not sticks left, so a refill sets it back to 0.
        Assert.Equal(0, ui.attack_counter);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(UIController.RunningPanel, ui.shownPanel);
        Assert.True(ui.stick_image.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void The_stick_waits_8_seconds_from_the_start_of_the_screen()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0, ConstantValues.KnockoutMode);
        var ui = UIController.instance!;
        // Checks that the start has not used up the delay already: Race runs 6 s and the stick
        // waits 8.
        Assert.True(ui.timer < UIController.StickDelay);
        // A press and its release go straight to the handler, so the refusal comes from the
        // handler and not from a button that cannot be clicked.
        ui.stickEvent(true);
        ui.stickEvent(false);
        Assert.Equal(0, ui.attack_counter);
    }

    [Fact]
    public void A_kick_brings_down_a_rival_riding_alongside()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0, ConstantValues.KnockoutMode);
        var spawner = RaceStage.Spawner(s)!;
        var player = spawner.player!;
        var rival = spawner.opponents!.transform.GetChild(0);
        var body = rival.GetComponent<Throttle.Platform.Physics.Rigidbody>()!;
        // 1.8 to the player's right, facing the same way, puts the rival within reach of a kick.
        var beside = player.transform.position + player.transform.right * 1.8f;
        rival.SetPositionAndRotation(beside, player.transform.rotation);
        // The body is moved along with the transform, so that physics and scene agree on where the
        // rival is.
        body.position = beside;
        body.rotation = player.transform.rotation;
        var kick = player.GetComponent<KnockoutKick>()!;
        Assert.True(kick.Kick());
        // A second kick is refused while the first is still going on.
        Assert.False(kick.Kick());
        // The kick lands after a delay, so the hit is looked for just past it.
        s.Advance(KnockoutKick.HitDelay + 0.1);
        Assert.Equal(1, kick.hits);
        Assert.True(rival.GetComponent<BikeControl>()!.crash);
        s.Advance(1);
        // A second later the leg is free for another kick.
        Assert.True(kick.Kick());
    }

    [Fact]
    public void Without_a_retry_a_hint_still_to_come_sends_the_race_to_the_stored_progress()
    {
        using var run = new GameRun();
        // Level 2 is asked for, but a step is still closed and no consent is stored, so the start
        // takes the stored progress, 5, instead.
        var s = Race(run, level: 2, progress: 5, track: 0, more: ints => ints[ConstantValues.ModeUnlockKey] = 0);
        Assert.Equal(5, RaceStage.Spawner(s)!.level);
        Assert.Equal(5, LevelSelection.selected_level);
    }

    [Fact]
    public void The_first_place_change_counts_as_a_gain_and_the_screen_shows_place_of_field()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0);
        var pm = PositionManager.Instance!;
        // Three rivals and the player.
        Assert.Equal(4, pm.total_count);
        Assert.Equal("1/4", UIManager.Instance!.position_text!.text);
        // The comments compare with last place at first, not with the 1/4 on the screen. That is
        // why going to third counts as a gain.
        Assert.Equal(4, pm.messageposit);
        var field = pm.triggerDetector;
        // The rivals have passed 2, 1 and 0 checkpoints and the player 1. The rival level with the
        // player comes out ahead here, so the player is third.
        field[0].checkPointCounter = 2;
        field[1].checkPointCounter = 1;
        field[2].checkPointCounter = 0;
        Player().checkPointCounter = 1;
        // Called by hand, so the places are worked out from these counts before any frame can
        // change them.
        pm.DoPositionUpdate();
        Assert.Equal(3, pm.posit);
        Assert.Equal("3/4", UIManager.Instance.position_text.text);
        Assert.Equal("RD", PlayerPosTxt.Instance!.PosEng!.text);
        Assert.True(pm.position_message_box!.activeSelf);
        string said = pm.position_message_txt!.text;
        // The comment is either the one for this gain or one of the general cheers, so both are
        // accepted.
        Assert.True(said == RaceComments.Gained(3, 4) || RaceComments.Cheers.Contains(said), said);
        // The place just commented on becomes the one the next change is compared with.
        Assert.Equal(3, pm.messageposit);
        s.Advance(PositionManager.CommentSeconds + 0.2);
        Assert.False(pm.position_message_box.activeSelf);
        // falling back to last is a loss
        Player().checkPointCounter = 0;
        pm.DoPositionUpdate();
        Assert.Equal(4, pm.posit);
        Assert.Equal("T4", PlayerPosTxt.Instance.PosEng.text);
        said = pm.position_message_txt.text;
        Assert.True(said == "End of the Line" || RaceComments.Jeers.Contains(said), said);
    }

    [Fact]
    public void With_a_bike_still_locked_continue_offers_it_and_decline_goes_on_by_the_progress()
    {
        using var run = new GameRun();
        // Without its key bike 3 counts as locked, so it is offered both before the ride and after
        // the result.
        var s = Race(run, level: 0, progress: 0, track: 0, more: ints => ints.Remove(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 3)));
        s.Advance(2);
        // the objective offer came first: turn it down to ride
        s.Click(RaceButtons.TrialDecline);
        // The ride waits for an answer to the offer, so the countdown gets its six seconds again
        // after the decline.
        s.Advance(6);
        FinishRace(s, 0);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Mode1LevelUnlockKey));
        // The win brings up the doubling window, which has to be out of the way before the
        // result's button can be pressed.
        RaceStage.DeclineDouble(s);
        Assert.True(s.Click(RaceButtons.Continue));
        var offer = UIController.instance!.TrailBikePanel!;
        Assert.True(offer.activeSelf);
        Assert.Equal(3, offer.GetComponent<BikeForTrailManager>()!.BikeToUnlock);
        // The offer holds the player in the race scene; the next scene is asked for once it is
        // answered.
        Assert.Equal(ConstantValues.GamePlayScene, s.SceneName);
        Assert.True(s.Click(RaceButtons.TrialDecline));
        Assert.False(offer.activeSelf);
        Assert.Equal(ConstantValues.TrackSelectionScene, ConstantValues.SceneToBeLoaded);
        // Declining leaves no trial armed, so the next ride is on the player's own bike.
        Assert.False(TrailBikeManager.Instance!.WatchVideoBikeSelection);
    }

    /// <summary>
    /// Spots count from 0 and places from 1: one opponent ahead is second place and spot 1. Fifth
    /// place gets the spot off the podium.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(4, WinandLoseScript.OffPodiumSpot)]
    public void The_podium_puts_the_player_on_the_spot_of_the_place_and_the_rival_there_beside_it(int ahead, int spot)
    {
        using var run = new GameRun();
        var s = Race(run, level: 4, progress: 9, track: 0);
        FinishRace(s, ahead);
        var stage = LapManager.Instance!.winandLose!;
        Assert.True(stage.GameEndScene!.activeSelf);
        // the podium's sweep takes over from the chase camera (after a loss it comes up behind the result)
        s.Advance(LapManager.CelebrationSeconds);
        Assert.True(stage.wintime!.GetComponent<Throttle.Platform.Rendering.Camera>()!.enabled);
        Assert.False(RaceStage.Spawner(s)!.bike_camera!.GetComponent<Throttle.Platform.Rendering.Camera>()!.enabled);
        // The players array has empty entries, so the first one filled is taken as the player's
        // figure.
        var me = stage.players.First(p => p is not null)!;
        Assert.True(me.activeSelf);
        float Dist(GameObject a, int k) => System.Numerics.Vector3.Distance(a.transform.position, stage.positions[k]!.position);
        Assert.True(Dist(me, spot) < 0.01f);
        if (spot < WinandLoseScript.OffPodiumSpot)
        {
            // The rival whose spot the player took stands on the spot off the podium, and the
            // others keep the spot of their own number. With the player on spot 1, rival 1 moves
            // away while rivals 0 and 2 stay.
            Assert.True(Dist(stage.enemy[spot]!, WinandLoseScript.OffPodiumSpot) < 0.01f);
            for (int k = 0; k < 3; k++)
                if (k != spot) Assert.True(Dist(stage.enemy[k]!, k) < 0.01f);
        }
    }

    [Fact]
    public void Escape_cuts_the_celebration_short_and_the_result_comes_once()
    {
        using var run = new GameRun();
        var s = Race(run, level: 4, progress: 9, track: 0, cash: 0);
        // Two crossings end this race. FinishRace would run past the celebration, which has to be
        // still going when Escape is pressed.
        Cross(s, 0);
        Cross(s, 0);
        var lap = LapManager.Instance!;
        Assert.True(lap.celebrating);
        Assert.False(UIManager.Instance!.isLevelCompleted);
        s.Press(Throttle.Platform.Input.Key.Escape);
        s.RunFrames(3);
        Assert.True(UIManager.Instance.isLevelCompleted);
        Assert.False(lap.Podium!.activeSelf);
        // Waits out the times the key cut short, so that a result still pending from the
        // celebration would come now and pay again. One first place is 3000.
        s.Advance(LapManager.CelebrationSeconds + LapManager.PodiumSeconds + 1);
        Assert.Equal(3000, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    [Fact]
    public void The_offer_after_a_result_arms_the_trial_bike_after_its_video_and_goes_on()
    {
        using var run = new GameRun();
        var s = Race(run, level: 0, progress: 0, track: 0, more: ints => ints.Remove(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 5)));
        AdsManagerWrapper.Instance!.initialize(false);
        s.Advance(2);
        s.Click(RaceButtons.TrialDecline);
        // Time for the countdown, which starts only after the first offer is turned down.
        s.Advance(6);
        FinishRace(s, 0);
        RaceStage.DeclineDouble(s);
        Assert.True(s.Click(RaceButtons.Continue));
        Assert.True(s.Click(RaceButtons.TrialWatch));
        s.Advance(LocalAdService.ClipSeconds + 0.5);
        // The trial stays armed with bike 5 until a ride puts that bike on a course.
        Assert.True(TrailBikeManager.Instance!.WatchVideoBikeSelection);
        Assert.Equal(5, TrailBikeManager.Instance.BikeUnlocked);
        // Watching leads on to the same scene as declining does.
        Assert.Equal(ConstantValues.TrackSelectionScene, ConstantValues.SceneToBeLoaded);
    }
}
