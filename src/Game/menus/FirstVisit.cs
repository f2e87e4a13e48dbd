using System.Globalization;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Menus;

/// <summary>
/// The first visit of the garage or the mode screen, kept as the decimal text of a 64-bit date-time
/// value; the waiting-time unlocks count from it.
/// </summary>
public static class FirstVisit
{
    /// <summary>Writes the moment when none is stored yet (or the stored text is unreadable).</summary>
    public static void Save(Stored stored, DateTime now)
    {
        if (TryRead(stored, out _)) return;
        stored.FirstVisit = now.ToBinary().ToString(CultureInfo.InvariantCulture);
        Log.Info("Saving this date to prefs: " + StoredMoment.Write(now));
    }

    public static bool TryRead(Stored stored, out DateTime moment)
    {
        moment = default;
        if (stored.FirstVisit is not { } text) return false;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long raw)) return false;
        try { moment = DateTime.FromBinary(raw); }
        catch (ArgumentException) { return false; }
        return true;
    }

    /// <summary>Time since the first visit; zero when none is stored or the clock stands before it.</summary>
    public static TimeSpan Elapsed(Stored stored, DateTime now)
    {
        if (!TryRead(stored, out var first)) return TimeSpan.Zero;
        var span = now - first;
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }
}
