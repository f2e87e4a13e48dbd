using Throttle.Platform.Core;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The screen of a mode not built yet: back to the mode screen by button or Escape.</summary>
public sealed class ComingSoon : Behaviour
{
    public Button? backButton;

    protected override void Start() => backButton?.Select();

    protected override void Update()
    {
        if (UiSystem.Current.backPressed) GoBack();
    }

    /// <summary>Only the mode screen opens these scenes: the way back leads there.</summary>
    public void GoBack()
    {
        ConstantValues.SceneToBeLoaded = ConstantValues.ModeSelectionScene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }

    /// <summary>The mode a scene plays, as the player knows it (-1 for a scene that is no mode's).</summary>
    public static int ModeOf(string scene) => scene switch
    {
        ConstantValues.EndlessModeScene => ConstantValues.SurvivalMode,
        ConstantValues.PVPModeScene or ConstantValues.PVPModeLoadingScene => ConstantValues.PVPMode,
        ConstantValues.SideScrollerModeScene => ConstantValues.SideScrollerMode,
        ConstantValues.FreeModeScene => ConstantValues.FreeRideMode,
        ConstantValues.GamePlayScene => ConstantValues.RaceMode,
        ConstantValues.StuntModeScene => ConstantValues.StuntMode,
        _ => -1,
    };
}
