/*
 * Builds the object trees of eight ridable bikes and of the dust emitter their wheels share.
 * Templates are made on first request and kept in static fields; a bike's template gets Build as
 * its filling callback. Build takes its numbers from BikeTuning and works in a fixed order:
 * physics on the root, then the visible bike from BikeLook, whose anchor transforms are wired into
 * BikeControl, then views, sounds, flames and the rider. The rider has to exist before
 * BikeAnimation is wired, because the bats and hit spheres hang on its hand bones.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The eight bike templates "Player1" to "Player8" (bike 0 to bike 7), each with its own look,
/// tuning and upgrade tables, its rider in a suit of the bike's colour and the rider's stunt dummy;
/// and the wheel emitter template the bikes drop under their wheels.
/// </summary>
public static class BikeTemplates
{
    /// <summary>
    /// Sizes the template cache and bounds the index in Bike. It has to match the length of
    /// BikeTuning.Bikes: raised to 9 alone, it would let bike 8 past the check and Build would
    /// index beyond the table.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// Slot n stays null until Bike(n) is first called; later calls return the same template
    /// object.
    /// </summary>
    private static readonly ObjectTemplate[] bikes = new ObjectTemplate[Count];
    private static ObjectTemplate? wheelDust;

    /// <summary>The template of bike n, named "Player" + (n + 1).</summary>
    public static ObjectTemplate Bike(int bike)
    {
        if (bike is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(bike), $"there is no bike {bike}");
        // The callback captures this call's own bike number, so Bike(2) yields "Player3" filled
        // from entry 2 of the table.
        return bikes[bike] ??= new ObjectTemplate(BikeTuning.TemplateName(bike), go => Build(go, bike));
    }

    /// <summary>The dust and skid emitter of a wheel: a particle system and its skid sound.</summary>
    public static ObjectTemplate WheelDust
    {
        get
        {
            return wheelDust ??= new ObjectTemplate("WheelDust", go =>
            {
                var ps = go.AddComponent<ParticleSystem>();
                // At 30 particles a second living 0.9 s, about 27 are alive at once, so the steady
                // rate stays under this cap.
                ps.maxParticles = 40;
                ps.playOnAwake = false;
                ps.rateOverTime = 30;
                // Together with playOnAwake off, this keeps a new emitter from giving off dust
                // until other code turns emission on.
                ps.emission.enabled = false;
                ps.startSize = 0.35f;
                ps.endSizeMultiplier = 3.2f;
                ps.startLifetime = 0.9f;
                ps.startSpeed = 1.1f;
                ps.direction = new Vector3(0, 1, -0.6f);
                ps.spreadAngle = 40;
                ps.gravityModifier = -0.04f;
                ps.drag = 1.5f;
                ps.shapeRadius = 0.12f;
                ps.startColor = Color.white;
                // The same white with zero alpha, so a puff fades out while it grows instead of
                // vanishing at full size.
                ps.endColor = new Color(1, 1, 1, 0);
                var a = go.AddComponent<AudioSource>();
                a.clip = BikeAudio.Skid;
                a.loop = true;
                a.volume = 0;
            });
        }
    }

    /// <summary>
    /// Puts the source on its own named child at the parent's origin. With play left false the
    /// sound waits for code to start it; the three engine loops pass true.
    /// </summary>
    private static AudioSource Sound(Transform parent, string name, AudioClip clip, float volume, bool loop, bool play = false)
    {
        var a = BikeLook.Child(parent, name, Vector3.Zero).AddComponent<AudioSource>();
        a.clip = clip;
        a.volume = volume;
        a.loop = loop;
        a.playOnAwake = play;
        return a;
    }

    private static ParticleSystem Flame(Transform parent, string name, Vector3 at, Color color, float size)
    {
        var go = BikeLook.Child(parent, name, at);
        var ps = go.AddComponent<ParticleSystem>();
        ps.additive = true;
        // 60 particles a second living 0.25 s make about 15 at once, well below the cap.
        ps.maxParticles = 40;
        ps.rateOverTime = 60;
        ps.startSize = size;
        ps.endSizeMultiplier = 0.3f;
        ps.startLifetime = 0.25f;
        ps.startSpeed = 4;
        ps.direction = new Vector3(0.1f, 0.15f, -1);
        ps.spreadAngle = 10;
        // Particles move in the flame's local space, so the jet stays at the exhaust of a fast
        // bike rather than trailing behind it.
        ps.simulateInWorldSpace = false;
        ps.startColor = color;
        ps.endColor = new Color(1, 0.3f, 0.1f, 0);
        // The whole object starts inactive; callers store its gameObject, so the flame is shown by
        // activating that.
        go.SetActive(false);
        return ps;
    }

    /// <summary>Fills a fresh root with bike n (the duel's rivals are built on it).</summary>
    public static void Build(GameObject go, int bike)
    {
        // Only Bike checks the range; a direct caller must pass 0 to 7, or this lookup throws.
        var d = BikeTuning.Bikes[bike];
        var m = BikeModels.For(bike);
        float wb = d.Wheelbase, r = d.WheelRadius;
        var root = go.transform;
        go.tag = ConstantValues.PlayerBikeColliderTag;
        go.layer = BikeLayers.Bike;

        var rb = go.AddComponent<Rigidbody>();
        rb.mass = d.Mass;
        rb.drag = d.Drag;
        rb.angularDrag = 10;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        var frame = go.AddComponent<BoxCollider>();
        frame.center = new Vector3(0, 0.62f - BikeModels.RootHeight, 0.02f);
        // The box is 0.3 shorter than the wheelbase, so a wheelbase of 1.40 gives a length of
        // 1.10.
        frame.size = new Vector3(0.4f, 0.6f, wb - 0.3f);
        // The pickup volume is a separate child because it needs a tag of its own, different from
        // the root's. As a trigger it reports overlaps without pushing the bike.
        var pickup = BikeLook.Child(root, "PlayerCollider", new Vector3(0, 0.2f, 0));
        pickup.tag = ConstantValues.PlayerColliderTag;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.radius = 0.9f;
        trigger.isTrigger = true;

        var look = BikeLook.Build(root, bike);
        var body = look.Body;
        var steer = look.Steer;
        var rightGrip = look.RightGrip;
        var leftGrip = look.LeftGrip;
        var stickHand = look.StickHand;
        var rightPeg = look.RightPeg;
        var leftPeg = look.LeftPeg;
        var axleFront = look.AxleFront;
        var axleBack = look.AxleBack;
        var wheelFront = look.WheelFront;
        var wheelBack = look.WheelBack;
        foreach (var w in new[] { wheelFront, wheelBack })
        {
            var solid = w.AddComponent<BoxCollider>();
            // The sides are 1.8 radii, slightly less than the tyre's diameter: radius 0.32 gives
            // 0.576 against 0.64.
            solid.size = new Vector3(0.16f, 1.8f * r, 1.8f * r);
            // Starts off, so the frame box alone is solid on a newly built bike.
            solid.enabled = false;
            w.AddComponent<WheelSkidmarks>();
        }
        var head = look.HeadLamp;
        var headLight = head.AddComponent<Light>();
        headLight.color = new Color(1, 0.94f, 0.8f);
        headLight.intensity = 0.8f;
        headLight.range = 9;
        headLight.shadows = LightShadows.None;
        var tail = look.TailLamp;
        var brakeLight = tail.AddComponent<Light>();
        brakeLight.color = new Color(1, 0.1f, 0.08f);
        // The lamp is enabled but dark; BikeControl receives it through brakeLights below.
        brakeLight.intensity = 0;
        brakeLight.range = 4;
        brakeLight.shadows = LightShadows.None;

        var bc = go.AddComponent<BikeControl>();
        bc.controlMode = 1;
        // The table entries are static and shared, so the component gets copies of the arrays;
        // writing to them cannot alter the tuning of bikes built later.
        bc.enginearr = (float[])d.Engine.Clone();
        bc.forwardspeedarr = (float[])d.TopSpeed.Clone();
        bc.brakearr = (float[])d.Brakes.Clone();
        bc.bikeWheels.wheels.wheelFront = wheelFront.transform;
        bc.bikeWheels.wheels.wheelBack = wheelBack.transform;
        bc.bikeWheels.wheels.AxleFront = axleFront;
        bc.bikeWheels.wheels.AxleBack = axleBack;
        bc.bikeWheels.setting.Radius = r;
        bc.bikeWheels.setting.Weight = d.WheelWeight;
        bc.bikeWheels.setting.Distance = d.Travel;
        bc.bikeLights.brakeLights.Add(brakeLight);
        bc.bikeParticles.brakeParticlePrefab = WheelDust;

        // This is the component's own settings object, not a copy, so values set here and views
        // added by AddView reach bc.
        var s = bc.bikeSetting;
        s.MainBody = body;
        s.bikeSteer = steer;
        // Power, speed and brake start at upgrade level 0; the full four-level tables were handed
        // to bc above.
        s.bikePower = d.Engine[0];
        s.LimitForwardSpeed = d.TopSpeed[0];
        s.brakePower = d.Brakes[0];
        s.shiftPower = d.ShiftPower;
        s.springs = d.Springs;
        s.dampers = d.Dampers;
        s.maxSteerAngle = d.MaxSteerAngle;
        s.maxTurn = d.MaxTurn;
        s.maxWheelie = d.MaxWheelie;
        s.speedWheelie = d.SpeedWheelie;
        s.slipBrake = d.SlipBrake;
        s.stiffness = d.Stiffness;
        // Returns a fresh, possibly scaled array. For bike 7 the scale is 187 / (224 + 2), about
        // 0.83, turning ratio 9 into about 7.4; for bike 0 the quotient exceeds 1 and is capped,
        // so its ratios stay unchanged.
        s.gears = d.RiddenGears();
        s.hitGround.Add(new HitGround { tag = TextureRayCast.StreetTag, grounded = false, brakeColor = new Color(0.8f, 0.8f, 0.82f, 0.7f) });
        s.hitGround.Add(new HitGround { tag = TextureRayCast.MudTag, grounded = true, brakeColor = new Color(0.45f, 0.33f, 0.2f, 0.8f) });
        s.hitGround.Add(new HitGround { tag = SurfaceTags.Grass, grounded = true, brakeColor = new Color(0.55f, 0.5f, 0.32f, 0.7f) });
        s.hitGround.Add(new HitGround { tag = SurfaceTags.Sand, grounded = true, brakeColor = new Color(0.85f, 0.76f, 0.55f, 0.8f) });

        var views = BikeLook.Child(root, "CameraViews", Vector3.Zero).transform;
        // The order of these three calls is the order of the views in cameraSwitchView.
        AddView(views, "Cockpit", new Vector3(0, 0.75f, wb * 0.5f - 0.55f), Quat.Euler(8, 0, 0), s);
        // Position plus look direction gives (0, 0.45, wb / 2), so the camera aims at the bike's
        // centre line at the front end.
        AddView(views, "Front", new Vector3(0.9f, 0.35f, wb * 0.5f + 2.6f), Quat.LookRotation(new Vector3(-0.9f, 0.1f, -2.6f)), s);
        AddView(views, "Side", new Vector3(3.2f, 0.6f, 0), Quat.Euler(5, -90, 0), s);

        // sounds
        var sounds = BikeLook.Child(root, "Sounds", Vector3.Zero).transform;
        bc.bikeSounds.IdleEngine = Sound(sounds, "IdleEngine", SoundBank.Get(SoundBank.EngineIdle), 0.5f, true, true);
        bc.bikeSounds.LowEngine = Sound(sounds, "LowEngine", SoundBank.Get(SoundBank.EngineLow), 0.5f, true, true);
        // Already looping but at volume 0, so it can be brought in by volume without being
        // started.
        bc.bikeSounds.HighEngine = Sound(sounds, "HighEngine", SoundBank.Get(SoundBank.EngineHigh), 0, true, true);
        bc.bikeSounds.lowCrash = Sound(sounds, "Collision", SoundBank.Get(SoundBank.Hit), 0.5f, false);
        bc.bikeSounds.nitro = Sound(sounds, "Nitro", BikeAudio.Nitro, 0.6f, false);
        bc.bikeSounds.switchGear = Sound(sounds, "GearChange", SoundBank.Get(SoundBank.GearChange), 0.4f, false);
        bc.PickupSound = Sound(sounds, "Pickup", SoundBank.Get(SoundBank.Pickup), 0.6f, false);

        // nitro flame and the double-speed flame at the silencer
        var exhaust = new Vector3(0.2f, 0.56f, -0.12f);
        bc.normalnitro = Flame(body, "NitroFlame", exhaust, new Color(1, 0.7f, 0.25f), 0.22f).gameObject;
        bc.Speed2xNitrous = Flame(body, "Speed2xFlame", exhaust, new Color(0.4f, 0.7f, 1f), 0.32f).gameObject;

        go.AddComponent<TextureRayCast>();
        BikeLook.Child(root, "StickPosition", new Vector3(0.35f, 0.4f, 0)).AddComponent<StickPosition>();

        // True for the Police style alone, which in the table is bike 5.
        if (d.PoliceLights) AddPoliceLights(body, d);

        // the rider and its stunt dummy
        var rider = BikeLook.Child(body, "Rider", BikeAnimation.SeatPosition);
        var animator = RiderArt.Build(rider, bike, stuntDummy: false);
        var dummy = BikeLook.Child(body, "DummyPlayer", BikeAnimation.SeatPosition);
        RiderArt.Build(dummy, bike, stuntDummy: true);
        // The dummy sits at the same seat position as the rider, so it is hidden until it is
        // wanted.
        dummy.SetActive(false);

        var brain = BikeLook.Child(body, "RiderControl", Vector3.Zero);
        var ba = brain.AddComponent<BikeAnimation>();
        ba.myBike = root;
        ba.player = rider.transform;
        ba.animator = animator;
        ba.ikActive = true;
        // the probe starts just behind the front tyre, so that it still sees a wall the tyre has reached
        ba.eventPoint = BikeLook.Child(root, "EventPoint", new Vector3(0, 0.05f, wb * 0.5f + r - 0.45f)).transform;
        ba.crashSound = Sound(brain.transform, "CrashSound", SoundBank.Get(SoundBank.Crash), 0.7f, false);
        ba.IKPoints = new IKPointsClass
        {
            rightHand = rightGrip, leftHand = leftGrip, rightHandNewPos = stickHand, rightFoot = rightPeg, leftFoot = leftPeg,
        };
        ba.DummyPlayer = dummy;
        // The search starts at the rider, so the dummy's hands are not picked up. RiderArt.Build
        // must have created bones with these exact names; a missing one would fail on first use.
        var rigRight = rider.transform.FindDeep("RightHand")!;
        var rigLeft = rider.transform.FindDeep("LeftHand")!;
        rigRight.gameObject.AddComponent<RightHandController>();
        ba.LeftBat = Bat(rigLeft, d);
        ba.RightBat = Bat(rigRight, d);
        ba.LeftWeaponObject = Weapon(rigLeft);
        ba.RightWeaponObject = Weapon(rigRight);
    }

    private static void AddView(Transform views, string name, Vector3 at, Quaternion rotation, BikeSetting s)
    {
        var v = BikeLook.Child(views, name, at).transform;
        v.localRotation = rotation;
        s.cameraSwitchView.Add(v);
    }

    private static GameObject Bat(Transform hand, BikeDefinition d)
    {
        var bat = BikeLook.Child(hand, "Bat", new Vector3(0, -0.05f, 0.05f));
        bat.transform.localRotation = Quat.Euler(-90, 0, 0);
        // The tube is modelled 0.6 long on its own y axis; the rotation above lays it along the
        // hand's z axis.
        var mesh = new MeshKit().Tube(Vector3.Zero, new Vector3(0, 0.6f, 0), 0.025f, Color.Hex("#8A5A2B")).Build("Bat");
        BikeLook.Draw(bat, mesh, new Material("Bat", Color.white));
        bat.SetActive(false);
        return bat;
    }

    private static GameObject Weapon(Transform hand)
    {
        // The invisible counterpart of the bat: a tagged trigger sphere that cannot register a hit
        // until it is activated.
        var w = BikeLook.Child(hand, "WeaponHit", new Vector3(0, -0.1f, 0.3f));
        w.tag = ConstantValues.PlayerWeaponTag;
        var c = w.AddComponent<SphereCollider>();
        c.radius = 0.3f;
        c.isTrigger = true;
        w.SetActive(false);
        return w;
    }

    private static void AddPoliceLights(Transform body, BikeDefinition d)
    {
        var holder = BikeLook.Child(body, "PoliceLights", Vector3.Zero);
        var pl = holder.AddComponent<PoliceLights>();
        // The sign of side places the lamp left or right and picks its name, while list is the
        // component's own collection, so red and blue lights land in separate groups.
        foreach (var (side, color, list) in new[] { (-1f, new Color(1, 0.1f, 0.1f), pl.RedLights), (1f, new Color(0.15f, 0.35f, 1f), pl.BlueLights) })
        {
            var lamp = BikeLook.Child(holder.transform, side < 0 ? "RedLamp" : "BlueLamp", new Vector3(side * 0.24f, 1.16f, 0.06f));
            // The bike number is recovered by finding d in the table, so d has to be an entry of
            // BikeTuning.Bikes; a definition not found there gives -1.
            BikeLook.Draw(lamp, BikeModels.For(Array.IndexOf(BikeTuning.Bikes, d)).PoliceLamp, new Material("PoliceLamp", color) { unlit = true, emission = color }, false);
            var l = lamp.AddComponent<Light>();
            l.color = color;
            l.intensity = 2.5f;
            l.range = 8;
            l.shadows = LightShadows.None;
            l.enabled = false;
            list.Add(l);
        }
        pl.policeAudioSource = Sound(holder.transform, "Siren", SoundBank.Get(SoundBank.Siren), 0.35f, true);
        // The siren neither plays on awake nor is audible at first: it must be both started and
        // unmuted to be heard.
        pl.policeAudioSource.mute = true;
        pl.policeAudioClips.Add(SoundBank.Get(SoundBank.Siren));
    }
}
