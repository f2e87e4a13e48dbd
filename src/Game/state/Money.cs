using System.Globalization;

namespace Throttle.Game.State;

/// <summary>How every screen writes an amount of cash: a dollar sign and the thousands separated, "$1,500".</summary>
public static class Money
{
    public static string Text(int amount)
    {
        string digits = Math.Abs((long)amount).ToString("#,0", CultureInfo.InvariantCulture);
        return amount < 0 ? "-$" + digits : "$" + digits;
    }

    /// <summary>An amount added to the cash: "+$3,000".</summary>
    public static string Gain(int amount) => "+" + Text(amount);
}
