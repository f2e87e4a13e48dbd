using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Scenes;

/// <summary>
/// The race scene of the race and knockout modes: the stored track built from its file on the riding
/// rig (<see cref="RaceRig"/>) with the map, the rivals and the track's intro flight, and the race's
/// own pieces on it: the knockout's combat controls, the podium and the spawner with the opponents.
/// A track file that cannot be used is reported and the game goes back to the menu.
/// </summary>
public static class GamePlayScene
{
    public const string SceneName = ConstantValues.GamePlayScene;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        var stored = Stored.Of(Engine.Current);
        bool knockout = RaceSetup.OwnMode(stored, GameMode.Race, GameMode.Knockout) == GameMode.Knockout;
        int track = RaceSetup.Clamped(stored.Progress.SelectedTrack, TrackManager.TrackCount - 1, "track");
        // the pack's tracks are read from the opened pack: without it the race waits for it or goes to the mode screen
        if (!PackTrackRoute.Ready(track)) { PackTrackRoute.Build(track); return; }
        if (!RaceRig.TryLoad("the race cannot start: ",
                () => (RaceLevelsFile.Load(Engine.Current), TrackBuilder.Build(TrackFile.Load(track), track, RaceSetup.FinishHeading(track, 0)), IntroFile.ForTrack(track)), out var loaded))
            return;
        var (table, built, introShots) = loaded;
        // the objective panel, the podium and the race read the same level
        int level = RaceSetup.RaceLevel(stored);
        var rig = RaceRig.Build(new RaceRig.Plan(built, track, TrackManager.TrackCount, level)
        {
            Levels = table.Levels,
            Opponents = true,
            Map = true,
            Knockout = knockout,
            Flight = true,
            IntroShots = introShots,
            SkipFlight = GameOptions.Of(Engine.Current).SkipIntro,
        });

        var mode = RaceRig.Child(rig.Managers, "ModeManager").AddComponent<ModeManager>();
        mode.mode_controls = rig.Hud.ModeControls;
        var rivals = table.Groups[knockout ? 2 : table.Levels[Math.Min(level, table.Levels.Count - 1)].opponent];
        PodiumStage.Build(built, stored.Bikes.Current, rivals, rig.Lap);

        var spawner = rig.Managers.AddComponent<PlayersSpawnManager>();
        spawner.trackManager = rig.Tracks;
        spawner.levelManager = rig.Levels;
        spawner.raceManager = rig.Race;
        spawner.uiController = rig.Ui;
        spawner.LapManagerObj = rig.Lap.gameObject;
        spawner.PosManagerObj = rig.Positions.gameObject;
        spawner.ObjectivePanel = rig.Hud.ObjectivePanel;
        spawner.wrong_direction = rig.Hud.WrongWay;
        spawner.opponent_prefabs.AddRange(OpponentTemplates.All(table));
        for (int b = 0; b < BikeTemplates.Count; b++) spawner.player_prefabs.Add(BikeTemplates.Bike(b));
        spawner.obstacles[track] = built.Obstacles;
        spawner.EnvironmentClass_OBJ[track] = built.Environment;
        spawner.autopilot = GameOptions.Of(spawner.Engine).Autopilot;
        spawner.minmap = rig.MapCamera!.GetComponent<MiniMapCamScript>();
        spawner.minicam = rig.MapCamera;
        spawner.minicamCanvas = rig.Hud.MapCanvas;

        rig.Cameras();
        spawner.bike_camera = rig.Chase.gameObject;
        spawner.playerReady = cam => rig.OnPlayer(cam, spawner.autopilot);
        if (!knockout) Ghosts.GhostSetup.Build(new(GameMode.Race, track, level), rig.Race, rig.Lap);
        new GameObject("RaceProbe").AddComponent<RaceProbe>();
    }
}
