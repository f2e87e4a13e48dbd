namespace Throttle.Game.SideScroller;

/// <summary>
/// The names of the side run's buttons, each the operation it calls. The screen's builder names the
/// buttons by these, and the bot, the tests and the automation script press them, so the texts stay
/// as they are.
/// </summary>
public static class SideButtons
{
    /// <summary>RIDE on the objective panel.</summary>
    public const string StartGame = "StartGame";

    /// <summary>The level-complete panel: CONTINUE (to the trial-bike offer), NEXT, RETRY, and the doubling video.</summary>
    public const string Continue = "BtnContinue", Next = "BtnNext", Retry = "BtnRetry", Double = "BtnDouble";

    /// <summary>The ways out: the main menu and the garage.</summary>
    public const string Home = "BtnHome", Garage = "BtnGarage";

    /// <summary>The pause button while riding and RESUME on the pause panel.</summary>
    public const string Pause = "BtnPause", Resume = "BtnResume";

    /// <summary>The revive panel: a rewarded video refills the health, or the run fails.</summary>
    public const string Revive = "Revive", DontRevive = "DontRevive";

    /// <summary>The sound and music switches.</summary>
    public const string Sound = "btnSound", Music = "btnMusic";

    /// <summary>Held: throttle, brake, lean back, lean forward, the boost; pressed: jump and nitro.</summary>
    public const string Race = "RaceInput", Brake = "BrakeInput", Left = "LeftInput", Right = "RightInput", Boost = "BoostSpeed",
        Jump = "Jump", Nitro = "NOSStatus";
}
