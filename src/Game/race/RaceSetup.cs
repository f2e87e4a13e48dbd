using Throttle.Game.Art;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>The rules of the grid, the finish heading and the stored indexes of the race scene.</summary>
public static class RaceSetup
{
    /// <summary>The heading the finish object is turned to 25 s after spawning, by track.</summary>
    public static float FinishHeading(int track, float current) => track switch
    {
        0 => 0, 1 => 360, 2 => 180, 3 => 270, 4 => -225, _ => current,
    };

    /// <summary>
    /// True when the opponents take slots 0 to n−1 and the player slot n (behind them); false on the
    /// gentle start (race mode, track 0, stored level 0 or 1), where the player takes the pole.
    /// </summary>
    public static bool PlayerStartsBehind(int storedLevel, int track, int mode) => storedLevel > 1 || track != 0 || mode != ConstantValues.RaceMode;

    public static int OpponentSlot(int i, bool playerBehind) => playerBehind ? i : i + 1;
    public static int PlayerSlot(int opponents, bool playerBehind) => playerBehind ? opponents : 0;

    /// <summary>
    /// A riding scene runs its own mode: opened with another mode stored (straight from the command
    /// line, say) it stores <paramref name="own"/>, so that every part of the scene plays that mode.
    /// <paramref name="alsoOwn"/> is a second mode the scene serves as it is stored.
    /// </summary>
    public static GameMode OwnMode(Stored stored, GameMode own, GameMode alsoOwn)
    {
        var mode = stored.Mode;
        if (mode == own || mode == alsoOwn) return mode;
        Log.Info($"the scene of mode {(int)own} was opened with mode {(int)mode} stored: it runs mode {(int)own}");
        stored.Mode = own;
        return own;
    }

    /// <summary>
    /// The race level to play, read once before the race is laid out: after the guidance jump (while a
    /// first-levels hint is still to come the level is the stored race progress), clamped to the table.
    /// </summary>
    public static int RaceLevel(Stored stored)
    {
        UIController.GuidanceJump(stored);
        int level = Clamped(Menus.LevelSelection.selected_level, RaceRewards.LastLevel, "level");
        Menus.LevelSelection.selected_level = level;
        return level;
    }

    /// <summary>A stored index outside its range is clamped to the nearest valid one, and said so in the log.</summary>
    public static int Clamped(int value, int max, string what)
    {
        int c = Math.Clamp(value, 0, max);
        if (c != value) Log.Warning($"the stored {what} {value} is outside 0 to {max}; using {c}");
        return c;
    }

    /// <summary>
    /// The bike the player rides now: the trial bike armed for this one run (used up by the asking),
    /// else the stored current bike, clamped to the bikes there are. <paramref name="own"/> is the
    /// stored current bike, whose upgrades the ride gets either way.
    /// </summary>
    public static int PlayerBike(int bikes, out int own)
    {
        own = Stored.Of(Engine.Current).Bikes.Current;
        int bike = own;
        if (TrailBikeManager.Instance is { WatchVideoBikeSelection: true } trial)
        {
            trial.WatchVideoBikeSelection = false;
            bike = trial.BikeUnlocked;
        }
        return Clamped(bike, bikes - 1, "bike");
    }

    /// <summary>The stored engine, tyre and brake upgrades of bike <paramref name="own"/>, put on the ridden bike.</summary>
    public static void ApplyStoredUpgrades(Bike.BikeControl control, int own)
    {
        int n = Math.Max(0, own);
        var bikes = Stored.Of(control.Engine).Bikes;
        control.ApplyUpgrades(bikes.Level(BikePart.Engine, n), bikes.Level(BikePart.Tyre, n), bikes.Level(BikePart.Brake, n));
    }

    /// <summary>Every texture set the race can draw for a track's scenery (0 desert, 1 snow, 2 green), in that order.</summary>
    public static IReadOnlyList<int> DrawnSets(int track)
    {
        var sets = new SortedSet<int>();
        // each draw the race makes takes a value in [0, 3): try each one
        for (int v = 0; v < 3; v++)
            if (Retexture(track, (lo, hi) => Math.Min(lo + v, hi - 1)) is { } look) sets.Add(look.set);
        return sets.ToList();
    }

    /// <summary>Textures for a track's scenery: set 0 desert, 1 snow, 2 green, and whether the grass changes too.</summary>
    public static (int set, bool grass)? Retexture(int track, Func<int, int, int> range) => track switch
    {
        0 or 2 or 4 => (range(0, 2) == 1 ? Environment_Class.Snow : Environment_Class.Desert, true),
        1 or 3 => (range(0, 3), false),
        _ => null,
    };
}
