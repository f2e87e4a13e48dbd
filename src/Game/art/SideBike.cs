/*
 * Builds the side-view trial bike and its rider as jointed 2D bodies, and keeps one template per
 * garage bike. Template hands out the cached entry for an index; its build action runs Build,
 * which makes the machine through Part and Wheel and then the rider through Rider, Limb and Hold.
 * Parts collects a mesh piece and a bone for each body, so the one renderer that draws them is
 * made after the last part. The controller on the root is filled along the way and read back by
 * later steps, which fixes their order.
 */
using System.Numerics;
using Throttle.Game.SideScroller;
using Throttle.Platform.Animation;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The side-run trial bike template, one for each bike of the garage in its colours: a body, a rear
/// fork on a pivot with its shock, a front fork sliding on its spring, two wheels, and the rider's
/// ragdoll (torso with head, upper and lower arms, thighs and shins on both sides) held on at the
/// grips, the pegs and the seat. The root stands where the wheels touch the ground, the bike facing
/// +x; every part is a body of its own under it, and one jointed mesh draws them all.
/// </summary>
public static class SideBike
{
    public const float WheelRadius = 0.34f;
    /// <summary>
    /// Both axles lie one wheel radius above the root, so the tyres touch y = 0, the ground level
    /// of the template. The wheelbase is 0.66 + 0.68 = 1.34 m.
    /// </summary>
    public static readonly Vector2 RearAxle = new(-0.66f, WheelRadius), FrontAxle = new(0.68f, WheelRadius);
    /// <summary>
    /// Points in the root's frame, for the pose the bike is built in. A part's origin is put on one
    /// of them, and other points reach its local frame by subtraction: seen from BodyCentre the
    /// steering head is at (0.46, 0.28).
    /// </summary>
    public static readonly Vector2 BodyCentre = new(0, 0.74f), SwingPivot = new(-0.12f, 0.6f), SteeringHead = new(0.46f, 1.02f);
    // the elbows stay well bent: an arm held almost straight between shoulder and grip locks up in the
    // solver, and the fight it keeps up through the hips turns the whole bike in the air
    public static readonly Vector2 Hip = new(-0.14f, 1.04f), Shoulder = new(0.1f, 1.54f), Elbow = new(0.22f, 1.26f), Grip = new(0.44f, 1.2f);
    /// <summary>
    /// Limbs take mesh, collider and joint from these same points, so moving one reshapes all three
    /// together. The shin, for example, runs by Peg - Knee = (-0.22, -0.44).
    /// </summary>
    public static readonly Vector2 Knee = new(0.2f, 0.94f), Peg = new(-0.02f, 0.5f);
    /// <summary>The hip's places on the seat, in the body's frame: at rest, leaning back and leaning forward.</summary>
    public static readonly Vector2 HipRest = Hip - BodyCentre, HipBack = Hip - BodyCentre + new Vector2(-0.22f, -0.04f), HipForward = Hip - BodyCentre + new Vector2(0.16f, 0.05f);

    // shared by the engines of every thread; of two made at once, the first is kept
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, ObjectTemplate> templates = new();

    public static ObjectTemplate Template(int bike)
    {
        // An index outside the garage becomes the nearest bike, -1 giving bike 0. This comes
        // before the lookup, so out-of-range numbers never add cache entries of their own.
        bike = Math.Clamp(bike, 0, BikeTuning.Bikes.Length - 1);
        // The lookup comes first so that a hit makes no new template. When two threads miss
        // together, GetOrAdd returns the stored one to both and the other is dropped.
        return templates.TryGetValue(bike, out var t) ? t : templates.GetOrAdd(bike, new ObjectTemplate("SideBike" + bike, root => Build(root, bike)));
    }

    /// <summary>
    /// What Part gathers while the bike is built. A mesh piece names its bone by position in the
    /// list, so kit and bones must grow in step and the list must not be reordered.
    /// </summary>
    private sealed class Parts
    {
        public readonly List<Transform> bones = new();
        public readonly MeshKit kit = new();
    }

    private static void Build(GameObject root, int bike)
    {
        var d = BikeTuning.Bikes[bike];
        var parts = new Parts();
        // The controller is added before any part because the wheels, the crash trigger and the
        // animation feeder all take a reference to it; its own fields are filled in below.
        var c = root.AddComponent<Motorcycle_Controller>();

        var body = Part(root, parts, "Body", BodyCentre, 0f, SideLayers.Motorcycle, 14f, k => BodyLook(k, d));
        // Within this template the tag goes on the body and the two wheels only; the forks and the
        // rider's parts go without it.
        body.tag = State.ConstantValues.PlayerBikeColliderTag;
        body.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.3f);
        var engine = body.AddComponent<AudioSource>();
        engine.clip = SoundBank.Get(SoundBank.EngineLow);
        engine.loop = true;
        engine.volume = 0.5f;
        engine.playOnAwake = true;

        var rear = Part(root, parts, "RearFork", SwingPivot, 0f, SideLayers.Motorcycle, 1.5f, k => k.Bar(V3(Vector2.Zero), V3(RearAxle - SwingPivot), 0.07f, d.Frame));
        // The collider repeats the bar that is drawn, from the pivot at the local origin to the
        // axle at (-0.54, -0.26), with the same 0.07 thickness.
        rear.AddComponent<PolygonCollider2D>().points = Segment(Vector2.Zero, RearAxle - SwingPivot, 0.07f);
        var pivot = rear.AddComponent<HingeJoint2D>();
        pivot.connectedBody = body.GetComponent<Rigidbody2D>();
        // Measured from the built pose, the fork can turn 16 degrees one way and 5 the other, 21
        // in all. The shock below works within that range.
        pivot.limits = new JointAngleLimits2D { min = -16, max = 5 };
        pivot.useLimits = true;
        var shock = rear.AddComponent<SpringJoint2D>();
        // The shock grips the fork 55% of the way to the axle, at about (-0.30, -0.14) from the
        // pivot. Its upper end is a point in the body's frame, behind and above the body's centre.
        shock.anchor = (RearAxle - SwingPivot) * 0.55f;
        shock.connectedBody = pivot.connectedBody;
        shock.connectedAnchor = new Vector2(-0.3f, 0.12f);
        shock.frequency = 7f;
        shock.dampingRatio = 0.7f;

        // Unit vector from the axle up to the steering head. The offset (-0.22, 0.68) is about
        // 0.715 m long, which gives roughly (-0.31, 0.95): up and leaning back.
        var forkAxis = Vector2.Normalize(SteeringHead - FrontAxle);
        var front = Part(root, parts, "FrontFork", FrontAxle, 0f, SideLayers.Motorcycle, 1.5f, k =>
        {
            // The chrome tube ends 0.5 m up the axis and the painted one starts at 0.45 m, so they
            // overlap by 5 cm and leave no gap. Both belong to the fork's one bone and move
            // together.
            k.Tube(V3(Vector2.Zero), V3(forkAxis * 0.5f), 0.035f, BikeModels.Chrome);
            k.Tube(V3(forkAxis * 0.45f), V3(SteeringHead - FrontAxle), 0.05f, d.Frame);
        });
        front.AddComponent<PolygonCollider2D>().points = Segment(Vector2.Zero, SteeringHead - FrontAxle, 0.07f);
        var slide = front.AddComponent<SliderJoint2D>();
        slide.connectedBody = body.GetComponent<Rigidbody2D>();
        // The joint takes its direction in degrees; for this fork axis that is about 108, measured
        // from +x.
        slide.angle = MathF.Atan2(forkAxis.Y, forkAxis.X) * Mathf.Rad2Deg;
        // The fork can travel 0.03 m one way and 0.16 m the other along the axis, 0.19 m in all.
        slide.limits = new JointTranslationLimits2D { min = -0.03f, max = 0.16f };
        slide.useLimits = true;
        var spring = front.AddComponent<SpringJoint2D>();
        spring.connectedBody = slide.connectedBody;
        // The spring ends on the steering head in the body's frame. No anchor is set on the fork's
        // side, where the origin is the axle, so the spring follows the line of the slide.
        spring.connectedAnchor = SteeringHead - BodyCentre;
        spring.frequency = 7f;
        spring.dampingRatio = 0.7f;

        // These bodies must be stored before the calls below: the wheels are hinged to c.rearFork
        // and c.frontFork, and Rider fastens the torso, hands and feet to c.body.
        c.body = body.GetComponent<Rigidbody2D>()!;
        c.rearFork = rear.GetComponent<Rigidbody2D>()!;
        c.frontFork = front.GetComponent<Rigidbody2D>()!;
        var rearWheel = Wheel(root, parts, "RearWheel", RearAxle, c.rearFork, c);
        var frontWheel = Wheel(root, parts, "FrontWheel", FrontAxle, c.frontFork, c);
        // The wheels refer to each other, so the links can only be made once both exist.
        rearWheel.other = frontWheel;
        frontWheel.other = rearWheel;
        c.rearWheel = rearWheel.GetComponent<Rigidbody2D>()!;
        c.frontWheel = frontWheel.GetComponent<Rigidbody2D>()!;
        c.torqueRearWheel = 60;
        c.torqueFrontWheel = 12;
        c.maxSpeedRearWheel = 30;
        c.maxSpeedFrontWheel = 30;
        c.boostTorqueRear = 90;
        c.boostTorqueFront = 20;
        c.jumpSpeed = 4.5f;
        c.audioSource = engine;

        Rider(root, parts, d, c);

        var dust = new GameObject("Dirt");
        dust.transform.SetParent(root.transform, false);
        c.dirt = dust.AddComponent<ParticleSystem>();
        // The emitter stays quiet until something starts it. While it runs, 30 particles a second
        // living 0.6 s keep about 18 alive, fading to clear through the end colour's zero alpha.
        c.dirt.playOnAwake = false;
        c.dirt.startColor = new Color(0.55f, 0.45f, 0.32f, 0.8f);
        c.dirt.endColor = new Color(0.55f, 0.45f, 0.32f, 0);
        c.dirt.startSize = 0.25f;
        c.dirt.startLifetime = 0.6f;
        c.dirt.direction = new Vector3(-1, 0.6f, 0);
        c.dirt.emission.rateOverTime = 30;

        var look = new GameObject("Look");
        look.transform.SetParent(root.transform, false);
        var r = MeshRenderer.On(look, parts.kit.Build("SideBike" + bike), new Material("SideBike", Color.white) { glossiness = 0.5f });
        // The bone array is a copy of the list, so this has to follow the last call of Part. A
        // part added later would have neither mesh nor bone in this renderer.
        r.bones = parts.bones.ToArray();
    }

    private static WheelScript Wheel(GameObject root, Parts parts, string name, Vector2 at, Rigidbody2D fork, Motorcycle_Controller c)
    {
        var go = Part(root, parts, name, at, 0f, SideLayers.Motorcycle, 2.5f, WheelLook);
        go.tag = State.ConstantValues.PlayerBikeColliderTag;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = WheelRadius;
        col.friction = 1.6f;
        // The part's origin is the axle and no anchor is set, so the wheel turns about its own
        // centre on the fork.
        var axle = go.AddComponent<HingeJoint2D>();
        axle.connectedBody = fork;
        var w = go.AddComponent<WheelScript>();
        w.controller = c;
        go.GetComponent<Rigidbody2D>()!.angularDrag = 0.3f;
        return w;
    }

    /// <summary>The rider: a torso with the head, and on each side an arm and a leg, joined at the shoulders, elbows, hips and knees.</summary>
    private static void Rider(GameObject root, Parts parts, BikeDefinition d, Motorcycle_Controller c)
    {
        // Requires c.body to be set already. With 5 for the torso and 2.4 for the limbs of one
        // side, the rider weighs 9.8 against 22 for the machine.
        var body = c.body;
        var torso = Part(root, parts, "Torso", Hip, 0.0f, SideLayers.Ragdoll, 5f, k => TorsoLook(k, d));
        torso.AddComponent<PolygonCollider2D>().points = Segment(Vector2.Zero, Shoulder - Hip, 0.26f);
        var head = torso.AddComponent<CircleCollider2D>();
        head.radius = 0.15f;
        // The head is part of the torso's body, at (0.30, 0.70) from the hip. TorsoLook computes
        // the same point for the helmet, so change both together.
        head.offset = Shoulder - Hip + new Vector2(0.06f, 0.2f);
        var trigger = torso.AddComponent<BodyTrigger>();
        trigger.bike = c;
        trigger.hitSound = SoundBank.Get(SoundBank.Hit);
        trigger.bonesCrackSound = SoundBank.Get(SoundBank.Crash);
        trigger.oohCrowdSound = SoundBank.Get(SoundBank.Boo);
        // The seat is a joint that pulls the torso towards an offset with limited force and
        // torque, so a hard enough knock can shift the rider. HipRest is the pose the torso is
        // built in, which means the joint starts with nothing to correct.
        var hips = torso.AddComponent<RelativeJoint2D>();
        hips.linearOffset = HipRest;
        hips.maxForce = 900;
        hips.maxTorque = 160;
        hips.connectedBody = body;
        c.hips = hips;
        // The three lean positions are in the body's frame, like linearOffset, so they can be used
        // as its targets directly: (-0.14, 0.30) at rest, (-0.36, 0.26) back and (0.02, 0.35)
        // forward.
        c.hipsOriginPosition = HipRest;
        c.leanBackwardTargetPosition = HipBack;
        c.leanForwardTargetPosition = HipForward;
        var torsoBody = torso.GetComponent<Rigidbody2D>()!;
        // the state machine sits on an object of its own: the torso's pose is the physics' alone
        var states = new GameObject("RiderStates");
        states.transform.SetParent(root.transform, false);
        var anim = states.AddComponent<Animator>();
        anim.runtimeAnimatorController = PlayerAnimator.Controller();
        var feeder = torso.AddComponent<PlayerAnimator>();
        feeder.anim = anim;
        feeder.bike = c;
        c.playeranim = feeder;

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            // The left limbs are set at z = 0.2 and the right ones at -0.2. This parts them on
            // screen only, since 2D physics takes no account of z.
            float z = side * -0.2f;
            // The order runs from the torso outwards, because a limb is hinged to the body
            // returned for the one before it: upper arm then forearm, thigh then shin.
            var upper = Limb(root, parts, s + "UpperArm", Shoulder, Elbow, 0.11f, 0.5f, z, d.Suit, torsoBody, -60, 80);
            var fore = Limb(root, parts, s + "ForeArm", Elbow, Grip, 0.09f, 0.4f, z, d.Suit, upper, -10, 140);
            var thigh = Limb(root, parts, s + "Thigh", Hip, Knee, 0.15f, 0.9f, z, d.Suit, torsoBody, -70, 60);
            var shin = Limb(root, parts, s + "Shin", Knee, Peg, 0.12f, 0.6f, z, RiderArt.Glove, thigh, -150, 5);
            var hand = Hold(fore, Grip - Elbow, body);
            var foot = Hold(shin, Peg - Knee, body);
            if (side < 0) { c.leftHand = hand; c.leftFoot = foot; }
            else { c.rightHand = hand; c.rightFoot = foot; }
        }
    }

    /// <summary>
    /// Makes a limb whose origin is its upper joint, so the hinge to the parent needs no anchor.
    /// Parts are built unrotated with the bend held in their shapes, so min and max are degrees
    /// from the built pose, not from a straight limb.
    /// </summary>
    private static Rigidbody2D Limb(GameObject root, Parts parts, string name, Vector2 from, Vector2 to, float thickness, float mass, float z, Color color, Rigidbody2D parent, float min, float max)
    {
        var go = Part(root, parts, name, from, z, SideLayers.Ragdoll, mass, k =>
        {
            k.Tube(V3(Vector2.Zero), V3(to - from), thickness * 0.5f, color);
            // The ball at the far end is a little wider than the tube and covers the gap that
            // opens when the next limb bends.
            k.Add(MeshKit.Unit.Sphere, V3(to - from), new Vector3(thickness * 1.1f), color);
        });
        go.AddComponent<PolygonCollider2D>().points = Segment(Vector2.Zero, to - from, thickness);
        var j = go.AddComponent<HingeJoint2D>();
        j.connectedBody = parent;
        j.limits = new JointAngleLimits2D { min = min, max = max };
        j.useLimits = true;
        return go.GetComponent<Rigidbody2D>()!;
    }

    /// <summary>A hand on its grip or a foot on its peg: a pin to the bike's body that a crash cuts.</summary>
    private static HingeJoint2D Hold(Rigidbody2D limb, Vector2 end, Rigidbody2D body)
    {
        // The limb now has two hinges, this one and the one to its parent, so the reference must
        // be kept: looking the component up by type would not tell them apart.
        var j = limb.gameObject.AddComponent<HingeJoint2D>();
        j.anchor = end;
        j.connectedBody = body;
        return j;
    }

    /// <summary>
    /// Makes one physics body under the root and records its mesh and bone. The look is drawn in
    /// the part's own frame, with the origin at the given point. The Rigidbody2D is added here,
    /// which is why callers can fetch it without a null check.
    /// </summary>
    private static GameObject Part(GameObject root, Parts parts, string name, Vector2 at, float z, int layer, float mass, Action<MeshKit> look)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, z);
        go.AddComponent<Rigidbody2D>().mass = mass;
        var k = new MeshKit();
        look(k);
        // The count before the Add is the index this transform is about to get. Swapping the two
        // lines would tie the mesh to a bone that is not its own.
        parts.kit.AddPart(k.Build(name), parts.bones.Count);
        parts.bones.Add(go.transform);
        return go;
    }

    /// <summary>Four corners of a bar from a to b, this thick.</summary>
    public static Vector2[] Segment(Vector2 a, Vector2 b, float thickness)
    {
        // Both ends are pushed out by 0.3 of the thickness, so neighbouring bars overlap at a
        // joint. From (0, 0) to (1, 0) at 0.1 thick, the corners are (-0.03, -0.05), (1.03,
        // -0.05), (1.03, 0.05) and (-0.03, 0.05), counter-clockwise. The two points must differ,
        // or there is no direction to normalise.
        var dir = Vector2.Normalize(b - a);
        var n = new Vector2(-dir.Y, dir.X) * (thickness * 0.5f);
        var e = dir * (thickness * 0.3f);
        return new[] { a - e - n, b + e - n, b + e + n, a - e + n };
    }

    private static Vector3 V3(Vector2 v, float z = 0) => new(v.X, v.Y, z);

    private static void BodyLook(MeshKit k, BikeDefinition d)
    {
        // in the body's frame: the frame rails, the tank and seat over them, the engine under, the number plate and mudguard
        k.Bar(new Vector3(-0.42f, 0.04f, 0), new Vector3(0.46f, 0.28f, 0), 0.06f, d.Frame);
        k.Bar(new Vector3(-0.12f, -0.14f, 0), new Vector3(0.46f, 0.28f, 0), 0.06f, d.Frame);
        k.Add(MeshKit.Unit.Box, new Vector3(0.12f, 0.16f, 0), Quat.Euler(0, 0, -8), new Vector3(0.42f, 0.16f, 0.26f), d.Paint);
        k.Add(MeshKit.Unit.Box, new Vector3(-0.28f, 0.14f, 0), Quat.Euler(0, 0, 4), new Vector3(0.46f, 0.07f, 0.2f), BikeModels.SeatBlack);
        k.Add(MeshKit.Unit.Box, new Vector3(0.02f, -0.1f, 0), new Vector3(0.32f, 0.24f, 0.22f), BikeModels.EngineGrey);
        k.Add(MeshKit.Unit.Box, new Vector3(-0.6f, 0.12f, 0), Quat.Euler(0, 0, 14), new Vector3(0.36f, 0.04f, 0.18f), d.Paint);
        k.Tube(new Vector3(-0.05f, -0.2f, 0.13f), new Vector3(-0.62f, 0.02f, 0.13f), 0.035f, BikeModels.Chrome);
        // The handlebar spans 0.31 m to either side, past the arms at 0.2. It is placed from the
        // steering head and not from Grip, so moving the grips means moving this too.
        k.Add(MeshKit.Unit.Box, SteeringHead3() + new Vector3(-0.02f, 0.12f, 0), new Vector3(0.05f, 0.05f, 0.62f), BikeModels.SeatBlack);
        k.Add(MeshKit.Unit.Box, SteeringHead3() + new Vector3(0.08f, -0.06f, 0), Quat.Euler(0, 0, -20), new Vector3(0.05f, 0.2f, 0.2f), d.Accent);
    }

    private static Vector3 SteeringHead3() => V3(SteeringHead - BodyCentre);

    private static void WheelLook(MeshKit k)
    {
        // Turns the cylinder's axis from y to z, so the discs face the side view.
        var face = Quat.Euler(90, 0, 0);
        // The discs shrink in radius as they grow in depth, 0.12 to 0.16, so a smaller one stands
        // proud of the larger instead of flickering in the same plane. The spokes, 0.14 deep, come
        // between rim and hub.
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, face, new Vector3(WheelRadius * 2, 0.12f, WheelRadius * 2), BikeModels.Tyre);
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, face, new Vector3(WheelRadius * 1.5f, 0.125f, WheelRadius * 1.5f), BikeModels.Tread);
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, face, new Vector3(WheelRadius * 1.3f, 0.13f, WheelRadius * 1.3f), BikeModels.Chrome);
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, face, new Vector3(0.1f, 0.16f, 0.1f), BikeModels.EngineGrey);
        // spokes, so that the turning shows
        for (int i = 0; i < 4; i++) k.Add(MeshKit.Unit.Box, Vector3.Zero, Quat.Euler(0, 0, i * 45), new Vector3(WheelRadius * 1.25f, 0.025f, 0.14f), BikeModels.EngineGrey);
    }

    private static void TorsoLook(MeshKit k, BikeDefinition d)
    {
        var neck = V3(Shoulder - Hip);
        k.Tube(Vector3.Zero, neck, 0.14f, d.Suit);
        k.Add(MeshKit.Unit.Sphere, Vector3.Zero, new Vector3(0.3f, 0.26f, 0.34f), d.Suit);
        k.Bar(neck * 0.3f, neck * 0.8f, 0.05f, d.Stripe);
        // Must stay equal to the head collider's offset in Rider, or hits will not match the
        // helmet that is seen.
        var head = neck + new Vector3(0.06f, 0.2f, 0);
        k.Add(MeshKit.Unit.Sphere, head, new Vector3(0.32f, 0.32f, 0.3f), RiderArt.Helmet);
        k.Add(MeshKit.Unit.Box, head + new Vector3(0.1f, 0.0f, 0), new Vector3(0.14f, 0.1f, 0.26f), RiderArt.Visor);
        k.Add(MeshKit.Unit.Box, head + new Vector3(0.0f, 0.1f, 0), new Vector3(0.3f, 0.05f, 0.08f), d.Stripe);
    }
}
