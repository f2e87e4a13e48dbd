using Throttle.Game.Bike.Triggers;
using Throttle.Game.Pvp;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Pvp;

public sealed class DuelTests
{
    /// <summary>
    /// The place at the line decides: the checkpoints each rider has passed when the player reaches
    /// it, whether the rival has already crossed it, and what the screen and the cards then read.
    /// </summary>
    [Theory]
    [InlineData(40, 39, false, "1/2", true)]   // ahead by a checkpoint
    [InlineData(40, 40, true, "2/2", false)]   // level: the rival who got there first is ahead
    [InlineData(40, 43, true, "2/2", false)]   // the rival crossed first and is ahead
    [InlineData(40, 31, true, "1/2", true)]    // the rival crossed first after a shortcut, ranked behind: its crossing ended nothing
    public void The_player_wins_only_when_ranked_first_at_the_moment_of_crossing_the_line(int player, int rival, bool rivalCrossed, string place, bool won)
    {
        using var run = new GameRun();
        var s = DuelStage.Start(run, level: 2);
        var duel = DuelStage.WaitForRiders(s);
        s.Advance(5);
        int cash = Stored.Of(s.Engine).Cash.Value;

        var detector = duel.Opponent!.GetComponent<TriggerDetector>()!;
        detector.checkPointCounter = rival;
        if (rivalCrossed) detector.lap = 1;
        duel.player!.GetComponent<DirectionController>()!.checkPointCounter = player;
        // the player's last checkpoint before the line ranks the two again
        PositionManager.Instance!.DoPositionUpdate();
        Assert.Equal(place, UIManager.Instance!.position_text!.text);
        Assert.False(duel.finished);

        duel.ShowFinalScreen();
        Assert.True(duel.finished);
        Assert.Equal(won, duel.IsLevelCompleted);
        Assert.Equal(cash + (won ? duel.RewardAmount : 0), Stored.Of(s.Engine).Cash.Value);
        Assert.False(duel.FinalScreen!.activeSelf);
        s.Advance(duel.FinalScreenDelay + 0.1);
        Assert.True(duel.FinalScreen.activeSelf);
        Assert.Equal(won ? PVPModeHandler.Winner : PVPModeHandler.Loser, duel.PlayerRank!.text);
        Assert.Equal(won ? PVPModeHandler.Loser : PVPModeHandler.Winner, duel.OpponentRank!.text);
        Assert.Equal(won, duel.PlayerTrophy!.activeSelf);
        Assert.Equal(!won, duel.OpponentTrophy!.activeSelf);
        Assert.Equal("PLAYER", duel.PlayerName!.text.ToUpperInvariant());
        Assert.Equal(ConstantValues.OpponentsName[3].ToUpperInvariant(), duel.OpponentName!.text);

        // the cash is paid once: a second crossing changes nothing
        duel.ShowFinalScreen();
        s.Advance(1);
        Assert.Equal(cash + (won ? duel.RewardAmount : 0), Stored.Of(s.Engine).Cash.Value);
        Assert.True(s.Click(PvpButtons.BtnFinalScreen));
        s.RunFrames(1);
        Assert.Equal(won, duel.LevelCompleteScreen!.activeSelf);
        Assert.Equal(!won, duel.LevelFailScreen!.activeSelf);
        if (won) Assert.Equal(Money.Text(duel.RewardAmount), duel.LevelCompleteReward!.text);
    }

    /// <summary>The line ends the duel only for a player who has ridden the greater part of the lap: rolling back over it behind the start ends nothing.</summary>
    [Fact]
    public void The_line_ends_the_duel_once_the_player_has_ridden_most_of_the_lap()
    {
        using var run = new GameRun();
        var s = DuelStage.Start(run, level: 0);
        var duel = DuelStage.WaitForRiders(s);
        s.Advance(4);
        var direction = duel.player!.GetComponent<DirectionController>()!;
        var body = duel.bike_controller!.myRigidbody!;
        var line = s.Engine.FindObjectOfType<PVPFinishLine>()!.transform;
        void OverTheLine()
        {
            body.position = line.position + new System.Numerics.Vector3(0, 30, 0);
            s.RunFrames(3);
            body.position = line.position - new System.Numerics.Vector3(0, 1, 0);
            body.velocity = System.Numerics.Vector3.Zero;
            s.RunFrames(3);
        }
        OverTheLine();
        Assert.False(duel.finished);
        direction.lap_counter = direction.waypoints.Count / 2 + 1;
        OverTheLine();
        Assert.True(duel.finished);
        s.RunFrames(3);
        Assert.True(duel.bike_controller.controlEnded);
    }

    /// <summary>The stored PVP level moves on after every duel, won or lost, and after the last comes the first; the events name the level raced.</summary>
    [Theory]
    [InlineData(5, false, 0)]
    [InlineData(5, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(3, true, 4)]
    public void The_stored_level_moves_on_after_a_win_or_a_loss_and_wraps_after_the_last(int level, bool win, int next)
    {
        using var run = new GameRun();
        var s = DuelStage.Start(run, level);
        var duel = DuelStage.WaitForRiders(s);
        var events = new List<string>();
        s.Engine.Events.EventSent += events.Add;
        s.Advance(4);
        Assert.Contains("PVP_Mode_Start" + level, events);
        duel.player!.GetComponent<DirectionController>()!.checkPointCounter = win ? 30 : 0;
        duel.Opponent!.GetComponent<TriggerDetector>()!.checkPointCounter = win ? 0 : 30;
        PositionManager.Instance!.DoPositionUpdate();
        duel.ShowFinalScreen();
        s.RunFrames(1);
        Assert.Contains((win ? "PVP_Mode_Complete" : "PVP_Mode_Fail") + level, events);
        Assert.Equal(next, ConstantValues.CurrentMultiplayerLevel);
        run.Stop();
        Assert.Equal(next, RaceStage.StoredInts(run)[ConstantValues.MultiPlayerLevelKey]);
    }

    /// <summary>RACE on the matching screen opens the duel itself, against the rival the search settled on.</summary>
    [Fact]
    public void Race_on_the_matching_screen_opens_the_duel_against_the_rival_drawn_last()
    {
        using var run = PvpStage.With(DuelStage.Duellist(storedLevel: 4));
        var s = PvpStage.Open(run, seed: 11);
        PvpStage.UntilSearchOver(s);
        int drawn = ConstantValues.OpponentPrefabIndex;
        string name = PvpStage.Screen(s).OpponentName!.text;
        Assert.True(s.Click(PvpButtons.BtnNext));
        MenuRun.WaitFor(s, ConstantValues.PVPModeScene, 10);
        var duel = DuelStage.WaitForRiders(s);
        Assert.Equal(4, duel.level);
        Assert.StartsWith("Rival" + drawn, duel.Opponent!.name);
        var texts = s.Engine.FindObjectsOfType<Platform.Ui.Text>(includeInactive: true).Select(t => t.text).ToList();
        Assert.DoesNotContain("COMING SOON", texts);
        duel.ShowFinalScreen();
        Assert.Equal(name, duel.OpponentName!.text);
    }

    /// <summary>
    /// A duel ridden by the computer from the start to the result: the place reads 1/2 or 2/2 on the
    /// way, the duel ends at the line with the reward paid on a win, the level stored moves on, and the
    /// next match opens on the matching screen.
    /// </summary>
    [Fact]
    public void An_autopilot_duel_reaches_its_result_pays_a_win_stores_the_next_level_and_leads_to_the_next_match()
    {
        using var run = new GameRun();
        var s = DuelStage.Start(run, level: 1, autopilot: true, seed: 7);
        var probes = new List<Dictionary<string, object>>();
        s.Engine.Events.Probed += fields => probes.Add(fields.ToDictionary(f => f.key, f => f.value));
        var duel = DuelStage.WaitForRiders(s);
        int cash = Stored.Of(s.Engine).Cash.Value;
        var places = new HashSet<string>();
        for (int t = 0; t < 400 && !duel.finished; t++)
        {
            s.Advance(0.5);
            // once the two riders are collected (a second after the start) the place is one of two
            if (PositionManager.Instance is { total_count: > 0 }) places.Add(UIManager.Instance!.position_text!.text);
        }
        Assert.True(duel.finished, "the duel never reached the line");
        Assert.NotEmpty(places);
        Assert.Subset(new HashSet<string> { "1/2", "2/2" }, places);
        Assert.True(duel.player!.GetComponent<DirectionController>()!.checkPointCounter >= duel.waypoints!.transform.childCount - 2, "the line was reached without a lap");
        bool won = duel.IsLevelCompleted;
        Assert.Equal(cash + (won ? duel.RewardAmount : 0), Stored.Of(s.Engine).Cash.Value);
        Assert.Equal(2, ConstantValues.CurrentMultiplayerLevel);

        // the probe line, four times a second
        var last = probes[^1];
        Assert.Equal(ConstantValues.PVPModeScene, last["scene"]);
        Assert.Equal(1, last["level"]);
        Assert.Equal(2, last["riders"]);
        Assert.True((bool)last["finished"]);
        Assert.Contains(probes, p => (int)p["rival_checkpoints"] > 10);
        Assert.InRange(probes.Count, 4 * 20, 4 * 220);

        s.Advance(duel.FinalScreenDelay + 0.2);
        Assert.True(s.Click(PvpButtons.BtnFinalScreen));
        s.RunFrames(1);
        // every bike is owned: the trial offer after a win has nothing to offer and goes on at once
        Assert.True(s.Click(won ? PvpButtons.BtnContinue : PvpButtons.BtnNext));
        MenuRun.WaitFor(s, ConstantValues.PVPModeLoadingScene, 10);
        run.Stop();
        Assert.Equal(2, RaceStage.StoredInts(run)[ConstantValues.MultiPlayerLevelKey]);
    }
}
