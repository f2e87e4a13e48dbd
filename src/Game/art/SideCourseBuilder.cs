/*
 * Turns a course description into scene objects under one root and returns the ones the run needs
 * to reach. Build draws the static look first, then adds ground colliders, trigger volumes and
 * obstacles, and merges the scenery last. Helpers take the ground's height from Y, so objects
 * follow the terrain, and create their objects through Child or Volume. Whatever moves or changes
 * hangs beside the scenery object and not under it, which keeps it out of the merge.
 */
using System.Numerics;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics2D;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>What a built course hands the run: its root, the start point, checkpoints, finish, the ground's two materials and its moving obstacles.</summary>
public sealed class SideCourseObjects
{
    public GameObject Root = null!;
    public Transform Start = null!;
    /// <summary>
    /// In the order of the course's own list, so index i here is checkpoint i there.
    /// </summary>
    public readonly List<Checkpoint> Checkpoints = new();
    public GameObject Finish = null!;
    /// <summary>The materials of the top strip and of the earth face, which the run re-textures.</summary>
    public Material Top = null!, Face = null!;
    public readonly List<ResetTween> Movers = new();
    /// <summary>
    /// Stays null when the course has no barrier.
    /// </summary>
    public startingRodScript? Barrier;
}

/// <summary>
/// Lays a side-run course out from its file: the ground lines as colliders with their slab, the
/// checkpoints with their flags, the finish arch, the fall-out volume under the course, the wind
/// areas, the moving obstacles with the volumes that start them, logs, see-saws, the start barrier
/// and the scenery behind. The static look is merged into a few meshes.
/// </summary>
public static class SideCourseBuilder
{
    /// <summary>How tall the checkpoint, finish and obstacle volumes reach above the ground.</summary>
    public const float VolumeHeight = 12f;

    /// <summary>
    /// Without a parent the root stands on its own. The course needs at least one ground line with
    /// points in it, because the fall-out volume is sized from the first and last of them.
    /// </summary>
    public static SideCourseObjects Build(SideCourse course, Color horizon, Transform? parent = null)
    {
        var o = new SideCourseObjects { Root = new GameObject("SideCourse " + course.Name) };
        if (parent is not null) o.Root.transform.SetParent(parent, false);
        var root = o.Root.transform;
        var pal = SideCourseLook.For(course.Environment);

        // Holds just the meshes that never move, since everything under it is combined at the end.
        var scenery = Child(root, "Scenery", Vector2.Zero);
        // The two ground materials are kept on the result so the run can change their textures
        // later; those of the hills and props are not handed out.
        o.Top = new Material("GroundTop", Color.white, SideCourseLook.TopTexture(course.Environment)) { glossiness = 0.05f };
        o.Face = new Material("GroundFace", Color.white, SideCourseLook.FaceTexture(course.Environment)) { glossiness = 0.05f };
        Draw(scenery, "GroundTop", SideCourseLook.Top(course), o.Top);
        Draw(scenery, "GroundFace", SideCourseLook.Face(course), o.Face).castShadows = false;
        Draw(scenery, "Hills", SideCourseLook.Hills(course, horizon), new Material("Hills", Color.white) { glossiness = 0 }).castShadows = false;
        Draw(scenery, "Props", SideCourseLook.Props(course), new Material("Props", Color.white) { glossiness = 0.1f, flatShading = true });

        // A collider for each ground line on its own: joining them would put a floor across the
        // pits between them.
        for (int i = 0; i < course.Ground.Count; i++)
        {
            var g = Child(root, "Ground" + i, Vector2.Zero);
            g.AddComponent<EdgeCollider2D>().points = course.Ground[i].ToArray();
            g.GetComponent<EdgeCollider2D>()!.friction = 1f;
        }

        o.Start = Child(root, "SideScrollerPlayerStartPoint", course.Start).transform;
        for (int i = 0; i < course.Checkpoints.Count; i++) o.Checkpoints.Add(CheckpointAt(root, course, i));
        o.Finish = FinishAt(root, course);
        // Reaches 200 m past either end of the course. Its centre is 8 m under the lowest ground
        // and it is 4 m tall, so its top lies 6 m below that point and riding along the ground
        // cannot touch it.
        var fall = Volume(root, "FallOut", new Vector2((course.FirstX + course.LastX) * 0.5f, course.Lowest - 8), new Vector2(course.LastX - course.FirstX + 400, 4), "Untagged");
        fall.layer = 0;

        foreach (var w in course.Winds) WindAt(root, course, w);
        for (int i = 0; i < course.Movers.Count; i++) o.Movers.Add(MoverAt(root, course, course.Movers[i], i));
        foreach (var l in course.Logs) LogAt(root, course, l, pal);
        foreach (var s in course.Seesaws) SeesawAt(root, course, s);
        // The pattern matches only when a position is given and unwraps it into bx.
        if (course.Barrier is { } bx) o.Barrier = BarrierAt(root, course, bx);
        // Has to come after the last Draw, so that all of the scenery's meshes are there to be
        // merged.
        StaticBatching.Combine(scenery);
        return o;
    }

    /// <summary>
    /// Ground height for placing things. Over a pit or beyond the ends, where there is no ground,
    /// the height of the start point stands in, so an object there still gets a definite place.
    /// </summary>
    private static float Y(SideCourse c, float x) => c.GroundAt(x) ?? c.Start.Y;

    /// <summary>
    /// The position is relative to the parent. Children of the root therefore take course
    /// coordinates, while those of a volume count from its centre.
    /// </summary>
    private static GameObject Child(Transform parent, string name, Vector2 at, float z = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, z);
        return go;
    }

    /// <summary>
    /// Returns the renderer so that the caller can still switch its shadows off.
    /// </summary>
    private static MeshRenderer Draw(GameObject go, string name, Mesh mesh, Material material)
    {
        var child = Child(go.transform, name, Vector2.Zero);
        var r = MeshRenderer.On(child, mesh, material);
        r.isStatic = true;
        return r;
    }

    /// <summary>
    /// The box is centred on the given point. Callers that want it to stand on the ground add half
    /// its height themselves.
    /// </summary>
    private static GameObject Volume(Transform parent, string name, Vector2 centre, Vector2 size, string tag)
    {
        var go = Child(parent, name, centre);
        go.tag = tag;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private static Checkpoint CheckpointAt(Transform root, SideCourse c, int i)
    {
        float x = c.Checkpoints[i], y = Y(c, x);
        // With the centre 6 m up and a height of 12, the volume runs from the ground to 12 m, so a
        // jumping bike still passes through it.
        var go = Volume(root, "Checkpoint" + i, new Vector2(x, y + VolumeHeight * 0.5f), new Vector2(1, VolumeHeight), ConstantValues.CheckpointTag);
        var cp = go.AddComponent<Checkpoint>();
        go.AddComponent<AudioSource>().clip = SoundBank.Get(SoundBank.Pickup);
        // a pole on the far side of the course with its flag, which turns green when reached
        var pole = Child(go.transform, "Pole", new Vector2(0, -VolumeHeight * 0.5f), 1.6f);
        MeshRenderer.On(pole, MeshBuilder.Box(new Vector3(0.08f, 3f, 0.08f), new Vector3(0, 1.5f, 0)), new Material("Pole", Color.Hex("#D8DEE6")));
        var flag = Child(pole.transform, "Flag", new Vector2(0.35f, 2.65f));
        // A flag has a material of its own, so recolouring one leaves the others as they were. Its
        // centre is half its width from the pole, which puts its inner edge on the pole's axis.
        cp.objectToChangeColor = MeshRenderer.On(flag, MeshBuilder.Box(new Vector3(0.7f, 0.45f, 0.03f)), new Material("Flag", Color.Hex("#FF7A1A")) { doubleSided = true });
        return cp;
    }

    private static GameObject FinishAt(Transform root, SideCourse c)
    {
        float x = c.Finish, y = Y(c, x);
        var go = Volume(root, "FinishLine", new Vector2(x, y + VolumeHeight * 0.5f), new Vector2(0.6f, VolumeHeight), ConstantValues.FinishTag);
        // a gate on the far side of the course, seen from the front: two posts either side of the line
        // and the chequered banner between them, so the bike rides across under it
        var arch = new MeshKit();
        var post = Color.Hex("#2A3140");
        const float half = 1.8f, z = SideCourseLook.Depth * 0.5f - 0.6f, top = 4.2f;
        foreach (float dx in new[] { -half, half })
        {
            // How much higher the ground is under this post than at the line, negative when lower.
            // The box then spans from rise to top: for a rise of 0.4 it is 3.8 m tall around 2.3,
            // from 0.4 to 4.2. Both posts so end level on sloping ground.
            float rise = Y(c, x + dx) - y;
            arch.Add(MeshKit.Unit.Box, new Vector3(dx, (top + rise) * 0.5f, z), new Vector3(0.22f, top - rise, 0.22f), post);
        }
        var look = Child(go.transform, "Arch", new Vector2(0, -VolumeHeight * 0.5f));
        MeshRenderer.On(look, arch.Build("Finish arch"), new Material("Arch", Color.white));
        // The banner's front lies about 3.5 cm ahead of the posts' front, and its width of 3.82 m
        // reaches their outer edges, so it covers them without sharing a plane.
        var banner = Child(look.transform, "Banner", new Vector2(0, top - 0.45f), z - 0.12f);
        MeshRenderer.On(banner, MeshBuilder.Box(new Vector3(half * 2 + 0.22f, 0.8f, 0.05f)), new Material("Banner", Color.white, TrackTextures.Checker) { mainTextureScale = new Vector2(4.5f, 1) });
        return go;
    }

    private static void WindAt(Transform root, SideCourse c, SideWind w)
    {
        float y = MathF.Min(Y(c, w.From), Y(c, w.To));
        // Based on the lower of the two ends, with 3 m added both below and above. For a Height of
        // 10 the box is 16 m tall and runs from y - 3 to y + 13, which also takes in dips between
        // the ends.
        var go = Volume(root, "WindArea", new Vector2((w.From + w.To) * 0.5f, y + w.Height * 0.5f), new Vector2(w.To - w.From, w.Height + 6), ConstantValues.WindAreaTag);
        var area = go.AddComponent<WindArea>();
        area.direction = w.Direction;
        area.strength = w.Strength;
        // streaks that show which way it blows
        var k = new MeshKit();
        // Seeded from the area's position, so the streaks fall in the same places whenever the
        // course is built.
        var rng = new Random((int)w.From);
        float angle = MathF.Atan2(w.Direction.Y, w.Direction.X) * Mathf.Rad2Deg;
        // One streak for each full 2.5 m: an area 24 m long gets 9, and one shorter than 2.5 m
        // gets none.
        for (int i = 0; i < (int)((w.To - w.From) / 2.5f); i++)
        {
            // Relative to the volume's centre: anywhere along the area, from 3 m above its base
            // height to Height + 3, and up to 1.5 m to either side of the riding plane.
            var p = new Vector3((float)rng.NextDouble() * (w.To - w.From) - (w.To - w.From) * 0.5f, (float)rng.NextDouble() * w.Height - w.Height * 0.5f + 3, -1.5f + (float)rng.NextDouble() * 3);
            k.Add(MeshKit.Unit.Box, p, Quat.Euler(0, 0, angle), new Vector3(1.4f, 0.04f, 0.04f), new Color(1, 1, 1, 0.5f));
        }
        MeshRenderer.On(Child(go.transform, "Streaks", Vector2.Zero), k.Build("Wind"), new Material("Wind", Color.white) { transparent = true, unlit = true });
    }

    private static ResetTween MoverAt(Transform root, SideCourse c, SideMover m, int i)
    {
        // The group sits at the root's origin, so the trigger volume and the block below it can
        // both be placed in course coordinates.
        var group = Child(root, "Mover" + i, Vector2.Zero);
        var rewind = group.AddComponent<ResetTween>();
        float ty = Y(c, m.Trigger);
        var volume = Volume(group.transform, "Start", new Vector2(m.Trigger, ty + VolumeHeight * 0.5f), new Vector2(1, VolumeHeight), ConstantValues.TweenColliderTag);
        var block = Child(group.transform, "Block", m.At);
        var rb = block.AddComponent<Rigidbody2D>();
        // Kinematic, so that the path alone moves the block and neither gravity nor the bike's
        // weight does.
        rb.bodyType = RigidbodyType2D.Kinematic;
        block.AddComponent<BoxCollider2D>().size = m.Size;
        var path = block.AddComponent<ObstaclePath>();
        path.path = m.Path.ToArray();
        path.duration = m.Duration;
        // Off at first, so the block rests at its place. The trigger volume and the rewind
        // component are both given this same path, so one starts and the other resets the same
        // motion.
        path.enabled = false;
        volume.AddComponent<TweenStatus>().tweenObject = path;
        rewind.tweenAnimation = path;
        var k = new MeshKit();
        k.Add(MeshKit.Unit.Box, Vector3.Zero, new Vector3(m.Size.X, m.Size.Y, 2.4f), Color.Hex("#8A5A32"));
        // The coloured cap is centred on the block's upper edge, so it shows 3 cm above the
        // collider the wheels ride on.
        k.Add(MeshKit.Unit.Box, new Vector3(0, m.Size.Y * 0.5f, 0), new Vector3(m.Size.X + 0.04f, 0.06f, 2.44f), Color.Hex("#FFC83D"));
        MeshRenderer.On(block, k.Build("Mover"), new Material("Mover", Color.white));
        return rewind;
    }

    private static void LogAt(Transform root, SideCourse c, SideLog l, SideCourseLook.Palette pal)
    {
        // The centre is only 0.8 of the radius up, so the log is sunk a little. At radius 0.5, 0.1
        // m is buried and 0.9 m stands out. It has no rigid body and stays where it is.
        var go = Child(root, "Log", new Vector2(l.X, Y(c, l.X) + l.Radius * 0.8f));
        go.AddComponent<CircleCollider2D>().radius = l.Radius;
        var k = new MeshKit();
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, Quat.Euler(90, 0, 0), new Vector3(l.Radius * 2, 3.2f, l.Radius * 2), pal.Trunk);
        // The paler core is narrower but slightly longer than the trunk, so it shows as the cut
        // face at both ends.
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, Quat.Euler(90, 0, 0), new Vector3(l.Radius * 1.6f, 3.22f, l.Radius * 1.6f), Color.Hex("#C9A06A"));
        MeshRenderer.On(go, k.Build("Log"), new Material("Log", Color.white));
    }

    private static void SeesawAt(Transform root, SideCourse c, SideSeesaw s)
    {
        float y = Y(c, s.X);
        var stand = Child(root, "SeesawStand", new Vector2(s.X, y));
        // The tip stops 5 cm short of the pivot height, which leaves room under the plank; the
        // hinge carries it, not the stand.
        var tri = new[] { new Vector2(-0.4f, 0), new Vector2(0.4f, 0), new Vector2(0, s.PivotHeight - 0.05f) };
        stand.AddComponent<PolygonCollider2D>().points = tri;
        MeshRenderer.On(stand, MeshBuilder.Box(new Vector3(0.5f, s.PivotHeight, 2.2f), new Vector3(0, s.PivotHeight * 0.5f, 0)), new Material("Stand", Color.Hex("#3A3F47")));
        // it starts with its near end down on the ground, a ramp up to the pivot, and tips over to the other side
        float tilt = MathF.Asin(Math.Clamp((s.PivotHeight + 0.08f) / (s.Length * 0.5f), 0f, 0.9f)) * Mathf.Rad2Deg;
        var plank = Child(root, "Seesaw", new Vector2(s.X, y + s.PivotHeight + 0.08f));
        plank.transform.rotation = Quat.Euler(0, 0, tilt);
        var rb = plank.AddComponent<Rigidbody2D>();
        rb.mass = 6;
        var box = plank.AddComponent<BoxCollider2D>();
        box.size = new Vector2(s.Length, 0.14f);
        box.friction = 1f;
        var pin = plank.AddComponent<HingeJoint2D>();
        // Counted from the tilted pose: 0 keeps the near end down, and -2 * tilt is the mirrored
        // pose with the far end down, -34 degrees in the example above. The plank is therefore
        // tilted before the hinge is added.
        pin.limits = new JointAngleLimits2D { min = -2 * tilt, max = 0 };
        pin.useLimits = true;
        MeshRenderer.On(plank, MeshBuilder.Box(new Vector3(s.Length, 0.14f, 2.2f)), new Material("Plank", Color.Hex("#B07A45")));
    }

    private static startingRodScript BarrierAt(Transform root, SideCourse c, float x)
    {
        float y = Y(c, x);
        var post = Child(root, "StartBarrier", new Vector2(x, y), -1.6f);
        MeshRenderer.On(post, MeshBuilder.Box(new Vector3(0.2f, 1.3f, 0.2f), new Vector3(0, 0.65f, 0)), new Material("BarrierPost", Color.Hex("#2A3140")));
        // The rod's origin is at the post and its mesh reaches out from there, so turning this
        // object swings the rod about its end while the post stands still.
        var rod = Child(post.transform, "Rod", new Vector2(0, 1.2f));
        var k = new MeshKit();
        k.Add(MeshKit.Unit.Box, new Vector3(0, 0, 1.6f), new Vector3(0.1f, 0.1f, 3.4f), Color.Hex("#E5484D"));
        // The bands are centred at 0.5, 1.6 and 2.7 m along the rod and are 1 cm thicker than it,
        // so they show over the red.
        for (int i = 0; i < 3; i++) k.Add(MeshKit.Unit.Box, new Vector3(0, 0, 0.5f + i * 1.1f), new Vector3(0.11f, 0.11f, 0.4f), Color.Hex("#F5F7FA"));
        MeshRenderer.On(rod, k.Build("Rod"), new Material("Rod", Color.white));
        var swing = rod.AddComponent<startingRodScript>();
        // the rod lies across the course and swings up about the post
        swing.postogo = new[] { Vector3.Zero, new Vector3(-85, 0, 0) };
        return swing;
    }
}
