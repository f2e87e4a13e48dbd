using System.Globalization;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Pvp;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>
/// The duel: the current PVP level's course built from its file by the race's track builder on the
/// riding rig (<see cref="RaceRig"/>, without the map), and the duel's own pieces on it: the two start
/// points, the finish line, the camera of the countdown, the rival templates, the final screen with
/// the cards and the duel's handler. A course file that cannot be used is reported and the game goes
/// back to the menu.
/// </summary>
public static class PVPModeScene
{
    public const string SceneName = ConstantValues.PVPModeScene;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        var engine = Engine.Current;
        RaceSetup.OwnMode(Stored.Of(engine), GameMode.PVP, GameMode.PVP);
        int level = RaceSetup.Clamped(ConstantValues.CurrentMultiplayerLevel, PvpCourses.Count - 1, "PVP level");
        ConstantValues.CurrentMultiplayerLevel = level;
        if (!RaceRig.TryLoad("the duel cannot start: ", () =>
            {
                var d = PvpCourses.Load(level);
                return TrackBuilder.Build(d, level, d.FinishHeading);
            }, out var built))
            return;
        var rig = RaceRig.Build(new RaceRig.Plan(built, level, PvpCourses.Count, level) { Opponents = true });
        RaceHud.Retitle(rig.Hud.ObjectivePanel, "DUEL " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": " + built.Definition.Name.ToUpperInvariant(),
            "CROSS THE LINE AHEAD OF YOUR RIVAL", "RIDE A LOCKED BIKE IN THIS DUEL");
        // a restricted area makes the rider fall; the rider is put back when seated again
        RaceRig.FallInRestrictedAreas(built, reduceHealth: false);

        var handler = rig.Managers.AddComponent<PVPModeHandler>();
        var course = Course(built);
        for (int k = 0; k < PvpCourses.Count; k++) handler.PVPLevels.Add(k == level ? course : null);
        for (int b = 0; b < BikeTemplates.Count; b++) handler.PlayerPrefabs.Add(BikeTemplates.Bike(b));
        handler.AIOpponentsPrefabs.AddRange(OpponentTemplates.Rivals);
        handler.LapManagerObj = rig.Lap.gameObject;
        handler.PosManagerObj = rig.Positions.gameObject;
        handler.lap_manager = rig.Lap;
        handler.ui_manager = rig.Layout;
        handler.uiController = rig.Ui;
        handler.raceManager = rig.Race;
        handler.ObjectivePanel = rig.Hud.ObjectivePanel;
        handler.wrong_direction = rig.Hud.WrongWay;
        handler.minicamCanvas = rig.Hud.MapCanvas;
        var options = GameOptions.Of(engine);
        handler.autopilot = options.Autopilot;
        handler.skipIntro = options.SkipIntro;
        Sounds(handler, rig.Managers);
        var (avatars, flags) = PvpCard.Pictures();
        DuelPanels.Build(handler, rig.Ui, avatars, flags);

        rig.Cameras();
        handler.bike_camera = rig.Chase.gameObject;
        handler.playerReady = cam => rig.OnPlayer(cam, handler.autopilot);
        Ghosts.GhostSetup.Build(new(GameMode.PVP, level, level), rig.Race, rig.Lap, handler.ResultCard);
        new GameObject("PvpProbe").AddComponent<PvpProbe>();
    }

    /// <summary>The duel's parts laid on the built course: its start points, the finish line moved to its place and live, the countdown's camera.</summary>
    private static PVPMode Course(BuiltTrack built)
    {
        var duel = built.Definition.Duel!;
        var line = built.Line;
        Transform Point(string name, DuelStart s)
        {
            var go = new GameObject(name);
            var (at, faces) = DuelLayout.Start(line, s);
            go.transform.SetPositionAndRotation(at, faces);
            return go.transform;
        }
        var finish = built.Finish;
        var (middle, across) = DuelLayout.Finish(line, duel);
        finish.transform.SetPositionAndRotation(middle, across);
        // tagged as a finish, so that the rival's detector ends its lap there
        finish.tag = TrackBuilder.FinishTag;
        finish.AddComponent<PVPFinishLine>();

        var cam = new GameObject("StartingCam");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 52;
        camera.farClipPlane = 700;
        camera.depth = 4;
        camera.cullingMask = RaceRig.WorldMask;
        cam.AddComponent<IntroCamera>().path = DuelLayout.Intro(line, duel);
        cam.SetActive(false);
        return new PVPMode
        {
            PVPCheckPointsParent = built.Waypoints,
            PVPLevelObject = built.Scenery,
            PVPPlayerStartPoint = Point("PVPPlayerStartPoint", duel.Player),
            PVPAIStartPoint = Point("PVPAIStartPoint", duel.Rival),
            StartingCam = cam,
        };
    }

    /// <summary>The crowd's cheers at the checkpoints, and the sounds of a won and a lost duel.</summary>
    private static void Sounds(PVPModeHandler handler, GameObject at)
    {
        AudioSource Source(string clip, float volume)
        {
            var a = at.AddComponent<AudioSource>();
            a.clip = SoundBank.Get(clip);
            a.volume = volume;
            return a;
        }
        handler.CheerSource = Source(SoundBank.Cheer, 0.6f);
        handler.CheerSounds.Add(SoundBank.Get(SoundBank.Cheer));
        handler.LevelCompleteSound = Source(SoundBank.Cheer, 0.8f);
        handler.LevelFailSound = Source(SoundBank.Boo, 0.8f);
    }
}
