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

    private static readonly InputAction[] DrivingActions =
    {
        InputAction.Throttle, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.HandBrake, InputAction.Nitro,
    };

    protected override void Update()
    {
        if (bike is null || bike.controlMode == 1) return;
        for (int i = 0; i < DrivingActions.Length; i++)
        {
            if (!Input.GetActionDown(DrivingActions[i])) continue;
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
