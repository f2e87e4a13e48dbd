/*
 * Checks how survival objectives are counted, how a finished level is paid and stored, and how
 * level files are validated. The first tests drive a bare SurvivalObjectives through Send and
 * Step, so the counting rules show without a scene. The stage tests start a run through
 * SurvivalStage with the clock held, set start_timer by hand, step the session, then raise events
 * on the handler and read the stored level and cash. The remaining tests load the shipped levels
 * or hand JSON text to the parser and look for the file name and the field in the error.
 */
using Throttle.Game.Content;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Survival;

public sealed class ObjectivesTests
{
    public enum Event { Coin, Knock, CloseCall }

    /// <summary>
    /// Passes on the objective's own answer: true while the event still counts, false for the one
    /// that finds the target already reached. The discard arm stands for CloseCall.
    /// </summary>
    private static bool Send(SurvivalObjectives o, Event e) => e switch { Event.Coin => o.Coin(), Event.Knock => o.Opponent(), _ => o.CloseCall() };

    /// <summary>A counting objective with target 3 shows 3/3 after the third event and is met by the fourth.</summary>
    [Theory]
    [InlineData(Event.Coin)]
    [InlineData(Event.Knock)]
    [InlineData(Event.CloseCall)]
    public void A_counting_objective_is_met_by_the_event_after_its_target(Event e)
    {
        // Distance and time are set to 100 and Step is never called, so those two stay open and
        // AllCompleted must remain false at the end.
        var o = new SurvivalObjectives(new SurvivalLevel { CoinsToCollect = 3, OpponentsToKill = 3, CloseCalls = 3, DistanceToCover = 100, TotalTime = 100 });
        for (int i = 0; i < 3; i++) Assert.True(Send(o, e));
        Assert.Equal(3, e switch { Event.Coin => o.CollectedCoinsCount, Event.Knock => o.KilledOpponentsCount, _ => o.CloseCallsCounter });
        // Reaching 3 of 3 is not enough: the flag is set by the fourth event, which leaves the
        // count at 3.
        Assert.False(e switch { Event.Coin => o.CoinsCompleted, Event.Knock => o.OpponentsCompleted, _ => o.CloseCallsCompleted });
        Assert.False(Send(o, e));
        Assert.True(e switch { Event.Coin => o.CoinsCompleted, Event.Knock => o.OpponentsCompleted, _ => o.CloseCallsCompleted });
        Assert.Equal(3, e switch { Event.Coin => o.CollectedCoinsCount, Event.Knock => o.KilledOpponentsCount, _ => o.CloseCallsCounter });
        Assert.False(o.AllCompleted);
    }

    /// <summary>Rivals and close calls already at their targets are also marked met by the next coin.</summary>
    [Fact]
    public void A_coin_marks_the_other_reached_objectives()
    {
        // With zero distance and time and no Step call, the single coin has to mark the two clocks
        // as met too, not only the rival and the close call.
        var o = new SurvivalObjectives(new SurvivalLevel { CoinsToCollect = 5, OpponentsToKill = 1, CloseCalls = 1, DistanceToCover = 0, TotalTime = 0 });
        o.Opponent();
        o.CloseCall();
        Assert.False(o.OpponentsCompleted || o.CloseCallsCompleted);
        o.Coin();
        Assert.True(o.OpponentsCompleted && o.CloseCallsCompleted && o.DistanceCompleted && o.TimeCompleted);
        // One coin of five: the coin that marks the others does not mark its own objective.
        Assert.False(o.CoinsCompleted);
    }

    /// <summary>The distance counter grows with the steps until its target, the run time until past it; the step that finds both reached completes.</summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(1f, 1f, 51)]
    [InlineData(2f, 1f, 101)]
    [InlineData(1f, 3f, 150)]
    public void The_clocks_complete_the_distance_and_time_at_the_step_that_reaches_them(float distance, float time, int steps)
    {
        var o = new SurvivalObjectives(new SurvivalLevel { DistanceToCover = distance, TotalTime = time });
        int n = 0;
        // Distance is found complete one step after it is reached, time on the step that reaches
        // it, and the later one decides: distance 2 at 0.02 s gives 100 + 1 = 101 steps, while
        // time 3 gives 150, well after distance 1 at 51. The cap of 1000 turns a clock that never
        // completes into a failed count instead of an endless loop.
        while (!(o.DistanceCompleted && o.TimeCompleted) && n < 1000) { o.Step(0.02f); n++; }
        Assert.Equal(steps, n);
    }

    /// <summary>An hour of 0.02 s steps lands the run clock on the hour.</summary>
    [Fact]
    public void An_hour_of_steps_keeps_the_run_clock_exact()
    {
        // Targets of 7200 lie beyond the 3600 s ridden, so neither counter stops at its target
        // during the test.
        var o = new SurvivalObjectives(new SurvivalLevel { DistanceToCover = 7200, TotalTime = 7200 });
        for (int i = 0; i < 180_000; i++) o.Step(0.02f);
        // Near 3600 neighbouring floats are about 0.00024 apart, so adding 0.02 to a plain float
        // 180,000 times would drift visibly; two decimals leave no room for that.
        Assert.Equal(3600f, o.game_timer, 2);
        Assert.Equal(3600f, o.DistanceCounter, 2);
    }

    /// <summary>
    /// The next index wraps at the count: 11 of 12 gives 0, and a lone level leads back to itself.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 1)]
    [InlineData(10, 12, 11)]
    [InlineData(11, 12, 0)]
    [InlineData(0, 1, 0)]
    public void A_completed_level_leads_to_the_next_and_the_last_back_to_the_first(int current, int count, int next)
        => Assert.Equal(next, SurvivalProgress.NextLevel(current, count));

    /// <summary>The level completes only when all five are met: here the last to come is each objective in turn.</summary>
    [Theory]
    [InlineData(Event.Coin)]
    [InlineData(Event.Knock)]
    [InlineData(Event.CloseCall)]
    public void The_level_completes_only_when_all_five_objectives_are_met_and_pays_its_reward(Event last)
    {
        using var run = new GameRun();
        var level = new SurvivalLevel { CoinsToCollect = 1, OpponentsToKill = 1, CloseCalls = 1, DistanceToCover = 1, TotalTime = 1 };
        // Cash starts at 0, so the stored cash can later be compared directly with the reward. The
        // second level gives the first one a successor, index 1.
        var s = SurvivalStage.Start(run, new[] { level, SurvivalStage.Endless }, storedLevel: 0, cash: 0, release: false);
        var h = s.Handler;
        h.start_timer = true;
        s.Steps(60);
        Assert.True(h.Objectives.DistanceCompleted && h.Objectives.TimeCompleted);
        foreach (var e in new[] { Event.Coin, Event.Knock, Event.CloseCall })
        {
            // Each of the other objectives gets two events, since with a target of 1 the first
            // reaches it and the second marks it met.
            if (e == last) continue;
            Fire(h, e);
            Fire(h, e);
        }
        Assert.False(h.Completed);
        Fire(h, last);
        // The last objective now stands at 1 of 1 but is not yet marked, so the level must stay
        // open until its second event.
        Assert.False(h.Completed);
        Fire(h, last);
        Assert.True(h.Completed);
        Assert.True(ConstantValues.IgnoreCollision);
        Assert.False(h.start_timer);
        Assert.Equal(1, SettingsStore.GetInt(ConstantValues.SurvivalLevelKey));
        Assert.Equal(h.VictoryReward, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
        // the panel comes 2 s later; a further event pays nothing more
        Fire(h, Event.Coin);
        Assert.Equal(h.VictoryReward, SettingsStore.GetInt(ConstantValues.PlayerCashKey));
    }

    private static void Fire(SurvivalModeHandler h, Event e)
    {
        // Goes through the handler rather than the objectives, because completion, reward and
        // storing are what the test checks.
        if (e == Event.Coin) h.CoinsCalculator();
        else if (e == Event.Knock) h.OpponentsCalculator();
        else h.CloseCallsCalculator();
    }

    /// <summary>Completing the last level stores level 0; a stored level outside the list is played as the nearest one.</summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(-3, 0, 1)]
    public void The_stored_level_wraps_after_the_last_and_is_clamped_into_the_list(int stored, int played, int after)
    {
        using var run = new GameRun();
        var quick = new SurvivalLevel { DistanceToCover = 0, TotalTime = 0 };
        // With two levels the valid indexes are 0 and 1: a stored 7 plays 1 and then stores 0, and
        // -3 plays 0 and then stores 1.
        var s = SurvivalStage.Start(run, new[] { quick, quick }, storedLevel: stored, release: false);
        Assert.Equal(played, ConstantValues.CurrentSurvivalLevl);
        s.Handler.start_timer = true;
        s.Steps(2);
        s.Handler.CoinsCalculator();
        Assert.True(s.Handler.Completed);
        Assert.Equal(after, SettingsStore.GetInt(ConstantValues.SurvivalLevelKey));
    }

    [Fact]
    public void The_shipped_levels_are_at_least_ten_and_grow_harder()
    {
        var levels = SurvivalLevelsFile.Load();
        Assert.True(levels.Count >= 10);
        for (int i = 1; i < levels.Count; i++)
        {
            var a = levels[i - 1];
            var b = levels[i];
            // Equal values pass: no target may drop from one level to the next. The message counts
            // levels from 1.
            Assert.True(b.CoinsToCollect >= a.CoinsToCollect && b.OpponentsToKill >= a.OpponentsToKill && b.CloseCalls >= a.CloseCalls
                && b.DistanceToCover >= a.DistanceToCover && b.TotalTime >= a.TotalTime, $"level {i + 1} is easier than level {i}");
        }
    }

    private const string Good = """{ "CoinsToCollect": 5, "OpponentsToKill": 1, "CloseCalls": 2, "DistanceToCover": 45, "TotalTime": 45 }""";

    [Theory]
    [InlineData("""{ "OpponentsToKill": 1, "CloseCalls": 2, "DistanceToCover": 45, "TotalTime": 45 }""", "levels[0].CoinsToCollect\" is missing")]
    [InlineData("""{ "CoinsToCollect": -1, "OpponentsToKill": 1, "CloseCalls": 2, "DistanceToCover": 45, "TotalTime": 45 }""", "levels[0].CoinsToCollect\" must lie between 0 and")]
    [InlineData("""{ "CoinsToCollect": 2.5, "OpponentsToKill": 1, "CloseCalls": 2, "DistanceToCover": 45, "TotalTime": 45 }""", "levels[0].CoinsToCollect\" must be a whole number")]
    [InlineData("""{ "CoinsToCollect": 5, "OpponentsToKill": 1, "CloseCalls": 2, "DistanceToCover": "far", "TotalTime": 45 }""", "levels[0].DistanceToCover\" must be a number of seconds")]
    [InlineData("""{ "CoinsToCollect": 5, "OpponentsToKill": 1, "CloseCalls": 2, "DistanceToCover": 45, "TotalTime": 99999 }""", "levels[0].TotalTime\" must lie between 0 and 3600")]
    public void A_bad_level_file_is_refused_naming_its_file_and_field(string first, string message)
    {
        // The bad entry comes first, hence levels[0] in the messages, and nine good ones bring the
        // list to the minimum of ten, so the length check cannot be what refuses it.
        var json = "{\"levels\": [" + first + string.Concat(Enumerable.Repeat("," + Good, 9)) + "]}";
        var e = Assert.Throws<TrackFileException>(() => SurvivalLevelsFile.Parse(json, "levels-test.json"));
        Assert.Contains("levels-test.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// An empty list, a wrong type and cut-off JSON must all surface as TrackFileException naming
    /// the file, the syntax error included.
    /// </summary>
    [Theory]
    [InlineData("""{"levels": []}""", "must hold at least 10 levels")]
    [InlineData("""{"levels": {}}""", "\"levels\" must be a list")]
    [InlineData("""{"levels": [""", "not valid JSON")]
    public void A_level_file_without_its_list_is_refused(string json, string message)
    {
        var e = Assert.Throws<TrackFileException>(() => SurvivalLevelsFile.Parse(json, "levels-test.json"));
        Assert.Contains("levels-test.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
