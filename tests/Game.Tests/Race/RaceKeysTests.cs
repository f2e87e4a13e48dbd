/*
 * Presses keys in a running race scene and checks what they do to the panels, the clock and the
 * bike. Racing brings a race to the point where the riding panel is up, and most tests start from
 * it; the countdown test starts the race itself, because it needs the time before that panel.
 * After a press the tests run a frame or more before they look, since the game reads its input as
 * frames go by.
 */
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;

namespace Throttle.Game.Tests.Race;

/// <summary>The keys a player rides a race with besides the driving keys.</summary>
public sealed class RaceKeysTests
{
    /// <summary>A race under way: the rider on the grid and the riding panel up.</summary>
    internal static GameSession Racing(GameRun run, int mode = ConstantValues.RaceMode)
    {
        var s = RaceStage.Start(run, RaceStage.Owner(0, mode), level: 0);
        RaceStage.WaitForRider(s);
        var ui = UIController.Instance!;
        // Stops at the first frame with the riding panel, after 1200 frames at most; the assert
        // below turns running out of frames into a failure.
        for (int i = 0; i < 60 * 20 && ui.shownPanel != UIController.RunningPanel; i++) s.RunFrames(1);
        Assert.Equal(UIController.RunningPanel, ui.shownPanel);
        return s;
    }

    [Fact]
    public void R_in_a_race_pauses_first_and_R_on_the_pause_panel_restarts()
    {
        using var run = new GameRun();
        var s = Racing(run);
        s.Press(Key.R);
        s.RunFrames(2);
        Assert.Equal(UIController.PausePanel, UIController.Instance!.shownPanel);
        Assert.Equal(ConstantValues.GamePlayScene, s.SceneName);
        // The same key as before: it restarts only because the pause panel is now up.
        s.Press(Key.R);
        s.RunFrames(2);
        Assert.Equal(ConstantValues.LoadingScene, s.SceneName);
    }

    [Fact]
    public void T_puts_the_bike_back_on_the_track_and_a_checkpoint_in_the_water_puts_it_past_the_water()
    {
        using var run = new GameRun();
        var s = Racing(run);
        var player = RaceStage.Spawner(s)!.player!;
        var dir = player.GetComponent<DirectionController>()!;
        // FindIndex gives -1 when no checkpoint has a ResetSpot, and the rest of the test would
        // have nothing to stand on.
        int wet = dir.waypoints.FindIndex(w => w.GetComponentInChildren<ResetSpot>() is not null);
        Assert.True(wet >= 0, "track 0's water covers no checkpoint's reset");
        var spot = dir.waypoints[wet].GetComponentInChildren<ResetSpot>()!.transform;
        // past the water: the spot lies farther along the road than the checkpoint's own reset would
        Assert.True(System.Numerics.Vector3.Dot(spot.position - dir.waypoints[wet].position, dir.waypoints[wet].forward) > OpponentController.ResetBack);

        // The checkpoint is set by hand, so the bike need not ride there before T is pressed.
        dir.currWaypointIndex = wet;
        s.Press(Key.T);
        s.RunFrames(2);
        Assert.True(System.Numerics.Vector3.Distance(player.transform.position, spot.position) < 1.5f, $"the bike stands at {player.transform.position}, the spot at {spot.position}");

        // Two checkpoints before the wet one, which needs wet to be at least 2. Here the bike is
        // measured against the checkpoint itself, with a wider margin of 6 instead of 1.5.
        dir.currWaypointIndex = wet - 2;
        s.Press(Key.T);
        s.RunFrames(2);
        var dry = dir.waypoints[wet - 2];
        Assert.True(System.Numerics.Vector3.Distance(player.transform.position, dry.position) < 6f, $"the bike stands at {player.transform.position}, the checkpoint at {dry.position}");
    }

    [Fact]
    public void In_a_knockout_Q_kicks_and_F_raises_and_throws_the_stick()
    {
        using var run = new GameRun();
        var s = Racing(run, ConstantValues.KnockoutMode);
        var player = RaceStage.Spawner(s)!.player!;
        var kick = player.GetComponent<KnockoutKick>()!;
        var ui = UIController.Instance!;
        s.Press(Key.Q);
        s.RunFrames(2);
        Assert.Equal(1, kick.kicks);
        s.Advance(9); // the stick wakes 8 s after the start
        // Read just before the throw, so the check counts this throw alone.
        int thrown = ui.attack_counter;
        // Holding F raises the stick and letting go throws it; the time run afterwards lets the
        // throw be counted.
        s.Hold(Key.F, 0.3);
        s.Advance(0.6);
        Assert.Equal(thrown + 1, ui.attack_counter);
    }
    [Fact]
    public void Escape_in_the_countdown_pauses_at_once_and_the_countdown_goes_on_after_resume()
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(0), level: 0);
        RaceStage.WaitForRider(s);
        var ui = UIController.Instance!;
        var race = s.FindComponent<RaceManager>()!;
        s.RunFrames(30);
        Assert.False(race.raceStart);
        // -1 stands for no panel, which is how the countdown looks.
        Assert.Equal(-1, ui.shownPanel);

        s.Press(Key.Escape);
        s.RunFrames(1);
        Assert.Equal(UIController.PausePanel, ui.shownPanel);
        Assert.Equal(0f, Throttle.Platform.Core.Time.timeScale);
        // Five seconds are more than the four that start the race after the resume, so a countdown
        // that ran on through the pause would show here.
        s.Advance(5); // paused: the countdown stands still
        Assert.False(race.raceStart);

        s.Press(Key.Escape);
        s.RunFrames(1);
        Assert.Equal(-1, ui.shownPanel); // back to the countdown, not to the riding screen before its time
        Assert.Equal(1f, Throttle.Platform.Core.Time.timeScale);
        s.Advance(4);
        Assert.True(race.raceStart);
        Assert.Equal(UIController.RunningPanel, ui.shownPanel);
    }
}
