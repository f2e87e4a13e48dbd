/*
 * Checks that money reads the same wherever it is shown: from the formatter itself, on the cash
 * labels of four menu scenes, and in the daily reward's notice.
 */
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Game.Tests.Menus;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.State;

public class MoneyTests
{
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(7, "$7")]
    [InlineData(999, "$999")]
    [InlineData(1000, "$1,000")]
    [InlineData(1500, "$1,500")]
    [InlineData(25000, "$25,000")]
    [InlineData(1234567, "$1,234,567")]
    [InlineData(-500, "-$500")]
    [InlineData(int.MinValue, "-$2,147,483,648")]
    public void An_amount_reads_with_a_dollar_sign_and_its_thousands_separated(int amount, string text)
    {
        // int.MinValue has no positive counterpart in an int, so that case catches a formatter
        // that negates the amount before writing its digits.
        Assert.Equal(text, Money.Text(amount));
        Assert.Equal("+" + text, Money.Gain(amount));
    }

    [Theory]
    [InlineData(ConstantValues.ModeSelectionScene)]
    [InlineData(ConstantValues.LevelSelectionScene)]
    [InlineData(ConstantValues.TrackSelectionScene)]
    [InlineData(ConstantValues.VehicleSelectionScene)]
    public void Every_menu_shows_the_cash_in_the_one_format(string scene)
    {
        using var run = MenuRun.With(new() { [ConstantValues.PlayerCashKey] = 15000, [ConstantValues.ModeUnlockKey] = 1 });
        var s = MenuRun.Open(run, scene);
        var cash = s.Engine.FindObjectsOfType<Text>().Where(t => t.gameObject.name == "Cash" && t.gameObject.activeInHierarchy).ToList();
        // Needed because Assert.All passes on an empty list: a scene with no visible label named
        // Cash would otherwise succeed without a check.
        Assert.NotEmpty(cash);
        Assert.All(cash, t => Assert.Equal("$15,000", t.text));
    }

    [Theory]
    [InlineData(1, "You Got $1,000 Daily Reward")]
    [InlineData(2, "You Got $1,500 Daily Reward")]
    [InlineData(7, "You Got $4,000 Daily Reward")]
    public void The_daily_reward_says_its_amount_in_the_one_format(int day, string notice)
        => Assert.Equal(notice, DailyRewardTable.Notice(day));
}
