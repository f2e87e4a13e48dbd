using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Game.Bike;

/// <summary>
/// Lets one bike be ridden from the keyboard and from the on-screen controls: a driving key hands the
/// bike to the keyboard (mode 1), a press of an on-screen control hands it to the controls (mode 2).
/// </summary>
public sealed class ControlModeSwitch : Behaviour
{
    public BikeControl? bike;

    private static readonly Key[] DrivingKeys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftShift, Key.RightShift,
    };

    protected override void Update()
    {
        if (bike is null || bike.controlMode == 1) return;
        for (int i = 0; i < DrivingKeys.Length; i++)
        {
            if (!Input.GetKeyDown(DrivingKeys[i])) continue;
            bike.controlMode = 1;
            return;
        }
    }

    /// <summary>An on-screen control was pressed: the controls drive.</summary>
    public void UseScreenControls()
    {
        if (bike is null || bike.controlMode == 2) return;
        bike.controlMode = 2;
        bike.accelFwd = bike.accelBack = bike.steerAmount = 0;
        bike.shift = false;
    }
}
