using Throttle.Game.Race;
using Throttle.Platform.Input;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Bike.Cameras;

/// <summary>The desktop shortcut keys of the chase camera.</summary>
public sealed partial class BikeCamera
{
    public const Key FlipKey = Key.G, ReloadKey = Key.R, PoliceKey = Key.E, ViewKey = Key.C, ResetKey = Key.T;

    /// <summary>
    /// G flips the bike upright where it stands, T puts it back on the track as RESET does, R restarts
    /// (in a race it pauses first, and R on the pause panel restarts), E switches the police lights,
    /// C the camera view.
    /// </summary>
    private void ShortcutKeys()
    {
        // once the run is over the bike is no longer the rider's to put back
        bool riding = bikeScript is not { controlEnded: true };
        if (riding && Input.GetKeyDown(FlipKey)) RestBike();
        if (riding && Input.GetKeyDown(ResetKey)) reset();
        if (Input.GetKeyDown(ReloadKey)) Restart();
        if (Input.GetKeyDown(PoliceKey)) PoliceLightSwitch();
        if (Input.GetKeyDown(ViewKey)) NextView();
    }

    /// <summary>R: off a race the scene starts again at once; in a race the pause panel asks first.</summary>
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
