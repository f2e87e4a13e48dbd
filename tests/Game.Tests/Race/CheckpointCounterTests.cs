using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Tests.Race;

/// <summary>The riders' checkpoint board of the race screen, and the counter every rider carries with the player's fall at a barrier.</summary>
public sealed class CheckpointCounterTests
{
    private static (Platform.Hosting.GameSession s, PlayersSpawnManager spawner) Race(GameRun run, int level, bool autopilot = true)
    {
        var s = RaceStage.Start(run, RaceStage.Owner(0), level, autopilot);
        s.RunFrames(3);
        var spawner = RaceStage.WaitForRider(s);
        Assert.NotNull(spawner.player);
        return (s, spawner);
    }

    [Theory]
    [InlineData(0)] // three rivals
    [InlineData(3)] // five
    public void The_board_shows_each_riders_running_count_as_its_counter_reads_it(int level)
    {
        using var run = new GameRun();
        var (s, spawner) = Race(run, level);
        s.Advance(45);
        var ui = UIController.Instance!;
        var riders = LapManager.Instance!.enemy!.transform;
        int rivals = riders.childCount;
        var board = ui.panels[UIController.RunningPanel]!.transform.Find("CheckpointBoard");
        Assert.NotNull(board);
        // the player's row and one a rival, none past them
        for (int slot = 0; slot <= rivals; slot++) Assert.NotNull(ui.checkpoint_text[slot]);
        Assert.Null(ui.checkpoint_text[rivals + 1]);

        var player = spawner.player!.GetComponent<CheckPointController>()!;
        int own = player.getCounter();
        Assert.True(own > 5, $"the player passed only {own} checkpoints");
        Assert.Equal(spawner.player.GetComponent<DirectionController>()!.position_counter, own);
        Assert.Equal(own.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.checkpoint_text[0]!.text);
        for (int i = 0; i < rivals; i++)
        {
            var rider = riders.GetChild(i);
            var detector = rider.GetComponent<TriggerDetector>()!;
            int count = rider.GetComponent<CheckPointController>()!.getCounter();
            Assert.Equal(detector.position_counter, count);
            Assert.True(count > 0);
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.checkpoint_text[detector.bike_index]!.text);
        }
    }

    /// <summary>A barrier across the player's bike's way some metres ahead, tagged as a track's barriers are.</summary>
    private static GameObject BarrierAhead(GameObject bike, float metres)
    {
        var go = new GameObject("Barrier") { tag = CheckPointController.ObstaclesTag };
        var t = bike.transform;
        var forward = Vector3.Normalize(new Vector3(t.forward.X, 0, t.forward.Z));
        go.transform.SetPositionAndRotation(t.position + forward * metres + new Vector3(0, 0.3f, 0), Quat.LookRotation(forward));
        go.AddComponent<BoxCollider>().size = new Vector3(3, 3, 1);
        return go;
    }

    [Fact]
    public void Running_into_a_barrier_throws_the_player_off_once_a_race()
    {
        using var run = new GameRun();
        // on level 2 of track 0 the player starts on the front row, with the road ahead clear
        var (s, spawner) = Race(run, 1, autopilot: false);
        var bike = spawner.player!;
        var control = bike.GetComponent<BikeControl>()!;
        var counter = bike.GetComponent<CheckPointController>()!;
        s.Advance(4); // the countdown is over
        Assert.False(counter.check);
        Assert.False(RunAt(s, control, BarrierAhead(bike, 12)), "the barrier did not throw the rider off");
        Assert.True(counter.check);

        // seated again and riding on: a second barrier stops the bike but throws no one off
        for (int i = 0; i < 1200 && control.crash; i++) s.RunFrames(1);
        Assert.False(control.crash);
        s.Advance(2);
        Assert.True(RunAt(s, control, BarrierAhead(bike, 12)), "a second barrier threw the rider off");
    }

    /// <summary>Full throttle into the barrier for 4 s; true when the rider stayed on. The barrier goes afterwards.</summary>
    private static bool RunAt(Platform.Hosting.GameSession s, BikeControl control, GameObject barrier)
    {
        s.Hold(Platform.Input.Key.W, 4);
        bool seated = true;
        for (int i = 0; i < 240 && seated; i++) { s.RunFrames(1); seated = !control.crash; }
        EngineObject.Destroy(barrier);
        s.RunFrames(1);
        return seated;
    }
}
