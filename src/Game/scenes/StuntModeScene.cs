using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Scenes;
using Throttle.Platform.Storage;

namespace Throttle.Game.Scenes;

/// <summary>
/// The stunt scene: the course of the level picked, built from its file by the race's track builder,
/// the stunt handler with the lap manager, countdown and race screen of the race scene, the health
/// points and warning, the cameras and the jump shots, wired together. A course file that cannot be
/// used is reported and the game goes back to the menu.
/// </summary>
public static class StuntModeScene
{
    public const string SceneName = ConstantValues.StuntModeScene;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        int level = Math.Clamp(Menus.LevelSelection.selected_level, 0, StuntCourses.Count - 1);
        BuiltTrack built;
        try { built = TrackBuilder.Build(StuntCourses.Load(level), level, 0); }
        catch (Exception e) when (e is TrackFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error("the stunt course cannot start: " + e.Message);
            ConstantValues.SceneToBeLoaded = ConstantValues.MainMenuScene;
            SceneManager.LoadScene(ConstantValues.LoadingScene);
            return;
        }
        int mask = ~(1 << GamePlayScene.MapLayer);
        GamePlayScene.Sky(built.Definition.Environment);
        built.Scenery.SetActive(false);
        // the finish comes alive 5 s after the rider is on the course
        built.Finish.SetActive(false);
        new GameObject("Skidmarks").AddComponent<Skidmarks>().maxMarks = 1500;
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();
        HealthAreas(built);

        var managers = new GameObject("GameManager");
        var tm = GamePlayScene.Child(managers, "TrackManager").AddComponent<TrackManager>();
        tm.waypoints = new GameObject?[StuntCourses.Count];
        tm.spawnpoints = new GameObject?[StuntCourses.Count];
        tm.tracks = new GameObject?[StuntCourses.Count];
        tm.finish_points = new GameObject?[StuntCourses.Count];
        tm.waypoints[level] = built.Waypoints;
        tm.spawnpoints[level] = built.SpawnPoints;
        tm.tracks[level] = built.Scenery;
        tm.finish_points[level] = built.Finish;
        var lm = GamePlayScene.Child(managers, "LevelManager").AddComponent<LevelManager>();
        var ui = new GameObject("ObjectReferences").AddComponent<UIController>();
        ui.enabled = false;
        var lapObj = GamePlayScene.Child(managers, "LapManager");
        var lap = lapObj.AddComponent<LapManager>();
        lapObj.SetActive(false);
        var posObj = GamePlayScene.Child(managers, "PositionManager");
        var pos = posObj.AddComponent<PositionManager>();
        posObj.SetActive(false);
        var race = GamePlayScene.Child(managers, "RaceManager").AddComponent<RaceManager>();
        race.enabled = false;
        lap.race_manager = race;
        lap.level_manager = lm;

        // the race screen with the stunt's pieces over it; the map stays hidden for the whole run
        var hud = RaceHud.Build(level, false, new RenderTexture(8, 8) { name = "NoMap" });
        StuntHud.Objective(hud.ObjectivePanel, level, built.Definition.Name);
        race.ready_start = hud.ReadyStart;
        var layout = RaceScreen.Build(ui, lap, pos, hud, false);
        race.StartUI = layout.StartUI;
        var stuntHud = StuntHud.Build(layout, ui, ui.btnEvents);

        var handler = managers.AddComponent<StuntModeHandler>();
        handler.track_manager = tm;
        handler.level_manager = lm;
        handler.raceManager = race;
        handler.uiController = ui;
        handler.lap_manager = lap;
        handler.PosManagerObj = posObj;
        handler.ObjectivePanel = hud.ObjectivePanel;
        handler.wrong_direction = hud.WrongWay;
        handler.minicamCanvas = hud.MapCanvas;
        handler.HealthPoints.AddRange(stuntHud.HealthPoints);
        handler.RestrictedAreaMessage = stuntHud.Warning;
        for (int b = 0; b < BikeTemplates.Count; b++) handler.player_prefabs.Add(BikeTemplates.Bike(b));
        handler.autopilot = GameOptions.Of(handler.Engine).Autopilot;
        var victory = managers.AddComponent<AudioSource>();
        victory.clip = SoundBank.Get(SoundBank.Cheer);
        victory.volume = 0.8f;
        handler.VictorySound = victory;
        // the course's intro manager: a stunt run skips it at once and it brings the rider
        handler.CutSceneObject = built.Scenery.AddComponent<TrackCutSManager>();
        handler.CutSceneObject.track = level;

        var gridCamera = GamePlayScene.GridCamera(built);
        var chase = SceneRig.ChaseCamera(Vector3.Zero, 700, mask);
        handler.bike_camera = chase.gameObject;
        chase.gameObject.SetActive(false);
        var jumpCam = GamePlayScene.JumpCamera();
        foreach (var ramp in built.Scenery.GetComponentsInChildren<JumpControl>(true))
        {
            ramp.FC = jumpCam;
            ramp.playercam = chase.transform;
            ramp.CloseGamePalyUi = layout.CloseGamePalyUi;
            ramp.StartUI = layout.StartUI;
        }

        var start = new GameObject("StartSequence");
        start.AddComponent<StartSequence>().deathtime = 4f;
        start.SetActive(false);
        handler.playerReady = cam =>
        {
            var modes = new GameObject("Controls").AddComponent<ControlModeSwitch>();
            modes.bike = cam.bikeScript ?? handler.player!.GetComponent<BikeControl>();
            var riding = BikeHud.Build(cam, handler.autopilot ? null : modes.UseScreenControls);
            RaceScreen.Controls(ui, layout, riding);
            if (handler.player is { } player)
            {
                RaceScreen.Speed(layout, player);
                foreach (var c in Effects.ConfettiBurst.Colours)
                    lap.winparticlestarts.Add(Effects.ConfettiBurst.Burst(player.transform, new Vector3(0, 3.5f, 0), c));
            }
            gridCamera.SetActive(false);
            start.SetActive(true);
        };
        new GameObject("StuntProbe").AddComponent<StuntProbe>();
    }

    /// <summary>
    /// Every restricted area of a course costs a health point; the rider falls there and is put back
    /// on the course when seated again, rather than at once as the race does.
    /// </summary>
    private static void HealthAreas(BuiltTrack built)
    {
        foreach (var area in built.Scenery.GetComponentsInChildren<RestrictedArea>(true))
        {
            area.ReduceHealth = true;
            if (area.GetComponent<OffCourseReset>() is { } reset) EngineObject.Destroy(reset);
        }
    }
}
