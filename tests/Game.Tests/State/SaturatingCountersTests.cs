/*
 * Puts values at the edge of their range into a run's stored settings, claims or buys by clicking
 * the real buttons, and reads back what was stored, the cash and the garage's text. The timed
 * reward is the exception: its step is worked out by a direct call, with no game running.
 */
using Throttle.Game.Content;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Storage;
using static Throttle.Game.Tests.Garage.GarageStageRun;

namespace Throttle.Game.Tests.State;

/// <summary>No stored number wraps round: counters stop at the largest int, and a part level below 0 is put back at 0 when the run reads it.</summary>
public class SaturatingCountersTests
{
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(8, 9)]
    public void The_daily_rewards_day_stops_at_the_largest_int(int day, int after)
    {
        using var run = new GameRun();
        // The last claim is dated one day before Now so that a reward is due. Cash starts 10 below
        // the largest int, so a payout would show even if it were capped.
        var s = Start(run, new() { [ConstantValues.CurrentDateKey] = day, [ConstantValues.PlayerCashKey] = int.MaxValue - 10 },
            new() { [ConstantValues.LastDateTimeKey] = StoredMoment.Write(Now.AddDays(-1)) }, scene: ConstantValues.MainMenuScene);
        Assert.True(s.Click(MenuButtons.DailyReward.Claim));
        Assert.Equal(after, SettingsStore.GetInt(ConstantValues.CurrentDateKey));
        Assert.Equal(int.MaxValue - 10, Cash); // nothing paid past day 7; the cash stays where it was
    }

    [Theory]
    [InlineData(2, int.MaxValue, int.MaxValue)]
    [InlineData(2, 1, 2)]
    public void The_timed_rewards_step_stops_at_the_largest_int(int multiplier, int index, int after)
        => Assert.Equal(after, TimedRewardSchedule.Claim(multiplier, index).Index);

    [Fact]
    public void A_reward_near_the_largest_int_leaves_the_cash_at_the_most_it_holds_and_the_garage_shows_it()
    {
        using var run = new GameRun();
        // Day 1 pays 1,000 but only 500 fits below the largest int, so the sum must stop there.
        var s = Start(run, new() { [ConstantValues.PlayerCashKey] = int.MaxValue - 500, [ConstantValues.CurrentDateKey] = 1 },
            new() { [ConstantValues.LastDateTimeKey] = StoredMoment.Write(Now.AddDays(-1)) });
        Assert.True(s.Click(MenuButtons.DailyReward.Claim));
        Assert.Equal(int.MaxValue, Cash);
        Assert.Equal(Money.Text(int.MaxValue), Shown(s).texts[0]!.text);
        // A sum that wrapped round would be negative and show a minus sign.
        Assert.DoesNotContain("-", Shown(s).texts[0]!.text);
    }

    [Fact]
    public void A_stored_part_level_below_0_is_put_back_at_0_with_a_warning_so_the_first_paid_upgrade_reaches_1()
    {
        using var run = new GameRun();
        var prices = GarageFile.Load().Bikes[0];
        // The cash is exactly the price at index 1, so ending with 0 shows that the upgrade from
        // level 0 to 1 was charged once, at that price.
        var s = Start(run, new() { [ConstantValues.Indexed(ConstantValues.BrakeKey, 0)] = -1, [ConstantValues.PlayerCashKey] = prices.Brake[1] });
        Assert.Equal(0, Level(ConstantValues.BrakeKey, 0));
        Assert.True(s.Click(MenuButtons.Garage.BrakeUpgrade));
        Assert.True(s.Click(MenuButtons.Garage.Upgrade));
        Assert.Equal(1, Level(ConstantValues.BrakeKey, 0));
        Assert.Equal(0, Cash);
        Assert.Contains("\"Brake0\" held the part level -1, below 0; it is 0 now", File.ReadAllText(Path.Combine(run.DataDir, "game.log")));
    }
}
