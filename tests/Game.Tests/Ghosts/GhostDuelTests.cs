using Throttle.Game.Bike.Triggers;
using Throttle.Game.Ghosts;
using Throttle.Game.Pvp;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Game.Tests.Pvp;
using Throttle.Platform.Hosting;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>The duel's won and lost screens say the time against the best kept and offer RACE YOUR GHOST, as the race's result does.</summary>
public sealed class GhostDuelTests
{
    /// <summary>Rides a few seconds of the duel and ends it at the line, won or lost, on to its won or lost screen.</summary>
    private static (PVPModeHandler duel, GhostRecorder recorder) Duel(GameSession s, bool win, double seconds)
    {
        var duel = DuelStage.WaitForRiders(s);
        var recorder = s.FindComponent<GhostRecorder>()!;
        s.Advance(seconds);
        duel.player!.GetComponent<DirectionController>()!.checkPointCounter = win ? 30 : 0;
        duel.Opponent!.GetComponent<TriggerDetector>()!.checkPointCounter = win ? 0 : 30;
        PositionManager.Instance!.DoPositionUpdate();
        duel.ShowFinalScreen();
        s.Advance(duel.FinalScreenDelay + 0.2);
        Assert.True(s.Click(PvpButtons.BtnFinalScreen));
        s.RunFrames(2);
        Assert.True(recorder.Done);
        return (duel, recorder);
    }

    private static (Text line, Button? raceGhost) Row(PVPModeHandler duel)
    {
        var card = duel.ResultCard()!;
        Assert.True(card.gameObject.activeInHierarchy, "the duel's result screen is not up");
        return (card.Find(GhostResult.TextName)!.GetComponent<Text>()!, card.Find(RaceButtons.RaceGhost)?.GetComponent<Button>());
    }

    [Fact]
    public void A_won_duel_is_a_new_best_a_lost_one_reads_against_it_and_race_your_ghost_rides_the_same_level_against_it()
    {
        using var run = new GameRun();
        var s = DuelStage.Start(run, level: 3);

        // a lost duel with no best kept: nothing to say, nothing to race
        var (duel, recorder) = Duel(s, win: false, seconds: 5);
        Assert.Null(recorder.Kept);
        var (line, raceGhost) = Row(duel);
        Assert.False(line.gameObject.activeSelf);
        Assert.False(raceGhost!.gameObject.activeSelf);

        // a won duel is kept as the best
        run.Stop();
        s = DuelStage.Start(run, level: 3);
        (duel, recorder) = Duel(s, win: true, seconds: 5);
        Assert.NotNull(recorder.Kept);
        (line, raceGhost) = Row(duel);
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal("NEW BEST", line.text);
        Assert.True(raceGhost!.gameObject.activeInHierarchy);

        // RACE YOUR GHOST: the level just raced again (the stored one has moved on), against the run kept
        Assert.Equal(4, ConstantValues.CurrentMultiplayerLevel);
        Assert.True(s.Click(RaceButtons.RaceGhost));
        var ghost = NextGhost(s);
        Assert.Equal(3, s.FindComponent<PVPModeHandler>()!.level);
        Assert.Equal(recorder.Kept!.Time, ghost.run.Time);

        // a slower lost duel: not kept, but read against the best, and the ghost there to race
        float best = recorder.Kept.Time;
        (duel, recorder) = Duel(s, win: false, seconds: 8);
        Assert.Null(recorder.Kept);
        Assert.Equal(best, recorder.BestBefore);
        (line, raceGhost) = Row(duel);
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.StartsWith("+", line.text);
        Assert.Equal(GhostGap.Behind, line.color);
        Assert.True(raceGhost!.gameObject.activeInHierarchy);
    }

    /// <summary>Runs through the loading screen into the next duel until its ghost is built.</summary>
    private static GhostRider NextGhost(GameSession s)
    {
        for (int i = 0; i < 600; i++)
        {
            s.RunFrames(1);
            if (s.SceneName == ConstantValues.PVPModeScene && s.FindComponent<GhostRider>() is { Body: not null } ghost) return ghost;
        }
        throw new Xunit.Sdk.XunitException("the next duel has no ghost");
    }
}
