namespace Throttle.Game.Freeride;

/// <summary>
/// The names of the free-ride screen's buttons: the builder names them by these, the free-ride
/// manager's operations answer them, and the bot, the tests and the automation script press them.
/// </summary>
public static class FreeRideButtons
{
    /// <summary>PAUSE while riding; RESUME, HOME, RETRY, NEXT (survival) and GARAGE on the pause panel.</summary>
    public const string Pause = "BtnPause", Resume = "BtnResume", Home = "BtnHome", Retry = "BtnRetry", Next = "BtnNext", Garage = "BtnGarage";
    /// <summary>The pause panel's steering choice and its sound and music switches.</summary>
    public const string TiltControls = "BtnTiltControls", ButtonControls = "BtnButtonControls", Sounds = "BtnSounds", Music = "BtnMusic";
    /// <summary>RESPAWN while riding: the bike to a safe point near it.</summary>
    public const string Respawn = "ReSpawnPlayer";
    /// <summary>The surprise gift's CLAIM and its CLOSE once claimed.</summary>
    public const string ClaimGift = "ClaimSurpriseGift", CloseGift = "HideSurprisePanel";
    /// <summary>GEM HUNT while riding, once its lock has opened: the gem hunt on, or off with its report.</summary>
    public const string GemHunt = "BtnGemHunt";
    /// <summary>SKIP on the gem hunt's intro: a rewarded video skips it.</summary>
    public const string SkipIntro = "SkipAnimation";
}
