using System.Globalization;

namespace Throttle.Game.Race;

/// <summary>
/// The texts of the numbers and race clocks the panels show (speeds, counters, "mm:ss"), written
/// once, so that showing them while a race runs allocates nothing.
/// </summary>
public static class NumberText
{
    private static readonly string[] Numbers = Build(1000, i => i.ToString(CultureInfo.InvariantCulture));
    /// <summary>An hour of race clock.</summary>
    private static readonly string[] Clocks = Build(3600, FormatClock);

    /// <summary>"place/riders" for fields of up to 15 riders.</summary>
    private static readonly string[] Fields = Build(16 * 16, i => FormatField(i / 16, i % 16));

    /// <summary>The number in digits.</summary>
    public static string Of(int v) => (uint)v < (uint)Numbers.Length ? Numbers[v] : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds as "mm:ss" (negative ones as "00:00").</summary>
    public static string Clock(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return seconds < Clocks.Length ? Clocks[seconds] : FormatClock(seconds);
    }

    /// <summary>A place in the field, "3/9".</summary>
    public static string OfField(int place, int riders)
        => (uint)place < 16 && (uint)riders < 16 ? Fields[place * 16 + riders] : FormatField(place, riders);

    private static string FormatField(int place, int riders)
        => place.ToString(CultureInfo.InvariantCulture) + "/" + riders.ToString(CultureInfo.InvariantCulture);

    private static string FormatClock(int seconds)
        => (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string[] Build(int n, Func<int, string> text)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = text(i);
        return a;
    }
}
