using Throttle.Game.State;

namespace Throttle.Game.Menus;

/// <summary>
/// The mode screen's tables: which cards the remote placement puts into the three featured slots,
/// the scene each mode opens, and the scene a mode opens once the track pack has arrived.
/// </summary>
public static class ModeRules
{
    /// <summary>The stunt progress (highest open stunt level index) from which knockout is open.</summary>
    public const int KnockoutUnlockLevel = 5;

    /// <summary>The modes placed into slots 0, 1 and 2, or null when the index leaves the layout as built.</summary>
    public static int[]? Placement(int index) => index switch
    {
        0 => new[] { ConstantValues.RaceMode, ConstantValues.SideScrollerMode, ConstantValues.StuntMode },
        1 => new[] { ConstantValues.SideScrollerMode, ConstantValues.RaceMode, ConstantValues.StuntMode },
        2 => new[] { ConstantValues.StuntMode, ConstantValues.RaceMode, ConstantValues.SideScrollerMode },
        _ => null,
    };

    /// <summary>The scene "select" opens for a mode.</summary>
    public static string SceneFor(int mode) => mode switch
    {
        ConstantValues.SurvivalMode => ConstantValues.EndlessModeScene,
        ConstantValues.KnockoutMode => ConstantValues.GamePlayScene,
        ConstantValues.PVPMode => ConstantValues.PVPModeLoadingScene,
        ConstantValues.FreeRideMode => ConstantValues.FreeModeScene,
        ConstantValues.SideScrollerMode => ConstantValues.SideScrollerModeScene,
        _ => ConstantValues.LevelSelectionScene,
    };

    /// <summary>The scene a mode opens when the download it asked for has finished (the side-scroller goes to the level screen).</summary>
    public static string DownloadedSceneFor(int mode) => mode == ConstantValues.SideScrollerMode ? ConstantValues.LevelSelectionScene : SceneFor(mode);

    /// <summary>Minutes and seconds of a countdown, two digits each ("15:00").</summary>
    public static string Clock(float seconds)
    {
        int m = (int)MathF.Floor(seconds / 60f), s = (int)MathF.Floor(seconds % 60f);
        return m.ToString("00") + ":" + s.ToString("00");
    }
}
