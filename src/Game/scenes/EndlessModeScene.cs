using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;

namespace Throttle.Game.Scenes;

/// <summary>
/// The survival scene: the endless road with its traffic, pickups and rivals (<see cref="EndlessRoadLayout"/>)
/// under the riding rig's sky, skid marks and trial-bike keeper, the rig's chase camera and the ramps'
/// jump camera (both carried back with the road when the world is moved back), the race's countdown,
/// the survival screen, the glow of the shield and the magnet and the sparks of the hits, the handler
/// wired to all of it, and the probe. The handler spawns the bike
/// through the shared player spawn; the riding screen is built on the chase camera then. A level file
/// that cannot be used is reported and the game goes back to the menu.
/// </summary>
public static class EndlessModeScene
{
    public const string SceneName = ConstantValues.EndlessModeScene;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        if (!RaceRig.TryLoad("the survival run cannot start: ", SurvivalLevelsFile.Load, out var levels)) return;
        RaceRig.Sky("green");
        new GameObject("Skidmarks").AddComponent<Skidmarks>().maxMarks = 1500;
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();

        var road = EndlessRoadLayout.Build(1, levels);
        var h = road.Handler;
        for (int b = 0; b < BikeTemplates.Count; b++) h.PlayerPrefabs.Add(BikeTemplates.Bike(b));
        h.autopilot = GameOptions.Of(h.Engine).Autopilot;
        var countdown = h.Countdown = h.gameObject.AddComponent<RaceManager>();
        countdown.enabled = false;
        Sounds(h);
        SurvivalHud.Build(h);
        ObjectiveView(h);

        var chase = SceneRig.ChaseCamera(h.PlayerSpawnPoint!.position, 700, RaceRig.WorldMask);
        chase.gameObject.SetActive(false);
        h.BikeCamera = chase;
        var jumpCam = RaceRig.JumpCamera();
        foreach (var v in road.Vehicles)
            foreach (var ramp in v.GetComponentsInChildren<JumpControl>(true))
            {
                ramp.FC = jumpCam;
                ramp.playercam = chase.transform;
            }
        road.Recentre.Carried.Add(chase.transform);
        road.Recentre.Carried.Add(jumpCam);

        h.CarHit = SurvivalEffects.CarHit(h.transform);
        h.AIHit = SurvivalEffects.AIHit(h.transform);
        h.bikePlaced = bike => Placed(road, bike);
        h.playerReady = cam => OnPlayer(h, cam);
        new GameObject("SurvivalProbe").AddComponent<SurvivalProbe>().recentre = road.Recentre;
    }

    /// <summary>
    /// Behind the objective panel: a camera low on the road behind the start, looking down the road as
    /// it stretches away, left of the offered bike, so the bike stands right of the panel.
    /// </summary>
    private static void ObjectiveView(SurvivalModeHandler h)
    {
        const float bikeAt = EndlessRoadLayout.StartZ + 12f, cameraBehind = 5.2f;
        ObjectiveStage.Build(h.ObjectivesPanel!, null, new Vector3(0, 0, bikeAt), 0,
            new Vector3(-1.6f, 1.55f, bikeAt - cameraBehind), new Vector3(-2.3f, 0.75f, bikeAt));
    }

    /// <summary>The bike on the road with its contacts and strikes, and the shield's and magnet's glow round it.</summary>
    private static void Placed(EndlessRoad road, GameObject bike)
    {
        EndlessRoadLayout.Attach(road, bike);
        var contacts = bike.GetComponentInChildren<EndlessBikeCollision>()!;
        contacts.ShieldParticle = SurvivalEffects.Shield(bike.transform);
        contacts.MagnetParticle = SurvivalEffects.Magnet(bike.transform);
    }

    /// <summary>The bike is on the road: the control switch and the riding screen without its top row, whose steering buttons are the "buttons" layout.</summary>
    private static void OnPlayer(SurvivalModeHandler h, BikeCamera cam)
    {
        var modes = new GameObject("Controls").AddComponent<ControlModeSwitch>();
        modes.bike = cam.bikeScript ?? h.player?.GetComponent<BikeControl>();
        var riding = BikeHud.Build(cam, h.autopilot ? null : modes.UseScreenControls);
        // no reset, flip, view or police lights on the survival road: its counters take the top left
        BikeHud.Without(riding, BikeHud.TopRow);
        (h.ButtonsPanel, h.TiltPanel) = BikeHud.SteeringLayouts(riding);
        h.controlSetting();
    }

    private static void Sounds(SurvivalModeHandler h)
    {
        var go = h.gameObject;
        h.VictorySound = Source(go, SoundBank.Cheer, 0.8f);
        h.CoinsPickSound = Source(go, SoundBank.Pickup, 0.6f);
        h.KickSound = Source(go, SoundBank.Hit, 0.7f);
        h.StickSound = Source(go, SoundBank.Hit, 0.7f);
        var music = h.GameSound = Source(go, SoundBank.GameMusic, 0.35f);
        music.loop = true;
        music.playOnAwake = Stored.Of(h.Engine).MusicOn;
    }

    private static AudioSource Source(GameObject go, string clip, float volume)
    {
        var a = go.AddComponent<AudioSource>();
        a.clip = SoundBank.Get(clip);
        a.volume = volume;
        return a;
    }
}
