using System.Collections;
using System.Globalization;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// Counts the player's laps (the check runs every 0.5 s), decides at the last lap between a win, a
/// loss and a knockout win, plays the finish (celebration, podium), pays the cash by place, raises
/// the stored progress, moves the stored track on and fills the result panels. Rewards are saved at
/// once, and a result is reached only once per race.
/// </summary>
public sealed class LapManager : Behaviour
{
    public const float GetPlayerDelay = 3f, LapCheckDelay = 2f, LapCheckInterval = 0.5f;
    public const float FailDelay = 2f, CelebrationSeconds = 4f, PodiumSeconds = 10f;
    /// <summary>The podium place that means "not on the podium".</summary>
    public const int OffPodium = 5;

    [ThreadStatic] public static LapManager? Instance;

    public int laps = 1;
    public int lap_counter;
    public int player_position;
    /// <summary>This race raised the stored level progress; retry reads and clears it.</summary>
    public static bool levelIncremented
    {
        get => RunValues.Current.levelIncremented;
        set => RunValues.Current.levelIncremented = value;
    }
    public GameObject? player;
    public GameObject? enemy;
    public LevelManager? level_manager;
    public PlayersSpawnManager? player_spawn_manager;
    public UIManager? ui_manager;
    public UIController? ui_controller;
    public PositionManager? position_manager;
    public RaceManager? race_manager;
    public Text? lap_text;
    public Color green_image = UiStyle.Accent, red_image = UiStyle.Danger;
    /// <summary>The staged confetti bursts of a podium finish or a finished course (each one's burst starts when it is in the scene).</summary>
    public List<Effects.WinParticleScript?> winparticlestarts = new();
    public GameObject? MiniMap;
    public AudioSource? music_source, sfx_source;
    public AudioClip? level_complete_clip, level_fail_clip;
    public WinandLoseScript? winandLose;
    public GameObject? Podium;
    public DirectionController? playerDirection;
    /// <summary>Set when the last lap is done: the result comes once.</summary>
    public bool finished;
    /// <summary>The cash this race paid at once (the doubling video comes on top).</summary>
    public int cashPaid;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    private GameMode Mode => Stored.Of(Engine).Mode;
    private bool Stunt => Mode == GameMode.Stunt;

    protected override void Start()
    {
        var mode = Mode;
        if (mode != GameMode.PVP) PingFirebaseEvents.instance?.LevelStartEvent();
        ui_manager ??= UIManager.Instance;
        ui_controller ??= UIController.instance;
        player_spawn_manager ??= PlayersSpawnManager.Instance;
        level_manager ??= player_spawn_manager?.levelManager;
        race_manager ??= player_spawn_manager?.raceManager;
        lap_text ??= ui_manager?.lap_text;
        position_manager ??= PositionManager.Instance;
        // the race's end is scheduled from the lap check: looked up now
        PrepareInvoke(nameof(levelFail));
        lap_counter = 0;
        levelIncremented = false;
        laps = LevelLaps();
        if (mode == GameMode.Stunt) lap_text?.transform.parent?.gameObject.SetActive(false);
        if (mode == GameMode.Knockout) laps = 1;
        if (lap_text is not null) lap_text.text = "1/" + laps.ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(getPlayer), GetPlayerDelay);
        // the duel shows its PVP level, the other modes the level picked
        int shown = mode == GameMode.PVP ? ConstantValues.CurrentMultiplayerLevel : LevelSelection.selected_level;
        if (ui_manager?.initleveltxt is { } t) t.text = (shown + 1).ToString(CultureInfo.InvariantCulture);
    }

    private int LevelLaps()
    {
        var table = level_manager?.levels;
        if (table is null || table.Count == 0) return 1;
        return table[Math.Clamp(LevelSelection.selected_level, 0, table.Count - 1)].laps;
    }

    /// <summary>Takes the player's checkpoint counter and starts the lap check.</summary>
    public void getPlayer()
    {
        playerDirection = player?.GetComponent<DirectionController>();
        var mode = Mode;
        if (mode != GameMode.Stunt && mode != GameMode.PVP && !finished)
        {
            // one schedule, however often this is called
            CancelInvoke(nameof(lapInfo));
            InvokeRepeating(nameof(lapInfo), LapCheckDelay, LapCheckInterval);
        }
        laps = mode is GameMode.Knockout or GameMode.Stunt or GameMode.PVP ? 1 : LevelLaps();
    }

    /// <summary>The lap check: counts a finish crossing and ends the race after the last lap.</summary>
    public void lapInfo()
    {
        if (finished) return;
        var d = playerDirection;
        if (d is not null && d.finish_check)
        {
            d.lap_counter = 0;
            lap_counter += 1;
            // after the last lap the text stays at laps/laps
            if (lap_text is not null) lap_text.text = NumberText.OfField(Math.Min(lap_counter + 1, laps), laps);
            d.finish_check = false;
        }
        if (lap_counter < laps) return;
        finished = true;
        EndRide();
        CancelInvoke();
        // the race time is the time at the line, not at the result panel
        StopClock();
        var mode = Mode;
        if (mode == GameMode.Knockout) levelComplete1();
        else if (mode == GameMode.Stunt || TriggerDetector.lap_counter_check + 1 <= 3) GameCompleteView();
        else
        {
            // the place is the one at the line, even if another rider comes in before the panel
            player_position = TriggerDetector.lap_counter_check + 1;
            winandLose?.starttimeline(OffPodium, Stored.Of(Engine).Bikes.Current);
            Invoke(nameof(levelFail), FailDelay);
        }
    }

    /// <summary>A podium finish (or a finished stunt course): the bike stops, the rider celebrates, the podium follows.</summary>
    public void GameCompleteView()
    {
        finished = true;
        EndRide();
        PingFirebaseEvents.instance?.LevelCompleteEvent();
        foreach (var p in winparticlestarts)
            if (p is not null && p.gameObject.activeInHierarchy) p.startparticlecoroutine();
        StopBike();
        ui_controller?.activatingPanels(-1);
        ui_controller?.GamePlayPanels();
        if (JumpControl.instance is { } jump) jump.Stunting = false;
        Celebrate();
        HideMap();
        player_position = Stunt ? 1 : TriggerDetector.lap_counter_check + 1;
        sequence = StartCoroutine(FinishSequence());
        soundOff();
    }

    /// <summary>The minimap goes off with the race, and so does the camera that draws it, which would draw for nobody.</summary>
    private void HideMap()
    {
        MiniMap?.SetActive(false);
        player_spawn_manager?.minicam?.SetActive(false);
    }

    /// <summary>The run is over: the rider's keys and controls let go of the bike, and the riding signs go.</summary>
    private void EndRide()
    {
        if (player?.GetComponent<BikeControl>() is { } bike) bike.controlEnded = true;
        playerDirection?.HideWrongWay();
        position_manager?.HideComment();
    }

    private void StopBike() => StopBike(player?.GetComponent<BikeControl>(), 0.25f);

    /// <summary>A bike at the line: no throttle, the brake on, no power, and its body keeps <paramref name="keep"/> of its speed.</summary>
    public static void StopBike(BikeControl? bike, float keep)
    {
        if (bike is null) return;
        bike.accel = 0;
        bike.brake = true;
        bike.speed = 0;
        bike.bikeSetting.bikePower = 0;
        if (bike.myRigidbody is { } rb) rb.velocity *= keep;
    }

    /// <summary>The celebration: the camera leaves the chase for its path round the rider, whose posed copy throws its arms up.</summary>
    private void Celebrate() => Effects.LevelCompAnimation.Instance?.PlayLevelCompleteAnimation(player?.GetComponentInChildren<BikeAnimation>());

    /// <summary>The celebration and podium are playing, before the result.</summary>
    public bool celebrating;
    private Coroutine? sequence;

    /// <summary>Cuts the celebration and the podium short and shows the result now.</summary>
    public void SkipFinish()
    {
        if (!celebrating) return;
        StopCoroutine(sequence);
        Podium?.SetActive(false);
        celebrating = false;
        levelComplete();
    }

    private IEnumerator FinishSequence()
    {
        celebrating = true;
        bool stunt = Stunt;
        if (!stunt) winandLose?.starttimeline(player_position, Stored.Of(Engine).Bikes.Current);
        yield return new WaitForSeconds(CelebrationSeconds);
        if (!stunt && Podium is not null)
        {
            Podium.SetActive(true);
            yield return new WaitForSeconds(PodiumSeconds);
            Podium.SetActive(false);
        }
        celebrating = false;
        levelComplete();
    }

    private void AddCash(int amount) => Stored.Of(Engine).Cash.Add(amount);

    /// <summary>The stored levels this scene plays: the stunt courses or the race levels.</summary>
    private ModeLevels Levels => Stunt ? Stored.Of(Engine).Progress.Stunt : Stored.Of(Engine).Progress.Race;

    /// <summary>Stores the place of the level and raises the progress when this was the highest open level.</summary>
    private static bool StoreProgress(ModeLevels levels, int place)
    {
        int level = LevelSelection.selected_level;
        levels.SetPlace(level, place);
        if (!RaceRewards.RaisesProgress(levels.Unlocked, level)) return false;
        levels.Unlocked = level + 1;
        levelIncremented = true;
        return true;
    }

    private void AdvanceTrack()
    {
        var progress = Stored.Of(Engine).Progress;
        progress.SelectedTrack = RaceRewards.NextTrack(progress.SelectedTrack);
    }

    private string RaceClock() => RaceRewards.Clock(race_manager?.timer ?? 0);

    private void StopClock()
    {
        if (race_manager is not null) race_manager.start_timer = false;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && sfx_source is not null && Stored.Of(Engine).SoundOn) sfx_source.PlayOneShot(clip);
    }

    private void ResultTexts(int place, int cash)
    {
        var ui = ui_manager;
        if (ui is null) return;
        string p = place.ToString(CultureInfo.InvariantCulture);
        if (ui.cash_text is not null) ui.cash_text.text = Money.Text(cash);
        if (ui.p1txt is not null) ui.p1txt.text = Stunt ? RaceRewards.CourseLine : RaceRewards.PlaceLine(place);
        if (ui.p2txt is not null) ui.p2txt.text = p;
        if (ui.p3txt is not null) ui.p3txt.text = p;
        if (ui.leveltxt is not null) ui.leveltxt.text = (LevelSelection.selected_level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the result; a won race's reward that can be doubled opens with the doubling window.</summary>
    private void ShowResult(bool won)
    {
        StopClock();
        var ui = ui_manager;
        if (ui is null) return;
        ui.isLevelCompleted = true;
        if (won && ui.DoubleRewardPanel is { } window && ui_controller is { double_reward_value: > 0, doublePaid: false })
        {
            if (ui.double_amount_text is not null) ui.double_amount_text.text = Money.Gain(ui_controller.double_reward_value);
            window.SetActive(true);
        }
        else ui.LevelComplete?.SetActive(true);
        ui.popUpAd?.SetActive(true);
        if (ui.complete_level_text is not null) ui.complete_level_text.text = RaceClock();
    }

    /// <summary>The result of a won race (or stunt level): cash by place, progress, the result panel, the next track.</summary>
    public void levelComplete()
    {
        int place = Stunt ? 1 : player_position;
        if (position_manager is not null) position_manager.current_position = place;
        UIManager.MarkRow(ui_manager?.complete_positions, place - 1, green_image, "You");
        ui_manager?.ShowRewardRow(place - 1);

        int cash = RaceRewards.CashForPlace(place);
        AddCash(cash);
        cashPaid = cash;
        if (ui_controller is not null) ui_controller.double_reward_value = RaceRewards.DoubleForPlace(place);

        var stored = Stored.Of(Engine);
        if ((stored.Progress.Race.Unlocked == 3 || stored.Progress.Stunt.Unlocked == 3) && !stored.Rated)
            ui_controller?.activatingPanels(UIController.RatePanel);

        int level = LevelSelection.selected_level;
        if (StoreProgress(Levels, place) && level <= 2) ui_controller?.RewardDialogue(level);

        if (music_source is not null) music_source.mute = true;
        ResultTexts(place, cash);
        ShowResult(won: true);
        if (Stunt) StuntModeHandler.Instance?.VictorySound?.Stop();
        Play(level_complete_clip);
        soundOff();
        if (!Stunt && level != 0) AdvanceTrack();
        stored.Save();
    }

    /// <summary>A knockout run that completes its lap is won: 10000 cash and the next track.</summary>
    public void levelComplete1()
    {
        finished = true;
        soundOff();
        StopClock();
        ui_controller?.activatingPanels(-1);
        ui_controller?.GamePlayPanels();
        HideMap();
        AddCash(RaceRewards.KnockoutCash);
        cashPaid = RaceRewards.KnockoutCash;
        if (ui_manager is not null)
        {
            ui_manager.isLevelCompleted = true;
            ui_manager.LevelComplete1?.SetActive(true);
        }
        if (music_source is not null) music_source.mute = true;
        Play(level_complete_clip);
        AdvanceTrack();
        Stored.Of(Engine).Save();
    }

    /// <summary>Fourth place or worse in a race (the result still pays and unlocks), or a lost stunt level.</summary>
    public void levelFail()
    {
        finished = true;
        EndRide();
        PingFirebaseEvents.instance?.LevelFailEvent();
        soundOff();
        Time.timeScale = 0;
        bool stunt = Stunt;
        if (stunt) player_position = 1;
        else if (player_position <= 0) player_position = TriggerDetector.lap_counter_check + 1;
        int place = player_position;
        if (position_manager is not null) position_manager.current_position = place;
        StopClock();
        if (music_source is not null) music_source.mute = true;
        var ui = ui_manager;
        ui_controller?.activatingPanels(-1);
        ui_controller?.GamePlayPanels();
        HideMap();
        if (stunt)
        {
            if (ui is not null)
            {
                ui.isLevelFailed = true;
                ui.LevelFail?.SetActive(true);
                if (ui.fail_level_text is not null) ui.fail_level_text.text = RaceClock();
            }
            UIManager.MarkRow(ui?.fail_positions, place - 1, red_image, "You");
        }
        else
        {
            Time.timeScale = 1;
            UIManager.MarkRow(ui?.complete_positions, place - 1, green_image, "You");
            ui?.ShowRewardRow(Math.Min(place, 4) - 1);
            if (ui_controller is not null) ui_controller.double_reward_value = RaceRewards.OffPodiumDouble;
            AddCash(RaceRewards.OffPodiumCash);
            cashPaid = RaceRewards.OffPodiumCash;
            // the next level opens, and with it the step of the first levels' hint (the hint itself shows only for a podium)
            var stored = Stored.Of(Engine);
            if (StoreProgress(stored.Progress.Race, place) && LevelSelection.selected_level <= 2) UIController.OpenGuidanceStep(stored, LevelSelection.selected_level);
            ResultTexts(place, RaceRewards.OffPodiumCash);
            ShowResult(won: false);
            Play(level_complete_clip);
            if (LevelSelection.selected_level != 0) AdvanceTrack();
        }
        if (place > 3) ui?.SetLossTrophy();
        Play(level_fail_clip);
        if (ui?.fail_cash_text is { } t) t.text = Money.Text(Stored.Of(Engine).Cash.Value);
        Stored.Of(Engine).Save();
    }

    private void EachBikeSound(bool on)
    {
        Each(player, on);
        Each(enemy, on);
    }

    // the bikes' sounds, gathered into one kept list each time (the result frame allocates nothing for it)
    private readonly List<AudioSource> bikeSounds = new(64);

    private void Each(GameObject? root, bool on)
    {
        if (root is null) return;
        root.GetComponentsInChildren(true, bikeSounds);
        foreach (var a in bikeSounds)
        {
            if (on) a.UnPause();
            else a.Pause();
        }
        bikeSounds.Clear();
    }

    /// <summary>Holds every sound of the bikes (pause, results).</summary>
    public void soundOff() => EachBikeSound(false);

    /// <summary>Lets the bikes' sounds go on again.</summary>
    public void soundOn() => EachBikeSound(true);
}
