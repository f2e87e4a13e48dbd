using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Effects;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Scenes;

/// <summary>
/// The rig every riding scene on a course stands on, built the same way for every mode: the sky and
/// sun, the skid marks, the keeper of the trial bike, the manager object (track, level, lap, position
/// and race managers) with the screen controller, the race HUD and screen; then the start view, the
/// track intro, the chase camera, the jump camera of the ramps, the celebration and the start sequence; and, once the
/// player's bike is on the course, the riding screen on it.
/// <para>
/// A mode's scene builder (copy <see cref="GamePlayScene"/>, or <see cref="StuntModeScene"/> for a
/// course ridden alone) does, in this order:
/// 1. reads its course with <see cref="TryLoad"/> (a file that cannot be used sends the game back to the menu);
/// 2. <see cref="Build"/> with a <see cref="Plan"/> of what the mode has;
/// 3. its own pieces, and its handler on <see cref="Managers"/> wired to what the rig built;
/// 4. <see cref="Cameras"/>, then the handler's chase camera := <see cref="Chase"/> and its playerReady :=
///    <see cref="OnPlayer"/> with the handler's autopilot switch (set from the session's options);
/// 5. its probe.
/// The handler's spawner puts the bike on the course with <see cref="PlayerSpawn.Place"/> and starts the run
/// with <see cref="PlayerSpawn.Ride"/>, which gives the bike to the computer's driver along the mode's
/// checkpoints on an autopilot run. The steps make the scene's objects in the order a recorded run
/// replays against, so a mode adds its pieces between the steps, never inside them.
/// </para>
/// </summary>
public sealed class RaceRig
{
    /// <summary>The layer only the map camera sees: the map's road and the riders' icons.</summary>
    public const int MapLayer = 12;
    /// <summary>Every camera of the riding scene but the map's leaves the map's layer out.</summary>
    public const int WorldMask = ~(1 << MapLayer);

    /// <summary>What a mode chooses: its course, which parts of the screen it shows, who rides beside the player.</summary>
    /// <param name="Track">The course, built from its file.</param>
    /// <param name="Index">Its index: the track manager's entry it fills and the intro it plays.</param>
    /// <param name="Courses">How many courses the mode has (the length of the track manager's lists).</param>
    /// <param name="Level">The level the objective panel names.</param>
    public sealed record Plan(BuiltTrack Track, int Index, int Courses, int Level)
    {
        /// <summary>The level table the level manager holds; none for a mode without one.</summary>
        public IReadOnlyList<Levels> Levels { get; init; } = Array.Empty<Levels>();
        /// <summary>Rivals ride the course: the result lists fit the field, the place rides over the player's head, the kick reaches the rival alongside.</summary>
        public bool Opponents { get; init; }
        /// <summary>The map in the corner: the road drawn for it, its camera and the riders' icons. Without it the map's picture stays empty.</summary>
        public bool Map { get; init; }
        /// <summary>The knockout's objective and its sticks.</summary>
        public bool Knockout { get; init; }
        /// <summary>The track's intro flight (it plays in race mode); without it the intro manager brings the rider at once.</summary>
        public bool Flight { get; init; }
        /// <summary>The track's own intro file, which makes the lap's part of the flight; none: all of it comes from the racing line.</summary>
        public IReadOnlyList<IntroShot>? IntroShots { get; init; }
        /// <summary>The flight is skipped at once, as if its skip button had been pressed at the first frame.</summary>
        public bool SkipFlight { get; init; }
    }

    public Plan Setup { get; }
    public GameObject Managers { get; private set; } = null!;
    public TrackManager Tracks { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public UIController Ui { get; private set; } = null!;
    public LapManager Lap { get; private set; } = null!;
    public PositionManager Positions { get; private set; } = null!;
    public RaceManager Race { get; private set; } = null!;
    public RaceHud.Parts Hud { get; private set; } = null!;
    public UIManager Layout { get; private set; } = null!;
    /// <summary>The map's camera (with <see cref="Plan.Map"/>); inactive until the start sequence ends.</summary>
    public GameObject? MapCamera { get; private set; }
    /// <summary>The view of the grid behind the objective panel, until the rider is on the course.</summary>
    public GameObject StartView { get; private set; } = null!;
    /// <summary>The course's intro manager on its scenery: activating the course starts it, and it brings the riders.</summary>
    public TrackCutSManager Intro { get; private set; } = null!;
    /// <summary>The chase camera, inactive until the spawner puts the bike on the course.</summary>
    public BikeCamera Chase { get; private set; } = null!;
    public GameObject StartSequence { get; private set; } = null!;
    /// <summary>The level-complete celebration: the camera's path round the rider at a won race or a finished course.</summary>
    public LevelCompAnimation Celebration { get; private set; } = null!;
    public const string MainCameraTag = "MainCamera";
    /// <summary>The start sequence removes itself this long after the rider is on the course, handing the camera on.</summary>
    public const float StartSequenceSeconds = 4f;

    private RaceRig(Plan plan) => Setup = plan;

    /// <summary>
    /// Reads a mode's content. A file that cannot be used is reported on a line that starts with
    /// <paramref name="failure"/>, the game goes back to the menu, and the answer is false.
    /// </summary>
    public static bool TryLoad<T>(string failure, Func<T> load, [MaybeNullWhen(false)] out T loaded)
    {
        try
        {
            loaded = load();
            return true;
        }
        catch (Exception e) when (e is TrackFileException or ContentFileException or IOException or UnauthorizedAccessException)
        {
            ContentFault.BackToMenu(Engine.Current, failure + e.Message, Services.GameNotices.RideDamaged);
            loaded = default;
            return false;
        }
    }

    /// <summary>The ground, the managers and the screen: everything before the mode's own pieces.</summary>
    public static RaceRig Build(Plan plan)
    {
        var rig = new RaceRig(plan);
        var built = plan.Track;
        Sky(built.Definition.Environment);
        // the course is shown when the objective panel is done
        built.Scenery.SetActive(false);
        new GameObject("Skidmarks").AddComponent<Skidmarks>().maxMarks = 1500;
        if (plan.Map) RaceMap.Road(built);
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();
        rig.BuildManagers();
        rig.BuildScreen();
        return rig;
    }

    private void BuildManagers()
    {
        var built = Setup.Track;
        Managers = new GameObject("GameManager");
        Tracks = Child(Managers, "TrackManager").AddComponent<TrackManager>();
        Tracks.waypoints = new GameObject?[Setup.Courses];
        Tracks.spawnpoints = new GameObject?[Setup.Courses];
        Tracks.tracks = new GameObject?[Setup.Courses];
        Tracks.finish_points = new GameObject?[Setup.Courses];
        Tracks.waypoints[Setup.Index] = built.Waypoints;
        Tracks.spawnpoints[Setup.Index] = built.SpawnPoints;
        Tracks.tracks[Setup.Index] = built.Scenery;
        Tracks.finish_points[Setup.Index] = built.Finish;
        Levels = Child(Managers, "LevelManager").AddComponent<LevelManager>();
        Levels.levels.AddRange(Setup.Levels);
        Ui = new GameObject("ObjectReferences").AddComponent<UIController>();
        Ui.enabled = false;
        // the lap and position managers wake when the riders are handed to them
        var lapObj = Child(Managers, "LapManager");
        Lap = lapObj.AddComponent<LapManager>();
        lapObj.SetActive(false);
        var posObj = Child(Managers, "PositionManager");
        Positions = posObj.AddComponent<PositionManager>();
        posObj.SetActive(false);
        // the race manager's countdown starts when the spawner enables it
        Race = Child(Managers, "RaceManager").AddComponent<RaceManager>();
        Race.enabled = false;
        Lap.race_manager = Race;
        Lap.level_manager = Levels;
    }

    private void BuildScreen()
    {
        RenderTexture map;
        if (Setup.Map)
        {
            map = RaceMap.Camera(out var camera);
            MapCamera = camera;
        }
        else map = new RenderTexture(8, 8) { name = "NoMap" };
        Hud = RaceHud.Build(Setup.Level, Setup.Knockout, map);
        Race.ready_start = Hud.ReadyStart;
        Layout = RaceScreen.Build(Ui, Lap, Positions, Hud, Setup.Knockout);
        Race.StartUI = Layout.StartUI;
    }

    /// <summary>The start view, the track intro, the chase camera, the ramps' jump camera, the celebration and the start sequence.</summary>
    public void Cameras()
    {
        var built = Setup.Track;
        StartView = GridCamera(built);
        ObjectiveStage.Build(built, Hud.ObjectivePanel, StartView);
        // after the start view: the flight holds it back while it flies
        Intro = Setup.Flight
            ? TrackIntro.Build(built, Setup.Index, WorldMask, Setup.SkipFlight, Setup.IntroShots)
            : built.Scenery.AddComponent<TrackCutSManager>();
        Intro.track = Setup.Index;
        Chase = SceneRig.ChaseCamera(Vector3.Zero, 700, WorldMask);
        // the main camera: the start sequence hands it to the celebration, which takes it at the finish
        Chase.gameObject.tag = MainCameraTag;
        Chase.gameObject.SetActive(false);
        Celebration = Effects.Celebration.Build(Chase.gameObject, out _);
        var jumpCam = JumpCamera();
        foreach (var ramp in built.Scenery.GetComponentsInChildren<JumpControl>(true))
        {
            ramp.FC = jumpCam;
            ramp.playercam = Chase.transform;
            // the riding screen clears for the jump's shot and comes back with the chase camera
            ramp.CloseGamePalyUi = Layout.CloseGamePalyUi;
            ramp.StartUI = Layout.StartUI;
        }
        StartSequence = new GameObject("StartSequence");
        StartSequence.AddComponent<SelfDestroy>().deathtime = StartSequenceSeconds;
        StartSequence.SetActive(false);
    }

    /// <summary>
    /// The player's bike is on the course (the handler's playerReady, with its autopilot switch): the
    /// control switch and the riding screen (whose buttons leave the bike to the computer on an
    /// autopilot run), the race screen's pieces on the bike, the riders' map icons; the start view
    /// gives way and the start sequence runs. The lap manager holds the player and the field from the
    /// spawner's hand-over. Returns the riding screen.
    /// </summary>
    public Platform.Ui.Canvas OnPlayer(BikeCamera cam, bool autopilot)
    {
        var modes = new GameObject("Controls").AddComponent<ControlModeSwitch>();
        modes.bike = cam.bikeScript ?? Lap.player!.GetComponent<BikeControl>();
        var riding = BikeHud.Build(cam, autopilot ? null : modes.UseScreenControls);
        RaceScreen.OnPlayer(this, riding);
        if (Setup.Map) RaceMap.Icons(Lap.enemy, Lap.player);
        // the start view was for the objective panel; the chase camera covers it from now on
        StartView.SetActive(false);
        StartSequence.SetActive(true);
        return riding;
    }

    /// <summary>
    /// The rider falls in the course's restricted areas and is put back on the course when seated
    /// again, rather than at once as the race does; with <paramref name="reduceHealth"/> each costs a health point.
    /// </summary>
    public static void FallInRestrictedAreas(BuiltTrack built, bool reduceHealth)
    {
        foreach (var area in built.Scenery.GetComponentsInChildren<RestrictedArea>(true))
        {
            area.ReduceHealth = reduceHealth;
            if (area.GetComponent<OffCourseReset>() is { } reset) EngineObject.Destroy(reset);
        }
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    internal static void Sky(string environment)
    {
        var (zenith, horizon) = environment switch
        {
            "snow" => (Color.Hex("#6E8FB8"), Color.Hex("#E4ECF4")),
            "desert" => (Color.Hex("#3A78C8"), Color.Hex("#F2DDB8")),
            _ => (Color.Hex("#2E6FD1"), Color.Hex("#CFE3F2")),
        };
        RenderSettings.SetSky(zenith, horizon, 120, 650);
        // the sun's shadows reach 90 m: past that a rider sees them too small to matter at speed
        RenderSettings.shadowDistance = 90;
        SceneRig.Sun(46, -30, new Color(1f, 0.95f, 0.86f), 1.1f);
    }

    /// <summary>The view of the grid behind the objective panel.</summary>
    private static GameObject GridCamera(BuiltTrack t)
    {
        var go = new GameObject("GridCamera");
        int i = t.Line.IndexAt(30);
        var at = t.Line.Across(i, t.Definition.RoadWidth * 0.7f, 5);
        var look = t.Line.Points[t.Line.IndexAt(-12)] + new Vector3(0, 1, 0);
        go.transform.SetPositionAndRotation(at, Quat.LookRotation(look - at));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55;
        cam.farClipPlane = 700;
        cam.depth = -2;
        cam.cullingMask = WorldMask;
        return go;
    }

    internal static Transform JumpCamera()
    {
        var go = new GameObject("JumpCamera");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 700;
        cam.depth = 2;
        cam.cullingMask = WorldMask;
        go.SetActive(false);
        return go.transform;
    }
}
