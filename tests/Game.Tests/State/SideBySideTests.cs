using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.State;

/// <summary>
/// Two games running at once on two threads (as the test classes do) each keep their own engine,
/// clock, singletons and run values: what one writes, the other never reads.
/// </summary>
public class SideBySideTests
{
    private sealed record Seen(Engine Engine, Engine Current, int Frames, int Level, AdsManagerWrapper? Ads, ButtonSound? Click);

    [Fact]
    public async Task Two_games_on_two_threads_keep_their_own_engine_clock_singletons_and_run_values()
    {
        // the threads take each step together, so that every write of one falls between the other's
        using var together = new Barrier(2);
        Seen Play(int level, int frames)
        {
            try
            {
                using var run = new GameRun();
                run.WithFile("settings.json", GameRun.RewardsSettled);
                var s = run.Start(ConstantValues.MainMenuScene);
                together.SignalAndWait();
                LevelSelection.selected_level = level;
                together.SignalAndWait();
                s.RunFrames(frames);
                together.SignalAndWait();
                return new Seen(run.Engine, Engine.Current, Time.frameCount, LevelSelection.selected_level, AdsManagerWrapper.Instance, ButtonSound.Instance);
            }
            finally { together.RemoveParticipant(); } // a thread that failed lets the other go on
        }
        var first = Task.Factory.StartNew(() => Play(3, 30), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Play(7, 90), TaskCreationOptions.LongRunning);
        var seen = await Task.WhenAll(first, second);

        Assert.NotSame(seen[0].Engine, seen[1].Engine);
        Assert.Equal(new[] { 3, 7 }, seen.Select(s => s.Level));
        Assert.True(seen[1].Frames - seen[0].Frames == 60, $"frames {seen[0].Frames} and {seen[1].Frames}: each clock runs on its own");
        foreach (var s in seen)
        {
            Assert.Same(s.Engine, s.Current);
            Assert.Same(s.Engine, s.Ads?.Engine);
            Assert.Same(s.Engine, s.Click?.Engine);
        }
    }
}
