using System.Text.Json;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Hosting;
using Throttle.Platform.Storage;
using Xunit.Abstractions;

namespace Throttle.Game.Tests.Survival;

/// <summary>
/// A survival run pays a coin's cash at once but writes the settings file only every few seconds
/// while it rides, and at once when it is paused, when the level is complete, when it is left and
/// when the game quits: nothing paid is lost, and a coin does not cost a write.
/// </summary>
public sealed class SettingsWriteTests(ITestOutputHelper output)
{
    private static int FileCash(GameRun run)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, SettingsStorage.FileName)));
        return doc.RootElement.GetProperty("int").TryGetProperty(ConstantValues.PlayerCashKey, out var v) ? v.GetInt32() : 0;
    }

    private static int Cash(GameSession s) => s.Engine.Service<SettingsStorage>().GetInt(ConstantValues.PlayerCashKey);

    [Fact]
    public void The_coins_cash_is_written_every_few_seconds_and_at_once_on_pause_at_the_end_and_on_leaving()
    {
        using var run = new GameRun();
        var s = SurvivalSceneTests.Open(run, autopilot: true);
        var h = s.FindComponent<SurvivalModeHandler>()!;
        var store = s.Engine.Service<SettingsStorage>();
        s.Advance(3.6);
        Assert.True(h.start_timer);

        // riding: every coin pays at once, the file follows at most every few seconds
        int writes = store.WriteCount, changes = 0, last = Cash(s);
        const int seconds = 20;
        for (int f = 0; f < seconds * 60; f++)
        {
            s.RunFrames(1);
            if (Cash(s) != last) { changes++; last = Cash(s); }
        }
        writes = store.WriteCount - writes;
        output.WriteLine($"{changes} cash changes, {writes} writes in {seconds} s");
        Assert.True(changes > seconds / SurvivalModeHandler.RunWriteInterval + 2, $"only {changes} coins in {seconds} s");
        Assert.InRange(writes, 1, (int)(seconds / SurvivalModeHandler.RunWriteInterval) + 1);

        // a coin or two more, then pause: the file has them at once
        for (int t = 0; t < 60 * 60 && FileCash(run) == Cash(s); t++) s.RunFrames(1);
        Assert.NotEqual(Cash(s), FileCash(run));
        Assert.True(s.Click(SurvivalButtons.Pause));
        s.RunFrames(1);
        Assert.Equal(Cash(s), FileCash(run));
        Assert.True(s.Click(SurvivalButtons.Resume));

        // the level's end writes the reward and the next level with the coins
        for (int t = 0; t < 150 * 60 && !h.Completed; t++) s.RunFrames(1);
        Assert.True(h.Completed);
        // the coin that completes the level pays after the reward was written: a moment later, with the usual writes
        Assert.InRange(Cash(s) - FileCash(run), 0, 5);
        Assert.True(FileCash(run) >= h.VictoryReward);
        Assert.Equal(SettingsStorage.MinFlushInterval, store.FlushInterval);
        s.Advance(0.5);
        Assert.Equal(Cash(s), FileCash(run));
    }

    /// <summary>Leaving by a button or quitting in the middle of a run writes what the run paid.</summary>
    [Theory]
    [InlineData(SurvivalButtons.Home)]
    [InlineData(null)]
    public void Leaving_or_quitting_mid_run_loses_no_coin(string? button)
    {
        using var run = new GameRun();
        var s = SurvivalSceneTests.Open(run, autopilot: true);
        s.Advance(3.6);
        var store = s.Engine.Service<SettingsStorage>();
        int before = Cash(s);
        for (int t = 0; t < 60 * 60 && (Cash(s) < before + 10 || FileCash(run) == Cash(s)); t++) s.RunFrames(1);
        Assert.NotEqual(Cash(s), FileCash(run));
        int cash = Cash(s);
        if (button is null) run.Stop();
        else
        {
            Assert.True(s.Click(SurvivalButtons.Pause));
            s.RunFrames(1);
            Assert.True(s.Click(button));
            s.RunFrames(3);
            Assert.Equal(SettingsStorage.MinFlushInterval, store.FlushInterval);
        }
        Assert.Equal(cash, FileCash(run));
    }
}
