using Throttle.Game.Content;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideRunFlowTests
{
    [Fact]
    public void The_balancing_rider_rides_course_1_to_the_finish_is_paid_once_and_the_next_level_is_stored()
    {
        using var run = new GameRun();
        var s = SideRunScene.Ride(run, 0, autopilot: true);
        Assert.True(SideRunScene.Handler.GamePlayScreen!.activeSelf);
        Assert.True(SideRunScene.UntilComplete(s), "the rider did not finish course 1");
        s.Advance(3.5);
        var h = SideRunScene.Handler;
        Assert.True(h.LevelCompleteScreen!.activeSelf);
        var paid = SideRunScene.Screen.Paid!.Value;
        var stored = Stored.Of(s.Engine);
        Assert.Equal(paid.TotalCash, stored.Cash.Value);
        Assert.Equal(paid.PreviousCash + paid.Paid, paid.TotalCash);
        Assert.Equal(1, stored.Progress.SideScrollerLevel);
        Assert.Equal(1, ConstantValues.CurrentSideScrollerLevel);
        Assert.False(h.start_timer);
    }
}
