/*
 * Tests the daily and the timed reward against a chosen clock, along with the stored form of
 * moments and the schedule both rest on. A restart at a later time stands in for waiting: a
 * session is stopped, then Start with keep brings the next one up on the same settings. The timed
 * panel waits for the daily one, so tests that need it either close the daily panel through
 * CloseDaily or store today's claim so that it does not open. Two tests of StoredMoment and one of
 * TimedRewardSchedule need no session at all.
 */
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Services;
using Throttle.Platform.Storage;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.Garage;

public class RewardTests
{
    /// <summary>
    /// Looks the component up on each call; after a restart or a change of scene an instance
    /// fetched earlier no longer belongs to what is running.
    /// </summary>
    private static DailyRewardNew Daily(Platform.Hosting.GameSession s) => s.FindComponent<DailyRewardNew>()!;
    private static TimeBasedReward Timed(Platform.Hosting.GameSession s) => s.FindComponent<TimeBasedReward>()!;

    [Fact]
    public void The_first_launch_shows_day_1_and_the_claim_pays_1000_and_moves_to_day_2()
    {
        using var run = new GameRun();
        var s = Start(run, scene: ConstantValues.MainMenuScene);
        var d = Daily(s);
        Assert.True(d.DailyRwdPanel!.activeSelf);
        Assert.Equal("Day 1", d.daytxt!.text);
        int before = Cash;
        Assert.True(s.Click(MenuButtons.DailyReward.Claim));
        Assert.Equal(before + 1000, Cash);
        Assert.Equal(2, SettingsStore.GetInt(ConstantValues.CurrentDateKey));
        Assert.Equal("You Got $1,000 Daily Reward", d.notifytxt!.text);
        Assert.True(d.rewardnotifyPanel!.activeSelf);
        Assert.False(d.DailyRwdPanel.activeSelf);
        // The session has to end before the same run starts again; its settings stay behind for
        // the second start, which keeps them.
        run.Stop();

        // the same day again: no panel
        s = Start(run, scene: ConstantValues.MainMenuScene, now: Now.AddHours(3), keep: true);
        Assert.False(Daily(s).DailyRwdPanel!.activeSelf);
    }

    /// <summary>
    /// The counter goes up by one with every claim, paid or not: day 8 pays nothing and still
    /// becomes 9, and day 0 pays nothing and becomes 1. The last claim is set one day back so that
    /// the panel opens, and the 5 in cash shows that a claim adds to the balance instead of
    /// replacing it.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(4, 2500)]
    [InlineData(7, 4000)]
    [InlineData(8, 0)]
    [InlineData(30, 0)]
    [InlineData(0, 0)]
    public void The_day_counter_pays_the_table_from_1_to_7_and_nothing_beyond(int day, int paid)
    {
        using var run = new GameRun();
        var s = Start(run, new() { [ConstantValues.CurrentDateKey] = day, [ConstantValues.PlayerCashKey] = 5 },
            new() { [ConstantValues.LastDateTimeKey] = StoredMoment.Write(Now.AddDays(-1)) }, scene: ConstantValues.MainMenuScene);
        Assert.True(Daily(s).DailyRwdPanel!.activeSelf);
        s.Click(MenuButtons.DailyReward.Claim);
        Assert.Equal(5 + paid, Cash);
        Assert.Equal(day + 1, SettingsStore.GetInt(ConstantValues.CurrentDateKey));
    }

    /// <summary>The whole date counts: a later month with a smaller day number is a new day (the day-of-month compare would wait a month).</summary>
    [Theory]
    [InlineData("2026-01-25T20:00:00", "2026-02-01T08:00:00", true)]
    [InlineData("2026-01-31T10:00:00", "2026-02-01T00:00:01", true)]
    [InlineData("2026-01-25T20:00:00", "2026-01-25T23:59:59", false)]
    [InlineData("2026-01-25T20:00:00", "2026-01-26T00:00:00", true)]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T00:30:00", true)]
    [InlineData("2026-02-10T12:00:00", "2026-02-09T12:00:00", false)] // the clock went back
    public void A_new_calendar_day_opens_the_daily_panel(string last, string now, bool shown)
    {
        // What counts is the calendar date, not 24 hours gone by: from 20:00 on 25 January,
        // 23:59:59 that evening is too early, while midnight, four hours after the claim, is
        // enough. A date before the stored one opens nothing.
        using var run = new GameRun();
        var s = Start(run, new() { [ConstantValues.CurrentDateKey] = 3 }, new() { [ConstantValues.LastDateTimeKey] = last }, now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), scene: ConstantValues.MainMenuScene);
        Assert.Equal(shown, Daily(s).DailyRwdPanel!.activeSelf);
    }

    /// <summary>Older saves hold the date in the machine culture's own text; a change of locale must neither lose nor break it.</summary>
    [Theory]
    [InlineData("2026-03-09T18:00:00", true)]      // the fixed form
    [InlineData("3/9/2026 6:00:00 PM", true)]      // en-US general text
    [InlineData("09.03.2026 18:00:00", true)]      // de-DE
    [InlineData("03/09/2026 18:00:00", true)]      // the culture-free general text
    [InlineData("2026-03-10T09:00:00", false)]
    [InlineData("10.03.2026 09:00:00", false)]
    [InlineData("not a date", true)]               // unreadable: the claim is offered, not lost
    public void A_stored_claim_date_is_read_in_any_of_the_known_forms(string last, bool shown)
    {
        // The clock stands at noon on 10 March, so a text read as 9 March opens the panel and one
        // read as 10 March does not. Day and month order matters: 09.03.2026 taken month first
        // would be 3 September, a date still to come, and the panel would stay shut.
        using var run = new GameRun();
        var s = Start(run, new() { [ConstantValues.CurrentDateKey] = 3 }, new() { [ConstantValues.LastDateTimeKey] = last }, scene: ConstantValues.MainMenuScene);
        Assert.Equal(shown, Daily(s).DailyRwdPanel!.activeSelf);
        if (!shown) return;
        s.Click(MenuButtons.DailyReward.Claim);
        // The first 13 characters are the date and the hour, 2026-03-10T12. Minutes and seconds
        // are left out because game time has moved on a little since the start.
        Assert.Equal(StoredMoment.Write(Now).Substring(0, 13), SettingsStore.GetString(ConstantValues.LastDateTimeKey).Substring(0, 13));
    }

    [Theory]
    [InlineData("2026-03-09T18:00:00")]
    [InlineData("2026-03-09T18:00:00.0000000+01:00")]
    [InlineData("03/09/2026 18:00:00")]   // the culture-free general text
    [InlineData("3/9/2026 6:00:00 PM")]   // en-US
    [InlineData("09.03.2026 18:00:00")]   // de-DE, ru-RU
    [InlineData("25/03/2026 18:00:00")]   // en-GB, fr-FR (a day that cannot be a month)
    [InlineData("2026/03/09 18:00:00")]   // ja-JP
    public void Stored_moments_are_read_from_the_texts_of_common_locales(string text)
    {
        Assert.True(StoredMoment.TryRead(text, out var t));
        // With dots the day comes first and with slashes the month does, unless the first number
        // cannot be a month: 25/03/2026 can only be 25 March.
        var expected = text.StartsWith("25", StringComparison.Ordinal) ? new DateTime(2026, 3, 25, 18, 0, 0) : new DateTime(2026, 3, 9, 18, 0, 0);
        // A text with an offset is held to its date alone; the others must match to the tick.
        if (text.Contains('+')) Assert.Equal(expected.Date, t.Date);
        else Assert.Equal(expected, t);
    }

    [Fact]
    public void A_moment_is_written_in_one_fixed_form_and_read_back_to_the_tick()
    {
        // A tick is 100 ns, so 1234567 of them make the fraction .1234567. A whole second is
        // written without any fraction, as the second check shows.
        var t = new DateTime(2026, 3, 9, 18, 0, 0).AddTicks(1234567);
        Assert.Equal("2026-03-09T18:00:00.1234567", StoredMoment.Write(t));
        Assert.Equal("2026-03-09T18:00:00", StoredMoment.Write(t.Date.AddHours(18)));
        Assert.True(StoredMoment.TryRead(StoredMoment.Write(t), out var back));
        Assert.Equal(t, back);
    }

    /// <summary>
    /// Claim takes the current multiplier and reward index and gives the next pair, the minutes to
    /// wait and whether that wait is the pause. The wait is the new multiplier in hours, so 2
    /// becomes 4 and 4 * 60 = 240 minutes. After 8 the multiplier returns to 2 and the index to 1,
    /// not 0, which leaves reward 0 outside the repeated cycle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1, 120, false)]
    [InlineData(2, 1, 4, 2, 240, false)]
    [InlineData(4, 2, 8, 3, 480, false)]
    [InlineData(8, 3, 2, 1, 600, true)]  // the end of a cycle: a 10-hour pause, not 16 hours
    public void The_timed_cycle_waits_2_4_8_hours_then_pauses_10(int m, int i, int nextM, int nextI, int minutes, bool pause)
        => Assert.Equal(new TimedRewardSchedule.Next(nextM, nextI, minutes, pause), TimedRewardSchedule.Claim(m, i));

    [Fact]
    public void The_timed_reward_runs_its_whole_cycle_on_the_clock_with_its_notifications()
    {
        using var run = new GameRun();
        int[] rewards = GarageFile.Load().TimedRewards;
        var s = Start(run, scene: ConstantValues.MainMenuScene);
        var t = Timed(s);
        Assert.False(t.RewardPanel!.activeSelf); // it waits for the daily panel
        CloseDaily(s);
        Assert.True(t.RewardPanel.activeSelf);
        Assert.True(t.ClaimRewardButton!.activeSelf);
        Assert.Equal("GET REWARD", t.TimerText!.text);
        Assert.Equal("YOUR REWARD OF " + Money.Text(rewards[0]) + " IS READY!", t.DescriptionText!.text);
        int cash = Cash;
        Assert.True(s.Click(MenuButtons.TimedReward.Claim));
        Assert.Equal(cash + rewards[0], Cash);
        Assert.False(t.RewardPanel.activeSelf);
        var notes = run.Engine.Service<LocalNotifications>();
        var n = Assert.Single(notes.Waiting);
        Assert.Equal(("6666", TimedRewardSchedule.ReadyTitle, TimedRewardSchedule.ReadyBody), (n.Channel, n.Title, n.Body));
        // The tolerance of 0.1 minutes is 6 seconds, room for the frames that ran between the
        // start and the claim.
        Assert.InRange((n.FireAt - Now).TotalMinutes, 119.9, 120.1);
        s.Advance(1);
        Assert.Equal("01:59:59", t.TimerText.text);
        Assert.Equal("YOUR REWARD OF " + Money.Text(rewards[1]) + " WILL BE READY IN  01:59:59.", t.DescriptionText.text);
        run.Stop();

        // 2 h later reward 1 is ready, 4 h after its claim reward 2, 8 h after that reward 3
        var at = Now;
        int[] waits = { 2, 4, 8 };
        for (int k = 1; k <= 3; k++)
        {
            // Each wait counts from the claim before it, plus one minute to be past the mark: the
            // claims fall at 14:01, 18:02 and 02:03 the next day. That last one crosses midnight,
            // so the daily panel can be open and has to be closed first.
            at = at.AddHours(waits[k - 1]).AddMinutes(1);
            // With keep, the given cash is laid over the stored settings once the session runs, so
            // after the claim the cash equals the reward alone.
            s = Start(run, new() { [ConstantValues.PlayerCashKey] = 0 }, scene: ConstantValues.MainMenuScene, now: at, keep: true);
            t = Timed(s);
            CloseDaily(s);
            Assert.True(t.RewardPanel!.activeSelf, $"reward {k} ready");
            s.Click(MenuButtons.TimedReward.Claim);
            Assert.Equal(rewards[k], Cash);
            // The third claim ends the cycle and sets the flag to 0, which marks the pause; the
            // earlier ones leave it at 1.
            Assert.Equal(k == 3 ? 0 : 1, SettingsStore.GetInt(TimeBasedReward.CanCheckRewardKey, 1));
            run.Stop();
        }
        notesAfterPause(run, at);
    }

    /// <summary>
    /// Closes the daily panel without claiming and does nothing to one that is already shut. The
    /// two frames afterwards are needed in both cases, since the timed panel appears only in a
    /// frame after the daily one is gone.
    /// </summary>
    private static void CloseDaily(Platform.Hosting.GameSession s)
    {
        if (Daily(s).IsOpen) Assert.True(s.Click(MenuButtons.DailyReward.Done));
        s.RunFrames(2);
    }

    /// <summary>
    /// Carries on from the third claim and expects the caller to have stopped its session.
    /// claimedAt is the clock time at which that session started.
    /// </summary>
    private static void notesAfterPause(GameRun run, DateTime claimedAt)
    {
        // the pause: no panel and no gift 9 hours on; 10 hours on the cycle starts again, reward 1 two hours later
        var s = Start(run, scene: ConstantValues.MainMenuScene, now: claimedAt.AddHours(9), keep: true);
        var t = s.FindComponent<TimeBasedReward>()!;
        CloseDaily(s);
        Assert.False(t.RewardPanel!.activeSelf);
        Assert.False(t.GiftButton!.activeSelf);
        var n = Assert.Single(s.Engine.Service<LocalNotifications>().Waiting);
        Assert.Equal((TimedRewardSchedule.PauseTitle, TimedRewardSchedule.PauseBody), (n.Title, n.Body));
        run.Stop();
        s = Start(run, scene: ConstantValues.MainMenuScene, now: claimedAt.AddHours(10).AddMinutes(1), keep: true);
        t = s.FindComponent<TimeBasedReward>()!;
        CloseDaily(s);
        Assert.True(t.GiftButton!.activeSelf);
        Assert.False(t.RewardPanel!.activeSelf);
        Assert.Equal(1, SettingsStore.GetInt(TimeBasedReward.CanCheckRewardKey));
        // The cycle starts again at reward 1 with its countdown running, which is why the gift
        // button is back while the panel stays shut.
        Assert.Equal(1, SettingsStore.GetInt(TimeBasedReward.CurrentRewardIndexKey));
        n = Assert.Single(s.Engine.Service<LocalNotifications>().Waiting);
        Assert.Equal(TimedRewardSchedule.ReadyTitle, n.Title);
        // The two hours run from this start, not from the end of the pause one minute earlier;
        // counted from there the result would be about 119 minutes and fall outside the range.
        Assert.InRange((n.FireAt - claimedAt.AddHours(10).AddMinutes(1)).TotalMinutes, 119.9, 120.1);
    }

    [Fact]
    public void The_claim_now_video_pays_the_waited_for_reward_and_moves_the_schedule_like_a_claim()
    {
        using var run = new GameRun();
        int[] rewards = GarageFile.Load().TimedRewards;
        // Lays down a wait in progress: multiplier 2, reward 1, an hour still to go. Today's date
        // as the last daily claim keeps the daily panel out of the way.
        var s = Start(run, new() { [TimeBasedReward.RewardMinutesMultiplierKey] = 2, [TimeBasedReward.CurrentRewardIndexKey] = 1, [TimeBasedReward.CanCheckRewardKey] = 1, [ConstantValues.PlayerCashKey] = 0 },
            new() { [TimeBasedReward.NextRewardTimeKey] = StoredMoment.Write(Now.AddHours(1)), [ConstantValues.LastDateTimeKey] = StoredMoment.Write(Now) }, scene: ConstantValues.MainMenuScene);
        StartAds(s);
        var t = Timed(s);
        Assert.False(t.RewardPanel!.activeSelf);
        s.Click(MenuButtons.TimedReward.Gift);
        // While the wait lasts, the opened panel offers the video in place of the claim button.
        Assert.True(t.RewardVideoButton!.activeSelf);
        Assert.False(t.ClaimRewardButton!.activeSelf);
        Assert.True(s.Click(MenuButtons.TimedReward.ClaimNow));
        WatchVideo(s);
        Assert.Equal(rewards[1], Cash);
        // The same step as TimedRewardSchedule.Claim(2, 1): multiplier 4 and index 2, just as if
        // the hour had been waited out.
        Assert.Equal(4, SettingsStore.GetInt(TimeBasedReward.RewardMinutesMultiplierKey));
        Assert.Equal(2, SettingsStore.GetInt(TimeBasedReward.CurrentRewardIndexKey));
    }

    [Fact]
    public void An_eight_hour_wait_reads_07_59_59_one_second_after_the_claim()
    {
        using var run = new GameRun();
        // The reward has been ready for an hour and the multiplier is 4, so the claim moves it to
        // 8 and starts the 8-hour wait.
        var s = Start(run, new() { [TimeBasedReward.RewardMinutesMultiplierKey] = 4, [TimeBasedReward.CurrentRewardIndexKey] = 2, [TimeBasedReward.CanCheckRewardKey] = 1 },
            new() { [TimeBasedReward.NextRewardTimeKey] = StoredMoment.Write(Now.AddHours(-1)), [ConstantValues.LastDateTimeKey] = StoredMoment.Write(Now) }, scene: ConstantValues.MainMenuScene);
        s.Click(MenuButtons.TimedReward.Claim);
        s.Advance(1);
        Assert.Equal("07:59:59", Timed(s).TimerText!.text);
    }

    [Fact]
    public void A_ready_gift_closed_in_the_menu_stays_closed_in_the_garage_until_its_button_is_pressed()
    {
        using var run = new GameRun();
        var s = Start(run, scene: ConstantValues.MainMenuScene);
        CloseDaily(s);
        Assert.True(Timed(s).RewardPanel!.activeSelf);
        Assert.True(s.Click(MenuButtons.TimedReward.Close));
        s.Click(MenuButtons.Main.Play);
        WaitFor(s, ConstantValues.VehicleSelectionScene);
        // Gives the panel a few frames in which it could open by itself, so that finding it shut
        // means something.
        s.RunFrames(3);
        var t = Timed(s);
        Assert.False(t.RewardPanel!.activeSelf);
        Assert.True(s.Click(MenuButtons.TimedReward.Gift)); // the gift button still opens it
        Assert.True(t.RewardPanel.activeSelf);
        Assert.True(t.ClaimRewardButton!.activeSelf);
    }
}
