/*
 * Tests the balancing rider at two levels. One test lets SideAutopilot ride whole courses in a
 * running scene and watches the stage's shared values for crashes and the finish. The other calls
 * SideBalance.Decide directly with a made-up view of the bike and compares the four controls it
 * returns.
 */
using Throttle.Game.Content;
using Throttle.Game.Art;
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideAutopilotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    // the long climb to the first gap, which the rider must not take for a step to wheelie onto
    [InlineData(9)]
    public void The_balancing_rider_rides_these_courses_to_the_finish_without_a_crash(int level)
    {
        using var run = new GameRun();
        var st = new SideStage();
        var s = st.Course(run, level, _ => new GameObject("Autopilot").AddComponent<SideAutopilot>());
        int crashes = 0;
        bool down = false;
        // The ride gets at most 120 x 0.5 = 60 s and ends early at the first finish, so a stuck
        // rider fails the asserts below instead of hanging the run.
        for (int i = 0; i < 120 && st.completes == 0; i++)
        {
            s.Advance(0.5);
            // Counts a crash when the flag goes from off to on, so one that lasts several
            // half-second samples counts once.
            if (st.values.crash && !down) crashes++;
            down = st.values.crash;
        }
        // the line counts as the rider crosses it; the bike skids on across
        s.Advance(1);
        Assert.Equal(1, st.completes);
        Assert.Equal(0, crashes);
        Assert.False(st.values.crash);
        Assert.True(st.values.finish);
        Assert.True(Motorcycle_Controller.Instance!.body.position.X > SideCourseFile.Load(level).Finish);
        // the last checkpoint passed is the course's last
        Assert.Equal(SideCourseFile.Load(level).Checkpoints[^1], st.values.lastPoint!.position.X, 1);
    }

    /// <summary>
    /// On level ground, speed 3 asks for throttle, 8 for neither control and 12 for the brake. A
    /// gap ahead turns the 8 into throttle, and a blocked way turns the 3 into brake. A rise of 0.4
    /// adds a backward lean. In the air, 40 degrees asks for forward and -40 for back.
    /// </summary>
    [Theory]
    // the bike's state -> the hands
    [InlineData(0f, 0f, 3f, true, 0f, false, false, true, false, false, false)]
    [InlineData(0f, 0f, 8f, true, 0f, false, false, false, false, false, false)]
    [InlineData(0f, 0f, 8f, true, 0f, true, false, true, false, false, false)]
    [InlineData(0f, 0f, 12f, true, 0f, false, false, false, true, false, false)]
    [InlineData(35f, 20f, 3f, true, 0f, false, false, false, false, false, false)]
    [InlineData(0f, 0f, 4f, true, 0.4f, false, false, true, false, true, false)]
    [InlineData(40f, 0f, 8f, false, 0f, false, false, true, false, false, true)]
    [InlineData(-40f, 0f, 8f, false, 0f, false, false, true, false, true, false)]
    [InlineData(2f, 10f, 8f, false, 0f, false, false, true, false, false, false)]
    [InlineData(0f, 0f, 3f, true, 0f, false, true, false, true, false, false)]
    public void The_balancing_rider_holds_speed_lifts_over_steps_waits_and_lands_to_the_slope(
        float angle, float spin, float speed, bool onGround, float rise, bool gap, bool blocked,
        bool throttle, bool brake, bool back, bool forward)
    {
        var h = SideBalance.Decide(new SideBalanceView { angle = angle, spin = spin, speed = speed, onGround = onGround, rise = rise, gapAhead = gap, blocked = blocked });
        Assert.Equal((throttle, brake, back, forward), (h.throttle, h.brake, h.back, h.forward));
    }
}
