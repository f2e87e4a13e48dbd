/*
 * Lays a town along a stretch of the free-ride road, with cross streets first and houses in the
 * gaps. Build needs the finished track and ground in BuiltArea, since it takes positions and
 * headings from the track line and heights from the land. Each street is its own object with a
 * mesh collider, while the houses are gathered in one MeshKit and drawn as a single static mesh,
 * each with a separate box collider. One random generator runs through both sides of the road, so
 * the order of its draws decides how the houses look.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Content;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The town of the free-ride area: the road is its main street, cross streets leave it on both sides
/// every so many metres (sloping from the road's edge down to the land), and between them stand rows
/// of houses with pitched roofs, set back behind the verge. Houses are solid; the streets are road.
/// </summary>
public static class AreaTownBuilder
{
    public const float StreetWidth = 8f, HouseEvery = 15f, SetBack = 11f;
    private static readonly Color[] Walls = { Color.Hex("#E8D9C0"), Color.Hex("#D98F6A"), Color.Hex("#B9C7D6"), Color.Hex("#F2E6A6"), Color.Hex("#C9B29B") };
    private static readonly Color[] Roofs = { Color.Hex("#8A3B2E"), Color.Hex("#4A4F5A"), Color.Hex("#6B4A32") };

    private static readonly Mesh Roof = MeshBuilder.Frustum(0.5f, 0.02f, 1, 4, "Roof");

    public static void Build(Transform root, BuiltArea area, AreaTown town)
    {
        var line = area.Track.Line;
        // Half the road plus a 1.2 m margin: a 10 m road gives 6.2. Streets and houses are both
        // measured from here.
        float half = area.Track.Definition.RoadWidth * 0.5f + 1.2f;
        var streets = new List<float>();
        // The first street lies half an interval in. With At 100, Length 200 and StreetEvery 60
        // they fall at 130, 190 and 250. The interval must be positive for the loop to end.
        for (float at = town.At + town.StreetEvery * 0.5f; at < town.At + town.Length; at += town.StreetEvery) streets.Add(at);

        var asphalt = new Material("Street", Color.white, TrackTextures.Asphalt) { mainTextureScale = new Vector2(2, 1), glossiness = 0.12f };
        foreach (float at in streets)
            foreach (float side in new[] { -1f, 1f })
                Street(root, area, line.IndexAt(at), side, half, town.StreetLength, asphalt);

        var kit = new MeshKit();
        var rng = new Random(area.Track.Definition.Scenery.Seed);
        foreach (float side in new[] { -1f, 1f })
            for (float at = town.At; at < town.At + town.Length; at += HouseEvery)
            {
                // With a street at 130 the house at 130 is dropped, while those at 115 and 145
                // stay. A dropped house draws no random numbers, so moving a street also changes
                // the looks of the houses after it.
                if (streets.Any(s => MathF.Abs(s - at) < StreetWidth)) continue;
                House(root, kit, area, line.IndexAt(at), side, half, rng);
            }
        var houses = new GameObject("Houses");
        houses.transform.SetParent(root, false);
        var r = MeshRenderer.On(houses, kit.Build("Houses"), TrackScenery.Props);
        r.isStatic = true;
    }

    private static void Street(Transform root, BuiltArea area, int i, float side, float half, float length, Material mat)
    {
        var line = area.Track.Line;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line.Forward[i])) * side;
        var along = new Vector3(line.Forward[i].X, 0, line.Forward[i].Z);
        // The forward direction is flattened before it is scaled to 4 m, so the street stays level
        // across its width even where the road climbs.
        along = Vector3.Normalize(along) * (StreetWidth * 0.5f);
        const int n = 12;
        var left = new Vector3[n + 1];
        var right = new Vector3[n + 1];
        var edge = line.Across(i, side * (half - 0.4f), -0.02f);
        for (int k = 0; k <= n; k++)
        {
            float off = length * k / n;
            var c = edge + across * off;
            // the street slopes from the road's edge to the land over its first metres
            float land = area.Ground.Height(c.X, c.Z) + 0.06f;
            // Halfway at 3.5 m out and fully on the land's height, plus 6 cm, from 7 m on. A
            // street shorter than 7 m ends before it gets there.
            float t = Math.Clamp(off / 7f, 0, 1);
            c.Y = edge.Y + (land - edge.Y) * t;
            // left to right seen from the road, so the faces look up
            left[k] = side > 0 ? c + along : c - along;
            right[k] = side > 0 ? c - along : c + along;
        }
        var mesh = MeshBuilder.Ribbon(left, right, 6f);
        var go = new GameObject("CrossStreet") { tag = TextureRayCast.StreetTag };
        go.transform.SetParent(root, false);
        MeshRenderer.On(go, mesh, mat).castShadows = false;
        go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
    }

    private static void House(Transform root, MeshKit kit, BuiltArea area, int i, float side, float half, Random rng)
    {
        var line = area.Track.Line;
        // Five draws make a house: width, depth and height here, then wall and roof colour below.
        // Adding or reordering one changes the whole town for the same seed.
        float width = 9 + (float)rng.NextDouble() * 3, depth = 8 + (float)rng.NextDouble() * 4, height = 4.5f + (float)rng.NextDouble() * 4;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line.Forward[i])) * side;
        var c = line.Points[i] + across * (half + SetBack + depth * 0.5f);
        // Sunk so that the walls, built 1 m taller than height, reach from 1 m under the land to
        // height above it; this hides gaps on sloping ground.
        c.Y = area.Ground.Height(c.X, c.Z) - 0.5f;
        var turn = Quat.Euler(0, line.Heading(i), 0);
        kit.Add(MeshKit.Unit.Box, c + new Vector3(0, height * 0.5f, 0), turn, new Vector3(width, height + 1, depth), Walls[rng.Next(Walls.Length)]);
        var roofTurn = turn * Quat.Euler(0, 45, 0);
        // A square with corners 0.5 from its centre has sides of 0.707, so 1.45 makes the roof
        // about 2.5% wider than the longer wall: 12 m gives 12.3 m. The 45 degree turn lines its
        // sides up with the walls.
        float roof = MathF.Max(width, depth) * 1.45f;
        kit.Add(Roof, c + new Vector3(0, height + 0.5f, 0), roofTurn, new Vector3(roof, 3, roof), Roofs[rng.Next(Roofs.Length)]);
        // the house stops a bike as a wall does
        var body = new GameObject("House");
        body.transform.SetParent(root, false);
        body.transform.SetPositionAndRotation(c + new Vector3(0, height * 0.5f, 0), turn);
        body.AddComponent<BoxCollider>().size = new Vector3(width, height + 1, depth);
    }
}
