/*
 * Assembles a rider from generated parts: bones, one suit mesh, an animator controller and, unless
 * it is a stunt dummy, the bodies of a ragdoll. Build runs these steps in turn, while Dress does
 * the clothing alone on a rig that already exists. Suits come through a chain of caches: MeshesFor
 * makes one mesh per bone, SuitFor joins them and records the bone order, and ShadowFor thins the
 * coarse suit. The riding, dummy and menu state machines are built on first request and kept in
 * static fields, so riders share them. Their clips turn bones by name, in degrees, and whoever
 * holds the animator steers it by parameters, triggers or state names.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The rider: a humanoid rig with its hips at the rig's origin (so the origin sits on the seat), a
/// suit in the bike's colour, a white helmet with a coloured stripe, the riding state machine and
/// the ragdoll bodies it falls with.
/// </summary>
public static class RiderArt
{
    /// <summary>
    /// Metres. Limb meshes and limb colliders scale with it through L, but the torso, head, glove
    /// and foot sizes below are written in metres and stay as they are when it changes.
    /// </summary>
    public const float Height = 1.75f;
    /// <summary>
    /// Kilograms. Each ragdoll body takes a share of it: the chest's 0.3 gives 22.5 kg.
    /// </summary>
    public const float TotalMass = 75f;

    // state names of the riding machine
    public const string Slow = "Slow", Ride = "Ride", Air = "Air", Reverse = "Reverse", LeanLeft = "Lean Left", LeanRight = "Lean Right", Stunt = "Stunt";

    /// <summary>
    /// Boot paints the foot with this colour too, so a change here shows on hands and feet alike.
    /// </summary>
    public static readonly Color Glove = Color.Hex("#1B1C20");
    public static readonly Color Helmet = Color.Hex("#F5F7FA");
    public static readonly Color Visor = Color.Hex("#20242C");

    /// <summary>
    /// Filled by the first call to RidingController and DummyController. Later calls hand out the
    /// same object, so a state or parameter added to it by one user is seen by the others.
    /// </summary>
    private static AnimatorController? riding, dummy;
    // built once and shared by the engines of every thread; of two built at once, the first is kept
    private static readonly ConcurrentDictionary<(int bike, bool dummy, bool coarse), Dictionary<HumanBone, Mesh>> meshes = new();
    /// <summary>
    /// Entry i of bones names the bone that part i of the mesh follows. The two are stored as one
    /// value so that a mesh is never paired with an order from another build.
    /// </summary>
    private static readonly ConcurrentDictionary<(int bike, bool dummy, bool coarse), (Mesh mesh, HumanBone[] bones)> suits = new();

    /// <summary>Past this many metres a rider is drawn with rounder parts cut coarser (a third of the triangles).</summary>
    public const float FarDistance = 14f;
    /// <summary>
    /// The coarse shapes have the same basic size as the near ones, radius 0.5 and, for the
    /// capsule, length 2. The offsets and scales in MeshesFor therefore fit both, and only the
    /// number of facets differs.
    /// </summary>
    private static readonly Mesh CoarseSphere = MeshBuilder.Sphere(0.5f, 7, 5);
    private static readonly Mesh CoarseCapsule = MeshBuilder.Capsule(0.5f, 2f, 6, 2);
    // near: the helmet keeps the full sphere; limbs, gloves and the neck are a notch plainer, which
    // shows only in the outline closer than the chase camera
    private static readonly Mesh NearCapsule = MeshBuilder.Capsule(0.5f, 2f, 8, 3);
    private static readonly Mesh SmallSphere = MeshBuilder.Sphere(0.5f, 10, 7);

    /// <summary>
    /// Turns a bone length given as a fraction of body height into metres: 0.2 would become 0.35.
    /// </summary>
    private static float L(float rel) => rel * Height;

    /// <summary>Builds the rider under root: bones, meshes, state machine and (for a rider that falls) the ragdoll.</summary>
    public static Animator Build(GameObject root, int bike, bool stuntDummy)
    {
        var rig = HumanoidRig.Build(root, Height);
        // Only the hips are moved. The other bones are placed relative to their parents, so the
        // whole figure comes along.
        rig.Bone(HumanBone.Hips).localPosition = Vector3.Zero;
        Dress(rig, bike, stuntDummy);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = stuntDummy ? DummyController() : RidingController();
        // A stunt dummy gets neither colliders nor bodies, so nothing can make it go limp.
        if (!stuntDummy) AddRagdoll(root, rig);
        return animator;
    }

    /// <summary>
    /// Puts the rider's suit, gloves, boots and helmet on the bones of a humanoid rig: one mesh
    /// whose parts follow their bones, drawn by one renderer on the hips.
    /// </summary>
    public static void Dress(Rig rig, int bike, bool stuntDummy = false)
    {
        // The order belongs to the near suit but serves the coarse and shadow meshes as well,
        // since all three number their parts alike.
        var (mesh, order) = SuitFor(bike, stuntDummy, false);
        var bones = new Transform[order.Length];
        // Position matters here: the mesh refers to its bones by index, so a shuffled array would
        // hang, say, a boot on an arm.
        for (int i = 0; i < order.Length; i++) bones[i] = rig.Bone(order[i]);
        var r = rig.Bone(HumanBone.Hips).gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // the coarse suit lists its parts in the same order, so it follows the same bones
        r.farMesh = SuitFor(bike, stuntDummy, true).Item1;
        // From this distance on the renderer uses farMesh in place of mesh.
        r.farDistance = FarDistance;
        r.shadowMesh = ShadowFor(bike, stuntDummy);
        r.bones = bones;
        // White, because the colours are already in the mesh parts. One plain material then suits
        // every bike's rider without tinting it.
        r.sharedMaterial = new Material("Rider", Color.white) { glossiness = 0.3f };
    }

    /// <summary>
    /// The key has no coarse flag, as the shadow copy is made from the coarse suit whatever the
    /// viewing distance.
    /// </summary>
    private static readonly ConcurrentDictionary<(int bike, bool dummy), Mesh> shadows = new();

    /// <summary>The grid (m) the corners of the suit's shadow copy are merged on.</summary>
    public const float ShadowCell = 0.13f;

    // the coarse suit cut coarser still, on the same bones: it casts the rider's shadow
    private static Mesh ShadowFor(int bike, bool stuntDummy)
    {
        if (shadows.TryGetValue((bike, stuntDummy), out var mesh)) return mesh;
        // Corners that fall in one grid cell are merged. A forearm is only 0.096 m thick against a
        // cell of 0.13 m, so little of its round section is left, which a shadow hardly shows.
        mesh = MeshSimplify.Clustered(SuitFor(bike, stuntDummy, true).Item1, ShadowCell, "Rider shadow");
        return shadows.GetOrAdd((bike, stuntDummy), mesh);
    }

    /// <summary>
    /// Joins the per-bone meshes of one rider into a single mesh. The bike number indexes
    /// BikeTuning.Bikes directly, so a number outside that list throws instead of falling back to
    /// another bike.
    /// </summary>
    private static (Mesh, HumanBone[]) SuitFor(int bike, bool stuntDummy, bool coarse)
    {
        if (suits.TryGetValue((bike, stuntDummy, coarse), out var s)) return s;
        var parts = MeshesFor(bike, stuntDummy, coarse, BikeTuning.Bikes[bike]);
        var kit = new MeshKit();
        var order = new HumanBone[parts.Count];
        int i = 0;
        foreach (var (bone, part) in parts)
        {
            // The index given to the part and the slot its bone takes in order must be the same
            // number, so i moves on only after both are written.
            kit.AddPart(part, i);
            order[i++] = bone;
        }
        // When two threads build the same suit at once, both get back the stored pair and the
        // loser's copy is dropped.
        return suits.GetOrAdd((bike, stuntDummy, coarse), (kit.Build("Rider"), order));
    }

    /// <summary>
    /// Makes one mesh per clothed bone, in that bone's own space. The definition is not part of the
    /// cache key, so d must be the one belonging to bike; otherwise the first caller's colours
    /// would stick to that number.
    /// </summary>
    private static Dictionary<HumanBone, Mesh> MeshesFor(int bike, bool stuntDummy, bool coarse, BikeDefinition d)
    {
        if (meshes.TryGetValue((bike, stuntDummy, coarse), out var m)) return m;
        // the stunt dummy wears the bike's colours the other way round, so it reads as a stand-in
        var suit = stuntDummy ? d.Paint : d.Suit;
        var trim = stuntDummy ? d.Suit : d.Paint;
        var C = coarse ? CoarseCapsule : NearCapsule;
        var B = MeshKit.Unit.Box;
        var S = coarse ? CoarseSphere : MeshKit.Unit.Sphere;
        var small = coarse ? CoarseSphere : SmallSphere;
        // Offsets and sizes are in metres from the bone's origin: limbs hang down -Y and the face
        // looks along +Z, where the visor sits. The order of the entries becomes the part
        // numbering in SuitFor, and near and coarse agree because both come from this one list.
        // The spine has no entry, so the chest's last box, set 0.12 below its origin, covers the
        // waist.
        m = new Dictionary<HumanBone, Mesh>
        {
            [HumanBone.Hips] = new MeshKit().Add(B, new Vector3(0, 0.02f, 0), new Vector3(0.32f, 0.18f, 0.22f), suit).Build("Hips"),
            [HumanBone.Chest] = new MeshKit()
                .Add(B, new Vector3(0, 0.14f, 0), new Vector3(0.38f, 0.34f, 0.22f), suit)
                .Add(B, new Vector3(0, 0.2f, -0.115f), new Vector3(0.26f, 0.22f, 0.02f), trim)
                .Add(B, new Vector3(0, 0.16f, 0.112f), new Vector3(0.06f, 0.3f, 0.01f), trim)
                .Add(B, new Vector3(0, -0.12f, 0), new Vector3(0.3f, 0.2f, 0.2f), suit).Build("Torso"),
            [HumanBone.Head] = new MeshKit()
                .Add(S, new Vector3(0, 0.1f, 0), new Vector3(0.29f, 0.3f, 0.32f), Helmet)
                .Add(B, new Vector3(0, 0.11f, 0.135f), new Vector3(0.22f, 0.09f, 0.06f), Visor)
                .Add(B, new Vector3(0, 0.2f, 0), new Vector3(0.05f, 0.1f, 0.3f), d.Stripe)
                .Add(small, new Vector3(0, -0.06f, 0.02f), new Vector3(0.14f, 0.1f, 0.14f), suit).Build("Helmet"),
            [HumanBone.LeftUpperArm] = Limb(C, small, L(HumanoidRig.UpperArmLength), 0.055f, suit, null),
            [HumanBone.RightUpperArm] = Limb(C, small, L(HumanoidRig.UpperArmLength), 0.055f, suit, null),
            [HumanBone.LeftLowerArm] = Limb(C, small, L(HumanoidRig.LowerArmLength), 0.048f, suit, Glove),
            [HumanBone.RightLowerArm] = Limb(C, small, L(HumanoidRig.LowerArmLength), 0.048f, suit, Glove),
            [HumanBone.LeftUpperLeg] = Limb(C, small, L(HumanoidRig.UpperLegLength), 0.075f, suit, null),
            [HumanBone.RightUpperLeg] = Limb(C, small, L(HumanoidRig.UpperLegLength), 0.075f, suit, null),
            [HumanBone.LeftLowerLeg] = Boot(C, B, L(HumanoidRig.LowerLegLength), suit),
            [HumanBone.RightLowerLeg] = Boot(C, B, L(HumanoidRig.LowerLegLength), suit),
        };
        return meshes.GetOrAdd((bike, stuntDummy, coarse), m);
    }

    /// <summary>
    /// Draws a capsule from the joint down to the next one. Its half length is length / 2 + radius,
    /// so it sticks out by one radius at both ends and neighbouring limbs overlap when bent: a 0.3
    /// m bone of radius 0.055 gives 0.41 m. A null end leaves out the glove, as for the upper arms
    /// and thighs.
    /// </summary>
    private static Mesh Limb(Mesh capsule, Mesh sphere, float length, float radius, Color color, Color? end)
    {
        var k = new MeshKit().Add(capsule, new Vector3(0, -length * 0.5f, 0), new Vector3(radius * 2, length * 0.5f + radius, radius * 2), color);
        if (end is { } e) k.Add(sphere, new Vector3(0, -length - 0.03f, 0.01f), new Vector3(0.08f, 0.1f, 0.09f), e);
        return k.Build("Limb");
    }

    /// <summary>
    /// The foot is a box on the shin itself, pushed 0.05 forward so the toes reach further than the
    /// heel. It has no bone of its own and so cannot bend at the ankle.
    /// </summary>
    private static Mesh Boot(Mesh capsule, Mesh box, float length, Color color)
        => new MeshKit()
            .Add(capsule, new Vector3(0, -length * 0.5f, 0), new Vector3(0.12f, length * 0.5f + 0.06f, 0.12f), color)
            .Add(box, new Vector3(0, -length - 0.02f, 0.05f), new Vector3(0.11f, 0.1f, 0.24f), Glove)
            .Build("Boot");

    // ---------------------------------------------------------------- ragdoll

    private static void AddRagdoll(GameObject root, Rig rig)
    {
        // Bodies are made from the hips outwards, because each joint needs its parent's body to
        // exist already.
        root.AddComponent<Ragdoll>();
        // Gives a bone its collider, its body and, if it has a parent, a joint to it. Only the
        // hips pass null, which makes them the free root of the chain.
        Rigidbody Part(HumanBone bone, float massShare, Rigidbody? parent, Action<GameObject> shape, float swing = 40)
        {
            var go = rig.Bone(bone).gameObject;
            go.layer = BikeLayers.Rider;
            shape(go);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = TotalMass * massShare;
            // Kinematic bodies ignore gravity and joints, so the animation keeps hold of the pose
            // until this is switched off.
            rb.isKinematic = true;
            rb.drag = 0.1f;
            rb.angularDrag = 0.5f;
            if (parent is not null)
            {
                var j = go.AddComponent<CharacterJoint>();
                j.connectedBody = parent;
                // The anchor is the bone's own origin, which is where shoulder, elbow, hip or knee
                // lies. The axis follows Y, the direction the limbs run in, so the swing limit is
                // measured away from the limb's line.
                j.anchor = Vector3.Zero;
                j.axis = Vector3.UnitY;
                j.swingLimit = swing;
            }
            return rb;
        }
        void Box(GameObject go, Vector3 centre, Vector3 size) { var b = go.AddComponent<BoxCollider>(); b.center = centre; b.size = size; }
        void Capsule(GameObject go, float length, float radius)
        {
            var c = go.AddComponent<CapsuleCollider>();
            // Direction 1 is the Y axis. The height is the bare bone length, without the extra
            // radius at each end that the drawn limb has.
            c.direction = 1; c.center = new Vector3(0, -length * 0.5f, 0); c.height = length; c.radius = radius;
        }

        var hips = Part(HumanBone.Hips, 0.18f, null, g => Box(g, new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.18f, 0.2f)));
        // Joined straight to the hips, as the spine gets no body. Its box runs from 0.15 below the
        // chest's origin to 0.31 above, filling the gap between them.
        var chest = Part(HumanBone.Chest, 0.3f, hips, g => Box(g, new Vector3(0, 0.08f, 0), new Vector3(0.34f, 0.46f, 0.2f)), 30);
        Part(HumanBone.Head, 0.08f, chest, g => { var s = g.AddComponent<SphereCollider>(); s.center = new Vector3(0, 0.1f, 0); s.radius = 0.14f; }, 30);
        // Each pair lists the upper bone first, since its body is the parent of the lower one.
        foreach (var side in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm), (HumanBone.RightUpperArm, HumanBone.RightLowerArm) })
        {
            var upper = Part(side.Item1, 0.035f, chest, g => Capsule(g, L(HumanoidRig.UpperArmLength), 0.055f), 70);
            Part(side.Item2, 0.03f, upper, g => Capsule(g, L(HumanoidRig.LowerArmLength), 0.05f), 60);
        }
        foreach (var side in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg) })
        {
            var upper = Part(side.Item1, 0.1f, hips, g => Capsule(g, L(HumanoidRig.UpperLegLength), 0.075f), 60);
            Part(side.Item2, 0.065f, upper, g => Capsule(g, L(HumanoidRig.LowerLegLength), 0.06f), 50);
        }
    }

    // ---------------------------------------------------------------- state machines

    /// <summary>The rider's state machine: slow (left foot down), riding, leaning, airborne, reversing, the four strikes and the winning pose.</summary>
    public static AnimatorController RidingController()
    {
        return riding ??= BuildRiding();
    }

    /// <summary>The stunt dummy's state machine: one stunt loop and the winning pose.</summary>
    public static AnimatorController DummyController()
    {
        return dummy ??= BuildDummy();
    }

    /// <summary>
    /// Holds a still pose by giving every listed bone the same angle at the start and at the end of
    /// the clip. Bones left out of the list get no key.
    /// </summary>
    private static AnimationClip Pose(string name, float length, bool loop, params (string bone, Vector3 euler)[] pose)
    {
        var c = new AnimationClip(name, length, loop);
        foreach (var (bone, e) in pose) c.Rotation(bone, (0, e), (length, e));
        return c;
    }

    /// <summary>
    /// Shares one forward lean among the torso bones and takes part of it back in the neck and
    /// head, so the rider keeps looking ahead. With spine 32 the torso leans 32 + 19.2 = 51.2
    /// degrees, and neck and head return 22.4 + 12.8, leaving the head 16 degrees down. The right
    /// leg stays folded on its peg; only the left one varies, so that it can reach for the ground.
    /// </summary>
    private static (string, Vector3)[] RidingPose(float spine, float leftLegUp, float leftKnee, float hipRoll, float headRoll) => new (string, Vector3)[]
    {
        ("Hips", new Vector3(0, 0, hipRoll)),
        ("Spine", new Vector3(spine, 0, 0)), ("Chest", new Vector3(spine * 0.6f, 0, 0)),
        ("Neck", new Vector3(-spine * 0.7f, 0, headRoll)), ("Head", new Vector3(-spine * 0.4f, 0, 0)),
        ("LeftUpperArm", new Vector3(-70, 0, -6)), ("RightUpperArm", new Vector3(-70, 0, 6)),
        ("LeftLowerArm", new Vector3(-25, 0, 0)), ("RightLowerArm", new Vector3(-25, 0, 0)),
        ("LeftUpperLeg", new Vector3(leftLegUp, 0, -6)), ("RightUpperLeg", new Vector3(-80, 0, 6)),
        ("LeftLowerLeg", new Vector3(leftKnee, 0, 0)), ("RightLowerLeg", new Vector3(105, 0, 0)),
    };

    /// <summary>
    /// Builds six riding states chosen by speed, steering and ground contact, then the strikes and
    /// the winning pose, which stand outside that choice.
    /// </summary>
    private static AnimatorController BuildRiding()
    {
        var c = new AnimatorController();
        // Grounded starts at 1, so a new rider does not begin in the airborne pose before anything
        // has been reported.
        c.AddParameter(BikeAnimation.SpeedParameter, AnimatorParameterType.Float)
         .AddParameter(BikeAnimation.RightParameter, AnimatorParameterType.Float)
         .AddParameter(BikeAnimation.GroundedParameter, AnimatorParameterType.Bool, 1);

        var ride = new AnimationClip(Ride, 1.2f, true);
        foreach (var (bone, e) in RidingPose(32, -80, 105, 0, 0))
        {
            var bob = bone == "Spine" ? new Vector3(2, 0, 0) : Vector3.Zero;
            // The spine goes from 32 to 34 degrees and back within 1.2 s. First and last keys are
            // equal, so the loop has no jump.
            ride.Rotation(bone, (0, e), (0.6f, e + bob), (1.2f, e));
        }
        // Air needs only the lost ground contact, and the other five all demand contact, so it
        // wins at any speed. The speed bands overlap by a hair to leave no gap at their strict
        // limits: at exactly -1 Reverse fails but Slow holds (-1 > -1.0001), and at exactly 30
        // Slow fails but the faster states hold (30 > 29.999). In the leans the head rolls against
        // the hips, -14 against 10, to stay near level.
        var states = new (string name, AnimationClip clip, AnimatorCondition[] when)[]
        {
            (Air, Pose(Air, 1, true, RidingPose(40, -55, 70, 0, 0)), new[] { new AnimatorCondition(BikeAnimation.GroundedParameter, ConditionMode.IfNot) }),
            (Reverse, Pose(Reverse, 1, true, RidingPose(8, -30, 20, 0, 0)), new[]
            {
                new AnimatorCondition(BikeAnimation.GroundedParameter, ConditionMode.If),
                new AnimatorCondition(BikeAnimation.SpeedParameter, ConditionMode.Less, -1),
            }),
            (Slow, Pose(Slow, 1, true, RidingPose(18, -25, 12, 0, 0)), new[]
            {
                new AnimatorCondition(BikeAnimation.GroundedParameter, ConditionMode.If),
                new AnimatorCondition(BikeAnimation.SpeedParameter, ConditionMode.Greater, -1.0001f),
                new AnimatorCondition(BikeAnimation.SpeedParameter, ConditionMode.Less, 30),
            }),
            (LeanLeft, Pose(LeanLeft, 1, true, RidingPose(36, -80, 105, 10, -14)), new[]
            {
                new AnimatorCondition(BikeAnimation.GroundedParameter, ConditionMode.If),
                new AnimatorCondition(BikeAnimation.SpeedParameter, ConditionMode.Greater, 29.999f),
                new AnimatorCondition(BikeAnimation.RightParameter, ConditionMode.Less, -0.5f),
            }),
            (LeanRight, Pose(LeanRight, 1, true, RidingPose(36, -80, 105, -10, 14)), new[]
            {
                new AnimatorCondition(BikeAnimation.GroundedParameter, ConditionMode.If),
                new AnimatorCondition(BikeAnimation.SpeedParameter, ConditionMode.Greater, 29.999f),
                new AnimatorCondition(BikeAnimation.RightParameter, ConditionMode.Greater, 0.5f),
            }),
            (Ride, ride, new[]
            {
                new AnimatorCondition(BikeAnimation.GroundedParameter, ConditionMode.If),
                new AnimatorCondition(BikeAnimation.SpeedParameter, ConditionMode.Greater, 29.999f),
                new AnimatorCondition(BikeAnimation.RightParameter, ConditionMode.Greater, -0.5f),
                new AnimatorCondition(BikeAnimation.RightParameter, ConditionMode.Less, 0.5f),
            }),
        };
        // All states go in before any transition, because the loop below looks each one up by
        // name. Six states leading to five others make 30 transitions.
        foreach (var (name, clip, _) in states) c.AddState(name, clip);
        // each riding state leads to every other one whose conditions hold
        foreach (var (from, _, _) in states)
            foreach (var (to, _, when) in states)
                if (from != to) c.FindState(from)!.To(to, 0.2f, when);

        // Added after the loop on purpose of order: no riding condition leads into a strike or
        // cuts one short. A strike is started by its state name.
        AddStrike(c, ConstantValues.LeftKickAnimation, "LeftUpperLeg", new Vector3(-40, 0, -75), "LeftLowerLeg", new Vector3(10, 0, 0));
        AddStrike(c, ConstantValues.RightKickAnimation, "RightUpperLeg", new Vector3(-40, 0, 75), "RightLowerLeg", new Vector3(10, 0, 0));
        AddStrike(c, ConstantValues.LeftStickAnimation, "LeftUpperArm", new Vector3(-20, 0, -110), "LeftLowerArm", new Vector3(-40, 0, 0));
        AddStrike(c, ConstantValues.RightStickAnimation, "RightUpperArm", new Vector3(-20, 0, 110), "RightLowerArm", new Vector3(-40, 0, 0));
        // No transition leads in or out, so this pose too is entered by name, and it then loops
        // until another state is played.
        c.AddState(ConstantValues.WinningAnimatorTrigger, Pose(ConstantValues.WinningAnimatorTrigger, 1, true,
            ("Spine", new Vector3(-5, 0, 0)), ("LeftUpperArm", new Vector3(0, 0, -165)), ("RightUpperArm", new Vector3(0, 0, 165)),
            ("LeftLowerArm", new Vector3(-10, 0, 0)), ("RightLowerArm", new Vector3(-10, 0, 0)),
            ("LeftUpperLeg", new Vector3(-80, 0, -6)), ("RightUpperLeg", new Vector3(-80, 0, 6)),
            ("LeftLowerLeg", new Vector3(100, 0, 0)), ("RightLowerLeg", new Vector3(100, 0, 0))));
        c.defaultState = Slow;
        return c;
    }

    /// <summary>
    /// Adds a one-shot blow on top of the riding pose: limb swings out while joint, the next bone
    /// down, takes its bend.
    /// </summary>
    private static void AddStrike(AnimatorController c, string name, string limb, Vector3 swing, string joint, Vector3 bend)
    {
        var pose = RidingPose(28, -80, 105, 0, 0);
        var clip = new AnimationClip(name, 0.6f, false);
        foreach (var (bone, e) in pose)
        {
            // Out by 0.2 s, held until 0.35 s, back at the riding angle by 0.6 s.
            if (bone == limb) clip.Rotation(bone, (0, e), (0.2f, swing), (0.35f, swing), (0.6f, e));
            else if (bone == joint) clip.Rotation(bone, (0, e), (0.2f, bend), (0.35f, bend), (0.6f, e));
            else clip.Rotation(bone, (0, e), (0.6f, e));
        }
        // An exit time of 1 is the clip's end, so the whole 0.6 s plays first. The return is to
        // Ride whatever the bike is doing, and from there the usual conditions pick the fitting
        // state.
        c.AddState(name, clip).To(Ride, 0.15f).WithExitTime(1f);
    }

    /// <summary>
    /// Builds a machine whose states, apart from the default loop, are reached from any state by a
    /// trigger of their own.
    /// </summary>
    private static AnimatorController BuildDummy()
    {
        var c = new AnimatorController();
        // Every track ends on its starting angles, which lets the two-second loop repeat smoothly.
        // The stunt clips below keep to the same rule.
        var stunt = new AnimationClip(Stunt, 2f, true)
            .Rotation("Spine", (0, new Vector3(10, 0, 0)), (1, new Vector3(-20, 0, 0)), (2, new Vector3(10, 0, 0)))
            .Rotation("LeftUpperArm", (0, new Vector3(0, 0, -120)), (1, new Vector3(-60, 0, -160)), (2, new Vector3(0, 0, -120)))
            .Rotation("RightUpperArm", (0, new Vector3(0, 0, 120)), (1, new Vector3(-60, 0, 160)), (2, new Vector3(0, 0, 120)))
            .Rotation("LeftUpperLeg", (0, new Vector3(-60, 0, -20)), (1, new Vector3(-20, 0, -40)), (2, new Vector3(-60, 0, -20)))
            .Rotation("RightUpperLeg", (0, new Vector3(-60, 0, 20)), (1, new Vector3(-20, 0, 40)), (2, new Vector3(-60, 0, 20)));
        c.AddState(Stunt, stunt);
        // the three stunts a ramp's dummy plays, each fired by its trigger from whatever pose it holds
        AddStunt(c, "Stunt1", new AnimationClip("Superman", 2f, true)
            .Rotation("Spine", (0, new Vector3(20, 0, 0)), (0.6f, new Vector3(55, 0, 0)), (1.4f, new Vector3(55, 0, 0)), (2, new Vector3(20, 0, 0)))
            .Rotation("LeftUpperArm", (0, new Vector3(-80, 0, -6)), (0.6f, new Vector3(-150, 0, -10)), (2, new Vector3(-80, 0, -6)))
            .Rotation("RightUpperArm", (0, new Vector3(-80, 0, 6)), (0.6f, new Vector3(-150, 0, 10)), (2, new Vector3(-80, 0, 6)))
            .Rotation("LeftUpperLeg", (0, new Vector3(-70, 0, -6)), (0.6f, new Vector3(20, 0, -8)), (1.4f, new Vector3(20, 0, -8)), (2, new Vector3(-70, 0, -6)))
            .Rotation("RightUpperLeg", (0, new Vector3(-70, 0, 6)), (0.6f, new Vector3(20, 0, 8)), (1.4f, new Vector3(20, 0, 8)), (2, new Vector3(-70, 0, 6)))
            .Rotation("LeftLowerLeg", (0, new Vector3(90, 0, 0)), (0.6f, new Vector3(10, 0, 0)), (2, new Vector3(90, 0, 0)))
            .Rotation("RightLowerLeg", (0, new Vector3(90, 0, 0)), (0.6f, new Vector3(10, 0, 0)), (2, new Vector3(90, 0, 0))));
        // The arms are off the bars from 0.5 to 1.5 s. The legs have equal keys at both ends to
        // keep them seated rather than left without a track.
        AddStunt(c, "Stunt2", new AnimationClip("No Hander", 2f, true)
            .Rotation("Spine", (0, new Vector3(10, 0, 0)), (0.5f, new Vector3(-15, 0, 0)), (2, new Vector3(10, 0, 0)))
            .Rotation("LeftUpperArm", (0, new Vector3(-70, 0, -6)), (0.5f, new Vector3(-20, 0, -150)), (1.5f, new Vector3(-20, 0, -150)), (2, new Vector3(-70, 0, -6)))
            .Rotation("RightUpperArm", (0, new Vector3(-70, 0, 6)), (0.5f, new Vector3(-20, 0, 150)), (1.5f, new Vector3(-20, 0, 150)), (2, new Vector3(-70, 0, 6)))
            .Rotation("LeftUpperLeg", (0, new Vector3(-80, 0, -6)), (2, new Vector3(-80, 0, -6)))
            .Rotation("RightUpperLeg", (0, new Vector3(-80, 0, 6)), (2, new Vector3(-80, 0, 6)))
            .Rotation("LeftLowerLeg", (0, new Vector3(100, 0, 0)), (2, new Vector3(100, 0, 0)))
            .Rotation("RightLowerLeg", (0, new Vector3(100, 0, 0)), (2, new Vector3(100, 0, 0))));
        // The right thigh goes from 6 to -70 degrees of roll, which carries the leg across to the
        // left side, while the hips roll 20 degrees with it.
        AddStunt(c, "Stunt3", new AnimationClip("Nac Nac", 2f, true)
            .Rotation("Hips", (0, new Vector3(0, 0, 0)), (0.6f, new Vector3(0, 0, -20)), (1.4f, new Vector3(0, 0, -20)), (2, new Vector3(0, 0, 0)))
            .Rotation("Spine", (0, new Vector3(25, 0, 0)), (2, new Vector3(25, 0, 0)))
            .Rotation("LeftUpperArm", (0, new Vector3(-70, 0, -6)), (2, new Vector3(-70, 0, -6)))
            .Rotation("RightUpperArm", (0, new Vector3(-70, 0, 6)), (2, new Vector3(-70, 0, 6)))
            .Rotation("LeftUpperLeg", (0, new Vector3(-80, 0, -6)), (2, new Vector3(-80, 0, -6)))
            .Rotation("RightUpperLeg", (0, new Vector3(-80, 0, 6)), (0.6f, new Vector3(-70, 0, -70)), (1.4f, new Vector3(-70, 0, -70)), (2, new Vector3(-80, 0, 6)))
            .Rotation("LeftLowerLeg", (0, new Vector3(100, 0, 0)), (2, new Vector3(100, 0, 0)))
            .Rotation("RightLowerLeg", (0, new Vector3(100, 0, 0)), (0.6f, new Vector3(20, 0, 0)), (1.4f, new Vector3(20, 0, 0)), (2, new Vector3(100, 0, 0))));
        c.AddState(ConstantValues.WinningAnimatorTrigger, Pose(ConstantValues.WinningAnimatorTrigger, 1, true,
            ("LeftUpperArm", new Vector3(0, 0, -165)), ("RightUpperArm", new Vector3(0, 0, 165))));
        // the celebration fires "Winning" on the posed copy, from whatever pose it holds
        c.AddParameter(ConstantValues.WinningAnimatorTrigger, AnimatorParameterType.Trigger);
        // State and trigger bear the same name, so one constant serves both and the two must be
        // renamed together.
        c.anyState.To(ConstantValues.WinningAnimatorTrigger, 0.3f, new AnimatorCondition(ConstantValues.WinningAnimatorTrigger, ConditionMode.If));
        c.defaultState = Stunt;
        return c;
    }

    /// <summary>The poses of the rider who stands by the bike in the menus, picked by the integer "WHICH".</summary>
    public static readonly string[] MenuPoses = { "Stand", "Wave", "Hands On Hips" };

    /// <summary>
    /// Lazy runs BuildMenu once even when several threads ask at the same moment.
    /// </summary>
    private static readonly Lazy<AnimatorController> menu = new(BuildMenu);

    /// <summary>The menu rider's state machine: a standing pose for each value of "WHICH".</summary>
    public static AnimatorController MenuController() => menu.Value;

    /// <summary>
    /// Builds a machine with one state per entry of MenuPoses, each reachable from any other.
    /// </summary>
    private static AnimatorController BuildMenu()
    {
        var c = new AnimatorController();
        c.AddParameter(Effects.PlayANim.Which, AnimatorParameterType.Int);
        // Clips must stand in the order of MenuPoses, as the position is the value of the
        // parameter that selects them. A new pose needs both a name there and a clip here at the
        // same index.
        var clips = new[]
        {
            Pose(MenuPoses[0], 1, true, ("LeftUpperArm", new Vector3(0, 0, -8)), ("RightUpperArm", new Vector3(0, 0, 8)), ("Head", new Vector3(0, -12, 0))),
            new AnimationClip(MenuPoses[1], 1.2f, true)
                .Rotation("LeftUpperArm", (0, new Vector3(0, 0, -8)), (1.2f, new Vector3(0, 0, -8)))
                .Rotation("RightUpperArm", (0, new Vector3(0, 0, 150)), (1.2f, new Vector3(0, 0, 150)))
                .Rotation("RightLowerArm", (0, new Vector3(0, 0, 25)), (0.6f, new Vector3(0, 0, -25)), (1.2f, new Vector3(0, 0, 25)))
                .Rotation("Head", (0, new Vector3(0, -10, 0)), (1.2f, new Vector3(0, -10, 0))),
            Pose(MenuPoses[2], 1, true, ("LeftUpperArm", new Vector3(0, 0, -45)), ("RightUpperArm", new Vector3(0, 0, 45)),
                ("LeftLowerArm", new Vector3(0, 0, 95)), ("RightLowerArm", new Vector3(0, 0, -95)),
                ("LeftUpperLeg", new Vector3(0, 0, -6)), ("RightUpperLeg", new Vector3(0, 0, 6))),
        };
        for (int k = 0; k < clips.Length; k++)
        {
            c.AddState(clips[k].name, clips[k]);
            // Value k leads to clip k, so 2 gives the hands on the hips. A value outside the list
            // matches no transition and leaves the current pose standing.
            c.anyState.To(clips[k].name, 0.25f, new AnimatorCondition(Effects.PlayANim.Which, ConditionMode.Equals, k));
        }
        // Pose 0, the same one that the value 0 selects.
        c.defaultState = MenuPoses[0];
        return c;
    }

    /// <summary>
    /// Adds a stunt under two names: the state is called after its clip, such as "Superman", while
    /// callers fire the trigger, such as "Stunt1".
    /// </summary>
    private static void AddStunt(AnimatorController c, string trigger, AnimationClip clip)
    {
        c.AddState(clip.name, clip);
        c.AddParameter(trigger, AnimatorParameterType.Trigger);
        // The transition starts from any state, so one stunt can follow another directly. None
        // leads back to the default loop, so the stunt repeats until another trigger fires.
        c.anyState.To(clip.name, 0.2f, new AnimatorCondition(trigger, ConditionMode.If));
    }
}
