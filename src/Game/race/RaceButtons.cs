namespace Throttle.Game.Race;

/// <summary>
/// The names of the race and stunt screens' buttons (the riding controls are <see cref="Bike.RidingButtons"/>).
/// The builders name the buttons by these, <see cref="UIController.btnEvents"/> switches on them, and the
/// bot, the tests and the automation script press them, so the texts stay as they are.
/// </summary>
public static class RaceButtons
{
    /// <summary>SKIP on the track intro.</summary>
    public const string SkipIntro = "SkipCutScene";

    /// <summary>The pause button while riding, and RESUME and X on the pause panel.</summary>
    public const string Pause = "pause", Resume = "resume", Close = "cross";
    /// <summary>The pause panel's switches and steering choice (on-screen buttons or tilt).</summary>
    public const string Music = "music", Sound = "sound", SteerButtons = "button", SteerTilt = "tilt";
    public const string RateUs = "rateUs";

    /// <summary>The ways out of the pause panel and the results: the main menu, the garage, the modes, the race again.</summary>
    public const string Home = "home", Garage = "vehicle", Modes = "mode", Retry = "retry";

    /// <summary>The rate panel.</summary>
    public const string LikeRate = "likeRate", DismissRate = "dismissRate";
    /// <summary>X on the hint box.</summary>
    public const string DismissHint = "dismiss";
    /// <summary>The out-of-sticks panel: ten more sticks for a video, or NO THANKS.</summary>
    public const string WatchVideo = "watchVideo", NoSticks = "notavailable";

    /// <summary>The result: the doubling video, NO THANKS on the doubling window, CONTINUE.</summary>
    public const string Double = "double", NoThanks = "nothanks", Continue = "continue";
    /// <summary>The small cross-promotion card beside the result, and its X.</summary>
    public const string NewGame = "newGame", CloseAd = "crossAd";
    /// <summary>NEXT TRACK on a knockout won.</summary>
    public const string NextKnockout = "nextKnockout";
    /// <summary>NEXT LEVEL on a stunt course's result.</summary>
    public const string NextStuntLevel = "NextStuntLevel";
    /// <summary>RACE YOUR GHOST on a result: the same track or course and level again at once, against the best kept now.</summary>
    public const string RaceGhost = "BtnRaceGhost";
    /// <summary>The pause panel's GHOST switch: the see-through best shown or hidden, stored for the next runs.</summary>
    public const string Ghost = "ghost";

    /// <summary>The knockout's combat buttons.</summary>
    public const string Kick = "kick", Stick = "stick";

    /// <summary>The trial-bike offers (before the race and after CONTINUE): a rewarded video, or NO THANKS.</summary>
    public const string TrialWatch = "WatchVideoToUnlockBike", TrialDecline = "decline";
}
