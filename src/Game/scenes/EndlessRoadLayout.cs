using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Game.Survival;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>What <see cref="EndlessRoadLayout.Build"/> laid down, for the scene to wire and the tests to read.</summary>
public sealed class EndlessRoad
{
    public SurvivalModeHandler Handler = null!;
    public SurvivalLevelManager LevelManager = null!;
    public TrafficObject Traffic = null!;
    public EndlessObjectsRespawner Catcher = null!;
    public WorldRecentre Recentre = null!;
    public TrafficPlan Plan = null!;
    public readonly List<GameObject> Segments = new();
    public readonly List<GameObject> Vehicles = new();
    public readonly List<EndlessPowerupsHandler> PickupGroups = new();
    public readonly List<GameObject> Rivals = new();
}

/// <summary>
/// Lays down the survival road: six segments of 100 m (each with its recycling trigger, checkpoint and
/// roadside dressing), the traffic group with its vehicles and ramp trucks, the pickup groups with
/// coins, shield and magnet, the rivals, the trailing trigger, the handler with its level manager, and
/// what keeps the world near its origin. The player's bike is added by <see cref="Attach"/>.
/// </summary>
public static class EndlessRoadLayout
{
    public const int SegmentCount = 6;
    public const float SegmentLength = 100f;
    public const float RoadWidth = TrafficPlan.Lanes * TrafficPlan.LaneWidth;
    /// <summary>Where the bike starts, along the road: on the first segment, past its trigger.</summary>
    public const float StartZ = SegmentLength + 5f;
    public const float TrafficPeriod = 250f;
    public const int VehicleCount = 14, RampTruckCount = 2;
    public const int PickupGroupCount = 5, CoinsPerGroup = 8;
    public const float PickupSpacing = 140f;
    /// <summary>A coin is drawn from this far, in metres: farther, in the haze, it is a speck of a few pixels.</summary>
    public const float CoinSightDistance = 200f;
    public const int RivalCount = 4;
    public const float RampHeight = 1.05f;

    public static EndlessRoad Build(int seed = 1, IReadOnlyList<SurvivalLevel>? levels = null)
    {
        var road = new EndlessRoad();
        var handlerObject = new GameObject("SurvivalModeHandler");
        var handler = road.Handler = handlerObject.AddComponent<SurvivalModeHandler>();
        handler.TrackDistance = SegmentLength;
        var manager = road.LevelManager = Child(handlerObject.transform, "LevelManager").AddComponent<SurvivalLevelManager>();
        manager.LevelsAttributes.AddRange(levels ?? SurvivalLevelsFile.Load());
        handler.LevelManager = manager;
        var spawn = Child(handlerObject.transform, "PlayerSpawnPoint");
        spawn.transform.position = new Vector3(0, 0.7f, StartZ);
        handler.PlayerSpawnPoint = spawn.transform;

        for (int i = 0; i < SegmentCount; i++) road.Segments.Add(Segment(i));
        handler.Tracks.AddRange(road.Segments);

        road.Plan = new TrafficPlan(TrafficPeriod, VehicleCount, RampTruckCount, seed);
        road.Traffic = Traffic(road);
        handler.TrafficObject = road.Traffic;
        road.Traffic.gameObject.SetActive(false);

        for (int i = 0; i < PickupGroupCount; i++) road.PickupGroups.Add(PickupGroup(i));
        handler.PickupGroups.AddRange(road.PickupGroups);
        for (int i = 0; i < RivalCount; i++) road.Rivals.Add(Rival(i, manager));

        var catcher = new GameObject("ObjectsRespawner");
        var body = catcher.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = catcher.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // twice the road wide: it follows the bike across, and must still span the far lane
        box.size = new Vector3(RoadWidth * 2 + 4, 6, 2);
        box.center = new Vector3(0, 2, 0);
        road.Catcher = catcher.AddComponent<EndlessObjectsRespawner>();
        catcher.transform.position = new Vector3(0, 0, StartZ - SurvivalModeHandler.RespawnerBehind);
        catcher.SetActive(false);
        handler.ObjectsRespawner = catcher.transform;

        var recentre = road.Recentre = new GameObject("WorldRecentre").AddComponent<WorldRecentre>();
        recentre.handler = handler;
        recentre.rivals = manager;
        foreach (var s in road.Segments) recentre.Carried.Add(s.transform);
        recentre.Carried.Add(road.Traffic.transform);
        foreach (var g in road.PickupGroups) recentre.Carried.Add(g.transform);
        foreach (var r in road.Rivals) recentre.Carried.Add(r.transform);
        recentre.Carried.Add(catcher.transform);
        foreach (var v in road.Vehicles)
            if (v.GetComponentInChildren<ParabolaMover>(true) is { } flight) recentre.Flights.Add(flight);
        return road;
    }

    /// <summary>Hands the player's bike to the steady open-lane ride (tests, benchmark).</summary>
    public static OpenLaneRide RideOpenLanes(EndlessRoad road, GameObject bike, float speed = 35f)
    {
        var ride = bike.AddComponent<OpenLaneRide>();
        ride.plan = road.Plan;
        ride.firstVehicle = road.Vehicles[0].transform;
        ride.recentre = road.Recentre;
        ride.rivals = road.LevelManager;
        ride.body = bike.GetComponent<Rigidbody>();
        ride.speed = speed;
        return ride;
    }

    /// <summary>The player's bike on the road: its contacts, its recovery at the checkpoints, its strikes; the handler and the rivals know it.</summary>
    public static void Attach(EndlessRoad road, GameObject bike)
    {
        var handler = road.Handler;
        handler.player = bike;
        handler.BikeAnim = bike.GetComponentInChildren<BikeAnimation>(true);
        var pickup = bike.transform.Find("PlayerCollider")?.gameObject ?? bike;
        pickup.AddComponent<EndlessBikeCollision>();
        bike.AddComponent<SurvivalRecovery>();
        var strike = bike.AddComponent<SurvivalStrike>();
        strike.rider = handler.BikeAnim;
        strike.rivals = road.LevelManager;
        road.Recentre.bike = bike.GetComponent<BikeControl>();
    }

    private static GameObject Child(Transform parent, string name, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    private static BoxCollider Box(GameObject go, Vector3 size, Vector3 center, bool trigger)
    {
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.center = center;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>
    /// A kinematic body under a volume that is switched off and on in play (a coin, a segment's
    /// trigger): the physics world then parks it and takes it back as it was, making nothing new.
    /// </summary>
    private static void Parked(GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
    }

    private static GameObject Segment(int i)
    {
        var root = new GameObject("Segment " + i);
        root.transform.position = new Vector3(0, 0, (i + 1) * SegmentLength);
        var deck = Child(root.transform, "Deck");
        deck.tag = TextureRayCast.StreetTag;
        Box(deck, new Vector3(RoadWidth + 3, 0.5f, SegmentLength), new Vector3(0, -0.25f, SegmentLength * 0.5f), false);
        // the deck lies flat with nothing under it to shade: it takes shadows and casts none
        MeshRenderer.On(deck, EndlessRoadArt.Deck(SegmentLength, RoadWidth), EndlessRoadArt.Material).castShadows = false;
        foreach (float side in new[] { -1f, 1f })
            Box(Child(root.transform, side < 0 ? "WallLeft" : "WallRight"), new Vector3(0.4f, 1.2f, SegmentLength), new Vector3(side * (RoadWidth * 0.5f + 1.6f), 0.6f, SegmentLength * 0.5f), false);

        var dressing = root.AddComponent<SegmentDressing>();
        dressing.Kinds = new GameObject?[EndlessRoadArt.RoadsideCount];
        for (int k = 0; k < EndlessRoadArt.RoadsideCount; k++)
        {
            var kind = (EndlessRoadArt.Roadside)k;
            var d = Child(root.transform, kind.ToString());
            var r = MeshRenderer.On(d, EndlessRoadArt.Dressing(kind, SegmentLength, RoadWidth), EndlessRoadArt.Material);
            r.isStatic = true;
            dressing.Kinds[k] = d;
            d.SetActive(false);
        }

        var spawner = Child(root.transform, "Spawner", new Vector3(0, 0, 1));
        Box(spawner, new Vector3(RoadWidth + 3, 4, 1), new Vector3(0, 2, 0), true);
        spawner.AddComponent<TrackRespawner>();
        Parked(spawner);
        root.AddComponent<TrackSpawnerObject>().SpawnerObject = spawner;

        var checkpoint = Child(root.transform, "Checkpoint", new Vector3(0, 0.7f, 1));
        Box(checkpoint, new Vector3(RoadWidth + 3, 4, 1.2f), new Vector3(0, 1.3f, 0), true);
        checkpoint.AddComponent<SurvivalModeCheckpoint>();
        return root;
    }

    private static TrafficObject Traffic(EndlessRoad road)
    {
        var group = new GameObject("Traffic");
        var traffic = group.AddComponent<TrafficObject>();
        int n = 0;
        foreach (var slot in road.Plan.Slots)
        {
            var v = slot.Kind == VehicleKind.RampTruck ? RampTruck(group.transform, n, TrafficPlan.LaneX(slot.Lane)) : Vehicle(group.transform, slot.Kind, n);
            v.transform.localPosition = new Vector3(TrafficPlan.LaneX(slot.Lane), 0, StartZ + 35 + slot.Z);
            road.Vehicles.Add(v);
            n++;
        }
        return traffic;
    }

    private static GameObject Vehicle(Transform group, VehicleKind kind, int n)
    {
        var v = Child(group, kind + " " + n);
        v.tag = ConstantValues.TrafficTag;
        float len = TrafficPlan.Length(kind), w = TrafficPlan.Width(kind);
        float h = kind == VehicleKind.Car ? 1.5f : kind == VehicleKind.Van ? 2.2f : 3.5f;
        Box(v, new Vector3(w, h, len), new Vector3(0, h * 0.5f, 0), false);
        v.AddComponent<EndlessTrafficObject>();
        MeshRenderer.On(v, EndlessRoadArt.Vehicle(kind, n), EndlessRoadArt.Material);
        // the close-call zones: a stripe along each side, a little wider than a near miss
        foreach (float side in new[] { -1f, 1f })
        {
            var zone = Child(v.transform, side < 0 ? "CloseCallLeft" : "CloseCallRight");
            zone.tag = ConstantValues.CloseCallObjectTag;
            Box(zone, new Vector3(1.5f, 2, len + 2), new Vector3(side * (w * 0.5f + 0.75f), 1, 0), true);
        }
        return v;
    }

    /// <summary>A ramp truck for the lane at <paramref name="laneX"/>, whose jump camera stands toward the road's middle.</summary>
    private static GameObject RampTruck(Transform group, int n, float laneX)
    {
        var v = Child(group, "RampTruck " + n);
        v.tag = ConstantValues.RampTruckTag;
        float len = TrafficPlan.Length(VehicleKind.RampTruck), w = TrafficPlan.Width(VehicleKind.RampTruck);
        float rampLength = 5f, back = -len * 0.5f, bedStart = back + rampLength, cabStart = len * 0.5f - 2.5f;
        // the bed and the cab; the ramp's wedge as a tilted slab
        Box(v, new Vector3(w, RampHeight, cabStart - bedStart), new Vector3(0, RampHeight * 0.5f, (bedStart + cabStart) * 0.5f), false);
        Box(Child(v.transform, "Cab"), new Vector3(w, 2.6f, 2.5f), new Vector3(0, 1.3f, cabStart + 1.25f), false);
        var ramp = Child(v.transform, "Ramp", new Vector3(0, 0, back));
        float slope = MathF.Atan2(RampHeight, rampLength) * 180 / MathF.PI;
        var slab = Child(ramp.transform, "Slab", new Vector3(0, RampHeight * 0.5f - 0.06f, rampLength * 0.5f));
        slab.transform.localRotation = Quat.Euler(-slope, 0, 0);
        Box(slab, new Vector3(w, 0.12f, MathF.Sqrt(rampLength * rampLength + RampHeight * RampHeight)), Vector3.Zero, false);
        MeshRenderer.On(ramp, EndlessRoadArt.Ramp(rampLength, RampHeight, w), EndlessRoadArt.Material);
        MeshRenderer.On(v, EndlessRoadArt.Vehicle(VehicleKind.RampTruck, n), EndlessRoadArt.Material);

        // the jump: the ramp's volume over ramp and bed; the flight from the cab's front to 30 m past it
        var jump = Child(v.transform, "Jump");
        Box(jump, new Vector3(w, 3, cabStart - back), new Vector3(0, 1.5f, (back + cabStart) * 0.5f), true);
        var start = Child(v.transform, "JumpStart", new Vector3(0, RampHeight + 0.7f, cabStart));
        var apex = Child(v.transform, "JumpApex", new Vector3(0, 5f, len * 0.5f + 10));
        var land = Child(v.transform, "JumpLanding", new Vector3(0, 0.7f, len * 0.5f + 26));
        var parabola = jump.AddComponent<ParabolaMover>();
        parabola.pointMarkers = new[] { start.transform, apex.transform, land.transform };
        parabola.points = new Vector3[3];
        var control = jump.AddComponent<JumpControl>();
        // the jump camera's place: two lanes toward the road's middle past the cab, looking back at the
        // flight (on the road's side it would stand in a cutting's rock or a town's walls)
        float across = (laneX > 0 ? -2 : 2) * TrafficPlan.LaneWidth;
        var shot = Child(v.transform, "JumpCameraPos", new Vector3(across, 4.5f, len * 0.5f + 14));
        shot.transform.localRotation = Quat.LookRotation(new Vector3(0, 4.5f, len * 0.5f + 6) - shot.transform.localPosition);
        control.FixedCamPos = shot.transform;
        control.Parabola = parabola;
        control.JumpStartpos = start.transform;
        control.LandingPos = land.transform;
        jump.AddComponent<RampJump>().Jump = control;
        return v;
    }

    private static EndlessPowerupsHandler PickupGroup(int i)
    {
        var root = new GameObject("Pickups " + i);
        root.transform.position = new Vector3(0, 0, StartZ + 60 + i * PickupSpacing);
        Box(root, new Vector3(RoadWidth + 3, 4, 1), new Vector3(0, 2, 0), true);
        var group = root.AddComponent<EndlessPowerupsHandler>();
        group.RespawnDistance = PickupGroupCount * PickupSpacing;
        int lane = i % TrafficPlan.Lanes;
        for (int c = 0; c < CoinsPerGroup; c++)
        {
            var coin = Child(root.transform, "Coin " + c, new Vector3(TrafficPlan.LaneX(lane), 1f, -4 - c * 4f));
            coin.tag = ConstantValues.CoinsTag;
            var sphere = coin.AddComponent<SphereCollider>();
            sphere.radius = 0.6f;
            sphere.isTrigger = true;
            var face = Child(coin.transform, "Face");
            var faceRenderer = MeshRenderer.On(face, EndlessRoadArt.Coin(), EndlessRoadArt.Material);
            faceRenderer.castShadows = false;
            faceRenderer.cullDistance = CoinSightDistance;
            coin.AddComponent<CoinsScript>().Spinner = face.transform;
            Parked(coin);
            group.PowerUps.Add(coin);
        }
        if (i % 2 == 1)
        {
            bool shield = i % 4 == 3;
            // the shield two lanes from the coins; the magnet in the lane beside them, where its pull reaches the coin run
            var p = Child(root.transform, shield ? "Shield" : "Magnet", new Vector3(TrafficPlan.LaneX((lane + (shield ? 2 : 1)) % TrafficPlan.Lanes), 1f, -18));
            p.tag = shield ? ConstantValues.ShieldTag : ConstantValues.MagnetTag;
            var sphere = p.AddComponent<SphereCollider>();
            sphere.radius = 0.7f;
            sphere.isTrigger = true;
            MeshRenderer.On(p, shield ? EndlessRoadArt.Shield() : EndlessRoadArt.Magnet(), EndlessRoadArt.Material);
            Parked(p);
            group.PowerUps.Add(p);
        }
        return group;
    }

    private static GameObject Rival(int i, SurvivalLevelManager manager)
    {
        int bike = (i * 3 + 1) % BikeTemplates.Count;
        var root = new GameObject("Rival " + i) { tag = ConstantValues.OpponentTag };
        var body = root.AddComponent<Rigidbody>();
        body.mass = 180;
        body.isKinematic = true;
        // a knocked-down bike keeps its heading, so that it sits again facing down the road
        body.constraints = RigidbodyConstraints.FreezeRotation;
        Box(root, new Vector3(0.8f, 1.6f, 2f), new Vector3(0, 0.4f, 0), true);
        var look = BikeLook.Build(root.transform, bike);
        var rider = Child(look.Body, "Rider", BikeAnimation.SeatPosition);
        RiderArt.Build(rider, bike, stuntDummy: false);
        var ai = root.AddComponent<EndlessAI>();
        ai.MainParent = look.Body;
        ai.player = rider.transform;
        ai.bikeRigidbody = body;
        ai.Chassis = Box(Child(root.transform, "Chassis"), new Vector3(0.5f, 0.6f, 1.8f), new Vector3(0, 0, 0), false);
        var attack = root.AddComponent<AIAttack>();
        attack.animator = rider.GetComponent<Animator>();
        attack.LeftDetector = Child(root.transform, "LeftDetector", new Vector3(-0.3f, 0.5f, 0)).transform;
        attack.LeftDetector.localRotation = Quat.Euler(0, -90, 0);
        attack.RightDetector = Child(root.transform, "RightDetector", new Vector3(0.3f, 0.5f, 0)).transform;
        attack.RightDetector.localRotation = Quat.Euler(0, 90, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            var kick = Child(root.transform, side < 0 ? "KickLeft" : "KickRight");
            kick.tag = ConstantValues.OpponentTag;
            Box(kick, new Vector3(1.6f, 1, 1.2f), new Vector3(side * 1.2f, 0.3f, 0), true);
            kick.SetActive(false);
            if (side < 0) attack.LeftWeapon = kick; else attack.RightWeapon = kick;
        }
        int lane = i % 2 == 0 ? 0 : TrafficPlan.Lanes - 1;
        var point = Child(manager.transform, "AISpawnPoint " + i);
        point.transform.position = new Vector3(TrafficPlan.LaneX(lane), BikeModels.RootHeight, StartZ + 200 + i * 750f);
        manager.AISpawnPoints.Add(point.transform);
        manager.Opponents.Add(root);
        root.transform.position = point.transform.position;
        root.SetActive(false);
        return root;
    }
}
