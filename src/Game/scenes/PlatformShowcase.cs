/*
 * Builds a self-contained demonstration world in code, from procedural meshes and textures. Build
 * runs the steps in a fixed order: the closed loop of points from TrackLoop shapes the road and
 * guides the bike, and the Ground function gives the height of both the terrain and the props
 * standing on it. Static scenery is combined before the terrain and moving objects are added. The
 * cameras come before the overlay, which shows the minimap's texture. The results are gathered in
 * a ShowcaseWorld, which is returned and also kept in Last.
 */
using System.Numerics;
using Throttle.Game.State;
using Throttle.Game.Effects;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using Throttle.Platform.Rendering.Gpu;

namespace Throttle.Game.Scenes;

/// <summary>What the showcase built, for whoever adds to it (the UI panel, the rider rig).</summary>
public sealed class ShowcaseWorld
{
    /// <summary>
    /// These fields are null until PlatformShowcase.Build reaches the step that fills them: Scenery
    /// first, then Bike and Rider, then the cameras and the texture. A step that reads one has to
    /// come after the step that sets it.
    /// </summary>
    public Camera MainCamera = null!;
    public Camera MinimapCamera = null!;
    public RenderTexture MinimapTexture = null!;
    public GameObject Bike = null!;
    public GameObject Rider = null!;
    public GameObject Scenery = null!;
}

/// <summary>
/// "PlatformShowcase": every rendering feature on screen at once. Lit, shadowed primitives and a
/// bike on green hills under fog and sky, a looped road with kerbs, trees and rocks merged into a
/// few meshes, scrolling water, brake lights, dust, sparks, a place label, and a minimap camera
/// drawing into a texture.
/// </summary>
public static class PlatformShowcase
{
    public const string SceneName = ConstantValues.PlatformShowcaseScene;
    /// <summary>Trees and rocks: the minimap leaves them out.</summary>
    public const int PropsLayer = 8;

    /// <summary>The last world built (the UI adds its panel through it).</summary>
    [field: ThreadStatic] public static ShowcaseWorld? Last { get; private set; }

    /// <summary>
    /// The order of the steps matters. Track and Props must fill the scenery object before it is
    /// combined, Bike needs the loop, and Overlay needs the minimap texture made by Cameras. Last
    /// is set at the end, so it never points to a half-built world.
    /// </summary>
    public static ShowcaseWorld Build()
    {
        var w = new ShowcaseWorld();
        Lighting();
        var scenery = new GameObject("Scenery");
        w.Scenery = scenery;
        var loop = TrackLoop();
        Track(scenery, loop);
        Props(scenery, loop);
        // Combines only what hangs under the scenery object at this moment, which is the road
        // pieces and the props. The bike and the spinning shapes are never parented to it, so they
        // stay free to move.
        StaticBatching.Combine(scenery, cellSize: 160f);
        // the ground is cut into tiles of its own, finer than the batches' cells
        Terrain(scenery);
        Primitives();
        Water();
        w.Bike = Bike(loop, out w.Rider);
        Effects();
        Cameras(w);
        Overlay(w);
        Last = w;
        return w;
    }

    /// <summary>The widget panel, the minimap shown by a UI image, and the animated rider rig.</summary>
    private static void Overlay(ShowcaseWorld w)
    {
        ShowcaseUiPanel.Build();
        var canvas = UiFactory.Canvas("MinimapCanvas", 5);
        var frame = UiFactory.Panel(canvas, "MinimapFrame", new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin), new Vector2(232, 232));
        var map = UiFactory.Image(frame, "Minimap", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
        // The image shows the render texture itself, so what the minimap camera draws appears here
        // without a copying step. At 220 inside a frame of 232 it leaves a border of 6 on each
        // side.
        map.sprite = w.MinimapTexture;
        map.raycastTarget = false;
        ShowcaseRider.Build(new Vector3(13.5f, 0f, 2f));
    }

    private static void Lighting()
    {
        RenderSettings.SetSky(Color.Hex("#2F6FD0"), Color.Hex("#CFE4F3"), 60f, 260f);
        RenderSettings.ambientLight = new Color(0.46f, 0.48f, 0.55f);
        RenderSettings.shadows = true;
        RenderSettings.shadowDistance = 90f;
        SceneRig.Sun(42f, -35f, new Color(1f, 0.94f, 0.82f), 1.05f);
    }

    /// <summary>
    /// Height of the land at a point, used for the terrain mesh and again to seat trees and rocks,
    /// so a change here moves them together. The blend is 0 at 48 m from the origin and 1 at 108 m;
    /// at 78 m it is one half. The loop stays within about 38 m and its kerbs within 44 m, so the
    /// road lies on the flat part.
    /// </summary>
    private static float Ground(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rise = Mathf.SmoothStep(0f, 1f, (r - 48f) / 60f);
        // Subtracting 6 and clamping at zero below turns noise under about 0.18 into level ground;
        // a noise value of 1 would give 28 m.
        float hills = Perlin.Fractal01(x * 0.018f + 3.1f, z * 0.018f + 7.7f, 3) * 34f - 6f;
        // The last term holds flat ground at -0.05, just under the objects standing at height 0
        // and 0.09 below the road's points.
        return rise * MathF.Max(0, hills) - 0.05f;
    }

    /// <summary>
    /// Samples a closed curve every 5 degrees, clockwise from above: point 0 is (0, 0.04, 24) and
    /// point 18 is (38, 0.04, 0). The sine of the doubled angle skews the oval. The first point is
    /// not repeated at the end, so users close the ring themselves, with closed: true or by
    /// wrapping the index.
    /// </summary>
    private static Vector3[] TrackLoop()
    {
        var pts = new Vector3[72];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.Tau * i / pts.Length;
            pts[i] = new Vector3(MathF.Sin(a) * 38f, 0.04f, MathF.Cos(a) * 24f + MathF.Sin(a * 2) * 4f);
        }
        return pts;
    }

    // one field cut into 4 × 4 tiles of 80 m, so that culling leaves out the tiles behind the camera
    // and around the minimap's view and the lights only touch the tiles near them; the flat middle and
    // the gentle slopes take few triangles
    private static void Terrain(GameObject parent)
    {
        var grass = new Material("Grass", Color.white, ProceduralTextures.Grass()) { flatShading = true };
        // With 80 steps across 320 m, the heights are sampled every 4 m before flat areas are
        // simplified. The field reaches 160 m from the centre, beyond the farthest tree at 120 m.
        var field = MeshBuilder.SimplifiedHeightField(Ground, 320f, 320f, 80, 80, TerrainTolerance, 8f, "Terrain");
        foreach (var tile in MeshCells.Split(field, 80f))
            MeshRenderer.On(Child(parent, "Terrain"), tile, grass).castShadows = false;
    }

    /// <summary>How far (m) the drawn ground may stray from the height of a grid point.</summary>
    private const float TerrainTolerance = 0.1f;

    private static void Track(GameObject parent, Vector3[] loop)
    {
        var road = Child(parent, "Road");
        var asphalt = new Material("Asphalt", Color.white, ProceduralTextures.Asphalt()) { mainTextureScale = new Vector2(1, 0.5f) };
        MeshRenderer.On(road, MeshBuilder.Strip(loop, 9f, 9f, closed: true), asphalt).castShadows = false;

        var lines = new Material("Lines", new Color(0.95f, 0.95f, 0.95f));
        foreach (float side in new[] { -4.1f, 4.1f })
        {
            var edge = Offset(loop, side, 0.05f);
            var go = Child(parent, "Edge line");
            MeshRenderer.On(go, MeshBuilder.Strip(edge, 0.35f, closed: true), lines).castShadows = false;
            go.GetComponent<MeshRenderer>()!.isStatic = true;
        }

        // red-and-white kerbs on the two bends
        var kerb = new Material("Kerb", Color.white, ProceduralTextures.Stripes(64, 1, Color.Hex("#E5484D"), Color.white)) { mainTextureScale = new Vector2(1, 1) };
        // The cross-section is 1.2 m wide at the base and narrows to 0.8 at the top. Placed 5.1 m
        // out, it spans 4.5 to 5.7 m from the centre line, so it begins where the road ends.
        Vector2[] profile = [new(-0.6f, 0), new(0.6f, 0), new(0.4f, 0.18f), new(-0.4f, 0.18f)];
        // Each kerb takes 16 points: 10 to 25 cover 50 to 125 degrees and 46 to 61 cover 230 to
        // 305, around the two ends of the oval. The slice cannot wrap, so a start must not exceed
        // 56. The negative side is the outside of the loop.
        foreach (int start in new[] { 10, 46 })
        {
            var arc = Offset(loop, -5.1f, 0f)[start..(start + 16)];
            var go = Child(parent, "Kerb");
            MeshRenderer.On(go, MeshBuilder.Extrude(profile, arc, metresPerV: 2f), kerb);
        }

        // the finish arch with its chequered banner
        var arch = new GameObject("Finish arch");
        arch.transform.SetParent(parent.transform, false);
        arch.transform.position = loop[0];
        // Faces along the road from the first point to the second, so the posts' local x offsets
        // fall on either side of it.
        arch.transform.rotation = Quat.LookRotation(loop[1] - loop[0]);
        var post = new Material("Arch", Color.Hex("#FF7A1A")) { glossiness = 0.4f };
        foreach (float side in new[] { -5.5f, 5.5f })
        {
            var p = Child(arch, "Post");
            p.transform.localPosition = new Vector3(side, 3f, 0);
            MeshRenderer.On(p, MeshBuilder.Box(new Vector3(0.5f, 6f, 0.5f)), post);
        }
        // The sizes fit together: posts 0.5 wide at 5.5 reach out to 5.75, half of the banner's
        // 11.5. The banner spans heights 5.6 to 6.8 and so overlaps the tops of the 6 m posts.
        var banner = Child(arch, "Banner");
        banner.transform.localPosition = new Vector3(0, 6.2f, 0);
        MeshRenderer.On(banner, MeshBuilder.Box(new Vector3(11.5f, 1.2f, 0.2f)),
            new Material("Chequer", Color.white, ProceduralTextures.Checker(128, 8, Color.black, Color.white)) { mainTextureScale = new Vector2(4, 1) });
        // Covers what is under the parent now, including the road and arch. Props runs later and
        // therefore marks its own renderers.
        foreach (var r in parent.GetComponentsInChildren<MeshRenderer>(true)) r.isStatic = true;
    }

    private static void Props(GameObject parent, Vector3[] loop)
    {
        var rnd = new GameRandom();
        // A fixed seed gives the same layout on each run. The draws are consumed in sequence, so
        // an extra draw for a tree shifts everything placed after it, the rocks included.
        rnd.Reseed(7);
        var bark = new Material("Bark", Color.Hex("#6B4A2F"));
        var leaves = new Material("Pine", Color.Hex("#2F7D3A")) { glossiness = 0.05f };
        var rock = new Material("Rock", Color.white, ProceduralTextures.Rock());
        var trunkMesh = MeshBuilder.Cylinder(0.25f, 1.6f, 6);
        var crownMesh = MeshBuilder.Flat(MeshBuilder.Cone(1.6f, 4.2f, 7));
        var rockMesh = MeshBuilder.Flat(MeshBuilder.Sphere(1f, 7, 5));
        for (int i = 0; i < 60; i++)
        {
            float a = rnd.Range(0f, MathF.Tau), d = rnd.Range(52f, 120f);
            var at = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            at.Y = Ground(at.X, at.Z);
            float s = rnd.Range(0.8f, 1.5f);
            var tree = Child(parent, "Pine");
            // Child does not set a layer, so the tree, its trunk and its crown are each given the
            // one that the minimap camera masks out. A new part without it would show on the map.
            tree.layer = PropsLayer;
            tree.transform.position = at;
            tree.transform.localScale = new Vector3(s);
            var trunk = Child(tree, "Trunk");
            trunk.layer = PropsLayer;
            // Half the trunk's height of 1.6, which puts its foot on the ground. The crown, 4.2
            // high and centred at 3.5, starts at 1.4 and hides the trunk's top. The tree's scale
            // applies to these offsets too, so the parts stay joined.
            trunk.transform.localPosition = new Vector3(0, 0.8f, 0);
            MeshRenderer.On(trunk, trunkMesh, bark).isStatic = true;
            var crown = Child(tree, "Crown");
            crown.layer = PropsLayer;
            crown.transform.localPosition = new Vector3(0, 3.5f, 0);
            MeshRenderer.On(crown, crownMesh, leaves).isStatic = true;
        }
        for (int i = 0; i < 24; i++)
        {
            float a = rnd.Range(0f, MathF.Tau), d = rnd.Range(46f, 90f);
            var at = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            at.Y = Ground(at.X, at.Z);
            var go = Child(parent, "Rock");
            go.layer = PropsLayer;
            // The rock's centre sits at ground height, so its lower part is buried and no gap
            // shows on a slope. Uneven scales and a tilt make one shared mesh look like many.
            go.transform.position = at;
            go.transform.rotation = Quat.Euler(rnd.Range(0f, 30f), rnd.Range(0f, 360f), 0);
            go.transform.localScale = new Vector3(rnd.Range(1f, 2.6f), rnd.Range(0.6f, 1.6f), rnd.Range(1f, 2.4f));
            MeshRenderer.On(go, rockMesh, rock).isStatic = true;
        }
    }

    private static void Primitives()
    {
        (string name, Mesh mesh, string colour)[] shapes =
        [
            ("Box", MeshBuilder.Box(new Vector3(2.2f)), "#E5484D"),
            ("Sphere", MeshBuilder.Sphere(1.2f, 20, 14), "#1FB5AD"),
            ("Cylinder", MeshBuilder.Cylinder(1f, 2.4f, 20), "#FFC83D"),
            ("Capsule", MeshBuilder.Capsule(0.9f, 3f, 18, 6), "#36C46B"),
            ("Cone", MeshBuilder.Cone(1.2f, 2.6f, 18), "#FF7A1A"),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            var go = new GameObject(shapes[i].name);
            // The five shapes stand 5 m apart, from x -10 to 10.
            go.transform.position = new Vector3(-10f + i * 5f, 1.5f, 2f);
            MeshRenderer.On(go, shapes[i].mesh, new Material(shapes[i].name, Color.Hex(shapes[i].colour)) { glossiness = 0.6f });
            // Every other shape turns, each faster than the last: the box at 25 degrees per
            // second, the cylinder at 45 and the cone at 65.
            if (i % 2 == 0) go.AddComponent<Spinner>().degreesPerSecond = 25f + i * 10f;
            // The label is a separate object placed from the shape's position, not a child, so it
            // does not turn with a spinning shape.
            var label = new GameObject(shapes[i].name + " label");
            label.transform.position = go.transform.position + new Vector3(0, 2.1f, 0);
            var text = label.AddComponent<TextMesh>();
            text.text = shapes[i].name.ToUpperInvariant();
            text.characterSize = 0.6f;
        }
    }

    private static void Water()
    {
        var go = new GameObject("Pond");
        go.transform.position = new Vector3(2f, 0.12f, -4f);
        var mat = new Material("Water", new Color(0.22f, 0.5f, 0.78f, 0.75f), ProceduralTextures.Noise(128, 6f, new Color(0.55f, 0.75f, 0.95f), Color.white, 9))
        { transparent = true, glossiness = 0.9f, mainTextureScale = new Vector2(2, 1) };
        // The rim is a solid slab whose top is at 0.08, so the water at 0.12 floats just above it.
        // It is 0.6 larger than the water both ways, which leaves a stone border of 0.3 all round.
        var rim = new GameObject("Pond rim");
        rim.transform.position = new Vector3(2f, 0f, -4f);
        MeshRenderer.On(rim, MeshBuilder.Box(new Vector3(9.6f, 0.16f, 4.6f)), new Material("Stone", Color.white, ProceduralTextures.Rock(128, 12, new Color(0.62f, 0.6f, 0.56f))));
        var r = MeshRenderer.On(go, MeshBuilder.Plane(9f, 4f, 4, 2), mat);
        r.castShadows = false;
        go.AddComponent<TextureScroller>();

        var arrow = new GameObject("Arrow sign");
        arrow.transform.position = new Vector3(14f, 2.2f, 6f);
        arrow.transform.rotation = Quat.Euler(0, -20f, 0);
        var arrows = new Material("Arrows", Color.white, ProceduralTextures.Stripes(64, 2, Color.Hex("#FFC83D"), Color.Hex("#141820"), vertical: true)) { emission = new Color(0.25f, 0.2f, 0.05f) };
        MeshRenderer.On(arrow, MeshBuilder.Box(new Vector3(4f, 1.2f, 0.15f)), arrows);
        arrow.AddComponent<TextureScroller>().speed = new Vector2(0.6f, 0);
    }

    /// <summary>
    /// Builds the bike around its own origin at ground level, with +Z as forward, and lets
    /// LoopMover carry it along the loop. The rider, lights and dust are all parented below it and
    /// so travel along. None of its parts is marked static, since they move.
    /// </summary>
    private static GameObject Bike(Vector3[] loop, out GameObject rider)
    {
        var bike = new GameObject("Bike");
        var mover = bike.AddComponent<LoopMover>();
        mover.path = loop;
        mover.speed = 9f;
        bike.transform.position = loop[0];

        var paint = new Material("Paint", Color.Hex("#1F6FE5")) { glossiness = 0.8f };
        var frame = new Material("Frame", Color.Hex("#16335F"));
        var tyre = new Material("Tyre", Color.Hex("#15171A")) { glossiness = 0.05f };
        var chrome = new Material("Chrome", Color.Hex("#D9DEE5")) { glossiness = 1f };
        Part(bike, "Body", MeshBuilder.Box(new Vector3(0.5f, 0.5f, 1.6f)), paint, new Vector3(0, 0.85f, 0));
        Part(bike, "Frame", MeshBuilder.Box(new Vector3(0.3f, 0.25f, 1.9f)), frame, new Vector3(0, 0.6f, 0));
        Part(bike, "Exhaust", MeshBuilder.Cylinder(0.08f, 0.9f, 8), chrome, new Vector3(0.28f, 0.5f, -0.5f), Quat.Euler(90, 0, 0));
        // Turning the cylinder 90 degrees about Z lays its axis across the bike as an axle. A
        // centre height equal to the radius, 0.42, makes the tyre touch the ground.
        foreach (float z in new[] { -0.85f, 0.85f })
            Part(bike, "Wheel", MeshBuilder.Cylinder(0.42f, 0.22f, 16), tyre, new Vector3(0, 0.42f, z), Quat.Euler(0, 0, 90));

        // brake light: an emissive lens and a red point light behind the bike
        var lens = Part(bike, "Tail light", MeshBuilder.Box(new Vector3(0.3f, 0.12f, 0.06f)), new Material("Tail", Color.Hex("#FF2020")) { emission = new Color(1f, 0.1f, 0.1f) }, new Vector3(0, 1f, -0.82f));
        var red = new GameObject("Brake light");
        red.transform.SetParent(lens.transform, false);
        // Places the light half a metre behind the lens, at z -1.32 on the bike, clear of the
        // body, so that it falls on the road and not inside the mesh. The head lamp is set 1.5 m
        // ahead in the same way.
        red.transform.localPosition = new Vector3(0, 0, -0.5f);
        var l = red.AddComponent<Light>();
        l.color = new Color(1f, 0.15f, 0.1f);
        l.intensity = 3f;
        l.range = 5f;
        var head = Part(bike, "Headlight", MeshBuilder.Sphere(0.12f, 8, 6), new Material("Headlamp", Color.white) { emission = new Color(1f, 0.95f, 0.8f) }, new Vector3(0, 1f, 0.82f));
        var lamp = new GameObject("Head lamp");
        lamp.transform.SetParent(head.transform, false);
        lamp.transform.localPosition = new Vector3(0, 0, 1.5f);
        var hl = lamp.AddComponent<Light>();
        hl.color = new Color(1f, 0.95f, 0.8f);
        hl.intensity = 2f;
        hl.range = 7f;

        // a stand-in rider: suit in the bike's colour, white helmet
        rider = new GameObject("Rider");
        // The rider is a group of its own under the bike, handed out separately so that it can be
        // reached or hidden without touching the bike. The place label hangs on it and disappears
        // with it.
        rider.transform.SetParent(bike.transform, false);
        rider.transform.localPosition = new Vector3(0, 1.45f, -0.15f);
        Part(rider, "Suit", MeshBuilder.Capsule(0.26f, 1f, 10, 3), paint, Vector3.Zero, Quat.Euler(20, 0, 0));
        Part(rider, "Helmet", MeshBuilder.Sphere(0.22f, 12, 8), new Material("Helmet", Color.white) { glossiness = 0.7f }, new Vector3(0, 0.6f, 0.15f));
        var label = new GameObject("Place label");
        label.transform.SetParent(rider.transform, false);
        label.transform.localPosition = new Vector3(0, 1.05f, 0);
        var text = label.AddComponent<TextMesh>();
        text.text = "1ST";
        text.color = Color.Hex("#FFC83D");
        text.characterSize = 0.9f;

        var dust = new GameObject("Dust");
        dust.transform.SetParent(bike.transform, false);
        dust.transform.localPosition = new Vector3(0, 0.15f, -1f);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.rateOverTime = 30f;
        ps.startColor = new Color(0.78f, 0.7f, 0.58f, 0.55f);
        ps.startSize = 0.6f;
        ps.endSizeMultiplier = 3f;
        ps.startSpeed = 1.2f;
        ps.startLifetime = 1.4f;
        ps.direction = new Vector3(0, 0.6f, -1f);
        ps.spreadAngle = 30f;
        // Thirty particles a second living 1.4 s make about 42 at once, so the cap leaves room to
        // spare.
        ps.maxParticles = 120;
        return bike;
    }

    private static void Effects()
    {
        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(-7f, 0.4f, -1.5f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        // Continuous emission is off, so the sparks come only from the burster below. With 50
        // every 0.7 s and a life of 1.3 s, two bursts can overlap; 100 particles stay under the
        // limit of 200.
        ps.emission.enabled = false;
        ps.additive = true;
        ps.startColor = new Color(1f, 0.7f, 0.25f);
        ps.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        ps.startSize = 0.45f;
        ps.endSizeMultiplier = 0.5f;
        ps.startSpeed = 6f;
        ps.startLifetime = 1.3f;
        ps.gravityModifier = 1f;
        ps.spreadAngle = 35f;
        ps.maxParticles = 200;
        var burst = sparks.AddComponent<ParticleBurster>();
        burst.interval = 0.7f;
        burst.count = 50;

        // a street lamp: an emissive bulb and the warm pool of light it throws
        var lampPost = new GameObject("Lamp post");
        lampPost.transform.position = new Vector3(-3f, 0, -3.5f);
        Part(lampPost, "Pole", MeshBuilder.Cylinder(0.09f, 3.2f, 8), new Material("Pole", Color.Hex("#2A3140")) { glossiness = 0.5f }, new Vector3(0, 1.6f, 0));
        var bulb = Part(lampPost, "Bulb", MeshBuilder.Sphere(0.22f, 10, 8), new Material("Bulb", Color.Hex("#FFE2A8")) { emission = new Color(1f, 0.8f, 0.45f), unlit = true }, new Vector3(0, 3.3f, 0));
        bulb.GetComponent<MeshRenderer>()!.castShadows = false;
        var glow = new GameObject("Lamp light");
        glow.transform.SetParent(lampPost.transform, false);
        glow.transform.localPosition = new Vector3(0, 2.9f, 0);
        var lamp = glow.AddComponent<Light>();
        lamp.color = new Color(1f, 0.72f, 0.35f);
        lamp.intensity = 2.2f;
        lamp.range = 7f;

        var smoke = new GameObject("Chimney smoke");
        smoke.transform.position = new Vector3(12f, 0.5f, 9f);
        var s = smoke.AddComponent<ParticleSystem>();
        s.rateOverTime = 8f;
        s.startColor = new Color(0.9f, 0.92f, 0.95f, 0.6f);
        s.startSize = 1f;
        s.endSizeMultiplier = 2.8f;
        s.startSpeed = 2.2f;
        s.startLifetime = 4f;
        s.spreadAngle = 12f;
        // Eight a second for 4 s gives about 32 live particles. Raising the rate or the lifetime
        // much needs a higher cap, or the plume will thin out.
        s.maxParticles = 40;
        Part(smoke, "Stack", MeshBuilder.Frustum(0.8f, 0.5f, 1.2f, 10), new Material("Stack", Color.Hex("#9AA4B2")), new Vector3(0, 0.1f, 0));
    }

    private static void Cameras(ShowcaseWorld w)
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = main.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 600f;
        var orbit = main.AddComponent<OrbitCamera>();
        orbit.centre = new Vector3(0, 1.5f, 4f);
        orbit.radius = 24f;
        orbit.height = 8f;
        orbit.angle = 195f;
        orbit.degreesPerSecond = 3f;
        // Starts close to the orbit's own path, so the view hardly jumps when OrbitCamera takes
        // over: 9.5 is the centre's 1.5 plus the height of 8, and the distance across is about
        // 24.7 against a radius of 24.
        main.transform.position = new Vector3(-6f, 9.5f, -20f);
        main.transform.LookAt(orbit.centre);
        w.MainCamera = cam;

        // the minimap: straight down, orthographic, into a texture
        var tex = new RenderTexture(256, 256) { name = "Minimap" };
        var mapGo = new GameObject("Minimap Camera");
        mapGo.transform.position = new Vector3(0, 120f, 0);
        mapGo.transform.rotation = Quat.Euler(90f, 0f, 0f);
        var map = mapGo.AddComponent<Camera>();
        map.orthographic = true;
        // Half the height of the view, so the square texture covers 100 m by 100 m, enough for a
        // loop that reaches 38 m to each side.
        map.orthographicSize = 50f;
        map.nearClipPlane = 1f;
        map.farClipPlane = 300f;
        map.targetTexture = tex;
        map.clearFlags = CameraClearFlags.SolidColor;
        map.backgroundColor = Color.Hex("#141820");
        // Lower than the main camera, which keeps its default depth, so the texture is drawn
        // before the view that shows it.
        map.depth = -1;
        // Shifting 1 by 8 gives the bit of the props layer; inverting it keeps every other layer
        // visible.
        map.cullingMask = ~(1 << PropsLayer);
        map.renderInterval = 2;
        w.MinimapCamera = map;
        w.MinimapTexture = tex;
    }

    /// <summary>
    /// Passing false keeps the new object's local pose, so it starts at its parent's origin with
    /// the parent's rotation and scale.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Position and rotation are local to the parent. The rotation is nullable because an identity
    /// quaternion cannot be a default argument; leaving it out means no turn. The object is
    /// returned so that callers can hang lights on it.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material mat, Vector3 at, Quaternion? rot = null)
    {
        var go = Child(parent, name);
        go.transform.localPosition = at;
        go.transform.localRotation = rot ?? Quaternion.Identity;
        MeshRenderer.On(go, mesh, mat);
        return go;
    }

    /// <summary>
    /// Returns a new ring shifted sideways and up, leaving the loop as it was. A positive side is
    /// to the right of travel, which on this clockwise loop is the inside.
    /// </summary>
    private static Vector3[] Offset(Vector3[] loop, float side, float lift)
    {
        var r = new Vector3[loop.Length];
        for (int i = 0; i < loop.Length; i++)
        {
            // The direction at a point runs from its previous neighbour to its next. Adding the
            // length before the remainder keeps the index from going negative: for point 0 the
            // neighbours are 71 and 1. The two must differ, or normalizing a zero vector yields
            // NaN.
            var t = loop[(i + 1) % loop.Length] - loop[(i - 1 + loop.Length) % loop.Length];
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t));
            r[i] = loop[i] + right * side + new Vector3(0, lift, 0);
        }
        return r;
    }
}
