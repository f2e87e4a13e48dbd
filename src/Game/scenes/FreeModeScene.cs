using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Effects;
using Throttle.Game.Freeride;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>
/// The free ride: the pack's area placed through its placeholder and built by the area builder on the
/// riding rig (with the map, without rivals or an intro flight), and the free ride's own pieces on it:
/// the pickup pool (a key and six coins) and its layouts, the respawn points along the road, the
/// speed pickups' triggers, the guiding arrow, the soft edge, the screen and the manager. Before the
/// pack is open the scene waits for it on the loading screen or goes to the mode screen; an area file
/// that cannot be used is reported and the game goes back to the mode screen.
/// </summary>
public static class FreeModeScene
{
    public const string SceneName = ConstantValues.FreeModeScene;
    public const string KeyTag = "Key";
    /// <summary>The guiding arrows' nose is raised this far (degrees; a pitch up is negative): seen from behind, an arrow pointing ahead reads as pointing up the screen.</summary>
    public const float ArrowPitch = -30;

    public static void Build()
    {
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        var engine = Engine.Current;
        if (!ConstantValues.AssetBundleLoaded || BundlesRetriever.Instance?.AssetBundle is null) { PackTrackRoute.Build(-1, SceneName); return; }
        if (!TryArea(engine, out var area)) return;

        var rig = RaceRig.Build(new RaceRig.Plan(area.Track, 0, 1, 0) { Map = true });
        Objective(rig.Hud.ObjectivePanel);
        var m = rig.Managers.AddComponent<FreeModeManager>();
        m.Environment = area.Track.Scenery;
        m.ready_start = rig.Hud.ReadyStart;
        m.ObjectivesPanel = rig.Hud.ObjectivePanel;
        m.waypoints = area.Track.Waypoints;
        m.minicam = rig.MapCamera;
        m.minicamCanvas = rig.Hud.MapCanvas;
        m.minimap = rig.MapCamera?.GetComponent<MiniMapCamScript>();
        m.autopilot = GameOptions.Of(engine).Autopilot;
        for (int b = 0; b < BikeTemplates.Count; b++) m.PlayerPrefabs.Add(BikeTemplates.Bike(b));
        SpawnPoints(m, area);
        Pickups(m, area);
        SpeedPickups(area);
        Sounds(m);
        var edge = rig.Managers.AddComponent<FreeRideBoundary>();
        edge.manager = m;
        edge.Min = area.Min + new Vector2(area.Area.Boundary);
        edge.Max = area.Max - new Vector2(area.Area.Boundary);
        FreeRideHud.Build(m, edge);

        rig.Cameras();
        m.BikeCamera = rig.Chase;
        // a ramp's camera shot clears the free ride's screen and brings it back, not the race's
        m.ridingLayout = rig.Layout;
        foreach (var ramp in area.Track.Scenery.GetComponentsInChildren<Bike.Triggers.JumpControl>(true))
        {
            ramp.CloseGamePalyUi = m.CloseGamePalyUi;
            ramp.StartUI = m.StartUI;
        }
        var arrow = Arrow();
        FreeRideGems.Build(m, area, rig.Chase.gameObject, arrow.transform);
        FreeRideSplines.Build(area, rig.Chase.gameObject);
        m.playerReady = cam =>
        {
            rig.Lap.player = m.player;
            var riding = rig.OnPlayer(cam, m.autopilot);
            // the computer rides: the on-screen controls would only cover the view
            if (m.autopilot && riding.GetComponent<Bike.TouchControls>() is { } touch) touch.off = true;
            // the steering hint names the on-screen steering buttons only while they show
            if (m.ButtonsPanel?.GetComponent<ControlHint>() is { } hint) hint.buttons = rig.Layout.buttons_control;
            arrow.follow = m.player!.transform;
        };
        new GameObject("FreeRideProbe").AddComponent<FreeRideProbe>();
    }

    /// <summary>The pack's area, placed by its placeholder and built; a file that cannot be used sends the game to the mode screen.</summary>
    private static bool TryArea(Engine engine, out BuiltArea area)
    {
        var place = new GameObject("FreeModeBundle").AddComponent<InstantiateBundle>();
        place.Object = BundleGameObject.FreeModeBundle;
        place.Place();
        string file = ConstantValues.AssetBundleName + "/" + FreeRideAreaFile.FileName;
        try
        {
            string json = place.Model?.GetComponent<PackTemplate>()?.json ?? throw new TrackFileException($"area file {file}: the track pack holds no free-ride area");
            area = AreaBuilder.Build(FreeRideAreaFile.Parse(json, file));
            return true;
        }
        catch (TrackFileException e)
        {
            ContentFault.BackTo(engine, "the free ride cannot start: " + e.Message, GameNotices.RideDamaged, ConstantValues.ModeSelectionScene);
            area = null!;
            return false;
        }
    }

    private static void Objective(GameObject panel)
    {
        var card = panel.transform.Find("Card");
        if (card?.Find("Heading")?.GetComponent<Platform.Ui.Text>() is { } heading) heading.text = "FREE RIDE";
        if (card?.Find("Objective")?.GetComponent<Platform.Ui.Text>() is { } objective) objective.text = "FIND THE KEYS: TEN OPEN A SURPRISE GIFT";
    }

    /// <summary>The start, then a safe point on the road at every checkpoint (a respawn takes the nearest), and the start again as the last entry, which is never a choice.</summary>
    private static void SpawnPoints(FreeModeManager m, BuiltArea area)
    {
        var group = new GameObject("PlayerSpawnPoints");
        Transform Point(Vector3 at, Quaternion turn)
        {
            var p = new GameObject("Spawn");
            p.transform.SetParent(group.transform, false);
            p.transform.SetPositionAndRotation(at, turn);
            return p.transform;
        }
        foreach (var s in area.Area.Spawns) m.PlayerSpawnPoint.Add(Point(area.Place(s, 0.75f), area.Heading(s)));
        var cps = area.Track.Waypoints.transform;
        for (int i = 0; i < cps.childCount; i++)
        {
            var c = cps.GetChild(i);
            m.PlayerSpawnPoint.Add(Point(c.position - new Vector3(0, 1.25f, 0), c.rotation));
        }
        m.PlayerSpawnPoint.Add(Point(m.PlayerSpawnPoint[0].position, m.PlayerSpawnPoint[0].rotation));
    }

    /// <summary>The pool (the key first, then the coins), the layouts' spots and the two pickup effects.</summary>
    private static void Pickups(FreeModeManager m, BuiltArea area)
    {
        var pool = new GameObject("Pickups");
        m.Pickups.Add(Pickup(pool.transform, PickUp.Key));
        for (int c = 0; c < FreeRideAreaFile.CoinsPerLayout; c++) m.Pickups.Add(Pickup(pool.transform, PickUp.Coin));
        var layouts = new GameObject("PickupLayouts");
        for (int l = 0; l < area.Area.Layouts.Count; l++)
        {
            var layout = new GameObject("Layout" + l);
            layout.transform.SetParent(layouts.transform, false);
            var spots = area.Area.Layouts[l];
            Spot(layout.transform, area.Place(spots.Key, 1.1f));
            foreach (var c in spots.Coins) Spot(layout.transform, area.Place(c, 1.1f));
            m.PickupsTransforms.Add(layout.transform);
        }
        m.PickUpEffects.Add(Burst("CoinEffect", Platform.Ui.UiStyle.Gold));
        m.PickUpEffects.Add(Burst("KeyEffect", Platform.Ui.UiStyle.Gold));
    }

    private static void Spot(Transform layout, Vector3 at)
    {
        var s = new GameObject("Spot");
        s.transform.SetParent(layout, false);
        s.transform.position = at;
    }

    private static GameObject Pickup(Transform pool, PickUp kind)
    {
        bool key = kind == PickUp.Key;
        var go = new GameObject(key ? "Key" : "Coin") { tag = key ? KeyTag : "Untagged", layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(pool, false);
        var look = new GameObject("Look");
        look.transform.SetParent(go.transform, false);
        var mat = new Material(key ? "KeyGlow" : "CoinGlow", Platform.Ui.UiStyle.Gold) { emission = Platform.Ui.UiStyle.Gold * (key ? 0.7f : 0.45f), glossiness = 0.9f };
        var mesh = key ? KeyMesh : MeshBuilder.Cylinder(0.55f, 0.12f, 18);
        look.transform.localRotation = Quat.Euler(90, 0, 0);
        MeshRenderer.On(look, mesh, mat);
        go.AddComponent<ObjectRotator>().RotationAxis = RotationAxis.Y_Axis;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = key ? new Vector3(3.5f, 3, 3.5f) : new Vector3(2.2f, 2.5f, 2.2f);
        var p = go.AddComponent<FreeModePickups>();
        p.PickupID = kind;
        if (key) RaceMap.Marker(go, Platform.Ui.UiStyle.Gold);
        go.SetActive(false);
        return go;
    }

    private static readonly Mesh KeyMesh = new MeshKit()
        .Add(MeshBuilder.Cylinder(0.45f, 0.16f, 16), new Vector3(0, 0, 0.7f), Vector3.One, Color.white)
        .Add(MeshKit.Unit.Box, new Vector3(0, 0, -0.2f), new Vector3(0.18f, 0.16f, 1.3f), Color.white)
        .Add(MeshKit.Unit.Box, new Vector3(0.2f, 0, -0.65f), new Vector3(0.3f, 0.16f, 0.14f), Color.white)
        .Build("Key");

    /// <summary>A pickup's burst of sparks in its colour, played where the pickup was taken.</summary>
    internal static ParticleSystem Burst(string name, Color c)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.maxParticles = 60;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.startSize = 0.35f;
        ps.startLifetime = 0.7f;
        ps.startSpeed = 6f;
        ps.direction = new Vector3(0, 1, 0);
        ps.spreadAngle = 70;
        ps.startColor = c;
        ps.endColor = c.WithAlpha(0);
        ps.duration = 0.2f;
        ps.emission.rateOverTime = 200;
        return ps;
    }

    /// <summary>A trigger across the road at each of the file's speed-pickup places, scattering the boosts along the road ahead.</summary>
    private static void SpeedPickups(BuiltArea area)
    {
        var boost = new ObjectTemplate("SpeedPickup", go =>
        {
            go.layer = TrackBuilder.IgnoreRaycast;
            // a pad on the road under the pickup's place, 0.6 m up
            BoostPadArt.Lay(go, 0.6f);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            go.AddComponent<SpeedPickup>();
        });
        foreach (var s in area.Area.SpeedPickups)
        {
            var trigger = new GameObject("PickUpsManager") { layer = TrackBuilder.IgnoreRaycast };
            trigger.transform.SetPositionAndRotation(area.Place(s, 2), area.Heading(s));
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(area.Track.Definition.RoadWidth + 4, 4, 2);
            var manager = trigger.AddComponent<PickUpsManager>();
            manager.PickupSpeed = boost;
            for (int k = 0; k < 10; k++)
            {
                var p = new GameObject("SpeedSpot");
                p.transform.SetParent(trigger.transform, false);
                var spot = s with { At = s.At + 30 + k * 12, Side = k % 2 == 0 ? -1 : 1, Distance = 2.5f };
                p.transform.SetPositionAndRotation(area.Place(spot, 0.6f), area.Heading(spot));
                manager.PickupSpawnPoints.Add(p.transform);
            }
        }
    }

    private static void Sounds(FreeModeManager m)
    {
        var go = new GameObject("FreeRideSounds");
        AudioSource Source(string clip, float volume, bool loop = false)
        {
            var a = go.AddComponent<AudioSource>();
            a.clip = SoundBank.Get(clip);
            a.volume = volume;
            a.loop = loop;
            return a;
        }
        m.GameSound = Source(SoundBank.GameMusic, 0.35f, loop: true);
        m.CoinsPickSound = Source(SoundBank.Pickup, 0.6f);
        m.KeyPickSound = Source(SoundBank.Cheer, 0.7f);
    }

    /// <summary>The guiding arrow over the bike, pointing to the next key.</summary>
    private static TagFollowingArrow Arrow()
    {
        var go = new GameObject("GuideArrow") { layer = TrackBuilder.IgnoreRaycast };
        ArrowLook(go.transform, "Arrow", 1, Color.Hex("#FF7A1A"));
        var follow = go.AddComponent<TagFollowingArrow>();
        follow.TagToFollow = KeyTag;
        return follow;
    }

    /// <summary>
    /// A guiding arrow's look under its turning object: a flat shaft and arrowhead pointing along z,
    /// its nose raised a little so that the chase camera behind sees an arrow and not its edge.
    /// </summary>
    internal static void ArrowLook(Transform arrow, string name, float size, Color colour)
    {
        var look = new GameObject("Look");
        look.transform.SetParent(arrow, false);
        look.transform.localRotation = Quat.Euler(ArrowPitch, 0, 0);
        // the head: a four-sided cone laid along z and pressed flat
        var mesh = new MeshKit()
            .Add(MeshKit.Unit.Box, new Vector3(0, 0, -0.4f) * size, new Vector3(0.3f, 0.1f, 0.8f) * size, Color.white)
            .Add(ArrowHead, new Vector3(0, 0, 0.35f) * size, Quat.Euler(90, 0, 0), new Vector3(1, 1, 0.25f) * size, Color.white)
            .Build(name);
        var r = MeshRenderer.On(look, mesh, new Material(name, colour) { emission = colour * 0.5f });
        r.castShadows = false;
    }

    private static readonly Mesh ArrowHead = MeshBuilder.Cone(0.55f, 0.75f, 4);
}
