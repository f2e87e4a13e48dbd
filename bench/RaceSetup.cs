using System.Text.Json;
using Throttle.Game.Menus;
using Throttle.Game.State;

namespace Throttle.Bench;

/// <summary>The stored settings of a full-field race: track 0, level 10 (index 9), race mode, every bike owned.</summary>
public static class RaceSetup
{
    /// <summary>Writes the settings file into the data directory and selects the level for the run.</summary>
    public static void Write(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var ints = new Dictionary<string, int>
        {
            [ConstantValues.SelectedTrackKey] = 0, [ConstantValues.CurrentModeKey] = ConstantValues.RaceMode, [ConstantValues.CurrentLevelKey] = 9,
        };
        for (int b = 1; b < 8; b++) ints[ConstantValues.Indexed(ConstantValues.UnlockBikeKey, b)] = 1;
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), JsonSerializer.Serialize(new { @int = ints, @float = new Dictionary<string, float>(), @string = new Dictionary<string, string>() }));
        LevelSelection.selected_level = 9;
    }
}
