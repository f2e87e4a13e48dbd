using Throttle.Game.Menus;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;

namespace Throttle.Game.Bot;

/// <summary>
/// The game playing itself (<c>--bot</c>): from launch it presses, at a person's pace, the button a
/// new player would press next (<see cref="BotPolicy"/>), among the buttons a person could press
/// (<see cref="PressableButtons"/>), while the autopilot rides the races. Every press goes to the
/// trace as a "bot" line with the screen it was made on. With a number of races it ends the run,
/// cleanly, once that many results were shown.
/// </summary>
public sealed class BotPlayer : Behaviour
{
    /// <summary>Seconds between two presses.</summary>
    public const double PressSeconds = 0.5;
    /// <summary>Seconds a new screen is looked at before its first press.</summary>
    public const double ReadSeconds = 1.0;
    /// <summary>Race results between two knockouts, once the knockout is open.</summary>
    public const int RacesPerKnockout = 3;
    /// <summary>Race results between two stunt courses, once the knockout is open (before, the courses are ridden in a row).</summary>
    public const int RacesPerStunt = 3;
    /// <summary>Race results between two survival runs, once the survival mode is open.</summary>
    public const int RacesPerSurvival = 3;
    /// <summary>Race results between two duels, once a survival level was completed (the duel is the last mode the bot tries).</summary>
    public const int RacesPerDuel = 3;
    /// <summary>The first races the game guides a new player through (to the tracks, the modes, the garage): no stunt course before them.</summary>
    public const int GuidedRaces = 3;
    /// <summary>Times a stunt course is ridden in a row before the bot leaves it for a race.</summary>
    public const int StuntTries = 2;
    /// <summary>Seconds between two kicks in a knockout.</summary>
    public const double KickSeconds = 3;
    /// <summary>Seconds a menu may offer nothing to press before the bot says it is stuck.</summary>
    public const double StuckSeconds = 60;
    /// <summary>Seconds a race may run without a result before the bot starts it again (the longest race takes about five minutes).</summary>
    public const double RaceLimitSeconds = 900;
    /// <summary>Seconds of game time without a new result after which the bot gives up and stops the run, with exit code <see cref="StuckExitCode"/>.</summary>
    public const double NoResultSeconds = 3600;
    /// <summary>The exit code of a run the bot stopped because it made no progress.</summary>
    public const int StuckExitCode = 4;

    [ThreadStatic] public static BotPlayer? Instance;

    /// <summary>End the run after this many results (none: play on).</summary>
    public int? races;
    /// <summary>Game seconds without a new result before the bot gives up (<see cref="NoResultSeconds"/>; a test waits less).</summary>
    public double giveUpSeconds = NoResultSeconds;
    public bool videos;

    /// <summary>Race results seen in this run, and results since the last knockout.</summary>
    public int results;
    /// <summary>Races and courses that showed no result in <see cref="RaceLimitSeconds"/> and were started again.</summary>
    public int unfinished;
    public int racesSinceKnockout = RacesPerKnockout;
    /// <summary>Race results since the last stunt course, the failures of the course in a row, and whether it was left for now.</summary>
    public int racesSinceStunt = RacesPerStunt, stuntFails;
    /// <summary>Race results since the last survival run.</summary>
    public int racesSinceSurvival = RacesPerSurvival;
    /// <summary>Race results since the last duel.</summary>
    public int racesSinceDuel = RacesPerDuel;
    /// <summary>A knockout was ridden since the last side-run course: a side-run course comes next.</summary>
    public bool sideRunDue;
    public bool stuntLeft;

    /// <summary>The keys stored when the free ride opened: one more is the ride's result.</summary>
    private float keysAtStart;
    private readonly HashSet<string> pressable = new();
    private Trace? trace;
    private string scene = "";
    private double lastPress, sceneSince, lastKick = double.NegativeInfinity;
    private object? countedResult;
    private bool doubled, cashOfferSeen, stuckSaid, stopping;
    // a video button pressed twice running gave no video (none loaded): this screen's offers are declined
    private bool noVideoHere;
    private string? lastPressed;

    /// <summary>Makes the bot when the run asks for it (the launch objects call this).</summary>
    public static void StartIfAsked(Engine engine)
    {
        if (GameOptions.Of(engine) is not { Bot: true } o) return;
        var bot = new GameObject("BotPlayer").AddComponent<BotPlayer>();
        bot.races = o.BotRaces;
        bot.videos = o.BotVideos;
    }

    protected override void Awake()
    {
        if (!Singletons.KeepFirst(ref Instance, this)) return;
        trace = Engine.GetService<Trace>();
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Update()
    {
        if (stopping) return;
        var engine = Engine;
        double now = engine.Clock.UnscaledTimeD;
        string active = engine.Scenes.ActiveSceneName;
        if (active != scene) NewScene(active, now);
        if (CountResult(engine)) return;
        if (GivesUp(engine, now)) return;
        if (now - lastPress < PressSeconds || now - sceneSince < ReadSeconds) return;

        PressableButtons.Collect(engine, pressable);
        loops.Bar(pressable);
        var view = Look(now);
        var choice = BotPolicy.Choose(view);
        if (choice is null) { Idle(now); return; }
        Press(engine, choice, now);
    }

    private void NewScene(string active, double now)
    {
        scene = active;
        sceneSince = now;
        keysAtStart = BotEyes.FreeRideKeys;
        doubled = cashOfferSeen = stuckSaid = noVideoHere = overdueSaid = false;
        lastPressed = null;
        loops.Reset();
    }

    // the presses that go round and round without anything changing, and the last result's moment
    private readonly BotLoops loops = new();
    private double lastResultAt = double.NaN;

    /// <summary>An hour of game time without a new result: the bot says so and stops the run with <see cref="StuckExitCode"/>.</summary>
    private bool GivesUp(Engine engine, double now)
    {
        if (double.IsNaN(lastResultAt)) lastResultAt = now;
        if (now - lastResultAt < giveUpSeconds) return false;
        stopping = true;
        trace?.Bot("stop", scene);
        engine.Log.Warning($"bot: no new result in {giveUpSeconds / 60:0} minutes of game time (on {scene}, {results} results so far); the run stops");
        engine.RequestQuit(StuckExitCode);
        return true;
    }

    private BotView Look(double now)
    {
        var (highest, selected) = BotEyes.Levels(Engine);
        return new BotView
        {
            Screen = scene,
            Pressable = pressable,
            Cash = BotEyes.Cash,
            Videos = videos && !noVideoHere,
            VideoPlaying = BotEyes.VideoPlaying,
            TimedRewardReady = BotEyes.TimedRewardReady,
            PackLoaded = ConstantValues.AssetBundleLoaded,
            KnockoutDue = racesSinceKnockout >= RacesPerKnockout,
            StuntDue = !stuntLeft && BotEyes.StuntProgress < LevelSelection.LevelCount
                && Stored.Of(Engine).Progress.Race.Unlocked >= GuidedRaces
                && (BotEyes.KnockoutLocked || racesSinceStunt >= RacesPerStunt),
            SurvivalDue = BotEyes.SurvivalOpen && racesSinceSurvival >= RacesPerSurvival,
            DuelDue = Stored.Of(Engine).Progress.SurvivalLevel > 0 && racesSinceDuel >= RacesPerDuel,
            SideRunDue = sideRunDue,
            FreeRideDue = BotEyes.FreeRideDue,
            FreeRideDone = FreeRideDone,
            StuntOnward = scene == ConstantValues.StuntModeScene && BotEyes.StuntOnward,
            RetryStunt = !stuntLeft,
            ScreenSeconds = now - sceneSince,
            SelectedMode = BotEyes.SelectedMode,
            HighestOpenLevel = highest,
            SelectedLevel = selected,
            Doubled = doubled,
            RaceOverdue = Overdue(now),
            ContinueLeadsOn = scene != ConstantValues.GamePlayScene || BotEyes.ContinueLeadsOn,
            KickReady = now - lastKick >= KickSeconds,
            CashOfferSeen = cashOfferSeen,
            Garage = scene == ConstantValues.VehicleSelectionScene ? BotEyes.Garage() : null,
        };
    }

    private bool overdueSaid;

    /// <summary>On the free ride, a key was taken since it opened, or the gift is up.</summary>
    private bool FreeRideDone => scene == ConstantValues.FreeModeScene && Freeride.FreeModeManager.Instance is { } m
        && (BotEyes.FreeRideKeys > keysAtStart || m.SurprisePanel is { activeSelf: true });

    /// <summary>The screen rides a race or a stunt course (its result counts; its idle time is riding).</summary>
    private bool Riding => scene is ConstantValues.GamePlayScene or ConstantValues.StuntModeScene or ConstantValues.EndlessModeScene
        or ConstantValues.SideScrollerModeScene or ConstantValues.PVPModeScene or ConstantValues.FreeModeScene;

    /// <summary>A race scene that has shown no result for far longer than a race takes; said once in the log, with where the rider is.</summary>
    private bool Overdue(double now)
    {
        if (!Riding || BotEyes.ResultShown || BotEyes.SurvivalDone || BotEyes.SideRunDone || BotEyes.DuelDone || FreeRideDone || now - sceneSince < RaceLimitSeconds) return false;
        if (!overdueSaid)
        {
            overdueSaid = true;
            unfinished++;
            string where = PlayersSpawnManager.Instance is { player: { } rider } spawner
                ? $"the rider at {rider.transform.position}, track {spawner.track}, level {spawner.level}"
                : StuntModeHandler.Instance is { player: { } stunter } course
                    ? $"the rider at {stunter.transform.position}, stunt course {course.level}"
                    : Survival.SurvivalModeHandler.Instance is { player: { } survivor }
                        ? $"the rider at {survivor.transform.position}, survival level {ConstantValues.CurrentSurvivalLevl}"
                        : Pvp.PVPModeHandler.Instance is { player: { } duellist } duel
                            ? $"the rider at {duellist.transform.position}, PVP level {duel.level}"
                        : SideScroller.SideScrollerHandler.Instance is { Bike: { } trial } side
                            ? $"the rider at {trial.body.position}, side-run course {side.level}"
                            : "no rider on the grid";
            Engine.Log.Warning($"bot: no result after {RaceLimitSeconds:0} s ({where}); the race is started again");
        }
        return true;
    }

    private void Press(Engine engine, string name, double now)
    {
        lastPress = now;
        var target = PressableButtons.Find(engine, name);
        if (target is null) return; // gone since it was seen: the next look decides again
        trace?.Bot(name, scene);
        if (loops.Pressed(name, BotEyes.Cash) is { } loop)
            engine.Log.Warning($"bot: {loop} pressed {BotLoops.LoopPresses} times over on {scene} with nothing changing; left alone until the screen changes");
        if (name == lastPressed && BotPolicy.VideoButtons.Contains(name)) noVideoHere = true;
        lastPressed = name;
        switch (name)
        {
            case RaceButtons.Double or SideScroller.SideButtons.Double: doubled = true; break;
            case RaceButtons.Kick: lastKick = now; break;
            case RaceButtons.Retry or RaceButtons.NextStuntLevel or Freeride.FreeRideButtons.Retry: NewScene(scene, now); break; // the race, a course or a free ride starts afresh
            case MenuButtons.Garage.CashOffer: cashOfferSeen = true; break;
        }
        engine.Buttons.PressBeforeNextFrame(name, target);
    }

    /// <summary>Counts a result once when it shows; true when the run ends with it.</summary>
    private bool CountResult(Engine engine)
    {
        object? shown = BotEyes.SurvivalDone ? Survival.SurvivalModeHandler.Instance
            : BotEyes.DuelDone ? Pvp.PVPModeHandler.Instance
            : BotEyes.SideRunDone ? SideScroller.SideScrollerHandler.Instance
            : BotEyes.ResultShown ? UIManager.Instance
            : FreeRideDone ? Freeride.FreeModeManager.Instance : null;
        if (!Riding || shown is null || ReferenceEquals(countedResult, shown)) return false;
        countedResult = shown;
        results++;
        lastResultAt = engine.Clock.UnscaledTimeD;
        loops.Reset();
        if (scene == ConstantValues.EndlessModeScene) racesSinceSurvival = 0;
        else if (scene == ConstantValues.PVPModeScene) racesSinceDuel = 0;
        else if (scene == ConstantValues.SideScrollerModeScene) sideRunDue = false;
        else if (scene == ConstantValues.FreeModeScene) { } // a free ride moves no other round on
        else if (scene == ConstantValues.StuntModeScene) CountStunt(UIManager.Instance!.isLevelFailed);
        else if (Stored.Of(Engine).Mode == GameMode.Knockout)
        {
            racesSinceKnockout = 0;
            sideRunDue = true;
        }
        else
        {
            racesSinceKnockout++;
            racesSinceStunt++;
            racesSinceSurvival++;
            racesSinceDuel++;
            stuntLeft = false;
        }
        trace?.Bot("result", scene);
        if (races is not { } limit || results < limit) return false;
        stopping = true;
        trace?.Bot("stop", scene);
        engine.Log.Info($"bot: {results} results, the run ends");
        engine.RequestQuit(0);
        return true;
    }

    /// <summary>A passed course ends the stunt round's count; a course failed twice running is left until a race was ridden.</summary>
    private void CountStunt(bool failed)
    {
        racesSinceStunt = 0;
        if (!failed) { stuntFails = 0; return; }
        if (++stuntFails < StuntTries) return;
        stuntFails = 0;
        stuntLeft = true;
    }

    private void Idle(double now)
    {
        if (stuckSaid || Riding || now - Math.Max(lastPress, sceneSince) < StuckSeconds) return;
        stuckSaid = true;
        Engine.Log.Warning($"bot: nothing to press on {scene} for {StuckSeconds:0} s");
    }
}
