using Throttle.Platform.Input;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Bike.Cameras;

/// <summary>The desktop shortcut keys of the chase camera.</summary>
public sealed partial class BikeCamera
{
    public const Key FlipKey = Key.G, ReloadKey = Key.R, PoliceKey = Key.E, ViewKey = Key.C;

    /// <summary>G flips the bike upright, R reloads the scene, E switches the police lights, C the camera view.</summary>
    private void ShortcutKeys()
    {
        if (Input.GetKeyDown(FlipKey)) RestBike();
        if (Input.GetKeyDown(ReloadKey)) SceneManager.ReloadActiveScene();
        if (Input.GetKeyDown(PoliceKey)) PoliceLightSwitch();
        if (Input.GetKeyDown(ViewKey)) NextView();
    }
}
