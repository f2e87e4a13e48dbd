using System.Globalization;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Menus;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Services;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The gameplay screen of the race scenes: the panel list (running race, after a hint, rate, pause,
/// out of sticks), every named button, the music and sound switches, the steering choice, the
/// knockout stick throw, the rewarded videos that double a reward or refill the sticks, the
/// one-time hints, and the ways on after a result.
/// </summary>
public class UIController : Behaviour
{
    public const int MaxRiders = 16;
    public const int RunningPanel = 0, AfterHintPanel = 1, RatePanel = 3, PausePanel = 4, SticksPanel = 5;
    /// <summary>Sticks a refill gives; the stick button wakes 8 s after the screen starts.</summary>
    public const int Sticks = 10;
    public const float StickDelay = 8f, StickForce = 60000f, StickLife = 1f, HintSeconds = 4f;

    [ThreadStatic] public static UIController? instance;
    /// <summary>The same scene singleton, for callers that spell it with a capital.</summary>
    public static UIController? Instance => instance;
    /// <summary>Set once the level-start event was sent for this level.</summary>
    public bool isLevelStarted;
    /// <summary>The checkpoint count shown for each rider slot (0: the player).</summary>
    public readonly int[] checkpoints = new int[MaxRiders];

    public List<GameObject?> panels = new();
    public List<GameObject?> gameplay_panels = new();
    public Texture?[] music_on_off = new Texture?[2], sound_on_off = new Texture?[2];
    public Texture?[] music_on_off_pressed = new Texture?[2], sound_on_off_pressed = new Texture?[2];
    public Color[] controllers = { UiStyle.PanelEdge, UiStyle.PanelEdge }, controllers_pressed = { UiStyle.Accent, UiStyle.Accent };
    public Image? music_image, sound_image, button_image, tilt_image;
    public Button? music_btn, sound_btn;
    public SpriteStates sprite1 = new(), sprite2 = new();
    public Rigidbody? stick;
    public GameObject? stick_image;
    public AudioSource? music_source, sound_source;
    public AudioClip? btnSound;
    public GameObject? double_reward_btn;
    public int double_reward_value;
    public bool double_reward, StickReward;
    public float timer;
    public int attack_counter;
    public List<string> reward_objective = new();
    public Text? reward_text;
    public Text?[] checkpoint_text = new Text?[MaxRiders];
    public GameObject? TrailBikePanel;
    public int CurrentTrack;
    /// <summary>The panel shown now (-1: none).</summary>
    public int shownPanel { get; private set; } = -1;
    /// <summary>The doubling video paid (once per result).</summary>
    public bool doublePaid;
    /// <summary>The panel the pause gives back: none when the pause came during the countdown (its end shows the running panel).</summary>
    private int resumePanel = RunningPanel;

    protected override void Awake() => Singletons.Claim(ref instance, this);
    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    private Stored Stored => Stored.Of(Engine);

    protected override void Start()
    {
        attack_counter = 0;
        ShowStickCounter(0);
        ApplyMusic();
        ApplySound();
        Time.timeScale = 1;
        // the mode screen's video reward can be taken again after a ride
        ModeSelection.modeNumber = 0;
        // a retry is under way only until the scene it asked for starts (race and stunt alike)
        Stored.RetryUnderWay = false;
    }

    /// <summary>
    /// Before a race is laid out: while a guidance hint is still to come, the level to play is the
    /// stored race progress, unless the player asked for a retry.
    /// </summary>
    public static void GuidanceJump(Stored stored)
    {
        if (stored.Mode == GameMode.Race
            && (!stored.UpgradeHintShown || !stored.ModesUnlocked || !stored.TrackHintShown)
            && !stored.RetryUnderWay)
            LevelSelection.selected_level = Math.Clamp(stored.Progress.Race.Unlocked, 0, RaceRewards.LastLevel);
        stored.RetryUnderWay = false;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (UiSystem.Current.backPressed && !Options.OptionsScreen.Covers && !ObjectiveBike.Covers) Back();
    }

    /// <summary>The doubling window gives way to the race result (declined, or the video paid).</summary>
    private static void CloseDoubleWindow()
    {
        var ui = UIManager.Instance;
        if (ui?.DoubleRewardPanel is not { activeSelf: true } window) return;
        window.GetComponent<doublerewardpanelscript>()?.StopCountdown();
        window.SetActive(false);
        ui.LevelComplete?.SetActive(true);
    }

    /// <summary>Escape: close a hint, pause a running race, resume a paused one, close a small panel, leave a result for home.</summary>
    private void Back()
    {
        // a hint lies over whatever is under it (the result, the doubling window): Escape closes the hint alone first
        if (HintShown) { CancelInvoke(nameof(HideHint)); HideHint(); return; }
        if (TrailBikePanel is { activeSelf: true } panel && panel.GetComponent<BikeForTrailManager>() is { } offer) { offer.Decline(); return; }
        if (LapManager.Instance is { celebrating: true } lap) { lap.SkipFinish(); return; }
        if (UIManager.Instance?.DoubleRewardPanel is { activeSelf: true }) { CloseDoubleWindow(); return; }
        var ui = UIManager.Instance;
        bool result = ui is not null && (ui.isLevelCompleted || ui.isLevelFailed);
        switch (shownPanel)
        {
            case RunningPanel: btnEvents(RaceButtons.Pause); break;
            case PausePanel: btnEvents(RaceButtons.Resume); break;
            case RatePanel: btnEvents(RaceButtons.DismissRate); break;
            case SticksPanel: btnEvents(RaceButtons.NoSticks); break;
            default:
                if (result) btnEvents(RaceButtons.Home);
                // the countdown has no panel yet: Escape pauses it there and then
                else if (shownPanel < 0 && LapManager.Instance is not { finished: true }) btnEvents(RaceButtons.Pause);
                break;
        }
    }

    /// <summary>Shows panel <paramref name="val"/> and hides every other (-1 hides all).</summary>
    public void activatingPanels(int val)
    {
        shownPanel = val;
        for (int i = 0; i < panels.Count; i++) panels[i]?.SetActive(i == val);
    }

    /// <summary>Hides every overlay of the running race.</summary>
    public void GamePlayPanels()
    {
        foreach (var p in gameplay_panels) p?.SetActive(false);
    }

    public void ClosePanel(GameObject panel)
    {
        panel.SetActive(false);
        activatingPanels(RunningPanel);
        if (panel.name == "RewardVideo") Time.timeScale = 1;
    }

    private static void Load(string scene)
    {
        ConstantValues.SceneToBeLoaded = scene;
        SceneManager.LoadScene(ConstantValues.LoadingScene);
    }

    private void OpenStore()
    {
        if (Engine.GetService<Links>() is { } links) Application.OpenURL(links.Store);
    }

    /// <summary>Every button of the race screen comes here with its name.</summary>
    public void btnEvents(string name)
    {
        if (btnSound is not null && sound_source is not null) sound_source.PlayOneShot(btnSound);
        switch (name)
        {
            case RaceButtons.Close: Time.timeScale = 1; activatingPanels(shownPanel == PausePanel ? resumePanel : RunningPanel); break;
            case RaceButtons.Home: Time.timeScale = 1; Load(ConstantValues.MainMenuScene); break;
            case RaceButtons.NoThanks: CloseDoubleWindow(); break;
            case RaceButtons.Retry: Retry(); break;
            case RaceButtons.RaceGhost: Ghosts.GhostSwitch.Show(Engine); Retry(); break;
            case RaceButtons.Ghost: Ghosts.GhostSwitch.Flip(Engine); break;
            case RaceButtons.Continue:
                Time.timeScale = 1;
                LapManager.levelIncremented = false;
                if (TrailBikePanel is not null) TrailBikePanel.SetActive(true);
                else Continue();
                break;
            case RaceButtons.Music: Stored.MusicOn = !Stored.MusicOn; ApplyMusic(); break;
            case RaceButtons.Sound: Stored.SoundOn = !Stored.SoundOn; ApplySound(); break;
            case RaceButtons.SteerButtons: Stored.TiltSteering = false; controlSetting(); break;
            case RaceButtons.SteerTilt: Stored.TiltSteering = true; controlSetting(); break;
            case RaceButtons.DismissHint:
                Time.timeScale = 1;
                HideHint();
                activatingPanels(AfterHintPanel);
                break;
            case RaceButtons.Pause:
                Time.timeScale = 0;
                resumePanel = shownPanel < 0 ? -1 : RunningPanel;
                activatingPanels(PausePanel);
                LapManager.Instance?.soundOff();
                break;
            case RaceButtons.Resume:
                Time.timeScale = 1;
                activatingPanels(shownPanel == PausePanel ? resumePanel : RunningPanel);
                if (Stored.SoundOn) LapManager.Instance?.soundOn();
                break;
            case RaceButtons.RateUs: OpenStore(); Stored.Rated = true; break;
            case RaceButtons.DismissRate: Time.timeScale = 1; activatingPanels(AfterHintPanel); break;
            case RaceButtons.LikeRate:
                Time.timeScale = 1;
                OpenStore();
                Stored.Rated = true;
                activatingPanels(AfterHintPanel);
                break;
            case RaceButtons.NoSticks: Time.timeScale = 1; activatingPanels(RunningPanel); break;
            case RaceButtons.WatchVideo: showVideo(); break;
            case RaceButtons.NewGame: OpenStore(); break;
            case RaceButtons.CloseAd: UIManager.Instance?.popUpAd?.SetActive(false); break;
            case RaceButtons.Garage: Time.timeScale = 1; Load(ConstantValues.VehicleSelectionScene); break;
            case RaceButtons.Modes: Time.timeScale = 1; Load(ConstantValues.ModeSelectionScene); break;
            case RaceButtons.Double: showDoubleRewardedVideo(); break;
            case RaceButtons.NextKnockout: NextKnockoutLevel(); break;
            default: UnknownButton.Warn(this, name); break;
        }
    }

    /// <summary>
    /// Plays the race again. After a race that raised the progress the level and the track step back
    /// by one, except on level 0, which stays level 0 (level 0 never moved the track either).
    /// </summary>
    private void Retry()
    {
        Time.timeScale = 1;
        var stored = Stored;
        var mode = stored.Mode;
        if (LapManager.levelIncremented)
        {
            if (mode == GameMode.Race && LevelSelection.selected_level > 0)
            {
                LevelSelection.selected_level -= 1;
                int track = stored.Progress.SelectedTrack;
                if (track > 0) stored.Progress.SelectedTrack = track - 1;
            }
            if (mode is GameMode.Race or GameMode.Stunt) LapManager.levelIncremented = false;
        }
        TriggerDetector.lap_counter_check = 0;
        Load(SceneManager.ActiveSceneName);
        stored.RetryUnderWay = true;
    }

    public void ApplyMusic() => SettingSwitch.Apply(Stored.MusicOn, music_image, music_on_off, music_on_off_pressed, sprite1, music_btn, music_source);

    public void ApplySound() => SettingSwitch.Apply(Stored.SoundOn, sound_image, sound_on_off, sound_on_off_pressed, sprite2, sound_btn, sound_source);

    /// <summary>Shows the steering layout of the stored choice: 0 the on-screen buttons, 1 tilt.</summary>
    public void controlSetting()
    {
        bool tilt = Stored.TiltSteering;
        if (button_image is not null) button_image.color = tilt ? controllers[0] : controllers_pressed[0];
        if (tilt_image is not null) tilt_image.color = tilt ? controllers_pressed[1] : controllers[1];
        var ui = UIManager.Instance;
        ui?.buttons_control?.SetActive(!tilt);
        ui?.tilt_control?.SetActive(tilt);
    }

    // ---------------------------------------------------------------- the knockout stick

    /// <summary>Shows stick counter <paramref name="k"/> (child k of the counter group).</summary>
    public void ShowStickCounter(int k)
    {
        if (stick_image is null) return;
        var t = stick_image.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == k);
    }

    /// <summary>
    /// The stick button: held, the rider raises the stick; released, the stick flies. Ten sticks a
    /// refill; a press with none left pauses on the refill offer.
    /// </summary>
    public void stickEvent(bool attack)
    {
        if ((int)timer < StickDelay) return;
        var rider = BikeAnimation.instance;
        if (attack_counter >= Sticks)
        {
            if (rider is not null) rider.stick_animation = false;
            ShowStickCounter(attack_counter);
            Time.timeScale = 0;
            activatingPanels(SticksPanel);
            return;
        }
        if (rider is not null) rider.stick_animation = attack;
        if (btnSound is not null && sound_source is not null) sound_source.PlayOneShot(btnSound);
        if (attack) return;
        attack_counter += 1;
        ShowStickCounter(attack_counter);
        Throw();
    }

    private void Throw()
    {
        var bike = PlayersSpawnManager.Instance?.player;
        if (stick is null || bike is null) return;
        var from = bike.GetComponentInChildren<StickPosition>();
        var go = stick.gameObject;
        CancelInvoke(nameof(HoldStick));
        go.SetActive(true);
        var at = from is not null ? from.transform.position : bike.transform.position + new System.Numerics.Vector3(0, 1, 0);
        go.transform.SetPositionAndRotation(at, bike.transform.rotation);
        stick.position = at;
        stick.rotation = bike.transform.rotation;
        stick.isKinematic = false;
        var carrier = bike.GetComponent<Rigidbody>();
        stick.velocity = carrier?.velocity ?? default;
        stick.angularVelocity = default;
        stick.AddForce(bike.transform.forward * StickForce);
        Invoke(nameof(HoldStick), StickLife);
    }

    public void HoldStick()
    {
        if (stick is null) return;
        stick.isKinematic = true;
        stick.gameObject.SetActive(false);
    }

    // ---------------------------------------------------------------- rewarded videos

    public void showVideo()
    {
        StickReward = true;
        double_reward = false;
        AdsManagerWrapper.Instance?.ShowRewardedVideo(GiveReward);
    }

    public void showDoubleRewardedVideo()
    {
        if (doublePaid) return;
        double_reward = true;
        StickReward = false;
        AdsManagerWrapper.Instance?.ShowRewardedVideo(GiveReward);
    }

    /// <summary>A video was watched to the end: the doubled reward (once) or ten new sticks.</summary>
    public void GiveReward()
    {
        if (double_reward)
        {
            double_reward = false;
            if (doublePaid) return;
            doublePaid = true;
            Stored.Cash.Add(double_reward_value);
            Stored.Save();
            double_reward_btn?.SetActive(false);
            CloseDoubleWindow();
        }
        else if (StickReward)
        {
            StickReward = false;
            attack_counter = 0;
            ShowStickCounter(0);
            activatingPanels(RunningPanel);
            Time.timeScale = 1;
        }
    }

    // ---------------------------------------------------------------- hints

    /// <summary>One of the three one-time hints after the first levels (0 new track, 1 new modes, 2 bike upgrade).</summary>
    public void RewardDialogue(int index)
    {
        if (!OpenGuidanceStep(Stored, index) || reward_text is null) return;
        if (index < reward_objective.Count) reward_text.text = reward_objective[index];
        reward_text.transform.parent?.gameObject.SetActive(true);
        CancelInvoke(nameof(HideHint));
        Invoke(nameof(HideHint), HintSeconds);
    }

    /// <summary>
    /// Opens what a first-levels hint stands for (the track screen, the modes, the garage's way to
    /// them), once; true when it opened now. A lost race that still unlocks the next level calls it
    /// without the hint, or a player who lost level 2 would never see the modes open.
    /// </summary>
    public static bool OpenGuidanceStep(Stored stored, int index)
    {
        switch (index)
        {
            case 0 when !stored.TrackHintShown:
                stored.TrackHintShown = true;
                ConstantValues.TrackShown = false;
                return true;
            case 1 when !stored.ModesUnlocked:
                stored.ModesUnlocked = true;
                return true;
            case 2 when !stored.UpgradeHintShown:
                stored.UpgradeHintShown = true;
                return true;
            default:
                return false;
        }
    }

    /// <summary>True while a one-time hint is on the screen.</summary>
    public bool HintShown => reward_text?.transform.parent is { gameObject.activeSelf: true };

    public void HideHint() => reward_text?.transform.parent?.gameObject.SetActive(false);

    // ---------------------------------------------------------------- the ways on

    /// <summary>The next scene after a race, by the stored race progress.</summary>
    public static string NextScene(int progress, int track, bool packLoaded) => progress switch
    {
        1 => ConstantValues.TrackSelectionScene,
        2 => ConstantValues.ModeSelectionScene,
        3 => ConstantValues.VehicleSelectionScene,
        9 => ConstantValues.ModeSelectionScene,
        _ => track <= 0 || packLoaded ? ConstantValues.GamePlayScene : ConstantValues.ModeSelectionScene,
    };

    public void Continue()
    {
        Time.timeScale = 1;
        var progress = Stored.Progress;
        int p = progress.Race.Unlocked;
        bool stunt = SceneManager.ActiveSceneName == ConstantValues.StuntModeScene;
        if (stunt && p is not (1 or 2 or 3 or 9)) return;
        Load(NextScene(p, progress.SelectedTrack, ConstantValues.AssetBundleLoaded));
    }

    /// <summary>The knockout win's next track: one more track on, then the race again.</summary>
    public void NextKnockoutLevel()
    {
        CurrentTrack = RaceRewards.NextTrack(Stored.Progress.SelectedTrack);
        Stored.Progress.SelectedTrack = CurrentTrack;
        Time.timeScale = 1;
        Load(SceneManager.ActiveSceneName);
    }

    public void NextStuntLevel()
    {
        if (Stored.Mode != GameMode.Stunt) return;
        if (LevelSelection.selected_level > 8) { Load(ConstantValues.ModeSelectionScene); return; }
        LevelSelection.selected_level += 1;
        Load(ConstantValues.StuntModeScene);
    }

    /// <summary>A rider's checkpoint count changed.</summary>
    public void CheckPointsUpdate(int index, int count)
    {
        if (index < 0 || index >= checkpoints.Length) return;
        checkpoints[index] = count;
        if (checkpoint_text[index] is { } t) t.text = NumberText.Of(count);
    }
}
