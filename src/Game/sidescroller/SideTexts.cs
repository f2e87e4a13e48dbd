using System.Globalization;

namespace Throttle.Game.SideScroller;

/// <summary>The air-time banner's text, "1.25s", each hundredth written once so that the running banner allocates nothing.</summary>
public static class SideTexts
{
    /// <summary>A minute of air time in hundredths; longer flights are written as they come.</summary>
    private const int Cached = 6000;
    // written as they are first shown and shared by the engines of every thread (a string is written whole)
    private static readonly string?[] airTimes = new string?[Cached];

    public static string AirTime(float seconds)
    {
        int cs = (int)MathF.Floor(MathF.Max(0f, seconds) * 100f + 1e-3f);
        if (cs >= Cached) return Format(cs);
        return airTimes[cs] ??= Format(cs);
    }

    private static string Format(int cs) => (cs / 100f).ToString("0.00", CultureInfo.InvariantCulture) + "s";
}
