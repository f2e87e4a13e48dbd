using Throttle.Game.Race;
using Throttle.Platform.Input;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Bike.Cameras;

/// <summary>The desktop shortcut keys of the chase camera.</summary>
public sealed partial class BikeCamera
{
    /// <summary>
    /// Flip (G) rights the bike where it stands, Reset (T) puts it back on the track as RESET does,
    /// Restart (R) restarts (in a race it pauses first, and again on the pause panel restarts),
    /// PoliceLights (E) switches the police lights, Camera (C) the camera view; each as bound.
    /// </summary>
    private void ShortcutKeys()
    {
        // the keys pressed on the options screen (a rebinding, its Escape) are the screen's
        if (Options.OptionsScreen.Covers) return;
        // once the run is over the bike is no longer the rider's to put back
        bool riding = bikeScript is not { controlEnded: true };
        if (riding && Input.GetActionDown(InputAction.Flip)) RestBike();
        if (riding && Input.GetActionDown(InputAction.Reset)) reset();
        if (Input.GetActionDown(InputAction.Restart)) Restart();
        if (Input.GetActionDown(InputAction.PoliceLights)) PoliceLightSwitch();
        if (Input.GetActionDown(InputAction.Camera)) NextView();
    }

    /// <summary>Restart: off a race the scene starts again at once; in a race the pause panel asks first.</summary>
    private static void Restart()
    {
        if (UIController.Instance is not { } ui)
        {
            SceneManager.ReloadActiveScene();
            return;
        }
        if (ui.shownPanel == UIController.RunningPanel) ui.btnEvents(RaceButtons.Pause);
        else if (ui.shownPanel == UIController.PausePanel) ui.btnEvents(RaceButtons.Retry);
    }
}
