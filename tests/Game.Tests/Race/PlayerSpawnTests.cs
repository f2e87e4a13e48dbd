/*
 * Starts a riding scene on prepared settings and checks the bike that appears there: its model,
 * the upgrade levels it rides with, and the managers and cameras that hold it. One theory runs the
 * race and stunt scenes with and without a trial bike and the autopilot. The order matters: the
 * settings file is written before the start, the level and options are set in the start callback,
 * and the trial is armed before the first frames run.
 */
using System.Text.Json;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Race;

/// <summary>Every riding scene puts the player's bike on its course the same way.</summary>
public sealed class PlayerSpawnTests
{
    /// <summary>
    /// Indexes into BikeTuning.Bikes. They differ, so that a spawn of the wrong bike shows in the
    /// clone's name.
    /// </summary>
    private const int Own = 2, Trial = 5;

    [Theory]
    [InlineData(ConstantValues.GamePlayScene, ConstantValues.RaceMode, false, false)]
    [InlineData(ConstantValues.GamePlayScene, ConstantValues.KnockoutMode, true, true)]
    [InlineData(ConstantValues.StuntModeScene, ConstantValues.StuntMode, false, true)]
    [InlineData(ConstantValues.StuntModeScene, ConstantValues.StuntMode, true, false)]
    public void The_bike_is_the_trial_bike_once_with_the_own_upgrades_on_the_course_line_and_handed_to_the_managers_and_cameras(
        string scene, int mode, bool trial, bool autopilot)
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0, mode);
        ints[ConstantValues.CurrentPlayerKey] = Own;
        // Three different levels (engine 3, tyres 1, brakes 2), so that a mix-up between the
        // upgrade keys lands on another table index.
        ints[ConstantValues.Indexed(ConstantValues.EngineKey, Own)] = 3;
        ints[ConstantValues.Indexed(ConstantValues.TyreKey, Own)] = 1;
        ints[ConstantValues.Indexed(ConstantValues.BrakeKey, Own)] = 2;
        run.WithFile("settings.json", JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        var s = run.Start(scene, o =>
        {
            LevelSelection.selected_level = 1;
            GameOptions.Of(o).Autopilot = autopilot;
            GameOptions.Of(o).SkipIntro = true;
        });
        // the trial is armed before the objective panel opens, as its video arms it
        if (trial) TrailBikeManager.Instance!.Arm(Trial);
        s.RunFrames(3);

        var tm = s.FindComponent<TrackManager>()!;
        var player = scene == ConstantValues.GamePlayScene ? PlayersSpawnManager.Instance!.player : StuntModeHandler.Instance!.player;
        Assert.NotNull(player);
        int ridden = trial ? Trial : Own;
        Assert.Equal(BikeTuning.TemplateName(ridden) + "(Clone)", player!.name);
        // Holds in the trial cases too: putting the bike on the course uses up the armed trial.
        Assert.False(TrailBikeManager.Instance!.WatchVideoBikeSelection);

        // the own bike's upgrade levels, through the ridden bike's tables
        var bike = player.GetComponent<BikeControl>()!;
        // The tables are the ridden bike's, the levels are the own bike's. With a trial the power
        // must be Bikes[5].Engine[3], although the 3 was stored for bike 2.
        var d = BikeTuning.Bikes[ridden];
        Assert.Equal(d.Engine[3], bike.bikeSetting.bikePower);
        Assert.Equal(d.TopSpeed[1], bike.bikeSetting.LimitForwardSpeed);
        Assert.Equal(d.Brakes[2], bike.bikeSetting.brakePower);

        var direction = player.GetComponent<DirectionController>()!;
        // The waypoints belong to the track in play, so the wrong-way check and the course line
        // agree.
        Assert.Same(tm.waypoints[tm.track], direction.waypoint_container);
        Assert.Equal("WrongWay", direction.wrong_direction!.name);
        Assert.Same(player, LapManager.Instance!.player);
        Assert.Same(player, PositionManager.Instance!.player);
        var chase = s.FindComponent<BikeCamera>()!;
        Assert.True(chase.gameObject.activeInHierarchy);
        Assert.Same(player.transform, chase.target);
        Assert.Equal(autopilot, player.GetComponent<Autopilot>() is not null);
        Assert.NotNull(s.Find("BikeHud"));
    }
}
