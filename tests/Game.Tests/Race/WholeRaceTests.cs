/*
 * Plays one seeded race from start to result on autopilot, then checks the place, the reward, the
 * saved progress and the way back to mode selection. The stored values are read from disk while
 * the session is still open, so they show what was written by the result itself and not at
 * shutdown.
 */
using Throttle.Game.Race;
using Throttle.Game.State;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Race;

public sealed class WholeRaceTests(ITestOutputHelper output)
{
    [Fact]
    public void A_race_on_autopilot_runs_from_the_countdown_to_the_result_pays_and_stores_it_and_continue_leads_on()
    {
        using var run = new GameRun();
        var ints = RaceStage.Owner(0);
        ints[ConstantValues.Mode1LevelUnlockKey] = 1;
        ints[ConstantValues.PlayerCashKey] = 500;
        // a seeded race runs the same every time: an outcome that fails this test fails it always
        var s = RaceStage.Start(run, ints, level: 1, autopilot: true, configure: o => o.Seed = 1);
        s.Advance(1);
        var lap = LapManager.Instance!;
        Assert.Equal(2, lap.laps);
        // False means that no result came in time. The log is written out before the assert so
        // that a failed run still shows it.
        bool done = RaceStage.RunToResult(s);
        output.WriteLine(File.ReadAllText(Path.Combine(run.DataDir, "game.log")));
        Assert.True(done, "no result within the time");
        int place = lap.player_position;
        output.WriteLine("place " + place);
        Assert.InRange(place, 1, 5);
        Assert.Equal(place, PositionManager.Instance!.current_position);
        s.Advance(1);
        // on disk already: a kill now keeps the reward
        var stored = RaceStage.StoredInts(run);
        // The 500 set before the start plus the reward for the place, so a reward that was paid
        // twice or replaced the balance fails.
        Assert.Equal(500 + RaceRewards.CashForPlace(place), stored[ConstantValues.PlayerCashKey]);
        Assert.Equal(place, stored[ConstantValues.Indexed(ConstantValues.Mode1LevelUnlockKey, 1)]);
        Assert.Equal(2, stored[ConstantValues.Mode1LevelUnlockKey]);
        Assert.Equal(1, stored[ConstantValues.SelectedTrackKey]);
        Assert.True(LapManager.levelIncremented);
        Assert.Equal(1f, Throttle.Platform.Core.Time.timeScale);

        RaceStage.DeclineDouble(s);
        Assert.True(s.Click(RaceButtons.Continue));
        // Waits at most 20 s in half-second steps for the scene to change.
        for (int i = 0; i < 40 && s.SceneName != ConstantValues.ModeSelectionScene; i++) s.Advance(0.5);
        Assert.Equal(ConstantValues.ModeSelectionScene, s.SceneName);
    }
}
