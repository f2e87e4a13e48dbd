using System.Globalization;

namespace Throttle.Game.Menus;

/// <summary>Bikes 1 to 3 open by themselves one, fourteen and thirty days after the first visit.</summary>
public static class WaitingUnlock
{
    /// <summary>The first bike that opens by waiting, and the last.</summary>
    public const int FirstBike = 1, LastBike = 3;

    /// <summary>Whole days to wait for bike 1, 2 and 3 (index = bike).</summary>
    private static readonly int[] Days = { 0, 1, 14, 30 };

    public static bool Waits(int bike) => bike is >= FirstBike and <= LastBike;

    public static int DaysFor(int bike) => Days[bike];

    /// <summary>True once the wait for the bike is over.</summary>
    public static bool Due(int bike, TimeSpan elapsed) => Waits(bike) && elapsed.Days >= Days[bike];

    /// <summary>
    /// The time left as "D days : HH:MM:SS": the whole days still to wait after today, then the time
    /// to the end of the current day counted from the first visit (23:59:59 at the first-visit moment).
    /// Bike 3's days have at least two digits.
    /// </summary>
    public static string Countdown(int bike, TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        int day = Math.Max(0, Days[bike] - 1 - elapsed.Days);
        var inv = CultureInfo.InvariantCulture;
        string days = day.ToString(bike == LastBike ? "00" : "0", inv);
        return days + " days : " + (23 - elapsed.Hours).ToString("00", inv) + ":" + (59 - elapsed.Minutes).ToString("00", inv) + ":" + (59 - elapsed.Seconds).ToString("00", inv);
    }
}
