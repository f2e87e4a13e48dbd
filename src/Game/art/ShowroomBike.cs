/*
 * Assembles a display bike from simple shapes under a new root object and merges them. Build makes
 * the materials, calls Part once for each shape and combines the result last, when the shapes are
 * all in place. Positions are local to the root, with the ground at Y 0 and the front towards +Z.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// A stylised sports bike for the menus' showroom: glossy fairing and tank over a darker frame,
/// chrome exhaust, black tyres with a tread band, a lit headlight and a red tail light.
/// It is built from a handful of meshes, merged per material.
/// </summary>
public static class ShowroomBike
{
    /// <summary>
    /// Makes fresh materials on each call, so two bikes with different paint do not affect each
    /// other. The caller owns the returned root, already parented.
    /// </summary>
    public static GameObject Build(Transform parent, Color paint)
    {
        var root = new GameObject("ShowroomBike");
        root.transform.SetParent(parent, false);
        var body = new Material("BikePaint", paint) { glossiness = 0.8f };
        // Takes the paint 65 percent of the way to black, so the frame follows the bike's colour:
        // a channel at 1.0 becomes 0.35.
        var frame = new Material("BikeFrame", Color.Lerp(paint, Color.black, 0.65f)) { glossiness = 0.4f };
        var tyre = new Material("Tyre", Color.Hex("#17181B")) { glossiness = 0.05f };
        var rim = new Material("Rim", Color.Hex("#B8BEC6")) { glossiness = 0.9f };
        var chrome = new Material("Chrome", Color.Hex("#D9DEE4")) { glossiness = 1f };
        var seat = new Material("Seat", Color.Hex("#222428")) { glossiness = 0.2f };
        var head = new Material("Headlight", Color.Hex("#FFF6D8")) { emission = Color.Hex("#FFF1C4"), unlit = true };
        var tail = new Material("TailLight", Color.Hex("#FF2A2A")) { emission = Color.Hex("#FF1A1A"), unlit = true };

        // Rear wheel, then front. A cylinder stands along Y, so the turn of 90 about Z lays its
        // axle across the bike. The centre height equals the tyre radius of 0.33, which rests the
        // tyre on the ground. The rim is 0.16 wide against the tyre's 0.14, so it shows 0.01 on
        // each side instead of being hidden inside.
        foreach (float z in new[] { -0.72f, 0.72f })
        {
            Part(root, "Tyre", MeshBuilder.Cylinder(0.33f, 0.14f, 24), tyre, new Vector3(0, 0.33f, z), Quat.Euler(0, 0, 90));
            Part(root, "Rim", MeshBuilder.Cylinder(0.22f, 0.16f, 20), rim, new Vector3(0, 0.33f, z), Quat.Euler(0, 0, 90));
        }
        Part(root, "Swingarm", MeshBuilder.Box(new Vector3(0.08f, 0.08f, 0.75f)), frame, new Vector3(0.09f, 0.38f, -0.38f), Quat.Euler(-8, 0, 0));
        Part(root, "Fork", MeshBuilder.Box(new Vector3(0.06f, 0.62f, 0.06f)), chrome, new Vector3(0, 0.62f, 0.62f), Quat.Euler(-24, 0, 0));
        Part(root, "Frame", MeshBuilder.Box(new Vector3(0.2f, 0.16f, 0.85f)), frame, new Vector3(0, 0.66f, 0.02f), Quat.Euler(8, 0, 0));
        Part(root, "Engine", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.38f)), frame, new Vector3(0, 0.5f, 0.08f), Quaternion.Identity);
        // A sphere of radius 0.5 is 1 across, so the scale is the tank's size: centred at 0.86 and
        // 0.22 high, it spans 0.75 to 0.97.
        Part(root, "Tank", MeshBuilder.Sphere(0.5f, 16, 10), body, new Vector3(0, 0.86f, 0.12f), Quaternion.Identity, new Vector3(0.34f, 0.22f, 0.52f));
        Part(root, "Fairing", MeshBuilder.Cone(0.22f, 0.42f, 16), body, new Vector3(0, 0.88f, 0.56f), Quat.Euler(70, 0, 0), new Vector3(1f, 1f, 0.8f));
        Part(root, "Screen", MeshBuilder.Box(new Vector3(0.24f, 0.14f, 0.02f)), chrome, new Vector3(0, 1.04f, 0.6f), Quat.Euler(-35, 0, 0));
        Part(root, "Seat", MeshBuilder.Box(new Vector3(0.22f, 0.07f, 0.42f)), seat, new Vector3(0, 0.88f, -0.32f), Quat.Euler(-4, 0, 0));
        Part(root, "Tail", MeshBuilder.Box(new Vector3(0.2f, 0.12f, 0.3f)), body, new Vector3(0, 0.9f, -0.6f), Quat.Euler(-12, 0, 0));
        Part(root, "Exhaust", MeshBuilder.Cylinder(0.05f, 0.55f, 12), chrome, new Vector3(0.16f, 0.45f, -0.48f), Quat.Euler(75, 0, 0));
        Part(root, "Bars", MeshBuilder.Box(new Vector3(0.56f, 0.035f, 0.035f)), frame, new Vector3(0, 1.0f, 0.5f), Quaternion.Identity);
        Part(root, "Headlight", MeshBuilder.Sphere(0.07f, 10, 6), head, new Vector3(0, 0.86f, 0.74f), Quaternion.Identity);
        Part(root, "TailLight", MeshBuilder.Box(new Vector3(0.12f, 0.04f, 0.03f)), tail, new Vector3(0, 0.92f, -0.76f), Quaternion.Identity);
        // Has to follow the last Part, or later shapes would stay unmerged. The shapes are never
        // marked static, hence staticOnly is false.
        StaticBatching.Combine(root, staticOnly: false);
        return root;
    }

    /// <summary>
    /// Places one shape relative to the root. Without a scale the new object's own scale stays, so
    /// the mesh keeps the size it was built with.
    /// </summary>
    private static void Part(GameObject root, string name, Mesh mesh, Material m, Vector3 at, Quaternion rot, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rot;
        if (scale is { } s) go.transform.localScale = s;
        MeshRenderer.On(go, mesh, m);
    }
}
