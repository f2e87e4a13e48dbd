using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Game.Bike.Triggers;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>
/// Open ground to ride the bike on: a long "Street" road with a wide asphalt pad at its start, grass
/// beside it, a mud patch off the track, a hill, a jump ramp, crates and tyre stacks, and a wall
/// across the far end of the road. The player rides bike 0 with the keyboard or the on-screen
/// controls, and a probe line is traced four times a second. A bike that falls off or through the
/// ground lands in a reset zone below it and is put back at the start.
/// </summary>
public static class BikeTestGround
{
    public const string SceneName = ConstantValues.BikeTestGroundScene;
    /// <summary>Where the bike starts: on the pad, facing down the road (+z).</summary>
    public static readonly Vector3 Start = new(0, 0.7f, -185);
    public const float RoadHalfWidth = 7f, RoadStart = -150f, RoadEnd = 200f;
    public const float WallZ = 206f;
    /// <summary>The reset zone under the ground: its top, depth and width (far wider than the 700 m ground).</summary>
    public const float ResetZoneTop = -12f, ResetZoneDepth = 60f, ResetZoneWidth = 4000f;

    public static void Build() => Build(0);

    public static BikeControl Build(int bike)
    {
        RenderSettings.SetSky(Color.Hex("#2E6FD1"), Color.Hex("#CFE3F2"), 80, 520);
        SceneRig.Sun(48, -35, new Color(1f, 0.95f, 0.86f), 1.1f);

        var scenery = new GameObject("Scenery");
        BuildGround(scenery.transform);
        BuildFeatures(scenery.transform);
        StaticBatching.Combine(scenery);
        BuildResetZone();

        var marks = new GameObject("Skidmarks").AddComponent<Skidmarks>();
        marks.maxMarks = 1500;

        var bikeObject = BikeTemplates.Bike(bike).Instantiate(Start, Quaternion.Identity);
        var control = bikeObject.GetComponent<BikeControl>()!;
        control.activeControl = true;
        control.controlMode = 1;
        var home = bikeObject.AddComponent<StartPointRecovery>();
        home.startPosition = Start;
        home.startRotation = Quaternion.Identity;

        var chase = SceneRig.ChaseCamera(Start + new Vector3(0, 2.5f, -5), 700);
        chase.TakeTarget(bikeObject.transform);

        var modes = new GameObject("Controls").AddComponent<ControlModeSwitch>();
        modes.bike = control;
        BikeHud.Build(chase, modes.UseScreenControls);

        var probe = new GameObject("Telemetry").AddComponent<BikeProbe>();
        probe.bike = control;
        return control;
    }

    private static GameObject Solid(Transform parent, string name, string tag, Vector3 at, Quaternion rot, Vector3 size, Material mat)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, rot);
        go.AddComponent<BoxCollider>().size = size;
        var r = MeshRenderer.On(go, MeshBuilder.Box(size), mat);
        r.isStatic = true;
        return go;
    }

    private static void Flat(Transform parent, string name, string tag, Vector3 centre, float width, float depth, Material mat, bool collide)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var mesh = MeshBuilder.Plane(width, depth, 4, 4);
        var r = MeshRenderer.On(go, mesh, mat);
        r.isStatic = true;
        r.castShadows = false;
        r.sortingOrder = -2; // lies on the grass, which is drawn after it
        if (collide) go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
    }

    private static void BuildGround(Transform root)
    {
        var grass = new Material("Grass", Color.white, ProceduralTextures.Grass()) { mainTextureScale = new Vector2(80, 80), glossiness = 0.02f };
        var ground = new GameObject("Ground") { tag = SurfaceTags.Grass };
        ground.transform.SetParent(root, false);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(700, 1, 700);
        var plane = new GameObject("GroundSurface");
        plane.transform.SetParent(root, false);
        var pr = MeshRenderer.On(plane, MeshBuilder.Plane(700, 700, 8, 8), grass);
        pr.isStatic = true;
        pr.castShadows = false;
        pr.sortingOrder = -1; // under most of the view: drawn first, after what lies on it

        var asphalt = new Material("Asphalt", Color.white, ProceduralTextures.Asphalt()) { mainTextureScale = new Vector2(2, 50), glossiness = 0.1f };
        float length = RoadEnd - RoadStart;
        Flat(root, "Street", TextureRayCast.StreetTag, new Vector3(0, 0.02f, (RoadStart + RoadEnd) * 0.5f), RoadHalfWidth * 2, length, asphalt, true);
        var pad = new Material(asphalt) { name = "Pad", mainTextureScale = new Vector2(8, 6) };
        Flat(root, "StartPad", TextureRayCast.StreetTag, new Vector3(0, 0.02f, -175), 60, 50, pad, true);

        var white = new Material("Lines", Color.Hex("#F5F7FA")) { glossiness = 0.05f };
        foreach (float x in new[] { -RoadHalfWidth + 0.3f, RoadHalfWidth - 0.3f })
            Flat(root, "EdgeLine", "Untagged", new Vector3(x, 0.03f, (RoadStart + RoadEnd) * 0.5f), 0.25f, length, white, false);
        for (float z = RoadStart + 5; z < RoadEnd; z += 12)
            Flat(root, "CentreLine", "Untagged", new Vector3(0, 0.03f, z), 0.2f, 5, white, false);

        var mud = new Material("Mud", Color.white, ProceduralTextures.Noise(128, 6, Color.Hex("#4A3520"), Color.Hex("#7A5A36"), 9)) { mainTextureScale = new Vector2(6, 10), glossiness = 0.25f };
        Solid(root, "MudPatch", TextureRayCast.MudTag, new Vector3(34, 0.0f, -40), Quaternion.Identity, new Vector3(30, 0.1f, 60), mud);
    }

    /// <summary>
    /// A bike that leaves the ground, over its edge or through it, falls into this zone and is put
    /// back at the start.
    /// </summary>
    private static void BuildResetZone()
    {
        var zone = new GameObject("FallReset");
        zone.transform.position = new Vector3(0, ResetZoneTop - ResetZoneDepth * 0.5f, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(ResetZoneWidth, ResetZoneDepth, ResetZoneWidth);
        box.isTrigger = true;
        zone.AddComponent<AutoReset>();
    }

    private static void BuildFeatures(Transform root)
    {
        var rock = new Material("Slope", Color.white, ProceduralTextures.Rock(128, 5)) { mainTextureScale = new Vector2(4, 6) };
        var ramp = new Material("Ramp", Color.Hex("#C9D1D9"), ProceduralTextures.Stripes(64, 8, Color.Hex("#E5484D"), Color.Hex("#F5F7FA"))) { mainTextureScale = new Vector2(1, 3) };
        var wall = new Material("Wall", Color.white, ProceduralTextures.Checker(64, 8, Color.Hex("#8A8F98"), Color.Hex("#6B707A"))) { mainTextureScale = new Vector2(6, 1) };
        var crate = new Material("Crate", Color.Hex("#B07A3C"), ProceduralTextures.Stripes(64, 4, Color.Hex("#C58A45"), Color.Hex("#9A6A33")));
        var tyre = new Material("Tyres", Color.Hex("#1B1C20")) { glossiness = 0.1f };

        // a hill: up 10 degrees, a plateau, down again
        const float slopeLen = 30, angle = 10;
        float rise = slopeLen * MathF.Sin(angle * Mathf.Deg2Rad), run = slopeLen * MathF.Cos(angle * Mathf.Deg2Rad);
        float hx = -45, hz = -60;
        Solid(root, "SlopeUp", "Untagged", new Vector3(hx, rise * 0.5f - 0.5f, hz + run * 0.5f), Quat.Euler(-angle, 0, 0), new Vector3(14, 1, slopeLen), rock);
        Solid(root, "Plateau", "Untagged", new Vector3(hx, rise - 0.5f - 0.08f, hz + run + 10), Quaternion.Identity, new Vector3(14, 1, 20.5f), rock);
        Solid(root, "SlopeDown", "Untagged", new Vector3(hx, rise * 0.5f - 0.5f, hz + run + 20 + run * 0.5f), Quat.Euler(angle, 0, 0), new Vector3(14, 1, slopeLen), rock);

        // a jump ramp beside the road
        Solid(root, "Ramp", "Untagged", new Vector3(22, 1.1f, 40), Quat.Euler(-16, 0, 0), new Vector3(7, 0.6f, 9), ramp);
        Solid(root, "RampBlock", "Untagged", new Vector3(22, 1.0f, 44.0f), Quaternion.Identity, new Vector3(7, 2.0f, 0.8f), ramp);

        // crates and tyre stacks
        for (int i = 0; i < 6; i++)
            Solid(root, "Crate", "Untagged", new Vector3(-18 + (i % 2) * 3, 0.6f, 10 + i * 9), Quat.Euler(0, i * 17, 0), new Vector3(1.2f, 1.2f, 1.2f), crate);
        var stack = MeshBuilder.Cylinder(0.45f, 1.2f, 14);
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("TyreStack");
            go.transform.SetParent(root, false);
            go.transform.position = new Vector3(-26, 0.6f, 14 + i * 11);
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.45f; c.height = 1.2f; c.direction = 1;
            MeshRenderer.On(go, stack, tyre).isStatic = true;
        }

        // the wall across the far end of the road
        Solid(root, "CrashWall", "Untagged", new Vector3(0, 2, WallZ), Quaternion.Identity, new Vector3(24, 4, 1.2f), wall);

        // trees for a sense of speed
        var trunk = new Material("Trunk", Color.Hex("#6B4A2B"));
        var pine = new Material("Pine", Color.Hex("#2F7A3E")) { glossiness = 0.05f };
        var trunkMesh = MeshBuilder.Cylinder(0.25f, 2, 8);
        var crown = MeshBuilder.Cone(1.6f, 4.5f, 9);
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            float x = side * (58 + (i * 37 % 30));
            float z = -190 + i * 10;
            var t = new GameObject("Tree");
            t.transform.SetParent(root, false);
            t.transform.position = new Vector3(x, 1, z);
            MeshRenderer.On(t, trunkMesh, trunk).isStatic = true;
            var top = new GameObject("Crown");
            top.transform.SetParent(t.transform, false);
            top.transform.localPosition = new Vector3(0, 3.2f, 0);
            MeshRenderer.On(top, crown, pine).isStatic = true;
        }
    }
}
