using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Race;

/// <summary>What a keyboard rider's keys can still do once the race is over, and what the result window gives them.</summary>
public sealed class FinishControlTests
{
    /// <summary>A first race as a new player rides it: race level 1 on track 0, every bike owned so no offer stands in the way.</summary>
    private static GameSession FirstRace(GameRun run)
    {
        var ints = new Dictionary<string, int> { [ConstantValues.SelectedTrackKey] = 0 };
        for (int b = 1; b < 8; b++) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b)] = 1;
        var s = RaceStage.Start(run, ints, level: 0);
        RaceStage.WaitForRider(s);
        return s;
    }

    private static void Finish(GameSession s, int ahead) => RaceStage.CrossLine(s, ahead);

    [Theory]
    [InlineData(0)] // first: the celebration, the podium, the doubling window
    [InlineData(5)] // sixth: the loss path
    public void Past_the_line_held_keys_no_longer_ride_the_bike_and_no_wrong_way_sign_shows(int ahead)
    {
        using var run = new GameRun();
        var s = FirstRace(run);
        var player = RaceStage.Spawner(s)!.player!;
        var bike = player.GetComponent<BikeControl>()!;
        var dir = player.GetComponent<DirectionController>()!;
        s.Advance(5); // the countdown is over
        s.Hold(Key.W, 60);
        s.Hold(Key.A, 60);
        s.Advance(6);
        Assert.True(bike.myRigidbody.velocity.Length() > 3, "the keys ride the bike before the line");
        Finish(s, ahead);
        s.Advance(6);
        float v = bike.myRigidbody.velocity.Length();
        var at = bike.transform.position;
        s.Advance(2);
        Assert.True(v < 1f, $"the held keys still ride the bike at {v:0.0} m/s after the line");
        Assert.True(Vector3.Distance(at, bike.transform.position) < 1f);
        Assert.Equal(0f, bike.steer);

        // turned round on a checkpoint after the line: the sign stays down
        player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * dir.waypoints[dir.currWaypointIndex % dir.waypoints.Count].rotation;
        dir.directionDetector();
        Assert.False(dir.wrong_direction!.activeSelf);
        Assert.True(RaceStage.RunToResult(s, 30));
        Assert.False(dir.wrong_direction.activeSelf);
        Assert.False(PositionManager.Instance!.position_message_box!.activeSelf);
    }

    [Fact]
    public void A_new_players_first_win_offers_no_thanks_after_3_5_s_and_keeps_the_doubling_window_for_9_s()
    {
        using var run = new GameRun();
        var s = FirstRace(run);
        s.Advance(5);
        s.Hold(Key.W, 40); // the rider still holds the throttle over the line and through the result
        Finish(s, 0);
        var ui = UIManager.Instance!;
        var window = ui.DoubleRewardPanel!;
        for (int i = 0; i < 60 * 30 && !window.activeSelf; i++) s.RunFrames(1);
        var decline = window.GetComponent<Throttle.Game.Menus.doublerewardpanelscript>()!.nothanksbutton!;
        Assert.True(window.activeSelf);
        s.Advance(3.3);
        Assert.False(decline.activeSelf);
        s.Advance(0.4);
        Assert.True(decline.activeInHierarchy, "no NO THANKS 3.7 s into the doubling window");
        s.Advance(4.9);
        Assert.True(window.activeSelf, "the doubling window closed before its 9 s");
        Assert.False(ui.LevelComplete!.activeSelf);
        s.Advance(0.6);
        Assert.False(window.activeSelf);
        Assert.True(ui.LevelComplete.activeSelf);
    }
}
