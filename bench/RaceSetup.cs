using System.Text.Json;
using Throttle.Game.Menus;
using Throttle.Game.State;

namespace Throttle.Bench;

/// <summary>The stored settings of a full-field race: level 10 (index 9) on a track (0 by default), race mode, every bike owned, the guidance hints seen.</summary>
public static class RaceSetup
{
    /// <summary>Writes the settings file into the data directory and selects the level for the run.</summary>
    public static void Write(string dataDir, int track = 0, int mode = ConstantValues.RaceMode, int survivalLevel = 0, bool pack = false)
    {
        Directory.CreateDirectory(dataDir);
        var ints = new Dictionary<string, int>
        {
            [ConstantValues.SelectedTrackKey] = track, [ConstantValues.CurrentModeKey] = mode, [ConstantValues.CurrentLevelKey] = 9,
            [ConstantValues.SurvivalLevelKey] = survivalLevel,
        };
        for (int b = 1; b < 8; b++) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b)] = 1;
        // the guidance hints are seen, so the race is the level asked for (level 9, the full field)
        ints[ConstantValues.VehicleUpgradeKey] = ints[ConstantValues.ModeUnlockKey] = ints[ConstantValues.TrackUnlockKey] = 1;
        if (track > 0 || pack)
        {
            // the pack's tracks: the pack lies on the device as an earlier launch retrieved it, so the launch opens it at once
            Throttle.Platform.Services.AssetPacks.LocalAssetPackClient.LayDownCopy(dataDir, ConstantValues.AssetBundleName);
            ints[ConstantValues.BundleDownloadStatusKey] = 2;
        }
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        LevelSelection.selected_level = 9;
    }

    /// <summary>The stored settings of a stunt run on a course (level index 0 to 9): stunt mode, every bike owned.</summary>
    public static void WriteStunt(string dataDir, int level)
    {
        Write(dataDir, 0, ConstantValues.StuntMode);
        LevelSelection.selected_level = level;
    }

    /// <summary>The stored settings of a free ride: free-ride mode, every bike owned, the pack on the device (the area comes with it).</summary>
    public static void WriteFreeRide(string dataDir) => Write(dataDir, 0, ConstantValues.FreeRideMode, pack: true);

    /// <summary>The stored settings of a survival run on a level (index 0 to 11): survival mode, every bike owned, so the run starts at once.</summary>
    public static void WriteSurvival(string dataDir, int level) => Write(dataDir, 0, ConstantValues.SurvivalMode, level);
}
