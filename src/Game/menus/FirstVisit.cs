using System.Globalization;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.Menus;

/// <summary>
/// The first visit of the garage or the mode screen, kept as the decimal text of a 64-bit date-time
/// value; the waiting-time unlocks count from it.
/// </summary>
public static class FirstVisit
{
    /// <summary>Writes the moment when none is stored yet (or the stored text is unreadable).</summary>
    public static void Save(DateTime now)
    {
        if (TryRead(out _)) return;
        SettingsStore.SetString(ConstantValues.SysStringKey, now.ToBinary().ToString(CultureInfo.InvariantCulture));
        Log.Info("Saving this date to prefs: " + StoredMoment.Write(now));
    }

    public static bool TryRead(out DateTime moment)
    {
        moment = default;
        if (!SettingsStore.HasKey(ConstantValues.SysStringKey)) return false;
        if (!long.TryParse(SettingsStore.GetString(ConstantValues.SysStringKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long raw)) return false;
        try { moment = DateTime.FromBinary(raw); }
        catch (ArgumentException) { return false; }
        return true;
    }

    /// <summary>Time since the first visit; zero when none is stored or the clock stands before it.</summary>
    public static TimeSpan Elapsed(DateTime now)
    {
        if (!TryRead(out var first)) return TimeSpan.Zero;
        var span = now - first;
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }
}
