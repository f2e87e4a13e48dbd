/*
 * Builds each model of the survival road as a single mesh from simple boxes, cylinders, spheres
 * and bars. The public builders all go through Once, which keeps finished meshes in a dictionary
 * under a text key, so a repeated request returns the stored mesh without running its builder.
 * Segment meshes (Deck, Dressing) share one frame: z runs from 0 to length, x 0 is the road's
 * middle and y 0 the asphalt's surface, which lets them be placed together. Colours go into the
 * mesh part by part, while the one shared material stays white.
 */
using System.Numerics;
using Throttle.Game.Survival;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The models of the survival road, each one mesh (one draw call): the road deck with its lane lines,
/// the five kinds of roadside a segment can be dressed in (town, countryside, bridge, cutting,
/// tunnel), the traffic vehicles in the palette's primaries, and the coin, shield and magnet.
/// Models are built once and shared by every copy.
/// </summary>
public static class EndlessRoadArt
{
    /// <summary>
    /// The numeric value seeds the random layout in Dressing, so reordering the kinds changes how
    /// each looks.
    /// </summary>
    public enum Roadside { Town, Countryside, Bridge, Cutting, Tunnel }
    /// <summary>
    /// Has to be kept equal to the number of Roadside kinds by hand.
    /// </summary>
    public const int RoadsideCount = 5;

    private static readonly Color Asphalt = Color.Hex("#2B2E34"), Line = Color.Hex("#F5F7FA"), Kerb = Color.Hex("#9AA4B2");
    private static readonly Color Grass = Color.Hex("#5E9E3A"), Rock = Color.Hex("#8C7F70"), Water = Color.Hex("#2F7FB8");
    private static readonly Color[] Paint = { Color.Hex("#E5484D"), Color.Hex("#1FB5AD"), Color.Hex("#FFC83D"), Color.Hex("#3A6FE0"), Color.Hex("#FF7A1A"), Color.Hex("#F5F7FA") };
    private static readonly Color[] Walls = { Color.Hex("#D9C7A8"), Color.Hex("#B5655A"), Color.Hex("#C9D1D9"), Color.Hex("#8FA3B8") };

    // built once and shared by the engines of every thread; of two built at once, the first is kept
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> built = new();
    private static readonly Material shared = new("EndlessRoad", Color.white) { glossiness = 0.2f };

    public static Material Material => shared;

    /// <summary>
    /// The key alone decides which mesh comes back, since make runs only on a miss. Two threads may
    /// both miss and both build; GetOrAdd then hands each of them the mesh that was stored first,
    /// so callers still share one.
    /// </summary>
    private static Mesh Once(string key, Func<Mesh> make)
    {
        return built.TryGetValue(key, out var m) ? m : built.GetOrAdd(key, make());
    }

    /// <summary>The deck of a segment: asphalt from z 0 to length, shoulders, lane lines and edge lines.</summary>
    public static Mesh Deck(float length, float width) => Once($"deck{length}x{width}", () =>
    {
        var k = new MeshKit();
        var box = MeshKit.Unit.Box;
        // The box is centred half its thickness down, which puts its top at y 0; it is 3 m wider
        // than the lanes, a 1.5 m shoulder on each side.
        k.Add(box, new Vector3(0, -0.25f, length * 0.5f), new Vector3(width + 3, 0.5f, length), Asphalt);
        foreach (float side in new[] { -1f, 1f })
        {
            k.Add(box, new Vector3(side * (width * 0.5f - 0.15f), 0.005f, length * 0.5f), new Vector3(0.15f, 0.01f, length), Line);
            k.Add(box, new Vector3(side * (width * 0.5f + 1.6f), 0.1f, length * 0.5f), new Vector3(0.3f, 0.2f, length), Kerb);
        }
        for (int lane = 1; lane < TrafficPlan.Lanes; lane++)
        {
            // Lines stand only between lanes, so the loop starts at 1. With 3 lanes, for example,
            // lanes 1 and 2 give x of -0.5 and +0.5 lane widths.
            float x = (lane - TrafficPlan.Lanes * 0.5f) * TrafficPlan.LaneWidth;
            // Each dash covers z to z + 3, so the first runs from 2 to 5 and the next from 12 to
            // 15. The 7 m gap carries on unbroken into the next segment when length is a multiple
            // of 10.
            for (float z = 2; z < length; z += 10) k.Add(box, new Vector3(x, 0.005f, z + 1.5f), new Vector3(0.12f, 0.01f, 3f), Line);
        }
        return k.Build("RoadDeck");
    });

    /// <summary>What stands beside a segment of one kind, from z 0 to length.</summary>
    public static Mesh Dressing(Roadside kind, float length, float width) => Once($"{kind}{length}x{width}", () =>
    {
        var k = new MeshKit();
        var box = MeshKit.Unit.Box;
        // Roadside parts start here, 0.25 m beyond the outer face of the deck's kerb (width / 2 +
        // 1.75).
        float edge = width * 0.5f + 2f;
        // A fixed seed per kind (Town 5, Countryside 102) makes every build of a kind at the same
        // size identical, even when two threads build it at once. Both sides draw from the same
        // sequence, so they differ from each other, and an added or removed draw shifts everything
        // after it.
        var rng = new Random((int)kind * 97 + 5);
        switch (kind)
        {
            case Roadside.Town:
                foreach (float side in new[] { -1f, 1f })
                {
                    k.Add(box, new Vector3(side * (edge + 2), 0.1f, length * 0.5f), new Vector3(4, 0.2f, length), Kerb);
                    // A house is 9 m deep and covers z - 0.5 to z + 8.5, so steps of 12 to 16 m
                    // leave gaps of 3 to 7 m.
                    for (float z = 4; z < length - 4; z += 12 + (float)rng.NextDouble() * 4)
                    {
                        float h = 6 + (float)rng.NextDouble() * 14, w = 8 + (float)rng.NextDouble() * 4;
                        // Adding half the house's own width keeps its front on the pavement's
                        // outer edge, edge + 4, whatever width was drawn.
                        k.Add(box, new Vector3(side * (edge + 4 + w * 0.5f), h * 0.5f, z + 4), new Vector3(w, h, 9), Walls[rng.Next(Walls.Length)]);
                    }
                }
                break;
            case Roadside.Countryside:
                foreach (float side in new[] { -1f, 1f })
                {
                    k.Add(box, new Vector3(side * (edge + 30), -0.3f, length * 0.5f), new Vector3(60, 0.4f, length), Grass);
                    k.Add(box, new Vector3(side * (edge + 1), 0.6f, length * 0.5f), new Vector3(0.1f, 0.1f, length), Color.Hex("#8A5A2B"));
                    for (float z = 5; z < length; z += 9 + (float)rng.NextDouble() * 8)
                    {
                        // Trees stand 6 to 36 m beyond the edge, well inside the 60 m strip of
                        // grass.
                        var at = new Vector3(side * (edge + 6 + (float)rng.NextDouble() * 30), 0, z);
                        k.Add(MeshKit.Unit.Cylinder, at + new Vector3(0, 1.2f, 0), new Vector3(0.5f, 2.4f, 0.5f), Color.Hex("#6B4A2B"));
                        k.Add(MeshKit.Unit.Sphere, at + new Vector3(0, 3.6f, 0), new Vector3(3.4f, 3.4f, 3.4f), Color.Hex("#3F7F3A"));
                    }
                }
                break;
            case Roadside.Bridge:
                k.Add(box, new Vector3(0, -9, length * 0.5f), new Vector3(400, 0.2f, length), Water);
                foreach (float side in new[] { -1f, 1f })
                {
                    k.Add(box, new Vector3(side * edge, 0.55f, length * 0.5f), new Vector3(0.25f, 0.1f, length), Color.Hex("#C9D1D9"));
                    // Posts start 2.5 m in and stand 5 m apart, so two joined segments whose
                    // lengths are multiples of 5 keep the spacing and never double a post at the
                    // joint.
                    for (float z = 0; z < length; z += 5) k.Add(box, new Vector3(side * edge, 0.3f, z + 2.5f), new Vector3(0.12f, 0.6f, 0.12f), Color.Hex("#C9D1D9"));
                }
                // The pier's top, at -0.4, reaches 0.1 m into the deck, whose underside is at
                // -0.5, so no gap shows between them.
                k.Add(box, new Vector3(0, -4.6f, length * 0.5f), new Vector3(6, 8.4f, 3), Color.Hex("#9AA4B2"));
                break;
            case Roadside.Cutting:
                foreach (float side in new[] { -1f, 1f })
                    for (float z = 0; z < length; z += 10)
                    {
                        float h = 8 + (float)rng.NextDouble() * 6;
                        // Blocks are 10.5 m long but placed every 10 m, so neighbours of different
                        // heights overlap instead of leaving a slit. The tilt changes sign with
                        // the side, leaning both walls' tops away from the road, and the feet are
                        // sunk about 0.5 m.
                        k.Add(box, new Vector3(side * (edge + 3), h * 0.5f - 0.5f, z + 5), Quat.Euler(0, 0, side * -12), new Vector3(5, h, 10.5f), Rock);
                    }
                break;
            // The tunnel, and also any value without a case of its own. The roof's width + 6
            // reaches exactly the outer faces of the two walls, and the lamps hang just under its
            // lower face at y 7.
            default:
                foreach (float side in new[] { -1f, 1f })
                    k.Add(box, new Vector3(side * (edge + 0.5f), 3.5f, length * 0.5f), new Vector3(1, 7, length), Color.Hex("#6F7682"));
                k.Add(box, new Vector3(0, 7.5f, length * 0.5f), new Vector3(width + 6, 1, length), Color.Hex("#5A606B"));
                for (float z = 5; z < length; z += 10) k.Add(box, new Vector3(0, 6.9f, z), new Vector3(0.6f, 0.1f, 0.6f), Color.Hex("#FFE7A0"));
                break;
        }
        return k.Build("Roadside" + kind);
    });

    /// <summary>A traffic vehicle, its front toward +z, in one of the palette's colours.</summary>
    public static Mesh Vehicle(VehicleKind kind, int colour) => Once($"{kind}{colour}", () =>
    {
        var k = new MeshKit();
        var box = MeshKit.Unit.Box;
        float len = TrafficPlan.Length(kind), w = TrafficPlan.Width(kind);
        // The remainder takes large colours round the palette; a negative one would index outside
        // the array. The lorry's box uses the same number on the shorter Walls list, so colour 7
        // gives Paint[1] with Walls[3].
        var paint = Paint[colour % Paint.Length];
        var glass = Color.Hex("#20242C");
        switch (kind)
        {
            case VehicleKind.Car:
                k.Add(box, new Vector3(0, 0.65f, 0), new Vector3(w, 0.7f, len), paint);
                k.Add(box, new Vector3(0, 1.25f, -0.2f), new Vector3(w * 0.9f, 0.55f, len * 0.5f), glass);
                break;
            case VehicleKind.Van:
                k.Add(box, new Vector3(0, 1.2f, -0.3f), new Vector3(w, 1.9f, len - 0.6f), paint);
                // The nose reaches 0.2 m back into the body, so the two boxes join without a seam.
                k.Add(box, new Vector3(0, 0.8f, len * 0.5f - 0.4f), new Vector3(w, 1.1f, 0.8f), paint);
                k.Add(box, new Vector3(0, 1.6f, len * 0.5f - 0.65f), new Vector3(w * 0.9f, 0.6f, 0.1f), glass);
                break;
            case VehicleKind.Lorry:
                k.Add(box, new Vector3(0, 1.6f, len * 0.5f - 1.1f), new Vector3(w, 2.4f, 2.2f), paint);
                k.Add(box, new Vector3(0, 2f, -1.1f), new Vector3(w, 3f, len - 2.4f), Walls[colour % Walls.Length]);
                break;
            // Also catches any kind not named above. The sloping ramp is not part of this mesh;
            // Ramp builds it separately.
            default:
                // a flatbed with its ramp down at the back: the bike rides up and flies off the cab's roof
                k.Add(box, new Vector3(0, 1.5f, len * 0.5f - 1.2f), new Vector3(w, 2.2f, 2.4f), paint);
                // The bed ends exactly where the cab begins, len / 2 - 2.4, and its top lies at y
                // 1.05.
                k.Add(box, new Vector3(0, 0.9f, -1.2f), new Vector3(w, 0.3f, len - 2.4f), Color.Hex("#6F7682"));
                break;
        }
        // Every kind gets the same four wheels, at 0.3 of the length either side of the middle.
        // The quarter turn lays the cylinder's axis across the vehicle, and a centre at 0.35 rests
        // the 0.7 m wheel on the road.
        foreach (float side in new[] { -1f, 1f })
            foreach (float z in new[] { -len * 0.3f, len * 0.3f })
                k.Add(MeshKit.Unit.Cylinder, new Vector3(side * w * 0.45f, 0.35f, z), Quat.Euler(0, 0, 90), new Vector3(0.7f, 0.3f, 0.7f), Color.Hex("#15171B"));
        return k.Build("Vehicle" + kind);
    });

    /// <summary>The ramp of a ramp truck: a wedge from the road to the truck's bed, its foot at z 0.</summary>
    public static Mesh Ramp(float length, float height, float width) => Once($"ramp{length}x{height}", () =>
    {
        var k = new MeshKit();
        // Converted to degrees, which Quat.Euler takes.
        float slope = MathF.Atan2(height, length) * 180 / MathF.PI;
        // The tilted plate has to be as long as the slope itself, not its ground length: length 4
        // and height 3 need a run of 5 at about 36.9 degrees.
        float run = MathF.Sqrt(length * length + height * height);
        // Centred halfway along and halfway up, the plate meets z 0 at the road and z length at
        // full height; the minus sign raises the far end.
        k.Add(MeshKit.Unit.Box, new Vector3(0, height * 0.5f, length * 0.5f), Quat.Euler(-slope, 0, 0), new Vector3(width, 0.12f, run), Color.Hex("#FFC83D"));
        return k.Build("Ramp");
    });

    /// <summary>
    /// The quarter turn about x stands the coin on its rim, its flat faces along z.
    /// </summary>
    public static Mesh Coin() => Once("coin", () => new MeshKit()
        .Add(MeshKit.Unit.Cylinder, Vector3.Zero, Quat.Euler(90, 0, 0), new Vector3(0.7f, 0.1f, 0.7f), Color.Hex("#FFC83D")).Build("Coin"));

    public static Mesh Shield() => Once("shield", () => new MeshKit()
        .Add(MeshKit.Unit.Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), Color.Hex("#1FB5AD")).Build("Shield"));

    public static Mesh Magnet() => Once("magnet", () =>
    {
        var k = new MeshKit();
        k.Bar(new Vector3(-0.3f, 0.4f, 0), new Vector3(-0.3f, -0.2f, 0), 0.22f, Color.Hex("#E5484D"));
        k.Bar(new Vector3(0.3f, 0.4f, 0), new Vector3(0.3f, -0.2f, 0), 0.22f, Color.Hex("#E5484D"));
        // Lies 0.1 m below the legs' lower ends; its 0.22 thickness closes that gap.
        k.Bar(new Vector3(-0.3f, -0.3f, 0), new Vector3(0.3f, -0.3f, 0), 0.22f, Color.Hex("#C9D1D9"));
        return k.Build("Magnet");
    });
}
