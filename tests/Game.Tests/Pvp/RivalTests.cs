using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Tests.Pvp;

public sealed class RivalTests
{
    /// <summary>The longest a lap of a duel course may take the rival, from the start of the countdown.</summary>
    private const double LapSeconds = 80;
    /// <summary>The longest the rival may go without a checkpoint once it is off the start.</summary>
    private const double GapSeconds = 8;

    /// <summary>
    /// The drawn rival rides every duel course in a sane time on the slowest and on the fastest of
    /// its bikes: it slows for the bends and is never held for long off the road, so that a player
    /// who dawdles loses.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(0, 5)]
    [InlineData(1, 0)] [InlineData(1, 5)]
    [InlineData(2, 0)] [InlineData(2, 5)]
    [InlineData(3, 0)] [InlineData(3, 5)]
    [InlineData(4, 0)] [InlineData(4, 5)]
    [InlineData(5, 0)] [InlineData(5, 5)]
    public void The_rival_rides_each_course_to_the_line_without_long_stalls(int level, int rival)
    {
        using var run = new GameRun();
        var s = DuelStage.Start(run, level, rival: rival, seed: 3);
        var duel = DuelStage.WaitForRiders(s);
        var detector = duel.Opponent!.GetComponent<TriggerDetector>()!;
        double t = 0, since = 0, worst = 0;
        int seen = 0;
        while (detector.lap < 1 && t < LapSeconds)
        {
            s.Advance(0.1);
            t += 0.1;
            if (detector.checkPointCounter != seen) { seen = detector.checkPointCounter; since = t; }
            else if (seen > 1) worst = Math.Max(worst, t - since);
        }
        Assert.True(detector.lap >= 1, $"the rival had passed {seen} checkpoints after {LapSeconds} s");
        Assert.True(worst < GapSeconds, $"the rival went {worst:0.0} s without a checkpoint");
        Assert.False(duel.finished);
    }
}
