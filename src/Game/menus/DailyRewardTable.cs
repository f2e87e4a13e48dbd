using System.Globalization;
using Throttle.Game.State;

namespace Throttle.Game.Menus;

/// <summary>The daily reward: 1000 cash on day 1, 500 more each day, 4000 on day 7, nothing after.</summary>
public static class DailyRewardTable
{
    public const int Days = 7;

    /// <summary>The cash of day counter d; 0 outside days 1 to 7.</summary>
    public static int Amount(int day) => day is >= 1 and <= Days ? 1000 + 500 * (day - 1) : 0;

    public static string Notice(int day) => "You Got " + Money.Text(Amount(day)) + " Daily Reward";

    /// <summary>A new claim opens on a later calendar day than the last claim (the whole date counts, not its day of the month).</summary>
    public static bool NewDay(DateTime lastClaim, DateTime now) => now.Date > lastClaim.Date;
}
