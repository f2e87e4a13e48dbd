/*
 * Plays the stunt mode headless and checks health points, the finish, sound, the dummy rider,
 * retries, results and the course data. Most tests pass settings from Stunter to Start, then call
 * Ride, which returns the handler once its player exists. From there they advance game time or
 * call the game's methods directly, and read the handler, UIManager or the files in the run's data
 * directory. The collision flag and the selected level are static, so tests set them at the point
 * where they matter.
 */
using System.Text.Json;
using Throttle.Game.Art;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Race;

public sealed class StuntModeTests(ITestOutputHelper output)
{
    /// <summary>
    /// The settings file is laid down before the run starts, and the level is chosen in the options
    /// callback. Levels count from 0, so level 9 is the tenth course.
    /// </summary>
    private static GameSession Start(GameRun run, Dictionary<string, int> ints, int level, bool autopilot = false)
    {
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        return run.Start(ConstantValues.StuntModeScene, o =>
        {
            LevelSelection.selected_level = level;
            GameOptions.Of(o).Autopilot = autopilot;
        });
    }

    /// <summary>
    /// Owner builds a new dictionary for each call, so a test may change keys such as cash or sound
    /// before handing it to Start.
    /// </summary>
    private static Dictionary<string, int> Stunter() => RaceStage.Owner(0, ConstantValues.StuntMode);

    /// <summary>Starts a course and runs until the rider is on it (the objective panel passes at once for an owner of every bike).</summary>
    private static StuntModeHandler Ride(GameSession s) => RaceStage.WaitForStunter(s);

    [Fact]
    public void A_stunt_run_has_no_intro_its_rider_is_on_the_course_at_once_and_the_finish_is_armed_after_5_s()
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 4);
        s.RunFrames(3);
        var handler = Ride(s);
        Assert.True(handler.CutSceneSkipped);
        Assert.False(handler.CutSceneObject!.enabled);
        Assert.Equal(4, handler.level);
        Assert.Equal(4, handler.track);
        Assert.Equal(StuntHud.Health, handler.CurrentHealth);
        // Finish points are indexed by course, so level 4 looks at entry 4.
        var finish = handler.track_manager!.finish_points[4]!;
        // This must come before any long advance: the finish is armed by elapsed time, and waiting
        // past FinishDelay first would find it active already.
        Assert.False(finish.activeSelf);
        s.Advance(StuntModeHandler.FinishDelay + 0.2);
        Assert.True(finish.activeSelf);
        Assert.Equal(TrackBuilder.FinishTag, finish.tag);
        // the map stays hidden throughout
        s.Advance(5);
        Assert.False(handler.minicamCanvas!.activeSelf);
    }

    /// <summary>A bike ridden off into the open land is put back on the course's line after 3 s far from it, not before.</summary>
    [Fact]
    public void A_bike_ridden_far_off_the_course_is_put_back_on_its_line_after_3_s()
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 0);
        s.RunFrames(3);
        var handler = Ride(s);
        s.Advance(1);
        // The check is called by hand below. No game time passes after the bike is moved, so the
        // number of calls alone decides when it is put back.
        var back = handler.GetComponent<OffCourseReturn>()!;
        var bike = handler.player!.transform;
        // Distance to the nearest waypoint on the ground plane, with height left out: a bike 30 m
        // off in X and 40 m off in Z is 50 m away, however high it is.
        float Off() => handler.waypoints!.transform.Children().Min(c => System.Numerics.Vector2.Distance(new(c.position.X, c.position.Z), new(bike.position.X, bike.position.Z)));
        var away = bike.position + new System.Numerics.Vector3(400, 0, 0);
        bike.SetPositionAndRotation(away, bike.rotation);
        // the checks of 2.5 s far from the course leave the bike where it is; the next one brings it back
        for (int i = 0; i < (int)(OffCourseReturn.FarSeconds / OffCourseReturn.CheckSeconds) - 1; i++) back.Check();
        // The loop makes one check fewer than FarSeconds needs. With 3 s and a check each 0.5 s
        // that is 3 / 0.5 - 1 = 5 checks, or 2.5 s, and the sixth call below is the one that acts.
        Assert.True(Off() > OffCourseReturn.FarMeters, $"put back too soon, {Off():0} m off");
        back.Check();
        Assert.True(Off() < 20, $"still {Off():0} m off the course after 3 s");
    }

    /// <summary>Hits with three points: the first three each take the last icon still shown, crash the rider and flash the warning; the fourth fails.</summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 0, false)]
    [InlineData(4, 0, true)]
    [InlineData(6, 0, true)]
    public void Each_restricted_area_hit_costs_one_point_and_a_hit_with_none_left_fails_the_level_once(int hits, int left, bool failed)
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 0);
        var handler = Ride(s);
        s.Advance(4);
        // Counts changes from not failed to failed, not hits on a failed level. With six hits, the
        // fourth makes it 1 and the fifth and sixth must leave it there.
        int fails = 0;
        for (int h = 0; h < hits; h++)
        {
            int before = handler.CurrentHealth;
            bool wasFailed = UIManager.Instance!.isLevelFailed;
            // Cleared before each hit, so that each starts from the same state whatever the last
            // crash left in the flag.
            ConstantValues.IgnoreCollision = false;
            handler.HealthManager();
            if (!wasFailed && UIManager.Instance.isLevelFailed) fails++;
            if (before > 0)
            {
                Assert.Equal(before - 1, handler.CurrentHealth);
                // The icon to go is the last one still shown: with 3 points the hits play the
                // animation on index 2, then 1, then 0.
                Assert.True(handler.HealthPoints[before - 1]!.GetComponent<LegacyAnimation>()!.IsPlaying(ConstantValues.HealthPointAnimation));
                Assert.True(handler.bikeAnim!.crash);
                // The warning comes with a delay and goes by itself: hidden at the moment of the
                // hit, shown 0.5 s later, hidden again by 1.7 s.
                Assert.False(handler.RestrictedAreaMessage!.activeSelf);
                s.Advance(0.5);
                Assert.True(handler.RestrictedAreaMessage.activeSelf);
                s.Advance(1.2);
                Assert.False(handler.RestrictedAreaMessage.activeSelf);
            }
            else Assert.True(handler.CurrentHealth >= 0);
        }
        // Health stops at 0. Four hits go 3, 2, 1, 0 and the fourth finds nothing to take, so it
        // fails the level instead of going to -1.
        Assert.Equal(left, handler.CurrentHealth);
        Assert.Equal(failed, UIManager.Instance!.isLevelFailed);
        Assert.Equal(failed ? 1 : 0, fails);
        if (failed)
        {
            Assert.True(UIManager.Instance.LevelFail!.activeSelf);
            // A failed level stops game time.
            Assert.Equal(0f, Time.timeScale);
            var log = File.ReadAllText(Path.Combine(run.DataDir, "analytics.jsonl"));
            // The log is the second witness that failure happens once: six hits must still write a
            // single _Fail line.
            Assert.Equal(1, log.Split('\n').Count(l => l.Contains("_Fail")));
        }
    }

    [Fact]
    public void A_hit_while_the_rider_is_down_costs_nothing()
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 0);
        var handler = Ride(s);
        s.Advance(4);
        // The area is made by hand, so its trigger can be called directly without riding the bike
        // into one on the course.
        var area = new GameObject("Area").AddComponent<RestrictedArea>();
        area.ReduceHealth = true;
        ConstantValues.IgnoreCollision = true;
        // The trigger needs a collider with the player's tag. Passing true searches inactive
        // children too, and First throws if there is none.
        var bikeCollider = handler.player!.GetComponentsInChildren<Collider>(true).First(c => c.CompareTag(ConstantValues.PlayerColliderTag));
        area.OnTriggerEnter(bikeCollider);
        Assert.Equal(StuntHud.Health, handler.CurrentHealth);
        // The same call with the flag cleared does cost a point, which shows that the flag, and
        // not a badly set up area or collider, kept the health whole above.
        ConstantValues.IgnoreCollision = false;
        area.OnTriggerEnter(bikeCollider);
        Assert.Equal(StuntHud.Health - 1, handler.CurrentHealth);
    }

    /// <summary>The finish counts only with collisions heeded, once the finish is armed and the course was ridden.</summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_finish_is_ignored_while_collisions_are_ignored_or_before_the_course_was_ridden(bool ignore, bool ridden, bool completes)
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 0);
        var handler = Ride(s);
        // The finish is armed in each case, so the results differ only by the collision flag and
        // the distance ridden.
        s.Advance(StuntModeHandler.FinishDelay + 1);
        var dir = handler.player!.GetComponent<DirectionController>()!;
        // Counts as ridden with just over half the waypoints passed: 40 waypoints give 40 / 2 + 1
        // = 21, and 41 give 21 too, as the division drops the remainder.
        if (ridden) dir.lap_counter = dir.waypoints.Count / 2 + 1;
        ConstantValues.IgnoreCollision = ignore;
        var finish = handler.track_manager!.finish_points[0]!;
        // The finish's collider is handed to the bike's own trigger code, so the outcome doesn't
        // depend on steering the bike there.
        dir.TrackEnter(finish.GetComponent<Collider>()!);
        Assert.Equal(completes, handler.lap_manager!.finished);
        Assert.Equal(completes, dir.finish_check);
    }

    [Fact]
    public void Level_1_on_the_autopilot_rides_over_the_ramps_to_the_finish_pays_and_opens_level_2()
    {
        using var run = new GameRun();
        var ints = Stunter();
        // A starting sum other than 0 shows that the reward is added to the stored cash and
        // doesn't replace it.
        ints[ConstantValues.PlayerCashKey] = 500;
        var s = Start(run, ints, level: 0, autopilot: true);
        var handler = Ride(s);
        var flights = 0;
        bool done = false;
        bool wasFlying = false;
        // At most 600 steps of 0.5 s, so 300 s of game time.
        for (int t = 0; t < 600 && !done; t++)
        {
            s.Advance(0.5);
            bool flying = handler.player!.GetComponent<Throttle.Platform.Physics.Rigidbody>()!.isKinematic;
            // The body is kinematic while the bike flies a ramp. Only the step from riding to
            // flying counts, so a flight that spans several samples is one flight. One that fits
            // between two samples is missed, which makes the total a lower bound.
            if (flying && !wasFlying) flights++;
            wasFlying = flying;
            // A failed level ends the loop too, so a lost run is reported at once and not after
            // the full time. The pattern is false while there is no UIManager.
            done = UIManager.Instance is { isLevelCompleted: true } or { isLevelFailed: true };
        }
        output.WriteLine($"flights {flights}, health {handler.CurrentHealth}");
        Assert.True(done, "no result within the time");
        Assert.True(UIManager.Instance!.isLevelCompleted);
        Assert.True(flights >= 2, "the autopilot flew " + flights + " ramps");
        Assert.Equal(StuntHud.Health, handler.CurrentHealth);
        // The checks below read the settings file on disk, not the values in memory, so a further
        // second is run first.
        s.Advance(1);
        var stored = RaceStage.StoredInts(run);
        Assert.Equal(500 + RaceRewards.CashForPlace(1), stored[ConstantValues.PlayerCashKey]);
        Assert.Equal(1, stored[ConstantValues.Mode3LevelUnlockKey]);
        Assert.Equal(1, stored[ConstantValues.Indexed(ConstantValues.Mode3LevelUnlockKey, 0)]);
        Assert.False(handler.VictorySound!.isPlaying);

        RaceStage.DeclineDouble(s);
        Assert.True(s.Click(RaceButtons.NextStuntLevel));
        // The old course has the same scene name as the next, so only a handler with level 1 shows
        // that the new course is up. The wait is at most 20 s.
        for (int i = 0; i < 40 && !(s.SceneName == ConstantValues.StuntModeScene && s.FindComponent<StuntModeHandler>() is { level: 1 }); i++) s.Advance(0.5);
        Assert.Equal(1, s.FindComponent<StuntModeHandler>()!.level);
    }

    /// <summary>A rider at full throttle from the start flies the course's first ramp (a ramp too steep for its height stops a bike on its face).</summary>
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Full_throttle_from_the_start_flies_the_first_ramp_of_every_course(int level)
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level);
        var handler = Ride(s);
        // The key is held for 30 s, longer than the 20 s (100 steps of 0.2 s) in which the flight
        // is looked for.
        s.Hold(Throttle.Platform.Input.Key.W, 30);
        var body = handler.player!.GetComponent<Throttle.Platform.Physics.Rigidbody>()!;
        bool flew = false;
        for (int i = 0; i < 100 && !flew; i++)
        {
            s.Advance(0.2);
            flew = body.isKinematic;
        }
        Assert.True(flew, $"course {level}: no flight, the bike is at {handler.player.transform.position} at speed {handler.bike_controller!.speed:0}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]  // only 0 plays
    [InlineData(-1, true)]
    public void The_sound_setting_mutes_or_unmutes_the_bike_and_the_victory_sound(int sound, bool muted)
    {
        using var run = new GameRun();
        var ints = Stunter();
        ints[ConstantValues.SoundKey] = sound;
        var s = Start(run, ints, level: 0);
        var handler = Ride(s);
        // Assert.All passes on an empty list, so without this line a bike with no sound sources
        // would pass the test.
        Assert.NotEmpty(handler.audio_source);
        Assert.All(handler.audio_source, a => Assert.Equal(muted, a.mute));
        Assert.Equal(muted, handler.VictorySound!.mute);
    }

    /// <summary>Over a ramp the dummy plays one of the three stunts and gives the bike its rider back 2 s later; after the finish it celebrates.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dummy_plays_a_stunt_over_a_ramp_and_the_winning_pose_after_the_finish(bool stunting)
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 0);
        var handler = Ride(s);
        s.Advance(4);
        var rider = handler.bikeAnim!;
        var dummy = rider.DummyPlayer!;
        // Set before the dummy is shown: the trigger is read straight after SetActive with no
        // frame run between, so the dummy picks its animation as it becomes active.
        JumpControl.instance!.Stunting = stunting;
        // Swaps the rider for the dummy by hand, in place of a real jump or finish.
        rider.player!.gameObject.SetActive(false);
        dummy.SetActive(true);
        var animator = dummy.GetComponent<StuntAnimator>()!;
        // Any of the stunts is accepted, since the test doesn't rely on which one is picked.
        if (stunting) Assert.Contains(animator.lastTrigger, StuntAnimator.Stunts);
        else Assert.Equal(StuntAnimator.Winning, animator.lastTrigger);
        s.Advance(StuntAnimator.StuntSeconds + 0.2);
        // After a stunt the two swap back, while the winning dummy stays and the rider remains
        // hidden.
        Assert.Equal(!stunting, dummy.activeSelf);
        Assert.Equal(stunting, rider.player.gameObject.activeSelf);
    }

    [Fact]
    public void The_next_level_after_the_tenth_course_is_the_mode_screen()
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 9);
        Ride(s);
        // Called without finishing the course, because only the step past the last index, 9, is
        // tested.
        UIController.instance!.NextStuntLevel();
        for (int i = 0; i < 40 && s.SceneName != ConstantValues.ModeSelectionScene; i++) s.Advance(0.5);
        Assert.Equal(ConstantValues.ModeSelectionScene, s.SceneName);
    }

    [Fact]
    public void Every_course_builds_with_ramps_of_several_kinds_restricted_areas_and_harder_towards_the_tenth()
    {
        // This test reads course data alone and starts no scene.
        var courses = Enumerable.Range(0, StuntCourses.Count).Select(StuntCourses.Load).ToList();
        foreach (var c in courses)
        {
            TrackBuilder.Validate(c, 0);
            Assert.NotEmpty(c.Ramps);
            Assert.NotEmpty(c.Restricted);
        }
        // Each kind has to turn up somewhere in the ten courses together, not in each course.
        Assert.Equal(TrackRamp.Kinds.Length, courses.SelectMany(c => c.Ramps).Select(r => r.Kind).Distinct().Count());
        // Only the first and tenth courses are compared, so those between may rise and fall in
        // difficulty.
        Assert.True(courses[9].Ramps.Count > courses[0].Ramps.Count);
        Assert.True(courses[9].RoadWidth < courses[0].RoadWidth);
        Assert.True(courses[9].Ramps.Max(r => r.Height) > courses[0].Ramps.Max(r => r.Height));
        Assert.DoesNotContain(courses[0].Ramps, r => r.Kind == TrackRamp.GapKind);
    }

    /// <summary>Opened straight from the command line on a fresh data directory (race mode stored), the stunt scene runs the stunt mode.</summary>
    [Fact]
    public void A_stunt_course_opened_with_the_race_mode_stored_runs_the_stunt_mode()
    {
        using var run = new GameRun();
        // There is no settings file and no options callback here, so the scene itself has to store
        // the stunt mode.
        LevelSelection.selected_level = 0;
        var s = run.Start(ConstantValues.StuntModeScene);
        s.RunFrames(3);
        var handler = Ride(s);
        Assert.Equal(ConstantValues.StuntMode, SettingsStore.GetInt(ConstantValues.CurrentModeKey));
        Assert.True(handler.CutSceneSkipped);
        s.Advance(StuntModeHandler.FinishDelay + 1);
        Assert.True(handler.track_manager!.finish_points[0]!.activeSelf);
    }

    /// <summary>A stunt retry is under way only until the course starts again: the next race still makes its guidance jump.</summary>
    [Fact]
    public void A_stunt_retry_is_used_up_by_the_course_so_the_next_race_makes_its_guidance_jump()
    {
        using var run = new GameRun();
        var ints = Stunter();
        // Overrides the 1 from Owner, which marks the guidance as seen and would leave the asked
        // level alone. With 0 the jump is due, and the stored progress of 2 below is where it
        // should land.
        ints[ConstantValues.TrackUnlockKey] = 0;
        ints[ConstantValues.Mode1LevelUnlockKey] = 2;
        var s = Start(run, ints, level: 1);
        Ride(s);
        s.Advance(5);
        Assert.True(s.Click(RaceButtons.Pause));
        Assert.True(s.Click(RaceButtons.Retry));
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.Retry_UserConsent_Key));
        s.Advance(3);
        // The scene name is the same before and after a retry, so the loop also waits for a
        // player, declining a trial offer on the way.
        for (int i = 0; i < 40 && (s.SceneName != ConstantValues.StuntModeScene || StuntModeHandler.Instance?.player is null); i++)
        {
            s.Advance(0.5);
            s.Click(RaceButtons.TrialDecline);
        }
        Assert.NotNull(StuntModeHandler.Instance?.player);
        Assert.Equal(0, SettingsStore.GetInt(ConstantValues.Retry_UserConsent_Key));
        // the race after it jumps to the stored progress, as a race after no retry does
        SettingsStore.SetInt(ConstantValues.CurrentModeKey, ConstantValues.RaceMode);
        LevelSelection.selected_level = 0;
        // Level 0 is asked for and 2 comes back. A retry flag still at 1 would hold back the jump,
        // which is why it is checked to be 0 first.
        Assert.Equal(2, RaceSetup.RaceLevel(Stored.Of(s.Engine)));
    }

    [Fact]
    public void A_course_result_shows_the_courses_own_figures_time_health_left_and_reward()
    {
        using var run = new GameRun();
        var s = Start(run, Stunter(), level: 0);
        var handler = Ride(s);
        s.Advance(4);
        // One hit takes the health from 3 to 2, which the text and the hearts below must both
        // show.
        ConstantValues.IgnoreCollision = false;
        handler.HealthManager();
        s.Advance(2);
        // Completes the course directly, so the figures don't hang on a ride to the finish.
        handler.lap_manager!.levelComplete();
        s.RunFrames(2);
        RaceStage.DeclineDouble(s);
        var ui = UIManager.Instance!;
        Assert.True(ui.LevelComplete!.activeSelf);
        Assert.Equal(RaceRewards.CourseLine, ui.p1txt!.text);
        Assert.False(ui.complete_positions!.activeSelf); // no field of riders
        var figures = s.FindComponent<StuntFigures>()!;
        Assert.Equal("MEADOW HOPS", figures.course!.text);
        Assert.Equal("2 OF 3", figures.health!.text);
        // Only the form is checked, two digits, a colon and two digits, not an exact time.
        Assert.Matches(@"^\d\d:\d\d$", figures.time!.text);
        // Hearts in the Danger colour are the points left.
        Assert.Equal(2, figures.hearts.Count(h => h.color == Platform.Ui.UiStyle.Danger));
        Assert.Equal(Money.Text(RaceRewards.CashForPlace(1)), ui.cash_text!.text);
        Assert.Contains("COURSE REWARD", ui.LevelComplete.GetComponentsInChildren<Platform.Ui.Text>(true).Select(t => t.text));
    }
}
