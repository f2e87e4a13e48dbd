using System.Collections;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Ui;

namespace Throttle.Game.SideScroller;

/// <summary>
/// The mode manager of the side run: the objective panel, the level of
/// <see cref="ConstantValues.CurrentSideScrollerLevel"/> with a day or night look and the next set of
/// ground textures, the player's bike at the start, the countdown and the run clock, the respawn at
/// the last checkpoint with a health point less, the revive by rewarded video, the level's end
/// (complete with its camera and reward, or failed) and the screen's buttons.
/// </summary>
public sealed partial class SideScrollerHandler : Behaviour, ISideRun
{
    [ThreadStatic] public static SideScrollerHandler? Instance;
    /// <summary>Out of 100: a roll at or under this is a night run.</summary>
    public const int NightRoll = 50;
    public const float ReviveDelay = 1.5f, CompleteDelay = 3f;
    public const string NightFog = "#2D1C41";

    public Color NightFogColor, DayFogColor;
    public bool HasLevelCompleted;
    public Text? TimerText;
    public List<SideScrollerMode?> SideScrollerLevels = new();
    public List<ObjectTemplate> PlayerPrefabs = new();
    public GameObject? player;
    public GameObject? BikeCam;
    public int current_player;
    public GameObject? ObjectivePanel;
    public int TotalHealthPoints;
    public int timer;
    public bool start_timer;
    public GameObject? ready_start;
    public float game_timer, minutes, seconds;
    public GameObject? LevelCompleteScreen, LevelFailScreen, BikeTrialScreen, PauseScreen, GamePlayScreen, ReviveScreen;
    public int TimeProbabilty;
    public List<Texture> EnvTex1 = new(), EnvTex2 = new();
    public List<Material> Tex1Mats = new(), Tex2Mats = new();
    /// <summary>The switches' pictures: entry 0 the music's, 1 the sound's.</summary>
    public Texture?[] OnSprite = new Texture?[2], OffSprite = new Texture?[2];
    public Image? MusicButton, SoundButton;
    /// <summary>The level-complete panel's doubling video, spent once it has paid.</summary>
    public Button? DoubleButton;
    public AudioSource? BtnSound;
    public List<AudioClip> CheerSounds = new();
    public AudioSource? CheerSource;
    public int SoundIndex;
    public AudioSource? EndingAudioSource;
    public AudioClip? LevelFailClip, LevelCompleteClip;
    public List<AudioSource> audio_source = new();
    public AudioSource? GameplayMusic;
    public List<AudioSource> MiscSoundAudioSources = new();
    /// <summary>The level's checkpoints, in course order.</summary>
    public List<Checkpoint> Checkpoints = new();

    /// <summary>The level being ridden (its index into <see cref="SideScrollerLevels"/>).</summary>
    public int level;
    /// <summary>The balancing rider rides the bike (an autopilot run).</summary>
    public bool autopilot;
    /// <summary>Called with each bike put on the course (the balancing rider takes it on an autopilot run).</summary>
    public Action<GameObject>? bikeReady;

    private SideRunValues? runValues;
    private SideRunValues Run => runValues ??= SideRunValues.Of(Engine);
    private Stored Stored => Stored.Of(Engine);
    private int Levels => SideScrollerLevels.Count;
    /// <summary>The index of the last checkpoint reached, or -1.</summary>
    public int CheckpointIndex
    {
        get
        {
            for (int i = 0; i < Checkpoints.Count; i++)
                if (Checkpoints[i].transform == Run.lastPoint) return i;
            return -1;
        }
    }

    public Motorcycle_Controller? Bike => player?.GetComponent<Motorcycle_Controller>();

    protected override void Awake()
    {
        Singletons.Claim(ref Instance, this);
        Run.Run = this;
    }

    protected override void OnDestroy()
    {
        Singletons.Release(ref Instance, this);
        if (ReferenceEquals(Run.Run, this)) Run.Run = null;
    }

    protected override void Start()
    {
        progressbarsceneloader.Instance?.canvas1?.SetActive(false);
        ObjectivePanel?.SetActive(true);
        MiscAudioSetting();
        QualitySettings.shadowDistance = 25;
    }

    protected override void Update()
    {
        if (start_timer)
        {
            int s = (int)MathF.Floor(game_timer);
            seconds = s % 60;
            minutes = s / 60;
            game_timer += Engine.Clock.DeltaTime;
            if (TimerText is not null) TimerText.text = Race.NumberText.Clock(s);
        }
        if (UiSystem.Current.backPressed && !Options.OptionsScreen.Covers) Back();
    }

    /// <summary>Escape: pauses the ride or resumes it; on the objective panel or a result it leads home.</summary>
    private void Back()
    {
        if (PauseScreen is { activeSelf: true }) BtnResume();
        else if (GamePlayScreen is { activeSelf: true }) BtnPause();
        else if (ObjectivePanel is { activeSelf: true } || LevelFailScreen is { activeSelf: true } || LevelCompleteScreen is { activeSelf: true }) BtnHome();
    }

    /// <summary>The objective panel's RIDE: textures, the level, day or night, the bike and the countdown.</summary>
    public void StartGame()
    {
        if (player is not null) return;
        ObjectivePanel?.SetActive(false);
        Retexture();
        var lv = (uint)level < (uint)Levels ? SideScrollerLevels[level] : null;
        if (lv is null) { Log.Error($"the side run has no level {level}"); return; }
        lv.SideScrollerLevelObject.SetActive(true);
        lv.LevelCompleteCam.SetActive(false);
        DayOrNight(lv);
        spawnBikers(lv);
    }

    private void Retexture()
    {
        if (EnvTex1.Count > 0)
        {
            foreach (var m in Tex1Mats) m.mainTexture = EnvTex1[Run.Tex1Index % EnvTex1.Count];
            Run.Tex1Index = (Run.Tex1Index + 1) % EnvTex1.Count;
        }
        if (EnvTex2.Count > 0)
        {
            foreach (var m in Tex2Mats) m.mainTexture = EnvTex2[Run.Tex2Index % EnvTex2.Count];
            Run.Tex2Index = (Run.Tex2Index + 1) % EnvTex2.Count;
        }
    }

    private void DayOrNight(SideScrollerMode lv)
    {
        TimeProbabilty = Rand.Range(0, 100);
        bool night = TimeProbabilty <= NightRoll;
        lv.DaySettings.SetActive(!night);
        lv.NightSettings.SetActive(night);
        if (night) NightFogColor = Color.Hex(NightFog);
        RenderSettings.fog = true;
        RenderSettings.fogColor = NightFogColor;
        RenderSettings.fogStartDistance = -50;
        RenderSettings.fogEndDistance = night ? 350 : 700;
    }

    /// <summary>True when the run's roll fell on night.</summary>
    public bool IsNight => TimeProbabilty <= NightRoll;

    public void spawnBikers(SideScrollerMode lv)
    {
        Log.Info("SpawnBikers");
        current_player = RaceSetup.PlayerBike(PlayerPrefabs.Count, out _);
        var start = lv.SideScrollerPlayerStartPoint;
        player = PlayerPrefabs[current_player].Instantiate(start.position, start.rotation);
        SoundSetting();
        timer = 0;
        Run.score = 0;
        Run.isControllable = true;
        bikeReady?.Invoke(player);
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        activateCounting(0);
        yield return new WaitForSeconds(1);
        activateCounting(1);
        yield return new WaitForSeconds(1);
        activateCounting(2);
        yield return new WaitForSeconds(1);
        activateCounting(3);
        start_timer = true;
        yield return new WaitForSeconds(0.5f);
        GamePlayScreen?.SetActive(true);
        PingFirebaseEvents.instance?.SSStartEvent();
        activateCounting(4);
    }

    /// <summary>Shows countdown step n alone, with its sound when sound is on.</summary>
    public void activateCounting(int n)
    {
        if (ready_start is null) return;
        var t = ready_start.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == n);
        if (n < t.childCount && Stored.SoundOn) t.GetChild(n).GetComponent<AudioSource>()?.Play();
    }

    /// <summary>
    /// A fresh bike at the checkpoint: it rides on with one health point less, or with none left stands
    /// until the revive; a bike put back from a wedge rides on with the health it had.
    /// </summary>
    public void RespawnBike(Transform point, bool costsHealth = true)
    {
        var p = point.position;
        player = PlayerPrefabs[Math.Clamp(current_player, 0, PlayerPrefabs.Count - 1)]
            .Instantiate(new System.Numerics.Vector3(p.X, p.Y - Art.SideCourseBuilder.VolumeHeight * 0.5f, 0), System.Numerics.Quaternion.Identity);
        SoundSetting();
        bikeReady?.Invoke(player);
        int health = TotalHealthPoints;
        bool ride = SideRunRules.Respawn(ref health, out int icon, costsHealth);
        TotalHealthPoints = health;
        Run.isControllable = ride;
        if (!ride)
        {
            // the clock waits with the bike while the revive panel is up
            start_timer = false;
            GamePlayScreen?.SetActive(false);
            Invoke(nameof(ShowRevive), ReviveDelay);
            return;
        }
        UIHandler.Instance?.UseHealth(icon);
    }

    public void ShowRevive() => ReviveScreen?.SetActive(true);

    /// <summary>The revive panel's video: its reward brings every health point back and the bike rides on.</summary>
    public void Revive() => AdsManagerWrapper.Instance?.ShowRewardedVideo(RewardedRevive);

    public void RewardedRevive()
    {
        var screen = UIHandler.Instance;
        TotalHealthPoints = screen?.HealthPoints.Count ?? TotalHealthPoints;
        Run.isControllable = true;
        start_timer = !HasLevelCompleted;
        screen?.RefillHealth();
        GamePlayScreen?.SetActive(true);
        ReviveScreen?.SetActive(false);
    }

    public void DontRevive() => LevelFail();

    public void LevelFail()
    {
        start_timer = false;
        PingFirebaseEvents.instance?.SSFailEvent();
        if (Stored.MusicOn)
        {
            GameplayMusic?.Stop();
            if (LevelFailClip is not null) EndingAudioSource?.PlayOneShot(LevelFailClip);
        }
        EnableBikeAudio(false);
        ReviveScreen?.SetActive(false);
        LevelFailScreen?.SetActive(true);
    }

    /// <summary>The finish: once a run, the finish camera, the next level stored, the jingle, and 3 s later the reward.</summary>
    public void LevelComplete()
    {
        if (HasLevelCompleted) return;
        HasLevelCompleted = true;
        start_timer = false;
        if ((uint)level < (uint)Levels && SideScrollerLevels[level] is { } lv) lv.LevelCompleteCam.SetActive(true);
        BikeCam?.SetActive(false);
        ConstantValues.CurrentSideScrollerLevel = SideRunRules.Next(level, Levels);
        Stored.Progress.SideScrollerLevel = ConstantValues.CurrentSideScrollerLevel;
        PingFirebaseEvents.instance?.SSCompleteEvent();
        if (Stored.MusicOn)
        {
            if (LevelCompleteClip is not null) EndingAudioSource?.PlayOneShot(LevelCompleteClip);
            GameplayMusic?.Stop();
        }
        EnableBikeAudio(false);
        GamePlayScreen?.SetActive(false);
        Invoke(nameof(ShowLevelComplete), CompleteDelay);
    }

    public void ShowLevelComplete()
    {
        LevelCompleteScreen?.SetActive(true);
        UIHandler.Instance?.SetLevelCompleteUI(1);
    }

    /// <summary>With sound on, switches every audio source of the bike on or off.</summary>
    public void EnableBikeAudio(bool on)
    {
        if (!Stored.SoundOn) return;
        foreach (var a in audio_source)
            if (!a.IsDestroyed) a.enabled = on;
    }

    public void PlayCheerSound()
    {
        if (!Stored.SoundOn || CheerSounds.Count == 0) return;
        CheerSource?.PlayOneShot(CheerSounds[SoundIndex % CheerSounds.Count]);
        SoundIndex = (SoundIndex + 1) % CheerSounds.Count;
    }
}
