namespace Throttle.Game.Bot;

/// <summary>The garage as the bot reads it: the bike on the turntable, what it owns and the prices on screen.</summary>
public readonly record struct GarageView(
    int ShownBike,
    bool ShownOwned,
    int BestOwned,
    int BikeCount,
    int? NextBike,
    int NextBikePrice,
    int EnginePrice,
    int TyrePrice,
    int BrakePrice,
    int OfferedPrice);

/// <summary>
/// What the bot sees on one frame: the screen, the buttons a person could press there, the cash, and
/// the few facts of the screen in front of it that a player reads off it (the garage's prices, the
/// open levels, whether a video plays).
/// </summary>
public sealed record BotView
{
    public string Screen { get; init; } = "";
    public IReadOnlySet<string> Pressable { get; init; } = new HashSet<string>();
    public int Cash { get; init; }
    /// <summary>Take the video offers (else decline them).</summary>
    public bool Videos { get; init; }
    /// <summary>A rewarded video is on screen: it is watched to its end.</summary>
    public bool VideoPlaying { get; init; }
    /// <summary>The timed reward can be claimed now.</summary>
    public bool TimedRewardReady { get; init; }
    /// <summary>The track pack is open (the knockout and the pack's tracks need it).</summary>
    public bool PackLoaded { get; init; }
    /// <summary>The bot's own rounds: a knockout is due (three race results since the last one).</summary>
    public bool KnockoutDue { get; init; }
    /// <summary>
    /// The bot's own rounds: a stunt course is due (the knockout still locked, or three race results
    /// since the last course), and the stunt mode has courses left.
    /// </summary>
    public bool StuntDue { get; init; }
    /// <summary>The bot's own rounds: a survival run is due (the mode is open or its reveal is up, and three race results since the last run).</summary>
    public bool SurvivalDue { get; init; }
    /// <summary>The bot's own rounds: a duel is due (a survival level was completed, and three race results since the last duel).</summary>
    public bool DuelDue { get; init; }
    /// <summary>The bot's own rounds: a side-run course is due (a knockout was ridden since the last course).</summary>
    public bool SideRunDue { get; init; }
    /// <summary>The bot's own rounds: a free ride is due (a survival level passed, a duel tried, no key stored yet; the pack is open).</summary>
    public bool FreeRideDue { get; init; }
    /// <summary>The free ride took a key on this visit (or its gift is up): the ride is left for the menus.</summary>
    public bool FreeRideDone { get; init; }
    /// <summary>A passed stunt course's NEXT LEVEL is taken: the knockout is still locked and the next course is open.</summary>
    public bool StuntOnward { get; init; }
    /// <summary>A failed stunt course is ridden again (it has not failed twice running yet).</summary>
    public bool RetryStunt { get; init; } = true;
    /// <summary>Seconds since this screen opened.</summary>
    public double ScreenSeconds { get; init; }
    /// <summary>The mode selected on the mode screen.</summary>
    public int SelectedMode { get; init; }
    /// <summary>The level screen: the highest open level and the one selected (-1 when not on it).</summary>
    public int HighestOpenLevel { get; init; } = -1;
    public int SelectedLevel { get; init; } = -1;
    /// <summary>
    /// The result's "continue" leads on: to a menu, or into the newest open level. When it would only
    /// ride a level already passed again (or another knockout), the bot goes by the garage instead.
    /// </summary>
    public bool ContinueLeadsOn { get; init; } = true;
    /// <summary>A race has run far longer than any race takes without a result: a player would give up and start it again.</summary>
    public bool RaceOverdue { get; init; }
    /// <summary>The result's reward was doubled already (the offer is taken once).</summary>
    public bool Doubled { get; init; }
    /// <summary>The race screen's kick may be pressed again (a few seconds since the last).</summary>
    public bool KickReady { get; init; }
    /// <summary>The garage's offer of free cash was looked at on this visit.</summary>
    public bool CashOfferSeen { get; init; }
    public GarageView? Garage { get; init; }

    public bool Can(string button) => Pressable.Contains(button);
}
