using Throttle.Platform.Storage;

namespace Throttle.Game.State;

/// <summary>
/// The stored progress: the level and track chosen, the tracks opened, the levels opened and the
/// places reached in the modes that have levels, and the next level of the modes that count on.
/// </summary>
public sealed class StoredProgress
{
    private const int Tracks = 5, Levels = 10;

    private readonly SettingsStorage s;
    private readonly IndexedKeys trackKeys = new(ConstantValues.NewTrackUnlockKey, Tracks);
    private readonly ModeLevels?[] byMode = new ModeLevels?[Enum.GetValues<GameMode>().Length];

    /// <summary>Race mode's levels ("mode1Level").</summary>
    public readonly ModeLevels Race;
    /// <summary>The levels the level screen keeps for mode 1 ("mode2Level"); never reached in play.</summary>
    public readonly ModeLevels Survival;
    /// <summary>Stunt mode's levels ("mode3Level"); knockout opens with them.</summary>
    public readonly ModeLevels Stunt;

    internal StoredProgress(SettingsStorage storage)
    {
        s = storage;
        for (int m = 0; m < byMode.Length; m++)
            if (KeyOf((GameMode)m) is { } key) byMode[m] = new ModeLevels(storage, key, Levels);
        Race = byMode[(int)GameMode.Race]!;
        Survival = byMode[(int)GameMode.Survival]!;
        Stunt = byMode[(int)GameMode.Stunt]!;
    }

    /// <summary>The key of a mode's highest level opened, or null for a mode that keeps no levels.</summary>
    public static string? KeyOf(GameMode mode) => mode switch
    {
        GameMode.Race => ConstantValues.Mode1LevelUnlockKey,
        GameMode.Survival => ConstantValues.Mode2LevelUnlockKey,
        GameMode.Stunt => ConstantValues.Mode3LevelUnlockKey,
        _ => null,
    };

    /// <summary>The levels of a mode, or null for a mode that keeps none.</summary>
    public ModeLevels? LevelsOf(GameMode mode) => (uint)mode < (uint)byMode.Length ? byMode[(int)mode] : null;

    /// <summary>The level (from 0) last confirmed on the level screen.</summary>
    public int CurrentLevel
    {
        get => s.GetInt(ConstantValues.CurrentLevelKey);
        set => s.SetInt(ConstantValues.CurrentLevelKey, value);
    }

    /// <summary>The race track (from 0) chosen or reached.</summary>
    public int SelectedTrack
    {
        get => s.GetInt(ConstantValues.SelectedTrackKey);
        set => s.SetInt(ConstantValues.SelectedTrackKey, value);
    }

    /// <summary>Track n may be chosen: track 0 always, a later one once it was opened.</summary>
    public bool TrackOpen(int track) => track == 0 || Stored.Flag(s, trackKeys[track]);

    public void OpenTrack(int track) => Stored.SetFlag(s, trackKeys[track], true);

    /// <summary>The next side-scroller level.</summary>
    public int SideScrollerLevel
    {
        get => s.GetInt(ConstantValues.SideScrollerLevelKey);
        set => s.SetInt(ConstantValues.SideScrollerLevelKey, value);
    }

    /// <summary>The survival level (from 0) the next survival run plays ("Survival Level").</summary>
    public int SurvivalLevel
    {
        get => s.GetInt(ConstantValues.SurvivalLevelKey);
        set => s.SetInt(ConstantValues.SurvivalLevelKey, value);
    }

    /// <summary>The current PVP level.</summary>
    public int MultiPlayerLevel
    {
        get => s.GetInt(ConstantValues.MultiPlayerLevelKey);
        set => s.SetInt(ConstantValues.MultiPlayerLevelKey, value);
    }
}

/// <summary>
/// A mode's stored levels: the highest level opened (under the mode's key) and, per level, the place
/// of its last finished run (under the key + the level; 1 = first, 0 = never finished).
/// </summary>
public sealed class ModeLevels
{
    private readonly SettingsStorage s;
    private readonly IndexedKeys places;

    /// <summary>The key of the highest level opened; the places' keys are it + the level.</summary>
    public readonly string Key;

    internal ModeLevels(SettingsStorage storage, string key, int levels)
    {
        s = storage;
        Key = key;
        places = new IndexedKeys(key, levels);
    }

    /// <summary>The index (from 0) of the highest level opened.</summary>
    public int Unlocked
    {
        get => s.GetInt(Key);
        set => s.SetInt(Key, value);
    }

    public int Place(int level) => s.GetInt(places[level]);

    public void SetPlace(int level, int place) => s.SetInt(places[level], place);
}
