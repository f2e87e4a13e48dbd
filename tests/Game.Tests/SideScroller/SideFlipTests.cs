/*
 * Tests how far a held lean turns the bike in the air and whether flips are scored and landed. The
 * first test drops the bike from a height and measures its rotation over a timed flight. The
 * second lets the autopilot ride to a kicker, takes over its inputs for the flip, then hands
 * control back for the landing. Both set the lean flags directly and stamp the bike's currentTime
 * themselves.
 */
using Throttle.Game.SideScroller;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideFlipTests
{
    [Theory]
    // lean held from the start of a flight, seconds of flight -> turns reached (whole turns), flips scored
    [InlineData(true, 0.3f, 0.25f, 0.45f, 0)]
    [InlineData(true, 0.5f, 0.6f, 0.8f, 0)]
    [InlineData(true, 0.8f, 1.1f, 1.4f, 1)]
    [InlineData(true, 1.3f, 2f, 2.35f, 2)]
    [InlineData(false, 0.3f, 0.25f, 0.45f, 0)]
    [InlineData(false, 0.5f, 0.6f, 0.8f, 0)]
    [InlineData(false, 0.8f, 1.1f, 1.4f, 1)]
    [InlineData(false, 1.3f, 2f, 2.35f, 2)]
    public void A_lean_held_in_the_air_turns_the_bike_as_far_either_way_in_the_same_flight(bool back, float flight, float fewest, float most, int flips)
    {
        using var run = new GameRun();
        var st = new SideStage();
        // The height of 80 leaves room for the longest lean, 1.3 s, before the bike meets the
        // ground.
        var s = st.Flat(run, height: 80);
        var b = SideStage.Bike(s);
        s.Advance(0.2);
        if (back) st.held.IsLeft = true; else st.held.IsRight = true;
        b.currentTime = run.Engine.Clock.Time;
        float from = b.body.rotation;
        // Advances in single steps of SideStage.Step, rounded to the nearest whole number of
        // steps.
        for (int i = 0; i < MathF.Round(flight / SideStage.Step); i++) s.Advance(SideStage.Step);
        // A backward lean raises the rotation and a forward one lowers it, so the sign is turned
        // to make both ranges positive. A forward change of -450 degrees gives 1.25 turns.
        float turns = (b.body.rotation - from) / 360f * (back ? 1 : -1);
        Assert.InRange(turns, fewest, most);
        Assert.Equal(flips, back ? st.flipsBack : st.flipsFront);
        Assert.Equal(0, back ? st.flipsFront : st.flipsBack);
    }

    [Theory]
    // course, the kicker's lip, the lean -> the flip lands
    [InlineData(3, 40f, false)]
    [InlineData(3, 135.5f, false)]
    [InlineData(4, 103.1f, false)]
    [InlineData(5, 75f, false)]
    [InlineData(6, 84f, false)]
    [InlineData(7, 47f, false)]
    [InlineData(4, 103.1f, true)]
    [InlineData(6, 84f, true)]
    public void A_flip_committed_to_before_a_big_kicker_comes_round_and_lands(int level, float lip, bool back)
    {
        using var run = new GameRun();
        var st = new SideStage();
        SideAutopilot rider = null!;
        // The rider is assigned inside the callback, so it is null until Course has run it.
        var s = st.Course(run, level, _ => rider = new GameObject("Autopilot").AddComponent<SideAutopilot>());
        var b = SideStage.Bike(s);
        // the balancing rider brings the bike up the run-in; three metres before the lip the lean goes in
        for (int i = 0; i < 3000 && b.body.position.X < lip - 3f; i++) s.Advance(SideStage.Step);
        Assert.False(st.values.crash);
        // The autopilot is switched off first so that it does not write over the inputs set here;
        // Release clears what it was still holding.
        rider.enabled = false;
        rider.held.Release();
        rider.held.IsRace = true;
        if (back) rider.held.IsLeft = true; else rider.held.IsRight = true;
        b.currentTime = run.Engine.Clock.Time;
        // held until the flip has come round, then the balancing rider lands it
        for (int i = 0; i < 150 && st.flipsBack + st.flipsFront == 0 && !st.values.crash; i++) s.Advance(SideStage.Step);
        rider.enabled = true;
        s.Advance(2);
        Assert.Equal((back ? 1 : 0, back ? 0 : 1), (st.flipsBack, st.flipsFront));
        // A back flip is worth 100 and a front flip 150, so the score also shows that nothing else
        // was scored.
        Assert.Equal(back ? 100 : 150, st.values.score);
        Assert.False(st.values.crash);
        Assert.True(b.body.position.X > lip + 10f, $"the bike only reached {b.body.position.X}");
    }
}
