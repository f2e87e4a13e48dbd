/*
 * Checks the side run's rules as plain calculations, with no scene or session. Static functions
 * cover rewards, level order, respawns, the clock and angles. FlipTracker, AirTimer and NitroGauge
 * keep state between calls, so their tests feed them step by step and the order of the steps
 * matters.
 */
using Throttle.Game.SideScroller;

namespace Throttle.Game.Tests.SideScroller;

public sealed class SideRunRulesTests
{
    /// <summary>
    /// Part seconds are dropped and the multiplier touches the level bonus alone. In the last case,
    /// 12.5 s pays 12 x 10 = 120, five flips pay 500 and the level pays 500 x 2 = 1000; with 250 in
    /// hand that makes 1870.
    /// </summary>
    [Theory]
    // cash, air time, flips, multiplier -> air bonus, flip bonus, level line, cash after
    [InlineData(1000, 7.9f, 3, 1, 70, 300, "500", 1870)]
    [InlineData(0, 0.99f, 0, 1, 0, 0, "500", 500)]
    [InlineData(250, 12.5f, 5, 2, 120, 500, "500 x 2 = 1000", 1870)]
    public void The_reward_pays_whole_seconds_of_air_time_the_flips_and_the_level_bonus_times_the_multiplier(
        int cash, float air, int flips, int multiplier, int airBonus, int flipBonus, string levelLine, int after)
    {
        var r = SideRunRules.Reward(cash, air, flips, perSecAirTimeReward: 10, perFlipReward: 100, perLevelReward: 500, multiplier);
        Assert.Equal((cash, airBonus, flipBonus, levelLine, after), (r.PreviousCash, r.AirBonus, r.FlipBonus, r.LevelBonusText, r.TotalCash));
        Assert.Equal(after - cash, r.Paid);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 9)]
    [InlineData(9, 0)]
    public void The_level_after_a_finish_wraps_to_the_first_after_the_last(int level, int next)
        => Assert.Equal(next, SideRunRules.Next(level, 10));

    /// <summary>
    /// A finish has already moved the index on, so a completed run steps back by one, and 0 wraps
    /// to 9 of the 10 levels. An unfinished run keeps its index.
    /// </summary>
    [Theory]
    // the index after a finish, completed -> the level a retry plays
    [InlineData(4, true, 3)]
    [InlineData(0, true, 9)]
    [InlineData(4, false, 4)]
    public void Retry_replays_the_level_just_played(int current, bool completed, int played)
        => Assert.Equal(played, SideRunRules.Retry(current, completed, 10));

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(-3, 0, false)]
    [InlineData(10, 9, false)]
    [InlineData(4000, 9, false)]
    public void A_stored_level_outside_the_courses_is_put_back_inside(int stored, int played, bool inside)
    {
        // The level is passed by ref and corrected in place; the result says whether it was
        // already valid.
        Assert.Equal(inside, SideRunRules.InRange(ref stored, 10));
        Assert.Equal(played, stored);
    }

    /// <summary>
    /// The icon to darken is the health left after the respawn, so going from 3 to 2 darkens icon
    /// 2. With no health left the value is untouched, even at -2, and the icon is -1.
    /// </summary>
    [Theory]
    // health before -> rides on, health after, icon turned black
    [InlineData(3, true, 2, 2)]
    [InlineData(1, true, 0, 0)]
    [InlineData(0, false, 0, -1)]
    [InlineData(-2, false, -2, -1)]
    public void A_respawn_takes_a_health_point_or_waits_for_a_revive_when_none_is_left(int health, bool rides, int left, int icon)
    {
        Assert.Equal(rides, SideRunRules.Respawn(ref health, out int used));
        Assert.Equal((left, icon), (health, used));
    }

    /// <summary>
    /// Fractions are cut, not rounded, and minutes run past 59 because there is no hours field.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(75.5f, "01:15")]
    [InlineData(3600f, "60:00")]
    public void The_run_clock_shows_whole_minutes_and_seconds(float seconds, string text)
        => Assert.Equal(text, SideRunRules.Clock(seconds));

    /// <summary>
    /// A whole turn is taken off or added: 190 - 360 = -170. The edge case 540 folds to 180, not
    /// -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(359f, -1f)]
    public void Angles_fold_to_half_a_turn_either_way(float angle, float folded)
        => Assert.Equal(folded, SideMath.AngleClamp(angle), 3);

    /// <summary>
    /// The ramp starts at time 10: a quarter second in, it is halfway, 2 + 5 x 0.5 = 4.5. Past half
    /// a second it holds at 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 4.5f)]
    [InlineData(0.5f, 7f)]
    [InlineData(2f, 7f)]
    public void The_lean_ramp_runs_from_2_to_7_over_half_a_second(float since, float value)
        => Assert.Equal(value, SideMath.LerpValue(2, 7, 10f, 0.5f, 10f + since), 3);

    /// <summary>
    /// The last two cases differ only in the final roll: 35 scores nothing and 25 scores a front
    /// flip, so the front mark lies between them. The bike there turned back the way it came, so
    /// the mark reached after upside down decides the flip, not the direction at the start.
    /// </summary>
    [Theory]
    // the body's roll through a trick, and what it scores
    [InlineData(new[] { 10f, 90f, 170f, 215f, 280f, 330f }, Flip.Back)]
    [InlineData(new[] { 350f, 290f, 216f, 120f, 40f, 20f }, Flip.Front)]
    [InlineData(new[] { 10f, 90f, 200f, 150f, 90f, 40f }, Flip.None)]
    [InlineData(new[] { 10f, 120f, 212f, 150f, 60f, 35f }, Flip.None)]
    [InlineData(new[] { 10f, 120f, 212f, 150f, 60f, 25f }, Flip.Front)]
    public void A_turn_through_upside_down_scores_by_the_mark_it_reaches_next(float[] rolls, Flip scored)
    {
        var t = new FlipTracker();
        var last = Flip.None;
        // Step reports a flip on the step that completes it and None on others, so the last real
        // result is kept.
        foreach (float r in rolls) { var f = t.Step(r); if (f != Flip.None) last = f; }
        Assert.Equal(scored, last);
        Assert.Equal(scored switch { Flip.Back => 100, Flip.Front => 150, _ => 0 }, FlipTracker.ScoreOf(scored));
    }

    /// <summary>
    /// Hops of 2 s and 1.5 s add up to 3.5 s and score 0.5. A hop that scores starts the count
    /// again: 3.5 s gives 0.5, then 4 s gives 1, for a total of 1.5.
    /// </summary>
    [Theory]
    // seconds in the air per hop (landing between) -> what the banner last showed and the scored total
    [InlineData(new[] { 2.5f }, -1f, 0f)]
    [InlineData(new[] { 4.25f }, 1.25f, 1.25f)]
    [InlineData(new[] { 2f, 1.5f }, 0.5f, 0.5f)]
    [InlineData(new[] { 3.5f, 4f }, 1f, 1.5f)]
    public void Air_time_counts_past_3_s_and_short_hops_add_to_the_next(float[] hops, float lastShown, float scored)
    {
        var a = new AirTimer(3);
        float shown = -1, total = 0;
        // 1/64 is exact in binary, so summing the steps adds no rounding error near the 3 s limit.
        const float dt = 1f / 64;
        foreach (float hop in hops)
        {
            for (float t = 0; t < hop - 1e-4f; t += dt) { a.Tick(true, false, dt, out _); if (a.airTimeStarted) shown = a.Shown; }
            // One tick on the ground ends the hop and hands out the scored time.
            if (a.Tick(false, false, dt, out float s)) total += s;
        }
        Assert.Equal(lastShown, shown, 2);
        Assert.Equal(scored, total, 2);
        Assert.False(a.airTimeStarted);
    }

    [Fact]
    public void The_nitro_gauge_fills_in_8_s_wakes_the_button_once_and_burns_in_5_s()
    {
        var g = new NitroGauge();
        const float dt = 0.02f;
        int woke = 0;
        // At 0.02 s a step, 8 s is 400 steps; 395 leave the gauge just short of full, with the
        // button still asleep.
        for (int i = 0; i < 395; i++) if (g.Fill(dt)) woke++;
        Assert.Equal(0, woke);
        Assert.InRange(g.value, 0.98f, 0.999f);
        // The gauge fills within these steps and stays full for the rest, so a second wake would
        // show up here.
        for (int i = 0; i < 100; i++) if (g.Fill(dt)) woke++;
        Assert.Equal(1, woke);
        Assert.Equal(1f, g.value);
        g.isNOS = true;
        int steps = 0;
        // While nitro burns, Fill must do nothing. The Burn call that returns true is not counted
        // inside the loop, hence the + 1 below: 5 s / 0.02 = 250 steps, give or take one for
        // rounding.
        while (!g.Burn(dt)) { steps++; Assert.False(g.Fill(dt)); }
        Assert.InRange(steps + 1, 249, 251);
        Assert.False(g.isNOS || g.isNOSFull);
        Assert.Equal(0f, g.value);
    }
}
