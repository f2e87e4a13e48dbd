using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Scenes;

/// <summary>
/// The race scene of the race and knockout modes: the stored track built from its file, the spawner
/// and its managers, the cameras, the countdown, the map and the screen pieces, wired together.
/// A track file that cannot be used is reported and the game goes back to the menu.
/// </summary>
public static class GamePlayScene
{
    public const string SceneName = ConstantValues.GamePlayScene;
    /// <summary>The layer only the map camera sees: the map's road and the riders' icons.</summary>
    public const int MapLayer = 12;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        var stored = Stored.Of(Engine.Current);
        int track = RaceSetup.Clamped(stored.Progress.SelectedTrack, TrackManager.TrackCount - 1, "track");
        // the pack's tracks are read from the opened pack: without it the race waits for it or goes to the mode screen
        if (!PackTrackRoute.Ready(track)) { PackTrackRoute.Build(track); return; }
        BuiltTrack built;
        RaceLevelsFile.Table table;
        try
        {
            table = RaceLevelsFile.Load(Engine.Current);
            built = TrackBuilder.Build(TrackFile.Load(track), track, RaceSetup.FinishHeading(track, 0));
        }
        catch (Exception e) when (e is TrackFileException or IOException or UnauthorizedAccessException)
        {
            ContentFault.BackToMenu(Engine.Current, "the race cannot start: " + e.Message, GameNotices.RaceDamaged);
            return;
        }
        bool knockout = stored.Mode == GameMode.Knockout;
        Sky(built.Definition.Environment);
        built.Scenery.SetActive(false);
        new GameObject("Skidmarks").AddComponent<Skidmarks>().maxMarks = 1500;
        MapRoad(built);
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();

        // the managers: the spawner with the track and level tables below it
        var managers = new GameObject("GameManager");
        var tm = Child(managers, "TrackManager").AddComponent<TrackManager>();
        tm.waypoints[track] = built.Waypoints;
        tm.spawnpoints[track] = built.SpawnPoints;
        tm.tracks[track] = built.Scenery;
        tm.finish_points[track] = built.Finish;
        var lm = Child(managers, "LevelManager").AddComponent<LevelManager>();
        lm.levels.AddRange(table.Levels);
        var ui = new GameObject("ObjectReferences").AddComponent<UIController>();
        ui.enabled = false;
        var lapObj = Child(managers, "LapManager");
        lapObj.AddComponent<LapManager>();
        lapObj.SetActive(false);
        var posObj = Child(managers, "PositionManager");
        posObj.AddComponent<PositionManager>();
        posObj.SetActive(false);
        var race = Child(managers, "RaceManager").AddComponent<RaceManager>();
        race.enabled = false;
        var mode = Child(managers, "ModeManager").AddComponent<ModeManager>();

        var hud = RaceHud.Build(LevelSelectionLevel(), knockout, MapTexture(out var mapCam));
        race.ready_start = hud.ReadyStart;
        mode.mode_controls = hud.ModeControls;
        var layout = RaceScreen.Build(ui, lapObj.GetComponent<LapManager>()!, posObj.GetComponent<PositionManager>()!, hud, knockout);
        race.StartUI = layout.StartUI;
        var rivals = table.Groups[knockout ? 2 : table.Levels[LevelSelectionLevel()].opponent];
        PodiumStage.Build(built, stored.Bikes.Current, rivals, lapObj.GetComponent<LapManager>()!);

        var spawner = managers.AddComponent<PlayersSpawnManager>();
        spawner.trackManager = tm;
        spawner.levelManager = lm;
        spawner.raceManager = race;
        spawner.uiController = ui;
        spawner.LapManagerObj = lapObj;
        spawner.PosManagerObj = posObj;
        spawner.ObjectivePanel = hud.ObjectivePanel;
        spawner.wrong_direction = hud.WrongWay;
        spawner.opponent_prefabs.AddRange(OpponentTemplates.All(table));
        for (int b = 0; b < BikeTemplates.Count; b++) spawner.player_prefabs.Add(BikeTemplates.Bike(b));
        spawner.obstacles[track] = built.Obstacles;
        spawner.EnvironmentClass_OBJ[track] = built.Environment;
        spawner.autopilot = GameOptions.Of(Engine.Current).Autopilot;
        spawner.minmap = mapCam.GetComponent<MiniMapCamScript>();
        spawner.minicam = mapCam;
        spawner.minicamCanvas = hud.MapCanvas;

        var gridCamera = GridCamera(built);
        TrackIntro.Build(built, track, ~(1 << MapLayer), GameOptions.Of(Engine.Current).SkipIntro);
        var chase = SceneRig.ChaseCamera(Vector3.Zero, 700, ~(1 << MapLayer));
        spawner.bike_camera = chase.gameObject;
        chase.gameObject.SetActive(false);
        var jumpCam = JumpCamera();
        foreach (var ramp in built.Scenery.GetComponentsInChildren<JumpControl>(true))
        {
            ramp.FC = jumpCam;
            ramp.playercam = chase.transform;
        }

        var start = new GameObject("StartSequence");
        start.AddComponent<StartSequence>().deathtime = 4f;
        start.SetActive(false);
        spawner.playerReady = cam =>
        {
            var modes = new GameObject("Controls").AddComponent<ControlModeSwitch>();
            modes.bike = cam.bikeScript ?? spawner.player!.GetComponent<BikeControl>();
            var riding = BikeHud.Build(cam, spawner.autopilot ? null : modes.UseScreenControls);
            RaceScreen.OnPlayer(ui, layout, spawner, riding, hud);
            MapIcons(spawner);
            // the grid view was for the objective panel; the chase camera covers it from now on
            gridCamera.SetActive(false);
            start.SetActive(true);
        };
        new GameObject("RaceProbe").AddComponent<RaceProbe>();
    }

    private static int LevelSelectionLevel() => Math.Clamp(Menus.LevelSelection.selected_level, 0, 9);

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

    /// <summary>The road drawn once more, bright and flat, on the layer only the map camera sees.</summary>
    private static void MapRoad(BuiltTrack t)
    {
        var go = new GameObject("MapRoad") { layer = MapLayer };
        var mesh = TrackBuilder.Ribbon(t.Line, -t.Definition.RoadWidth * 0.9f, t.Definition.RoadWidth * 0.9f, 30f, 10);
        var r = MeshRenderer.On(go, mesh, new Material("MapRoad", Color.Hex("#E6EAF0")) { unlit = true });
        r.castShadows = false;
        r.receiveShadows = false;
    }

    private static RenderTexture MapTexture(out GameObject camObject)
    {
        var tex = new RenderTexture(256, 256) { name = "Minimap" };
        camObject = new GameObject("Minimap Camera");
        camObject.transform.SetPositionAndRotation(new Vector3(0, 160, 0), Quat.Euler(90, 0, 0));
        var cam = camObject.AddComponent<Camera>();
        cam.nearClipPlane = 1;
        cam.farClipPlane = 400;
        cam.targetTexture = tex;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#1D2B22");
        cam.depth = -5;
        cam.cullingMask = 1 << MapLayer;
        cam.renderInterval = 2;
        var script = camObject.AddComponent<MiniMapCamScript>();
        script.miniMapCam = cam;
        script.miniMapCamSize = 150;
        camObject.SetActive(false);
        return tex;
    }

    /// <summary>An icon for every rider: the player's orange, each opponent in its bike's paint.</summary>
    private static void MapIcons(PlayersSpawnManager spawner)
    {
        var icon = new ObjectTemplate("MapIcon", go =>
        {
            go.layer = MapLayer;
            var r = MeshRenderer.On(go, MeshBuilder.Box(new Vector3(20, 28, 1)), new Material("Icon", Color.white) { unlit = true });
            r.castShadows = false;
            go.AddComponent<MiniMapFollowScript>();
        });
        void Mark(GameObject bike, Color c)
        {
            var item = bike.AddComponent<MapItem>();
            item.IconPrefab = icon;
            item.iconColor = c;
            item.spawnPosition = bike.transform.position + new Vector3(0, 60, 0);
        }
        if (spawner.opponents is { } group)
            for (int i = 0; i < group.transform.childCount; i++)
            {
                var rider = group.transform.GetChild(i).gameObject;
                int bike = rider.GetComponent<OpponentController>()?.bikeNumber ?? -1;
                Mark(rider, bike >= 0 ? BikeTuning.Bikes[bike].Paint : UiColours.Rival);
            }
        if (spawner.player is { } p) Mark(p, UiColours.Player);
    }

    private static class UiColours
    {
        public static readonly Color Player = Color.Hex("#FF7A1A");
        public static readonly Color Rival = Color.Hex("#E5484D");
    }

    /// <summary>The view of the grid behind the objective panel.</summary>
    internal static GameObject GridCamera(BuiltTrack t)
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
        cam.cullingMask = ~(1 << MapLayer);
        return go;
    }

    internal static Transform JumpCamera()
    {
        var go = new GameObject("JumpCamera");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 700;
        cam.depth = 2;
        cam.cullingMask = ~(1 << MapLayer);
        go.SetActive(false);
        return go.transform;
    }
}
