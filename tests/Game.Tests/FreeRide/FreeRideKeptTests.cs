using Throttle.Game.Freeride;
using Throttle.Game.Replays;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Replay;

namespace Throttle.Game.Tests.FreeRide;

/// <summary>A free ride has no finish: it is kept as a replay when the player leaves it, whole and without the press that left it.</summary>
public sealed class FreeRideKeptTests
{
    private static GameSession Open(GameRun run)
    {
        var ints = FreeRideStage.Owner();
        ints[StoredFreeRide.UnlockKey] = 1;
        return FreeRideStage.Start(run, ints);
    }

    /// <summary>Rides a while, pauses and leaves by the pause panel's way out; returns the runs kept then.</summary>
    private static List<KeptRun> RideAndLeave(GameSession s, double seconds, string way)
    {
        FreeRideStage.Riding(s);
        s.Hold(Platform.Input.Key.W, seconds);
        s.Advance(seconds);
        var store = ReplayStore.Of(s.Engine)!;
        int before = store.List().Count;
        Assert.True(s.Click(FreeRideButtons.Pause));
        s.RunFrames(2);
        Assert.Equal(before, store.List().Count); // a pause keeps nothing
        Assert.True(s.Click(way), $"no {way} on the pause panel");
        return store.List();
    }

    [Theory]
    [InlineData(FreeRideButtons.Home)]
    [InlineData(FreeRideButtons.Garage)]
    [InlineData(FreeRideButtons.Retry)]
    [InlineData(FreeRideButtons.Next)]
    public void A_free_ride_is_kept_whole_when_the_player_leaves_it_from_the_pause_panel(string way)
    {
        using var run = new GameRun();
        var s = Open(run);
        var kept = Assert.Single(RideAndLeave(s, 4, way));
        Assert.Equal(GameMode.FreeRide, kept.Mode);
        Assert.True(kept.Finished, "a free ride left is no run out");
        Assert.True(kept.Last && kept.Best);
        Assert.InRange(kept.Time, 8, 30); // the start, the countdown and the ride
        Assert.Null(kept.Unreadable);
        var (header, frames) = ReplayFile.Load(ReplayStore.Of(s.Engine)!.PathOf(kept));
        Assert.Equal(kept.Start, header.Start);
        Assert.Contains(frames, f => f.Presses.Contains(FreeRideButtons.Pause));
        // the press that left is not in it: watching the ride never leaves the ride
        Assert.DoesNotContain(frames, f => f.Presses.Contains(way));

        // the scene it went to keeps nothing more
        for (int i = 0; i < 300 && s.SceneName is ConstantValues.FreeModeScene or ConstantValues.LoadingScene; i++) s.RunFrames(1);
        Assert.Single(ReplayStore.Of(s.Engine)!.List());
    }

    [Fact]
    public void The_longer_free_ride_stays_the_best_and_the_newest_is_the_last()
    {
        using var run = new GameRun();
        var s = Open(run);
        RideAndLeave(s, 12, FreeRideButtons.Retry);
        var first = s.FindComponent<FreeModeManager>(); // the scene goes at the end of the frame
        Assert.NotNull(first);
        for (int i = 0; i < 300 && (s.FindComponent<FreeModeManager>() is not { } m || ReferenceEquals(m, first)); i++) s.RunFrames(1);
        var runs = RideAndLeave(s, 1, FreeRideButtons.Home);
        Assert.Equal(2, runs.Count);
        var (newest, longer) = (runs[0], runs[1]);
        Assert.True(newest.Last && !newest.Best);
        Assert.True(longer.Best && !longer.Last);
        Assert.True(longer.Time > newest.Time);
    }
}
