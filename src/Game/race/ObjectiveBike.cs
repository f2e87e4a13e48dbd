using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The panel that opens a gameplay scene: with a bike still locked it offers that bike for one ride
/// in return for a rewarded video (or the player declines and rides the own bike), over the course
/// with the offered bike's model beside it; with every bike owned it hides itself and starts the
/// game at once. Escape and the pad's B decline, as NO THANKS does.
/// </summary>
public sealed class ObjectiveBike : Behaviour
{
    [ThreadStatic] public static ObjectiveBike? Instance;
    public Text? BikeName;
    /// <summary>The view behind the panel (its camera and the bikes' stand), a model a bike number, and the start view it stands in for.</summary>
    public GameObject? View, StartView;
    public List<GameObject?> Models = new();
    public int BikeToUnlock;
    private int closedOnFrame = -1;

    /// <summary>The offer is up, or closed this frame: the ride under it leaves this frame's Escape alone.</summary>
    public static bool Covers => Instance is { } o && (o.isActiveAndEnabled || o.closedOnFrame == Time.frameCount);

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void OnEnable()
    {
        bool armed = TrailBikeManager.Instance is { WatchVideoBikeSelection: true };
        if (!BikeOwnership.OwnsAll() && !armed && BikeOwnership.DrawOffer(Rand.Range) is >= 0 and var offer)
        {
            BikeToUnlock = offer;
            Log.Info("BikeToUnlock " + (BikeToUnlock + 1));
            if (BikeName is not null) BikeName.text = Art.BikeTuning.Bikes[BikeToUnlock].Name.ToUpperInvariant();
            ShowOffer();
            SayWhatTheAutopilotWaitsFor();
            return;
        }
        Begin();
    }

    /// <summary>
    /// The autopilot rides once the race starts, and nothing presses this panel's buttons for it (the
    /// bot does): such a run says once, in the log and on standard error, what it waits for.
    /// </summary>
    private void SayWhatTheAutopilotWaitsFor()
    {
        if (GameOptions.Of(Engine) is not { Autopilot: true, Bot: false, ReplaysBot: false }) return;
        string line = $"the autopilot waits at the objective panel (bike {BikeToUnlock + 1} is still locked): press \"{RaceButtons.TrialDecline}\" to ride your own bike or \"{RaceButtons.TrialWatch}\" to ride the offered one";
        var log = Engine.Log;
        log.Warning(line);
        // a log echoed to the console has said it there already
        if (!log.echoToConsole || !log.logEnabled) log.ToErrorOutput("throttle: " + line);
    }

    /// <summary>The offer's video: its reward arms the trial with the offered bike and starts the game.</summary>
    public void WatchVideoToUnlockBike()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads is null) return;
        ads.ShowRewardedVideo(() =>
        {
            TrailBikeManager.Instance?.Arm(BikeToUnlock);
            Begin();
        });
    }

    protected override void Update()
    {
        if (UiSystem.Of(Engine).backPressed && !AdOverlay.Playing) Decline();
    }

    /// <summary>The player declines the offer and rides the own bike.</summary>
    public void Decline() => Begin();

    /// <summary>The course behind the panel and the offered bike on its stand.</summary>
    private void ShowOffer()
    {
        if (PlayersSpawnManager.Instance is { } race) race.ShowTrack();
        else if (StuntModeHandler.Instance is { } stunt) stunt.ShowTrack();
        else Pvp.PVPModeHandler.Instance?.ShowTrack();
        for (int b = 0; b < Models.Count; b++) Models[b]?.SetActive(b == BikeToUnlock);
        if (View is null) return;
        View.SetActive(true);
        StartView?.SetActive(false);
    }

    private void Begin()
    {
        closedOnFrame = Time.frameCount;
        gameObject.SetActive(false);
        if (View is { activeSelf: true })
        {
            View.SetActive(false);
            StartView?.SetActive(true);
        }
        if (PlayersSpawnManager.Instance is { } race) race.StartGame();
        else if (StuntModeHandler.Instance is { } stunt) stunt.StartGame();
        else if (Pvp.PVPModeHandler.Instance is { } duel) duel.StartGame();
        else if (Survival.SurvivalModeHandler.Instance is { } survival) survival.StartGame();
        else Freeride.FreeModeManager.Instance?.StartGame();
    }
}
