/*
 * Lays out the menu backdrop by running one iterator, Steps, which writes the global render
 * settings and then makes camera, sun, showroom, bike and far scenery in that order. Build runs it
 * to the end in one call, while a caller that drives Steps itself can spread the work out and show
 * the yielded progress. The showroom and scenery go through two static holders, so a pass that
 * finds them ready lays them out instead of building their meshes again. The bike and its rider
 * are made anew on every pass, because they depend on the player's current choice.
 */
using System.Numerics;
using Throttle.Game.Effects;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using Throttle.Game.State;

namespace Throttle.Game.Art;

/// <summary>
/// The lit 3D backdrop of the menus: a bike turning on a showroom disc at the side of a road that
/// runs off between green hills and pines, under a warm sun, fog and a blue sky.
/// </summary>
public static class MenuStage
{
    /// <summary>
    /// Filled in while Steps runs: Camera is set by the first MoveNext, Bike by the second and
    /// Scenery by the third. Until then each is null, despite its non-nullable type.
    /// </summary>
    public sealed class Parts
    {
        public Camera Camera = null!;
        public GameObject Bike = null!;
        /// <summary>The far scenery (hills and trees), which small machines leave out.</summary>
        public GameObject Scenery = null!;
    }

    /// <summary>Where the menus' camera stands and looks: the bike sits right of centre, clear of the buttons.</summary>
    public static readonly Vector3 CameraAt = new(3.4f, 1.9f, -4.4f), LookAt = new(-2.2f, 0.8f, 1.6f);

    /// <summary>The showroom and the far scenery are the same on every menu screen: built once, laid out again after.</summary>
    private static readonly BuiltOnce showroom = new(), scenery = new();

    public static Parts Build(Vector3 cameraAt, Vector3 lookAt, float farPlane = 400f)
    {
        var parts = new Parts();
        var steps = Steps(parts, cameraAt, lookAt, farPlane);
        // An iterator's body runs only when MoveNext is called, so this empty loop does all the
        // building; the progress values are dropped.
        while (steps.MoveNext()) { }
        return parts;
    }

    /// <summary>Builds the stage into <paramref name="parts"/> a piece at a time, yielding how far it has come (0..1).</summary>
    public static System.Collections.Generic.IEnumerator<float> Steps(Parts parts, Vector3 cameraAt, Vector3 lookAt, float farPlane = 400f)
    {
        RenderSettings.skyZenithColor = Color.Hex("#2E6FD1");
        RenderSettings.skyHorizonColor = Color.Hex("#CFE3F2");
        RenderSettings.fog = true;
        // The same colour as the sky's horizon, so distant ground fades into the sky. Fog ends at
        // 320, inside the default far plane of 400, so the clipping edge stays hidden; a far plane
        // nearer than the fog's end would show it.
        RenderSettings.fogColor = Color.Hex("#CFE3F2");
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 320f;
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.55f);

        var camGo = new GameObject("MenuCamera");
        camGo.transform.position = cameraAt;
        camGo.transform.LookAt(lookAt);
        parts.Camera = camGo.AddComponent<Camera>();
        parts.Camera.fieldOfView = 45f;
        parts.Camera.farClipPlane = farPlane;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(42, -35, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.Hex("#FFF1D6");
        light.intensity = 1.15f;

        var near = new GameObject("Showroom");
        if (showroom.Ready) showroom.Lay(near);
        else
        {
            BuildShowroom(near);
            // Comes after BuildShowroom has returned, so the holder is given the finished,
            // combined showroom.
            showroom.Note(near);
        }
        yield return 0.25f;

        var stand = new GameObject("BikeStand");
        // The disc is 0.12 thick and centred at 0.06, so its top is at 0.12, where the stand's
        // children have their zero height.
        stand.transform.position = new Vector3(0, 0.12f, 0);
        stand.AddComponent<Turntable>();
        parts.Bike = ShowroomModel(stand.transform);
        yield return 0.45f;

        var root = new GameObject("Scenery");
        parts.Scenery = root;
        if (scenery.Ready)
        {
            scenery.Lay(root);
            yield return 1f;
            yield break;
        }
        // Maps the scenery's own progress onto the part left after the bike: 0.4, 0.7 and 1 come
        // out as 0.67, 0.835 and 1.
        var steps = BuildScenery(root);
        while (steps.MoveNext()) yield return 0.45f + 0.55f * steps.Current;
        // Reached only when MoveNext is called once more after progress 1, so a caller must go on
        // until it returns false, not stop at 1.
        scenery.Note(root);
    }

    private static void BuildShowroom(GameObject near)
    {
        var grass = new Material("Grass", Color.white, ProceduralTextures.Grass()) { mainTextureScale = new Vector2(40, 40) };
        // Ground at -0.02, road at 0 and edge lines at 0.01 keep the flat layers from flickering
        // through each other.
        Piece(near, "Ground", MeshBuilder.Plane(600, 600, 48, 48), grass, new Vector3(0, -0.02f, 0), castShadows: false);
        var asphalt = new Material("Road", Color.white, ProceduralTextures.Asphalt()) { mainTextureScale = new Vector2(1, 60) };
        Piece(near, "Road", MeshBuilder.Plane(9, 600, 1, 80), asphalt, new Vector3(-6, 0, 150), castShadows: false);
        var line = new Material("RoadLine", Color.Hex("#F5F7FA"));
        Piece(near, "EdgeLeft", MeshBuilder.Plane(0.2f, 600, 1, 80), line, new Vector3(-10.2f, 0.01f, 150), castShadows: false);
        Piece(near, "EdgeRight", MeshBuilder.Plane(0.2f, 600, 1, 80), line, new Vector3(-1.8f, 0.01f, 150), castShadows: false);
        var disc = new Material("Turntable", Color.Hex("#2A3140")) { glossiness = 0.5f };
        Piece(near, "Disc", MeshBuilder.Cylinder(2.2f, 0.12f, 40), disc, new Vector3(0, 0.06f, 0));
        var ring = new Material("TurntableRing", UiStyle.Accent) { emission = Color.Hex("#7A3A0C") };
        // Being 0.08 wider than the disc and half as high, it shows as a low rim round the foot.
        Piece(near, "Ring", MeshBuilder.Cylinder(2.28f, 0.06f, 40), ring, new Vector3(0, 0.03f, 0), castShadows: false);
        StaticBatching.Combine(near, staticOnly: false);
    }

    /// <summary>The bike the player rides now, as the garage set it, standing on the disc.</summary>
    private static GameObject ShowroomModel(Transform stand)
    {
        // A stored number outside the table falls to the first or last bike instead of failing on
        // lookup.
        int bike = Math.Clamp(Stored.Of(stand.Engine).Bikes.Current, 0, BikeTuning.Bikes.Length - 1);
        var root = new GameObject("ShowroomBike");
        root.transform.SetParent(stand, false);
        // Local position is in the stand's unscaled space, so the height needs the same 1.25 as
        // the scale below; change both together or the bike sinks or floats.
        root.transform.localPosition = new Vector3(0, BikeModels.RootHeight * 1.25f, 0);
        root.transform.localScale = new Vector3(1.25f, 1.25f, 1.25f);
        BikeLook.Build(root.transform, bike);
        MenuRider(stand, bike);
        return root;
    }

    /// <summary>The bike's rider, standing beside it on the disc in one of the menu poses (each bike has its own).</summary>
    private static void MenuRider(Transform stand, int bike)
    {
        const float scale = 1.25f;
        var rider = new GameObject("MenuRider");
        rider.transform.SetParent(stand, false);
        // The height is scaled for the same reason as the bike's. Sideways the rider stands about
        // 1.2 from the axis, within the disc's radius of 2.2, and turns with the stand.
        rider.transform.localPosition = new Vector3(1.15f, Throttle.Platform.Animation.HumanoidRig.HipHeight * RiderArt.Height * scale, -0.35f);
        rider.transform.localRotation = Quat.Euler(0, -35, 0);
        rider.transform.localScale = new Vector3(scale, scale, scale);
        var animator = RiderArt.Build(rider, bike, stuntDummy: true);
        animator.runtimeAnimatorController = RiderArt.MenuController();
        var pose = rider.AddComponent<Effects.PlayANim>();
        pose.anim = animator;
        // The remainder keeps the index in range when there are more bikes than poses; poses then
        // repeat.
        pose.i = bike % RiderArt.MenuPoses.Length;
    }

    private static System.Collections.Generic.IEnumerator<float> BuildScenery(GameObject root)
    {
        var hillMat = new Material("Hills", Color.white, ProceduralTextures.Grass(256, 7)) { mainTextureScale = new Vector2(8, 8) };
        Piece(root, "Hills", MeshBuilder.HeightField((x, z) =>
        {
            float d = MathF.Sqrt(x * x + z * z);
            // Flat up to 60 from the middle and full height from 140. At 100 the ramp is 0.5, so a
            // noise value of 0.5 gives 0.5 * (18 + 11) = 14.5.
            float ramp = Math.Clamp((d - 60f) / 80f, 0f, 1f);
            return ramp * (18f + 22f * Perlin.Fractal01(x * 0.012f + 3, z * 0.012f + 7, 4));
        }, 560, 560, 70, 70, 0f), hillMat, new Vector3(0, -0.05f, 0), castShadows: false);
        yield return 0.4f;

        var trunk = new Material("Trunk", Color.Hex("#6B4A2E"));
        var pine = new Material("Pine", Color.Hex("#2F7A44"));
        var rock = new Material("Rock", Color.white, ProceduralTextures.Rock());
        // The fixed seed repeats the same layout. Trees and rocks share the sequence, and a
        // skipped tree draws no height, so changing a test or a draw moves everything after it.
        var rng = new Random(17);
        for (int i = 0; i < 70; i++)
        {
            float angle = (float)rng.NextDouble() * MathF.Tau;
            float dist = 24f + (float)rng.NextDouble() * 80f;
            var at = new Vector3(MathF.Cos(angle) * dist, 0, MathF.Sin(angle) * dist + 20f);
            // Drops trunks with x between -13 and 1; the road covers -10.5 to -1.5, which leaves
            // 2.5 on either side.
            if (MathF.Abs(at.X + 6f) < 7f) continue; // keep the road clear
            if (at.Z < 12f) continue; // nothing between the camera and the bike
            float h = 4f + (float)rng.NextDouble() * 5f;
            Piece(root, "Trunk", MeshBuilder.Cylinder(0.18f, h * 0.3f, 6), trunk, at + new Vector3(0, h * 0.15f, 0));
            Piece(root, "Crown", MeshBuilder.Cone(h * 0.28f, h * 0.8f, 8), pine, at + new Vector3(0, h * 0.3f, 0));
        }
        for (int i = 0; i < 14; i++)
        {
            // With x from 4 and z from 6 upward, rocks miss the road without a test. Their radius
            // of 0.3 to 1 exceeds the centre's height of 0.2, so they sit partly sunk in the
            // ground.
            var at = new Vector3((float)rng.NextDouble() * 60f + 4f, 0.2f, (float)rng.NextDouble() * 60f + 6f);
            float s = 0.6f + (float)rng.NextDouble() * 1.4f;
            Piece(root, "Rock", MeshBuilder.Flat(MeshBuilder.Sphere(0.5f, 6, 4)), rock, at, scale: new Vector3(s * 1.4f, s, s));
        }
        yield return 0.7f;
        // Must follow the last Piece, since it works on what already hangs under the root.
        StaticBatching.Combine(root, staticOnly: false);
        yield return 1f;
    }

    /// <summary>
    /// Places the piece in the parent's space; a null scale leaves the new object's own scale
    /// untouched.
    /// </summary>
    private static void Piece(GameObject parent, string name, Mesh mesh, Material m, Vector3 at, bool castShadows = true, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        if (scale is { } s) go.transform.localScale = s;
        var r = MeshRenderer.On(go, mesh, m);
        r.castShadows = castShadows;
        r.isStatic = true;
    }
}
