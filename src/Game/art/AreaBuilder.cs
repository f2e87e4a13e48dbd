using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>What the area builder made: the road's track, the land under it and the places its file names, resolved to the world.</summary>
public sealed class BuiltArea
{
    public required FreeRideArea Area { get; init; }
    public required BuiltTrack Track { get; init; }
    public required TrackGround Ground { get; init; }

    /// <summary>The land's rectangle (x and z); the soft edge lies <see cref="FreeRideArea.Boundary"/> inside it.</summary>
    public Vector2 Min => Ground.Centre - Ground.Size * 0.5f;
    public Vector2 Max => Ground.Centre + Ground.Size * 0.5f;

    /// <summary>A spot of the file in the world, <paramref name="lift"/> over the road or the land.</summary>
    public Vector3 Place(AreaSpot s, float lift)
    {
        var line = Track.Line;
        int i = line.IndexAt(s.At);
        var p = line.Across(i, s.Side * s.Distance);
        float half = Track.Definition.RoadWidth * 0.5f;
        // off the road a spot stands on the land
        if (s.Distance > half) p.Y = Ground.Height(p.X, p.Z);
        return p + new Vector3(0, lift, 0);
    }

    /// <summary>A point of the open land, <paramref name="lift"/> over it.</summary>
    public Vector3 OnLand(Vector2 at, float lift) => new(at.X, Ground.Height(at.X, at.Y) + lift, at.Y);

    /// <summary>
    /// A point the file gives in its own x and z, in the world: the track builder moves the road so
    /// that its first point sits at the origin (the start heading leaves it unturned), so every such
    /// point moves with it.
    /// </summary>
    public Vector2 FromFile(Vector2 at)
    {
        var first = Area.Road.Line[0].Position;
        return at - new Vector2(first.X, first.Z);
    }

    /// <summary>The road's heading at a spot.</summary>
    public Quaternion Heading(AreaSpot s) => Quat.Euler(0, Track.Line.Heading(Track.Line.IndexAt(s.At)), 0);
}

/// <summary>
/// Builds the free-ride area from its file with the track builder's tools: the road loop with its
/// land, hills, ramps, ford and scenery, then the town along the road (houses and cross streets) and
/// the lakes beside it. The land is open country here: it carries no mud tag, so riding off the road
/// is not slowed as it is on a race track.
/// </summary>
public static class AreaBuilder
{
    public const int Index = 5;

    public static BuiltArea Build(FreeRideArea area)
    {
        var d = area.Road;
        var track = TrackBuilder.Build(d, Index, new TrackLine(d.Line).Heading(0));
        Check(area, track.Line.Length);
        foreach (var t in track.Scenery.GetComponentsInChildren<Transform>(true))
            if (t.gameObject.CompareTag(TextureRayCast.MudTag)) t.gameObject.tag = "Untagged";
        var ground = new TrackGround(d, track.Line);
        var built = new BuiltArea { Area = area, Track = track, Ground = ground };
        var extra = new GameObject("AreaExtras");
        extra.transform.SetParent(track.Scenery.transform, false);
        if (area.Town is { } town) AreaTownBuilder.Build(extra.transform, built, town);
        foreach (var lake in area.Lakes) Lake(extra.transform, built, lake);
        StaticBatching.Combine(extra, true, TrackBuilder.TerrainTile);
        return built;
    }

    /// <summary>Every distance along the road lies within its lap; a bad one names its field.</summary>
    private static void Check(FreeRideArea a, float length)
    {
        string file = a.Road.File;
        void At(string field, float at)
        {
            if (at >= length) throw new TrackFileException($"area file {file}: field \"{field}.at\" must be less than the road's length of {length:0} m, not {at:0}");
        }
        for (int i = 0; i < a.Spawns.Count; i++) At($"spawns[{i}]", a.Spawns[i].At);
        for (int i = 0; i < a.Layouts.Count; i++)
        {
            At($"layouts[{i}].key", a.Layouts[i].Key.At);
            for (int c = 0; c < a.Layouts[i].Coins.Count; c++) At($"layouts[{i}].coins[{c}]", a.Layouts[i].Coins[c].At);
        }
        for (int i = 0; i < a.SpeedPickups.Count; i++) At($"speedPickups[{i}]", a.SpeedPickups[i].At);
        for (int i = 0; i < a.Gems.Count; i++) At($"gems[{i}]", a.Gems[i].At);
        for (int i = 0; i < a.Splines.Count; i++) At($"splines[{i}]", a.Splines[i].At);
        for (int i = 0; i < a.Lakes.Count; i++) At($"lakes[{i}]", a.Lakes[i].Centre.At);
        if (a.Town is { } t) At("town", t.At + t.Length);
    }

    /// <summary>A still lake on the land beside the road: its surface a little over the land at its centre, where the land is flat.</summary>
    private static void Lake(Transform root, BuiltArea area, AreaLake lake)
    {
        var centre = area.Place(lake.Centre with { Distance = MathF.Max(lake.Centre.Distance, area.Track.Definition.RoadWidth) }, 0.12f);
        var mat = new Material("Lake", new Color(1, 1, 1, 0.82f), TrackTextures.Water) { transparent = true, glossiness = 0.85f, mainTextureScale = new Vector2(4, 4) };
        var go = new GameObject("Lake") { layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(root, false);
        go.transform.position = centre;
        var r = MeshRenderer.On(go, MeshBuilder.Cylinder(lake.Radius, 0.04f, 28), mat);
        r.castShadows = false;
        var flow = go.AddComponent<Water>();
        flow.SpeedX = 0.02f;
        flow.SpeedY = 0.03f;
        var volume = new GameObject("LakeSplash") { layer = TrackBuilder.IgnoreRaycast };
        volume.transform.SetParent(root, false);
        volume.transform.position = centre + new Vector3(0, 1.2f, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(lake.Radius * 1.4f, 3, lake.Radius * 1.4f);
        volume.AddComponent<BikeSpeedReducer>();
        volume.AddComponent<WaterSplash>();
    }
}
