using System.Collections;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Pvp;

/// <summary>
/// The mode manager of the duel ("PVPMode"): one lap of the current PVP level against the rival
/// drawn on the matching screen. After the trial offer it shows the course, puts the rival and then
/// the player on their start points, and runs the countdown under the course's camera. The player
/// crossing the finish line ends the duel: ranked first there is a win, which pays the reward; either
/// way the PVP level moves on (the first after the last), both riders' cards are filled and the final
/// screen follows, then the win or lose screen and the next match.
/// </summary>
public sealed partial class PVPModeHandler : Behaviour
{
    [ThreadStatic] public static PVPModeHandler? Instance;

    public List<PVPMode?> PVPLevels = new();
    public List<ObjectTemplate> PlayerPrefabs = new();
    public List<ObjectTemplate> AIOpponentsPrefabs = new();
    public GameObject? Opponent, player;
    public GameObject? bike_camera;
    public BikeAnimation? bikeAnim;
    public UIManager? ui_manager;
    public LapManager? lap_manager;
    public BikeControl? bike_controller;
    public GameObject? LapManagerObj, PosManagerObj;
    public List<AudioSource> audio_source = new(), audio_source1 = new();
    public GameObject? ObjectivePanel;
    public GameObject? waypoints;
    public float[] enginearr = new float[4], brakearr = new float[4], forwardspeedarr = new float[4];
    public GameObject? minicamCanvas, minicam;
    /// <summary>Read by the ramps: a duel has no flight to wait for, so it is set once the riders are on the course.</summary>
    public bool CutSceneSkipped;
    public int timer;
    public float FinalScreenDelay = DuelRules.FinalScreenDelay;
    public Color WinnerBG = UiStyle.Gold.WithAlpha(0.28f), LoserBG = UiStyle.Panel.WithAlpha(0.96f);
    public List<Texture> Avatars = new(), Flags = new();
    public Image? OpponentBG, PlayerBG;
    public Image? PlayerAvatar, PlayerFlag, OpponentAvatar, OpponentFlag;
    public Text? PlayerName, OpponentName, PlayerRank, OpponentRank;
    public GameObject? PlayerTrophy, PlayerGlow, OpponentTrophy, OpponentGlow;
    public Text? LevelCompleteTime, LevelCompleteReward;
    public GameObject? FinalScreen, LevelCompleteScreen, LevelFailScreen, BikeTrialScreen;
    public int RewardAmount = DuelRules.RewardAmount;
    public bool IsLevelCompleted;
    public AudioSource? BtnSound;
    public List<AudioClip> CheerSounds = new();
    public AudioSource? CheerSource, LevelCompleteSound, LevelFailSound;
    public int SoundCounter, SoundIndex;

    /// <summary>The wrong-way sign of the screen, handed to the player's checkpoint counter.</summary>
    public GameObject? wrong_direction;
    /// <summary>Ride the player's bike with the computer driver along the course's checkpoints.</summary>
    public bool autopilot;
    /// <summary>The countdown under the chase camera, without the course's camera.</summary>
    public bool skipIntro;
    /// <summary>Called with the chase camera once the player's bike exists (the riding screen is built on it).</summary>
    public Action<BikeCamera>? playerReady;
    /// <summary>The rig's countdown and race clock, and the screen controller it starts.</summary>
    public RaceManager? raceManager;
    public UIController? uiController;
    /// <summary>Set once the player crossed the finish line: the duel ends once.</summary>
    public bool finished;

    /// <summary>The PVP level raced (kept for the probe: the shared level has moved on at the finish).</summary>
    public int level;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    private Stored Stored => Stored.Of(Engine);
    private PVPMode L => PVPLevels[level]!;

    protected override void Start()
    {
        ui_manager ??= UIManager.Instance;
        lap_manager ??= LapManagerObj?.GetComponent<LapManager>();
        uiController ??= UIController.instance;
        level = ConstantValues.CurrentMultiplayerLevel = RaceSetup.Clamped(ConstantValues.CurrentMultiplayerLevel, PVPLevels.Count - 1, "PVP level");
        progressbarsceneloader.Instance?.canvas1?.SetActive(false);
        ObjectivePanel?.SetActive(true);
        QualitySettings.shadowDistance = 25;
    }

    /// <summary>The course's scenery shown, once: behind the trial offer, or when the duel starts.</summary>
    public void ShowTrack()
    {
        if (L.PVPLevelObject is { activeSelf: false } scenery) scenery.SetActive(true);
    }

    /// <summary>The trial offer is done: the course and the riders.</summary>
    public void StartGame()
    {
        ShowTrack();
        minicam?.SetActive(false);
        minicamCanvas?.SetActive(false);
        spawnBikers();
    }

    public void spawnBikers()
    {
        if (player is not null) return;
        Log.Info("SpawnBikers");
        var l = L;
        int rival = Math.Clamp(ConstantValues.OpponentPrefabIndex, 0, AIOpponentsPrefabs.Count - 1);
        var at = l.PVPAIStartPoint!;
        Opponent = AIOpponentsPrefabs[rival].Instantiate(at.position, at.rotation);
        if (Opponent.GetComponent<OpponentController>() is { } driver)
        {
            driver.waypoint_container = l.PVPCheckPointsParent;
            DuelRules.Drive(driver);
        }
        if (Opponent.GetComponent<TriggerDetector>() is { } detector) detector.total_laps = 1;
        OpponentMusicSetting(rival);

        waypoints = l.PVPCheckPointsParent;
        Log.Error(DiagnosticLines.WaypointParent + waypoints?.name);

        var placed = PlayerSpawn.Place(PlayerPrefabs, l.PVPPlayerStartPoint!,
            new PlayerSpawn.Handover(waypoints, wrong_direction, lap_manager, LapManagerObj, PosManagerObj, Opponent, bike_camera, null));
        player = placed.Player;
        bike_controller = placed.Control;
        enginearr = bike_controller.enginearr; brakearr = bike_controller.brakearr; forwardspeedarr = bike_controller.forwardspeedarr;
        playerMusicSetting();
        bikeAnim = player.GetComponentInChildren<BikeAnimation>();
        timer = 0;
        CutSceneSkipped = true;
        // the rig's countdown holds both bikes and lets them go together; the course's camera flies over it
        PlayerSpawn.Ride(placed, autopilot, waypoints, playerReady, raceManager, uiController);
        // the computer riding the player's bike reads the bends as the rival does
        if (autopilot && player.GetComponent<OpponentController>() is { } pilot) DuelRules.Drive(pilot);
        StartCoroutine(startingRace());
    }

    /// <summary>
    /// The countdown's own part beside the rig's (which holds the bikes, lets them go at "GO", starts
    /// the clock and brings the riding screen half a second later): the course's camera until "GO",
    /// and the start reported with the riding screen.
    /// </summary>
    public IEnumerator startingRace()
    {
        var cam = L.StartingCam;
        cam?.SetActive(!skipIntro);
        yield return new WaitForSeconds(3f);
        cam?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        PingFirebaseEvents.instance?.PVPStartEvent();
    }

    /// <summary>The current PVP level's checkpoints.</summary>
    public GameObject? GetWayPoint() => L.PVPCheckPointsParent;

    /// <summary>The sound switch lets the player's bike be heard when on and mutes it when off.</summary>
    public void playerMusicSetting() => Mute(player, audio_source);

    /// <summary>The same for the rival's bike (the index is not used).</summary>
    public void OpponentMusicSetting(int index) => Mute(Opponent, audio_source1);

    private void Mute(GameObject? bike, List<AudioSource> sources)
    {
        sources.Clear();
        if (bike is null) return;
        bike.GetComponentsInChildren(true, sources);
        bool muted = !Stored.SoundOn;
        foreach (var a in sources) a.mute = muted;
    }

    /// <summary>Every checkpoint the player passes: the crowd cheers at the twelfth and every twelfth after.</summary>
    public void PlayCheerSound()
    {
        if (!Stored.SoundOn || !DuelRules.CheerDue(ref SoundCounter) || CheerSounds.Count == 0) return;
        if (CheerSource is not null)
        {
            CheerSource.clip = CheerSounds[SoundIndex % CheerSounds.Count];
            CheerSource.Play();
        }
        SoundIndex = (SoundIndex + 1) % CheerSounds.Count;
    }

    /// <summary>Takes <paramref name="percent"/> of the player's speed away.</summary>
    public void ReduceSpeed(float percent)
    {
        if (bike_controller?.myRigidbody is { } rb) rb.velocity -= rb.velocity * percent / 100f;
    }
}
