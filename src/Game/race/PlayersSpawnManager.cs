using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Freeride;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Race;

/// <summary>
/// The mode manager of the race scene (race and knockout): shows the objective panel, then lays
/// out the track, creates the opponent group and the player's bike on the grid, applies the stored
/// upgrades, starts the countdown and switches the finish on 25 s later.
/// </summary>
public sealed class PlayersSpawnManager : Behaviour
{
    public const float FinishDelay = 25f;
    [ThreadStatic] public static PlayersSpawnManager? Instance;

    public int level;
    public int track;
    public List<ObjectTemplate> opponent_prefabs = new();
    public List<ObjectTemplate> player_prefabs = new();
    public GameObject?[] obstacles = new GameObject?[TrackManager.TrackCount];
    public Environment_Class?[] EnvironmentClass_OBJ = new Environment_Class?[TrackManager.TrackCount];
    public GameObject? opponents;
    public GameObject? player;
    public GameObject? bike_camera;
    public MiniMapCamScript? minmap;
    public GameObject? minicamCanvas, minicam;
    public BikeAnimation? bikeAnim;
    public GameObject? LapManagerObj, PosManagerObj;
    public GameObject? ObjectivePanel;
    public float[] enginearr = new float[4], brakearr = new float[4], forwardspeedarr = new float[4];
    public bool CutSceneSkipped;
    public GameObject? waypoints;
    /// <summary>The wrong-way sign of the screen, handed to the player's checkpoint counter.</summary>
    public GameObject? wrong_direction;
    /// <summary>Ride the player's bike with the computer driver (a demo, test or benchmark run).</summary>
    public bool autopilot;
    /// <summary>Called with the chase camera once the player's bike exists (the riding screen is built on it).</summary>
    public Action<BikeCamera>? playerReady;

    public TrackManager? trackManager;
    public LevelManager? levelManager;
    public RaceManager? raceManager;
    public UIController? uiController;
    public LapManager? lapManager;

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Start()
    {
        trackManager ??= GetComponentInChildren<TrackManager>(true);
        levelManager ??= GetComponentInChildren<LevelManager>(true);
        uiController ??= UIController.Instance;
        lapManager ??= LapManagerObj?.GetComponent<LapManager>();
        // the scene read the level once, after the guidance jump
        level = RaceSetup.Clamped(LevelSelection.selected_level, RaceRewards.LastLevel, "level");
        LevelSelection.selected_level = level;
        track = RaceSetup.Clamped(Stored.Of(Engine).Progress.SelectedTrack, TrackManager.TrackCount - 1, "track");
        if (trackManager is not null) trackManager.track = track;
        ObjectivePanel?.SetActive(true);
        QualitySettings.shadowDistance = 25;
    }

    private GameMode Mode => Stored.Of(Engine).Mode;

    private TrackCutSManager? heldIntro;

    /// <summary>
    /// The track's scenery shown and re-textured, once: behind the objective panel, or when the game
    /// starts. Its intro waits for <see cref="StartGame"/>.
    /// </summary>
    public void ShowTrack()
    {
        var scenery = trackManager?.tracks[track];
        if (scenery is null || scenery.activeSelf) return;
        if (scenery.GetComponent<TrackCutSManager>() is { enabled: true } intro)
        {
            intro.enabled = false;
            heldIntro = intro;
        }
        scenery.SetActive(true);
        if (EnvironmentClass_OBJ[track] is { } env && RaceSetup.Retexture(track, Rand.Range) is { } look)
            env.Apply(look.set, look.grass);
    }

    public void StartGame()
    {
        var tm = trackManager!;
        ShowTrack();
        if (heldIntro is not null)
        {
            heldIntro.enabled = true;
            heldIntro = null;
        }
        // race mode leaves the riders to the track's intro, which creates them when it ends or is skipped
        if (Mode == GameMode.Race && tm.tracks[track]?.GetComponent<TrackCutSManager>() is not null) return;
        CutSceneSkipped = true;
        spawnBikers();
    }

    public void spawnBikers()
    {
        var tm = trackManager!;
        var table = levelManager!.levels;
        var stored = Stored.Of(Engine);
        var mode = stored.Mode;
        bool knockout = mode == GameMode.Knockout;
        var record = table[Math.Clamp(level, 0, table.Count - 1)];
        waypoints = tm.waypoints[track];
        tm.EnableCurrentWayPoint(track);
        var grid = tm.spawnpoints[track]!.transform;

        // the opponents
        if (knockout) obstacles[track]?.SetActive(true);
        var template = opponent_prefabs[knockout ? 2 : record.opponent];
        opponents = template.Instantiate();
        bool behind = RaceSetup.PlayerStartsBehind(stored.Progress.CurrentLevel, track, (int)mode);
        bool muted = !stored.SoundOn;
        var group = opponents.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var rider = group.GetChild(i);
            var driver = rider.GetComponent<OpponentController>();
            if (driver is not null) driver.waypoint_container = waypoints;
            var slot = grid.GetChild(Math.Min(RaceSetup.OpponentSlot(i, behind), grid.childCount - 1));
            rider.SetPositionAndRotation(slot.position, slot.rotation);
            var detector = rider.GetComponent<TriggerDetector>();
            if (detector is not null) detector.total_laps = record.laps;
            Mute(rider.gameObject, muted);
        }

        // the player's bike behind the field, or on the pole on the gentle start
        var start = grid.GetChild(Math.Min(RaceSetup.PlayerSlot(group.childCount, behind), grid.childCount - 1));
        var placed = PlayerSpawn.Place(player_prefabs, start,
            new PlayerSpawn.Handover(waypoints, wrong_direction, lapManager, LapManagerObj, PosManagerObj, opponents, bike_camera, minmap));
        player = placed.Player;
        var control = placed.Control;
        enginearr = control.enginearr; brakearr = control.brakearr; forwardspeedarr = control.forwardspeedarr;
        Mute(player, muted);
        PlayerSpawn.Ride(placed, autopilot, waypoints, playerReady, raceManager, uiController);
        bikeAnim = player.GetComponentInChildren<BikeAnimation>();
        Invoke(nameof(activeFinishPoint), FinishDelay);
    }

    private static void Mute(GameObject root, bool muted)
    {
        foreach (var a in root.GetComponentsInChildren<AudioSource>(true)) a.mute = muted;
    }

    /// <summary>Turns the finish to the track's heading and tags it, so that lap counting sees it.</summary>
    public void activeFinishPoint()
    {
        var finish = trackManager?.finish_points[track];
        if (finish is null) return;
        var e = finish.transform.eulerAngles;
        finish.transform.rotation = Quat.Euler(e.X, RaceSetup.FinishHeading(track, e.Y), e.Z);
        finish.tag = Art.TrackBuilder.FinishTag;
    }
}
