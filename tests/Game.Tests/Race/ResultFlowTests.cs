/*
 * Takes a race over its finish line and checks what follows: the autopilot's bike comes to rest,
 * and the keys land on the right button of the result. Each test has its own GameRun, gets a race
 * under way from Race, forces the result through Finish with a chosen number of riders ahead, and
 * steps on until UIManager reports the level completed or failed. Panels and focus are read only
 * after that, a few frames later.
 */
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Race;

/// <summary>What the player's bike and the keys do once a race has a result.</summary>
public sealed class ResultFlowTests
{
    private static GameSession Race(GameRun run, bool autopilot)
    {
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 4, autopilot: autopilot);
        RaceStage.WaitForRider(s);
        // After 8 s of game time the race is under way, so the autopilot case can find its bike
        // above 5 m/s before the line.
        s.Advance(8);
        return s;
    }

    /// <summary>
    /// The player's place is ahead + 1: 0 gives first and a win, 5 gives sixth and a loss.
    /// </summary>
    private static void Finish(GameSession s, int ahead) => RaceStage.CrossLine(s, ahead);

    [Theory]
    [InlineData(5)] // sixth: a loss
    [InlineData(0)] // first: a win
    public void On_the_autopilot_the_players_bike_stops_once_the_race_has_its_result(int ahead)
    {
        using var run = new GameRun();
        var s = Race(run, autopilot: true);
        var bike = RaceStage.Spawner(s)!.player!.GetComponent<BikeControl>()!;
        Assert.True(bike.myRigidbody.velocity.Length() > 5, "the autopilot rides before the line");
        Finish(s, ahead);
        Assert.True(RaceStage.RunToResult(s, 30));
        s.Advance(8);
        // Position is compared over 3 s as well as speed at the end, so a bike that creeps or
        // rolls back is caught even if it is slow when sampled.
        var at = bike.transform.position;
        s.Advance(3);
        Assert.True(bike.myRigidbody.velocity.Length() < 0.5f, $"the bike still rides at {bike.myRigidbody.velocity.Length():0.0} m/s");
        Assert.True(System.Numerics.Vector3.Distance(at, bike.transform.position) < 1f);
    }

    [Fact]
    public void A_lost_race_opens_its_result_with_the_keys_on_continue()
    {
        using var run = new GameRun();
        var s = Race(run, autopilot: false);
        Finish(s, 5);
        Assert.True(RaceStage.RunToResult(s, 30));
        s.RunFrames(3);
        Assert.True(UIManager.Instance!.popUpAd!.activeSelf); // the small card beside it is up too
        Assert.Equal(RaceButtons.Continue, UiSystem.Of(run.Engine).focused?.name);
    }

    [Fact]
    public void A_won_race_opens_the_doubling_window_with_the_keys_on_double_then_the_result_on_continue()
    {
        using var run = new GameRun();
        var s = Race(run, autopilot: false);
        Finish(s, 0);
        Assert.True(RaceStage.RunToResult(s, 30));
        s.RunFrames(3);
        Assert.True(UIManager.Instance!.DoubleRewardPanel!.activeSelf);
        Assert.Equal(RaceButtons.Double, UiSystem.Of(run.Engine).focused?.name);
        RaceStage.DeclineDouble(s);
        s.RunFrames(3);
        Assert.True(UIManager.Instance.LevelComplete!.activeSelf);
        Assert.Equal(RaceButtons.Continue, UiSystem.Of(run.Engine).focused?.name);
    }
}
