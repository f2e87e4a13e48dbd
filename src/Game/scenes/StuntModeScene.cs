using Throttle.Game.Art;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.Scenes;

/// <summary>
/// The stunt scene: the course of the level picked, built from its file by the race's track builder
/// on the riding rig (<see cref="RaceRig"/>, without map or rivals), and the stunt's own pieces on it: the health points and warning, the failed
/// course's panel and the stunt handler. A course file that cannot be used is reported and the game
/// goes back to the menu.
/// </summary>
public static class StuntModeScene
{
    public const string SceneName = ConstantValues.StuntModeScene;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        RaceSetup.OwnMode(Stored.Of(Engine.Current), GameMode.Stunt, GameMode.Stunt);
        int level = Math.Clamp(Menus.LevelSelection.selected_level, 0, StuntCourses.Count - 1);
        if (!RaceRig.TryLoad("the stunt course cannot start: ", () => TrackBuilder.Build(StuntCourses.Load(level), level, 0), out var built)) return;
        var rig = RaceRig.Build(new RaceRig.Plan(built, level, StuntCourses.Count, level));
        // the finish comes alive 5 s after the rider is on the course
        built.Finish.SetActive(false);
        // every restricted area costs a health point
        RaceRig.FallInRestrictedAreas(built, reduceHealth: true);

        // the stunt's pieces over the race screen; the map stays hidden for the whole run
        StuntHud.Objective(rig.Hud.ObjectivePanel, level, built.Definition.Name);
        var stuntHud = StuntHud.Build(rig.Layout, rig.Ui, rig.Ui.btnEvents, rig.Race, built.Definition.Name);

        var handler = rig.Managers.AddComponent<StuntModeHandler>();
        handler.track_manager = rig.Tracks;
        handler.level_manager = rig.Levels;
        handler.raceManager = rig.Race;
        handler.uiController = rig.Ui;
        handler.lap_manager = rig.Lap;
        handler.PosManagerObj = rig.Positions.gameObject;
        handler.ObjectivePanel = rig.Hud.ObjectivePanel;
        handler.wrong_direction = rig.Hud.WrongWay;
        handler.minicamCanvas = rig.Hud.MapCanvas;
        handler.HealthPoints.AddRange(stuntHud.HealthPoints);
        handler.RestrictedAreaMessage = stuntHud.Warning;
        for (int b = 0; b < BikeTemplates.Count; b++) handler.player_prefabs.Add(BikeTemplates.Bike(b));
        handler.autopilot = GameOptions.Of(handler.Engine).Autopilot;
        var victory = rig.Managers.AddComponent<AudioSource>();
        victory.clip = SoundBank.Get(SoundBank.Cheer);
        victory.volume = 0.8f;
        handler.VictorySound = victory;

        rig.Cameras();
        // the course's intro manager: a stunt run skips it at once and it brings the rider
        handler.CutSceneObject = rig.Intro;
        handler.bike_camera = rig.Chase.gameObject;
        handler.playerReady = cam => rig.OnPlayer(cam, handler.autopilot);
        Ghosts.GhostSetup.Build(new(GameMode.Stunt, level, level), rig.Race, rig.Lap);
        new GameObject("StuntProbe").AddComponent<StuntProbe>();
    }
}
