using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The stored numbers' bounds. When a run's stored values are first read, a part level below 0 is
/// put back at 0 with a warning naming the key (a level of -1 would take the first paid upgrade only
/// to 0; a level above the top is already the top in the garage and the race's template value on the
/// road); counters step on by <see cref="Next"/>, which stops at the largest number instead of
/// wrapping round to a negative one.
/// </summary>
public static class StoredBounds
{
    /// <summary>A counter one on: the largest int stays the largest int.</summary>
    public static int Next(int counter) => counter == int.MaxValue ? counter : counter + 1;

    /// <summary>Puts every part level below 0 back at 0.</summary>
    internal static void Clamp(SettingsStorage s, GameLog log)
    {
        for (int b = 0; b < BikeKeys.Count; b++)
            foreach (var part in Enum.GetValues<BikePart>())
            {
                string key = BikeKeys.Of(part)[b];
                int v = s.GetInt(key);
                if (v >= 0) continue;
                log.Warning($"settings: \"{key}\" held the part level {v}, below 0; it is 0 now");
                s.SetInt(key, 0);
            }
    }
}
