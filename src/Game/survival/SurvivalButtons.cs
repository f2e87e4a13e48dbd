namespace Throttle.Game.Survival;

/// <summary>
/// The names of the survival screen's buttons: each is the handler's operation it presses. The
/// builder names the buttons by these, and the bot, the tests and the automation script press them.
/// The trial-bike offer on the objective panel keeps the race's names (<see cref="Race.RaceButtons.TrialWatch"/>).
/// </summary>
public static class SurvivalButtons
{
    /// <summary>The pause button while riding, and RESUME on the pause panel.</summary>
    public const string Pause = "BtnPause", Resume = "BtnResume";
    /// <summary>The ways out of the pause panel and the level-complete panel: the main menu, the level again, the next level, the garage.</summary>
    public const string Home = "BtnHome", Retry = "BtnRetry", Next = "BtnNext", Garage = "BtnGarage";
    /// <summary>The steering choice on the pause panel: tilt (keys and stick) or the on-screen buttons.</summary>
    public const string TiltControls = "BtnTiltControls", ButtonControls = "BtnButtonControls";
    /// <summary>The strikes at the rivals alongside.</summary>
    public const string KickLeft = "KickLeft", KickRight = "KickRight", StickLeft = "StickLeft", StickRight = "StickRight";
}
