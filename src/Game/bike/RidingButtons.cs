namespace Throttle.Game.Bike;

/// <summary>
/// The names of the riding screen's buttons, in every 3D mode and on the test ground. The riding
/// screen's builder names them by these, and the bot, the tests and the automation script press them.
/// </summary>
public static class RidingButtons
{
    /// <summary>Held: the pedals, the hand brake, nitro and the steering.</summary>
    public const string Accelerator = "Accelerator", BrakePedal = "BrakePedal", HandBrake = "HandBrake", Nitro = "NitroButton",
        SteerLeft = "SteerLeft", SteerRight = "SteerRight";

    /// <summary>Pressed: RESET, FLIP, VIEW and POLICE along the top.</summary>
    public const string Reset = "ResetButton", Flip = "FlipButton", View = "ViewButton", Police = "PoliceButton";
}
