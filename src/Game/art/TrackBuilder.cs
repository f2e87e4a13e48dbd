using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// Builds a race track from its definition: the banked road with its edge lines and kerbs, the
/// terrain around it, the checkpoints of the racing line, the grid, the finish gantry, the brake
/// and nitro zones, ramps, water, speed breakers, camera zones, restricted areas, knockout
/// obstacles and the scenery. Static meshes are merged per material so the whole track costs a
/// few draw calls.
/// </summary>
public static class TrackBuilder
{
    public const string CheckpointTag = "checkpoints";
    public const string FinishTag = "Finish";
    public const string BrakeTag = "brake";
    public const string NitroTag = "Nitro";
    /// <summary>Bends sharper than this (degrees per metre) get kerbs.</summary>
    public const float KerbBend = 0.45f;
    /// <summary>The layer of trigger volumes that casts pass through.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Builds track n with its start straight turned to the heading the race gives that track.</summary>
    public static BuiltTrack Build(TrackDefinition d, int index, float startHeading)
    {
        var line = Validate(d, startHeading);
        var root = new GameObject("Track" + index);
        var env = TrackTextures.Environment(d.Environment);

        BuildRoad(root.transform, d, line);
        BuildVerges(root.transform, d, line, env);
        BuildTerrain(root.transform, d, line, env);
        TrackZones.Build(root.transform, d, line);
        TrackScenery.Build(root.transform, d, line, env);
        var finish = BuildFinish(d, line, index);
        TrackScenery.Gantry(root.transform, d, line);
        var obstacles = TrackZones.Obstacles(d, line, index);
        StaticBatching.Combine(root, true, 160f);

        return new BuiltTrack
        {
            Definition = d,
            Line = line,
            Scenery = root,
            Waypoints = BuildCheckpoints(d, line, index),
            SpawnPoints = BuildGrid(d, line, index),
            Finish = finish,
            Obstacles = obstacles,
            Environment = env,
        };
    }

    /// <summary>The racing line of a definition, turned to the start heading, checked against the zones laid along it.</summary>
    public static TrackLine Validate(TrackDefinition d, float startHeading)
    {
        var line = new TrackLine(Turned(d.Line, startHeading));
        Check(d, line);
        return line;
    }

    /// <summary>The control points turned about the first one so that the line leaves the start at the heading.</summary>
    private static List<TrackPoint> Turned(IReadOnlyList<TrackPoint> points, float heading)
    {
        var probe = new TrackLine(points);
        float turn = (heading - probe.Heading(0)) * MathF.PI / 180f;
        var origin = probe.Points[0];
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        var list = new List<TrackPoint>(points.Count);
        foreach (var p in points)
        {
            var r = p.Position - origin;
            // positive yaw turns +z toward +x
            var q = new Vector3(r.X * c + r.Z * s, r.Y, -r.X * s + r.Z * c);
            list.Add(p with { Position = new Vector3(q.X, p.Position.Y, q.Z) });
        }
        return list;
    }

    private static void Check(TrackDefinition d, TrackLine line)
    {
        void At(string field, IEnumerable<float> values)
        {
            int i = 0;
            foreach (var v in values)
            {
                if (v >= line.Length) throw new TrackFileException($"track file {d.File}: field \"{field}[{i}].at\" must be less than the lap length of {line.Length:0} m, not {v:0}");
                i++;
            }
        }
        if (line.Length < 600 || line.Length > 6000) throw new TrackFileException($"track file {d.File}: field \"line\" makes a lap of {line.Length:0} m; a lap must be 600 to 6000 m");
        At("brake", d.Brake.Select(s => s.At));
        At("nitro", d.Nitro.Select(s => s.At));
        At("water", d.Water.Select(s => s.At));
        At("speedBreakers", d.SpeedBreakers);
        At("ramps", d.Ramps.Select(s => s.At));
        At("restricted", d.Restricted.Select(s => s.At));
        At("obstacles", d.Obstacles.Select(s => s.At));
        At("barriers", d.Barriers.Select(s => s.At));
        if (d.FirstLevelFinish is { } early && early >= line.Length)
            throw new TrackFileException($"track file {d.File}: field \"firstLevelFinish\" must be less than the lap length of {line.Length:0} m, not {early:0}");
        At("cameraZones", d.CameraZones.Select(s => s.At));
        int need = (int)MathF.Ceiling(line.Length / d.CheckpointSpacing);
        if (need < 16) throw new TrackFileException($"track file {d.File}: field \"checkpointSpacing\" leaves only {need} checkpoints; a lap needs at least 16");
        if (d.Duel is { } duel) DuelLayout.Check(d, duel, line);
    }

    // ---------------------------------------------------------------- road

    private static void BuildRoad(Transform root, TrackDefinition d, TrackLine line)
    {
        float half = d.RoadWidth * 0.5f;
        var asphalt = new Material("Asphalt", Color.white, TrackTextures.Asphalt) { mainTextureScale = new Vector2(2, 1), glossiness = 0.12f };
        var road = Ribbon(line, -half - 1.2f, half + 1.2f, 0, 8);
        var go = new GameObject("Road") { tag = TextureRayCast.StreetTag };
        go.transform.SetParent(root, false);
        Tiled(go.transform, road, asphalt);
        go.AddComponent<MeshCollider>().SetMesh(road.vertices, road.triangles, road.uv);

        var white = new Material("Lines", Color.Hex("#F2F4F7")) { glossiness = 0.05f };
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * (half - 0.6f), outer = side * (half - 0.25f);
            Paint(root, "EdgeLine", Ribbon(line, MathF.Min(inner, outer), MathF.Max(inner, outer), 0.025f, 4), white);
        }
        // a dashed centre line
        var dashes = new MeshKit();
        for (int i = 0; i < line.Count; i += 6)
        {
            int j = Math.Min(i + 2, line.Count);
            dashes.Add(Ribbon(line, -0.12f, 0.12f, 0.025f, 4, i, j), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.white);
        }
        Paint(root, "CentreLine", dashes.Build("CentreLine"), white);

        // kerbs on both sides through the bends
        var kerbMat = new Material("Kerb", Color.white, TrackTextures.Kerb) { glossiness = 0.1f };
        var kerbs = new MeshKit();
        int start = -1;
        for (int i = 0; i <= line.Count; i++)
        {
            bool bend = i < line.Count && MathF.Abs(line.Bend[i]) > KerbBend;
            if (bend && start < 0) start = i;
            else if (!bend && start >= 0)
            {
                int a = Math.Max(0, start - 3), b = Math.Min(line.Count, i + 3);
                kerbs.Add(Ribbon(line, -half - 1.2f, -half, 0.04f, 3, a, b), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.white);
                kerbs.Add(Ribbon(line, half, half + 1.2f, 0.04f, 3, a, b), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.white);
                start = -1;
            }
        }
        if (!kerbs.IsEmpty) Paint(root, "Kerbs", kerbs.Build("Kerbs"), kerbMat);
    }

    /// <summary>
    /// How far the verge runs out from the road's edge, and how far below the road it ends: below the
    /// land wherever the land's coarse mesh lies, so the land always meets it and leaves no step.
    /// </summary>
    public const float VergeWidth = 5f, VergeDrop = TrackGround.UnderRoad + 0.1f;
    /// <summary>How far the verge's top reaches in under the road's edge.</summary>
    private const float VergeTuck = 0.3f;

    /// <summary>
    /// A gentle slope of land on both sides from the road's edge down into the land beside it, so
    /// that a bike on the verge rides back up onto the road at any angle instead of meeting the
    /// road's raised edge. It is off the road: the ground probe reads it as mud.
    /// </summary>
    private static void BuildVerges(Transform root, TrackDefinition d, TrackLine line, Environment_Class env)
    {
        float edge = d.RoadWidth * 0.5f + 1.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            var top = new Vector3[line.Count + 1];
            var foot = new Vector3[line.Count + 1];
            for (int k = 0; k <= line.Count; k++)
            {
                int i = k % line.Count;
                // the top tucks under the road's edge, so no seam lies between them; the slope runs
                // out level across (the land beside a banked road is level too)
                top[k] = line.Across(i, side * (edge - VergeTuck), -0.02f);
                var flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line.Forward[i]));
                foot[k] = line.Across(i, side * edge) + flatRight * (side * VergeWidth) - new Vector3(0, VergeDrop, 0);
            }
            // left to right across the road, so that the faces look up
            var mesh = side < 0 ? MeshBuilder.Ribbon(foot, top, 12f) : MeshBuilder.Ribbon(top, foot, 12f);
            var go = new GameObject("Verge") { tag = TextureRayCast.MudTag };
            go.transform.SetParent(root, false);
            Tiled(go.transform, mesh, env.Ground_Mat);
            go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
        }
    }

    /// <summary>
    /// A band along the line from offset a to offset b across it (metres, right positive), raised,
    /// over samples [from, to); the samples run on round the lap past the last one.
    /// </summary>
    public static Mesh Ribbon(TrackLine line, float a, float b, float lift, float metresPerV, int from = 0, int to = -1)
    {
        bool whole = to < 0;
        if (whole) to = line.Count;
        int n = Math.Max(2, to - from + (whole ? 1 : 0));
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            int i = (from + k) % line.Count;
            left[k] = line.Across(i, a, lift);
            right[k] = line.Across(i, b, lift);
        }
        return MeshBuilder.Ribbon(left, right, metresPerV);
    }

    // painted lines and kerbs in tiles, static: the batching merges those of a tile into one draw
    private static void Paint(Transform root, string name, Mesh mesh, Material mat)
    {
        foreach (var tile in MeshCells.Split(mesh, TerrainTile))
        {
            var go = new GameObject(name);
            go.transform.SetParent(root, false);
            var r = MeshRenderer.On(go, tile, mat);
            r.isStatic = true;
            r.castShadows = false;
        }
    }

    /// <summary>
    /// A long or wide mesh (the road, the land) drawn in tiles under its object, so that what lies
    /// behind the camera is not drawn. The object keeps a renderer of the whole, switched off: the
    /// ground probe knows drawn ground by it. The tiles are not marked static, or the scenery's
    /// batching would merge them back together.
    /// </summary>
    private static void Tiled(Transform owner, Mesh mesh, Material mat)
    {
        MeshRenderer.On(owner.gameObject, mesh, mat).enabled = false;
        foreach (var tile in MeshCells.Split(mesh, TerrainTile))
        {
            var part = new GameObject(owner.gameObject.name) { layer = owner.gameObject.layer };
            part.transform.SetParent(owner, false);
            MeshRenderer.On(part, tile, mat).castShadows = false;
        }
    }

    // ---------------------------------------------------------------- terrain

    /// <summary>The land, the road and its lines are drawn in square tiles this wide.</summary>
    public const float TerrainTile = 160f;

    private static void BuildTerrain(Transform root, TrackDefinition d, TrackLine line, Environment_Class env)
    {
        var ground = new TrackGround(d, line);
        var mesh = MeshBuilder.HeightField((x, z) => ground.Height(x + ground.Centre.X, z + ground.Centre.Y), ground.Size.X, ground.Size.Y,
            Math.Clamp((int)(ground.Size.X / 15), 40, 140), Math.Clamp((int)(ground.Size.Y / 15), 40, 140), 12f, "Terrain");
        var go = new GameObject("Terrain") { tag = TextureRayCast.MudTag };
        go.transform.SetParent(root, false);
        go.transform.position = new Vector3(ground.Centre.X, 0, ground.Centre.Y);
        Tiled(go.transform, mesh, env.Ground_Mat);
        go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
    }

    // ---------------------------------------------------------------- line objects

    private static GameObject BuildCheckpoints(TrackDefinition d, TrackLine line, int index)
    {
        var group = new GameObject("Waypoints" + index);
        group.AddComponent<RacingLine>().roadWidth = d.RoadWidth;
        int count = (int)MathF.Ceiling(line.Length / d.CheckpointSpacing);
        for (int k = 0; k < count; k++)
        {
            // the first checkpoint lies a little past the start line, so the grid starts outside every volume
            int i = line.IndexAt(8 + k * line.Length / count);
            var cp = new GameObject("Checkpoint " + k) { tag = CheckpointTag, layer = IgnoreRaycast };
            cp.transform.SetParent(group.transform, false);
            cp.transform.SetPositionAndRotation(line.Points[i] + new Vector3(0, 2, 0), Quat.Euler(0, line.Heading(i), 0));
            var box = cp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(d.RoadWidth + 14, 7, 3);
            DryReset(cp.transform, d, line, 8 + k * line.Length / count);
        }
        return group;
    }

    /// <summary>
    /// A checkpoint whose reset would leave a bike in the water (just past the checkpoint) gets a
    /// reset spot just past the water instead.
    /// </summary>
    private static void DryReset(Transform checkpoint, TrackDefinition d, TrackLine line, float at)
    {
        const float margin = 3f;
        float reset = at + OpponentController.ResetBack;
        foreach (var w in d.Water)
        {
            float into = (reset - (w.At - margin)) % line.Length;
            if (into < 0) into += line.Length;
            if (into > w.Length + 2 * margin) continue;
            int i = line.IndexAt(w.At + w.Length + margin);
            var spot = new GameObject("ResetSpot");
            spot.transform.SetParent(checkpoint, false);
            spot.transform.SetPositionAndRotation(line.Points[i] + new Vector3(0, 0.8f, 0), Quat.Euler(0, line.Heading(i), 0));
            spot.AddComponent<ResetSpot>();
            return;
        }
    }

    /// <summary>Grid slots in pairs behind the start line, slot 0 on the front row.</summary>
    private static GameObject BuildGrid(TrackDefinition d, TrackLine line, int index)
    {
        var group = new GameObject("SpawnPoints" + index);
        for (int s = 0; s < d.GridSlots; s++)
        {
            int row = s / 2;
            float side = (s % 2 == 0 ? -1 : 1) * d.RoadWidth * 0.22f + (row % 2 == 0 ? 0 : 0.8f);
            int i = line.IndexAt(-6 - row * 7f);
            var slot = new GameObject("Slot " + s);
            slot.transform.SetParent(group.transform, false);
            slot.transform.SetPositionAndRotation(line.Across(i, side, 0.75f), Quat.Euler(0, line.Heading(i), 0));
        }
        return group;
    }

    private static GameObject BuildFinish(TrackDefinition d, TrackLine line, int index)
    {
        var finish = new GameObject("Finish" + index);
        finish.transform.SetPositionAndRotation(line.Points[0] + new Vector3(0, 2, 0), Quat.Euler(0, line.Heading(0), 0));
        var box = finish.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(d.RoadWidth + 14, 7, 3);
        finish.layer = IgnoreRaycast;
        return finish;
    }
}
