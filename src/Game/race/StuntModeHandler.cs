using System.Collections;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Freeride;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Race;

/// <summary>
/// The mode manager of the stunt scene: the level picked is the course ridden. It shows the
/// objective panel, lays out the course, spawns the player's bike with its upgrades at the course's
/// start, hands it to the camera, the lap manager and the checkpoint counter, starts the countdown,
/// arms the finish 5 s later and keeps the health points: a restricted area costs one (the icon
/// drops, the rider falls, the warning flashes) and one more with none left fails the level.
/// </summary>
public sealed class StuntModeHandler : Behaviour
{
    public const float FinishDelay = 5f;
    public const float WarningDelay = 0.4f, WarningSeconds = 1.2f;
    [ThreadStatic] public static StuntModeHandler? Instance;

    public int level;
    public int track;
    public List<GameObject?> spawnpoints = new();
    public List<ObjectTemplate> player_prefabs = new();
    public GameObject? bike_camera;
    public GameObject? player;
    public int current_player;
    public GameObject? waypoints;
    public MiniMapCamScript? minmap;
    public BikeAnimation? bikeAnim;
    public LevelManager? level_manager;
    public TrackManager? track_manager;
    public UIManager? ui_manager;
    public BikeControl? bike_controller;
    public LapManager? lap_manager;
    public GameObject? PosManagerObj;
    public List<AudioSource> audio_source = new();
    public GameObject? StuntCam;
    public GameObject? ObjectivePanel;
    public AudioSource? VictorySound;
    public int i;
    public float[] enginearr = new float[4], brakearr = new float[4], forwardspeedarr = new float[4];
    public GameObject? minicamCanvas, minicam;
    public bool CutSceneSkipped;
    public TrackCutSManager? CutSceneObject;
    public List<GameObject?> HealthPoints = new();
    public int CurrentHealth;
    public GameObject? RestrictedAreaMessage;

    /// <summary>The wrong-way sign of the screen, handed to the player's checkpoint counter.</summary>
    public GameObject? wrong_direction;
    /// <summary>Ride the player's bike with the computer driver along the course's line.</summary>
    public bool autopilot;
    /// <summary>Called with the chase camera once the player's bike exists (the riding screen is built on it).</summary>
    public Action<BikeCamera>? playerReady;
    public RaceManager? raceManager;
    public UIController? uiController;

    private Coroutine? warning;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        track_manager ??= GetComponentInChildren<TrackManager>(true);
        level_manager ??= GetComponentInChildren<LevelManager>(true);
        ui_manager ??= UIManager.Instance;
        uiController ??= UIController.instance;
        progressbarsceneloader.Instance?.canvas1?.SetActive(false);
        level = track = RaceSetup.Clamped(LevelSelection.selected_level, RaceRewards.LastLevel, "level");
        LevelSelection.selected_level = level;
        Log.Info("Current Level : " + level);
        if (track_manager is not null) track_manager.track = track;
        ObjectivePanel?.SetActive(true);
        QualitySettings.shadowDistance = 25;
        CurrentHealth = HealthPoints.Count;
    }

    /// <summary>The objective panel is done: the course is shown and its intro, which a stunt run skips at once, spawns the rider.</summary>
    /// <summary>The course's scenery shown, once: behind the objective panel, or when the game starts; its intro manager waits for <see cref="StartGame"/>.</summary>
    public void ShowTrack()
    {
        var scenery = track_manager?.tracks[track];
        if (scenery is null || scenery.activeSelf) return;
        if (CutSceneObject is { enabled: true } intro && intro.gameObject == scenery) intro.enabled = false;
        scenery.SetActive(true);
    }

    public void StartGame()
    {
        ShowTrack();
        minicam?.SetActive(false);
        minicamCanvas?.SetActive(false);
        if (CutSceneObject is not null) CutSceneObject.enabled = true;
        else { CutSceneSkipped = true; spawnBikers(); }
    }

    public void spawnBikers()
    {
        if (player is not null) return;
        var tm = track_manager!;
        waypoints = tm.waypoints[track];
        tm.EnableCurrentWayPoint(track);

        var start = tm.spawnpoints[track]!.transform;
        var slot = start.childCount > 0 ? start.GetChild(0) : start;
        var placed = PlayerSpawn.Place(player_prefabs, slot,
            new PlayerSpawn.Handover(waypoints, wrong_direction, lap_manager, lap_manager?.gameObject, PosManagerObj, null, bike_camera, minmap));
        player = placed.Player;
        var control = placed.Control;
        enginearr = control.enginearr; brakearr = control.brakearr; forwardspeedarr = control.forwardspeedarr;
        if (placed.Chase is not null) Log.Info("Bike camera Target");
        bike_controller = control;
        playerMusicSetting();
        bikeAnim = player.GetComponentInChildren<BikeAnimation>();
        // the dummy rider plays the stunts over the ramps
        if (bikeAnim?.DummyPlayer is { } dummy && dummy.GetComponent<StuntAnimator>() is null)
            dummy.AddComponent<StuntAnimator>().anim = dummy.GetComponentInChildren<Animator>(true);
        PlayerSpawn.Ride(placed, autopilot, waypoints, OnChase, raceManager, uiController);
        Invoke(nameof(activeFinishPoint), FinishDelay);
        Log.Error(DiagnosticLines.CurrentLevel + LevelSelection.selected_level);
    }

    /// <summary>The bike is followed by the chase camera: a bike ridden off the course is brought back, and the riding screen is built.</summary>
    private void OnChase(BikeCamera chase)
    {
        var back = gameObject.AddComponent<OffCourseReturn>();
        back.chase = chase;
        back.waypoints = waypoints;
        back.lap_manager = lap_manager;
        playerReady?.Invoke(chase);
    }

    /// <summary>The finish comes alive and tagged; the result panels show one row, the player's.</summary>
    public void activeFinishPoint()
    {
        if (track_manager?.finish_points[track] is { } finish)
        {
            finish.SetActive(true);
            finish.tag = Art.TrackBuilder.FinishTag;
        }
        for (int k = 0; k <= i; k++)
        {
            Row(ui_manager?.complete_positions, k);
            Row(ui_manager?.fail_positions, k);
        }
    }

    private static void Row(GameObject? list, int k)
    {
        if (list is not null && k < list.transform.childCount) list.transform.GetChild(k).gameObject.SetActive(true);
    }

    /// <summary>The sound switch lets the bike and the victory sound play when on and mutes them when off.</summary>
    public void playerMusicSetting()
    {
        audio_source.Clear();
        if (player is not null) audio_source.AddRange(player.GetComponentsInChildren<AudioSource>(true));
        bool muted = !Stored.Of(Engine).SoundOn;
        foreach (var a in audio_source) a.mute = muted;
        if (VictorySound is not null) VictorySound.mute = muted;
    }

    /// <summary>True once the run has its result (finished or failed): health no longer counts.</summary>
    private bool Over => lap_manager is { finished: true };

    /// <summary>
    /// A restricted area was entered: one health point goes, with its icon, and the rider falls;
    /// with none left the level fails. Nothing counts once the run has its result, so a run fails
    /// once and a finished course is never failed afterwards.
    /// </summary>
    public void HealthManager()
    {
        if (Over) return;
        if (CurrentHealth < 1)
        {
            Log.Error(DiagnosticLines.GameOver);
            lap_manager?.levelFail();
            return;
        }
        CurrentHealth -= 1;
        if (CurrentHealth < HealthPoints.Count && HealthPoints[CurrentHealth] is { } icon)
            icon.GetComponent<LegacyAnimation>()?.Play(ConstantValues.HealthPointAnimation);
        bikeAnim?.crashBike();
        // a second hit restarts the warning rather than letting the first one's end cut it short
        if (warning is not null) StopCoroutine(warning);
        RestrictedAreaMessage?.SetActive(false);
        warning = StartCoroutine(TrackWarning());
    }

    /// <summary>The finish was reached: the victory sound plays (the lap manager stops it when the result opens).</summary>
    public void PlayVictory()
    {
        if (VictorySound is not null && Stored.Of(Engine).SoundOn) VictorySound.Play();
    }

    public IEnumerator TrackWarning()
    {
        yield return new WaitForSeconds(WarningDelay);
        RestrictedAreaMessage?.SetActive(true);
        yield return new WaitForSeconds(WarningSeconds);
        RestrictedAreaMessage?.SetActive(false);
        warning = null;
    }
}
