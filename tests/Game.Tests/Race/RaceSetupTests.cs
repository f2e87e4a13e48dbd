/*
 * Checks how a race is assembled from stored progress: grid slots, bike tuning, opponent group,
 * countdown, finish line, clamping and the panel that may come before the ride. A test opens a
 * GameRun, builds a table of stored integers with RaceStage.Owner, changes the entries it cares
 * about, and passes it to RaceStage.Start. The spawner and its objects are read only after
 * RunFrames or Advance has moved the game on, because the results appear while frames run. Some
 * outcomes are read from static state such as LevelSelection.selected_level, LapManager.Instance
 * and ModeSelection.modeNumber, so those checks belong inside the lifetime of the run.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;

namespace Throttle.Game.Tests.Race;

public sealed class RaceSetupTests
{
    /// <summary>
    /// Distance on the ground plane only. Height is dropped, so a bike resting above or below its
    /// grid marker still counts as standing on it.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    // race mode, track 0, stored level 0 or 1: the player on pole, the opponents behind in slots 1..n
    [InlineData(ConstantValues.RaceMode, 0, 0, false)]
    [InlineData(ConstantValues.RaceMode, 0, 1, false)]
    // any other level, track or mode: the opponents in slots 0..n-1, the player behind them
    [InlineData(ConstantValues.RaceMode, 0, 2, true)]
    [InlineData(ConstantValues.RaceMode, 3, 0, true)]
    [InlineData(ConstantValues.KnockoutMode, 0, 0, true)]
    public void The_grid_puts_the_player_on_pole_only_on_the_gentle_start(int mode, int track, int storedLevel, bool behind)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track, mode, storedLevel), level: 4);
        s.RunFrames(2);
        var spawner = RaceStage.Spawner(s)!;
        var grid = spawner.trackManager!.spawnpoints[track]!.transform;
        var group = spawner.opponents!.transform;
        int n = group.childCount;
        // The rule is checked on its own first, then against real positions, so a failure shows
        // whether the decision or the placement is wrong.
        Assert.Equal(behind, RaceSetup.PlayerStartsBehind(storedLevel, track, mode));
        // With n opponents in slots 0..n-1 the player's slot is n, so the grid needs at least n+1
        // children. On pole the player has slot 0 and rider i moves to slot i+1.
        Assert.True(Flat(spawner.player!.transform.position, grid.GetChild(behind ? n : 0).position) < 0.3f);
        for (int i = 0; i < n; i++)
            Assert.True(Flat(group.GetChild(i).position, grid.GetChild(behind ? i : i + 1).position) < 0.3f, $"rider {i}");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, -1)]
    [InlineData(-1, -1)]
    public void A_stored_upgrade_level_picks_its_table_entry_and_one_outside_0_to_3_leaves_the_template_value(int stored, int entry)
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0);
        // Upgrade levels are stored per bike, so the selected bike and the index in the three keys
        // below must both be 2, or the levels would belong to a bike that isn't ridden.
        ints[ConstantValues.CurrentPlayerKey] = 2;
        ints[ConstantValues.Indexed(ConstantValues.EngineKey, 2)] = stored;
        ints[ConstantValues.Indexed(ConstantValues.TyreKey, 2)] = stored;
        ints[ConstantValues.Indexed(ConstantValues.BrakeKey, 2)] = stored;
        var s = RaceStage.Start(run, ints, level: 0);
        s.RunFrames(2);
        var bike = RaceStage.Spawner(s)!.player!.GetComponent<BikeControl>()!;
        var d = BikeTuning.Bikes[2];
        // An entry of -1 expects the same number as entry 0, because the template carries the
        // first table value. Stored 3 must give Engine[3], while stored 4 or -1 must give
        // Engine[0], not the nearest valid entry.
        Assert.Equal(entry >= 0 ? d.Engine[entry] : d.Engine[0], bike.bikeSetting.bikePower);
        Assert.Equal(entry >= 0 ? d.TopSpeed[entry] : d.TopSpeed[0], bike.bikeSetting.LimitForwardSpeed);
        Assert.Equal(entry >= 0 ? d.Brakes[entry] : d.Brakes[0], bike.bikeSetting.brakePower);
    }

    [Theory]
    [InlineData(ConstantValues.KnockoutMode, 0, true)]
    [InlineData(ConstantValues.KnockoutMode, 7, true)]
    [InlineData(ConstantValues.RaceMode, 0, false)]
    [InlineData(ConstantValues.RaceMode, 9, false)]
    public void Knockout_rides_opponent_group_2_and_shows_the_obstacles_race_never_does(int mode, int level, bool knockout)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0, mode), level);
        s.RunFrames(2);
        var spawner = RaceStage.Spawner(s)!;
        var table = RaceLevelsFile.Load();
        // Knockout ignores the level's own opponent entry, hence levels 0 and 7 both expect group
        // 2; race mode looks the group up in the level table.
        int group = knockout ? 2 : table.Levels[level].opponent;
        Assert.Equal(table.Groups[group].Length, spawner.opponents!.transform.childCount);
        Assert.Equal(knockout, spawner.obstacles[0]!.activeSelf);
    }

    [Fact]
    public void No_bike_moves_during_the_countdown_and_all_are_released_in_the_same_step_at_3_seconds()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 9);
        s.RunFrames(1);
        var spawner = RaceStage.Spawner(s)!;
        // The player is appended last, so bikes[0] is an opponent and serves as the reference the
        // others are compared with.
        var bikes = spawner.opponents!.GetComponentsInChildren<BikeControl>().Append(spawner.player!.GetComponent<BikeControl>()!).ToArray();
        var starts = bikes.Select(b => b.transform.position).ToArray();
        float spawned = s.Engine.Clock.TimeSinceLevelLoad;
        // Minus one means not yet released. It also keeps the loop going, and if 400 frames pass
        // without a release it fails the range check at the end.
        float released = -1;
        for (int f = 0; f < 400 && released < 0; f++)
        {
            s.RunFrames(1);
            bool first = bikes[0].activeControl;
            // Compared after each single frame, so a bike released even one frame before or after
            // the others fails here.
            Assert.All(bikes, b => Assert.Equal(first, b.activeControl));
            if (first) released = s.Engine.Clock.TimeSinceLevelLoad - spawned;
            else for (int i = 0; i < bikes.Length; i++) Assert.True(Flat(bikes[i].transform.position, starts[i]) < 0.3f, $"bike {i} moved");
        }
        Assert.InRange(released, 2.95f, 3.1f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 180f)]
    [InlineData(3, 270f)]
    public void The_finish_is_turned_and_tagged_25_seconds_after_spawning_not_earlier(int track, float heading)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track), level: 0);
        s.RunFrames(1);
        var finish = RaceStage.Spawner(s)!.trackManager!.finish_points[track]!;
        // 24.8 seconds and then 0.4 more bracket the 25 second mark: the tag must still be absent
        // at the first stop and present at the second.
        s.Advance(24.8);
        Assert.NotEqual(TrackBuilder.FinishTag, finish.tag);
        s.Advance(0.4);
        Assert.Equal(TrackBuilder.FinishTag, finish.tag);
        // The angle difference wraps around, so a finish at 359.9 degrees is 0.1 away from heading
        // 0, not 359.9.
        Assert.InRange(MathF.Abs(Throttle.Platform.Core.Mathf.DeltaAngle(finish.transform.eulerAngles.Y, heading)), 0, 0.5f);
    }

    [Theory]
    [InlineData(9, 12, 4, 9)]
    [InlineData(-2, -3, 0, 0)]
    public void A_stored_track_or_level_out_of_range_is_clamped_to_the_nearest_valid_one(int track, int level, int usedTrack, int usedLevel)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track), level);
        s.RunFrames(2);
        var spawner = RaceStage.Spawner(s)!;
        Assert.Equal(usedTrack, spawner.track);
        Assert.Equal(usedLevel, spawner.level);
        // Clamping alone isn't enough; the race must also have spawned its player.
        Assert.NotNull(spawner.player);
    }

    [Fact]
    public void With_a_bike_still_locked_the_objective_panel_waits_and_decline_starts_the_race_on_the_own_bike()
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0);
        // Without this entry bike 4 counts as locked, and that is the bike the panel is expected
        // to offer.
        ints.Remove(ConstantValues.Indexed(ConstantValues.UnlockBikeKey, 4));
        var s = RaceStage.Start(run, ints, level: 0);
        s.RunFrames(3);
        var spawner = RaceStage.Spawner(s)!;
        Assert.Null(spawner.player);
        Assert.True(spawner.ObjectivePanel!.activeSelf);
        Assert.Equal(4, s.FindComponent<ObjectiveBike>(true)!.BikeToUnlock);
        Assert.True(s.Click(RaceButtons.TrialDecline));
        s.RunFrames(2);
        Assert.NotNull(spawner.player);
        Assert.False(spawner.ObjectivePanel.activeSelf);
        // The ride is on a copy of template 0, the player's own bike, and not on the offered bike
        // 4.
        Assert.Equal(BikeTuning.TemplateName(0) + "(Clone)", spawner.player!.name);
    }

    /// <summary>
    /// While a first-levels hint is still to come the level raced is the stored progress; the
    /// objective panel, the podium's rivals and the race all read it once, after that jump.
    /// </summary>
    [Theory]
    [InlineData(false, 1)] // the guidance jump: level 0 asked, the progress (level 1) raced
    [InlineData(true, 0)]  // a retry plays the level asked for
    public void The_objective_panel_the_podium_and_the_race_read_the_level_after_the_guidance_jump(bool retry, int raced)
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0);
        ints[ConstantValues.TrackUnlockKey] = 0;
        // Progress is 1 while the level asked for is 0, so a reader that takes the wrong one of
        // the two gives a visibly different result.
        ints[ConstantValues.Mode1LevelUnlockKey] = 1;
        ints[ConstantValues.CurrentLevelKey] = 0;
        if (retry) ints[ConstantValues.Retry_UserConsent_Key] = 1;
        var s = RaceStage.Start(run, ints, level: 0);
        s.RunFrames(2);
        var spawner = RaceStage.Spawner(s)!;
        Assert.Equal(raced, spawner.level);
        Assert.Equal(raced, LevelSelection.selected_level);
        var heading = spawner.ObjectivePanel!.transform.Find("Card/Heading")!.GetComponent<Platform.Ui.Text>()!;
        // Levels count from zero but the heading counts from one: raced level 1 shows as LEVEL 2.
        Assert.Equal("LEVEL " + (raced + 1), heading.text);
        var table = RaceLevelsFile.Load();
        var group = table.Groups[table.Levels[raced].opponent];
        // the podium's first rival rides the first bike of the level's group
        var stageRival = LapManager.Instance!.winandLose!.enemy[0]!;
        // The rival's bike is recognised by its paint material's name, searched with inactive
        // children included.
        Assert.Contains(stageRival.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(true),
            r => r.sharedMaterial?.name == "Paint " + BikeTuning.Bikes[group[0]].Name);
        Assert.Equal(group.Length, spawner.opponents!.transform.childCount);
    }

    /// <summary>The mode screen's video reward, once taken, is offered again after a ride.</summary>
    [Fact]
    public void A_ride_clears_the_mode_screens_video_reward()
    {
        using var run = new GameRun();
        // Starting from 1 makes the final zero meaningful: it has to come from the ride and can't
        // be a leftover default.
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 2, configure: _ => ModeSelection.modeNumber = 1);
        s.RunFrames(2);
        Assert.NotNull(RaceStage.Spawner(s)!.player);
        s.Advance(1);
        Assert.Equal(0, ModeSelection.modeNumber);
    }
}
