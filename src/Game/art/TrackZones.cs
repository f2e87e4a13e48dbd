using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>The volumes and pieces a track lays along its line: zones, ramps, water, speed breakers, camera zones, restricted areas and the knockout obstacles.</summary>
public static class TrackZones
{
    public static void Build(Transform root, TrackDefinition d, TrackLine line)
    {
        var zones = Group(root, "Zones");
        foreach (var s in d.Brake) Span(zones, line, d, s, TrackBuilder.BrakeTag);
        foreach (var s in d.Nitro) Span(zones, line, d, s, TrackBuilder.NitroTag);
        for (int k = 0; k < d.Ramps.Count; k++) Ramp(root, line, d, d.Ramps[k], k);
        foreach (var w in d.Water) Water(root, line, d, w);
        foreach (var at in d.SpeedBreakers) SpeedBreaker(root, line, d, at);
        foreach (var c in d.CameraZones)
            foreach (var v in Span(zones, line, d, new TrackSpan(c.At, c.Length), "Untagged"))
            {
                var adj = v.AddComponent<CameraAngleAdjuster>();
                adj.DesiredAngle = c.Angle; adj.DesiredHeight = c.Height; adj.DesiredDistance = c.Distance;
            }
        foreach (var r in d.Restricted) Restricted(root, line, d, r);
        Barriers(root, d, line);
        if (d.FirstLevelFinish is { } early) FirstLevelFinish(root, d, line, early);
        FallCatcher(root, line);
    }

    private static Transform Group(Transform root, string name)
    {
        var g = new GameObject(name);
        g.transform.SetParent(root, false);
        return g.transform;
    }

    /// <summary>A trigger volume of a size at a pose.</summary>
    public static GameObject Volume(Transform parent, string name, string tag, Vector3 at, float heading, Vector3 size)
    {
        // The IgnoreRaycast layer keeps the box out of rays cast with the default layers, which
        // should meet the road and not a zone.
        var go = new GameObject(name) { tag = tag, layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        // The pose is in world space and set after parenting. Only the heading turns the box, so
        // it stays level even where the road climbs.
        go.transform.SetPositionAndRotation(at, Quat.Euler(0, heading, 0));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>A stretch of the road covered by overlapping volumes of one tag, each about 16 m long.</summary>
    private static List<GameObject> Span(Transform parent, TrackLine line, TrackDefinition d, TrackSpan s, string tag)
    {
        var made = new List<GameObject>();
        // A 40 m span gives 3 pieces of 13.3 m, centred 6.7, 20 and 33.3 m in. A span of zero
        // length still gets one piece.
        int pieces = Math.Max(1, (int)MathF.Ceiling(s.Length / 16f));
        float piece = s.Length / pieces;
        for (int k = 0; k < pieces; k++)
        {
            int i = line.IndexAt(s.At + (k + 0.5f) * piece);
            // The extra 3 m of length make neighbouring boxes overlap, so a bend leaves no hole
            // between their straight edges. The box is 4 m wider than the road on each side and
            // reaches from 1 m below the line to 5 m above it.
            made.Add(Volume(parent, tag + " zone", tag, line.Points[i] + new Vector3(0, 2, 0), line.Heading(i), new Vector3(d.RoadWidth + 8, 6, piece + 3)));
        }
        return made;
    }

    // ---------------------------------------------------------------- ramp

    /// <summary>Where the fixed camera of a jump stands, beside the gap, and the point over the gap it looks at.</summary>
    public static (Vector3 camera, Vector3 lookAt) JumpShot(TrackLine line, TrackDefinition d, TrackRamp ramp)
    {
        // The same half width as in Ramp, 1.2 m beyond the road's edge; on a 10 m road it is 6.2,
        // which puts the camera 20.2 m to the left of the line.
        float half = d.RoadWidth * 0.5f + 1.2f;
        int midI = line.IndexAt(ramp.At + ramp.Length + RampTop + ramp.Gap * 0.5f);
        return (line.Across(midI, -(half + 14), ramp.Height + 3), line.Points[midI] + new Vector3(0, ramp.Height + 1, 0));
    }

    /// <summary>The flat lip at the top of a ramp, in metres.</summary>
    private const float RampTop = 2f;

    private static void Ramp(Transform root, TrackLine line, TrackDefinition d, TrackRamp ramp, int k)
    {
        // Each ramp has a material of its own, and Gap reuses it for the landing.
        var mat = new Material("Ramp", Color.white, TrackTextures.Kerb) { glossiness = 0.1f };
        float half = d.RoadWidth * 0.5f + 1.2f;
        const int steps = 14;
        const float top = RampTop, down = 9f;
        var left = new List<Vector3>(); var right = new List<Vector3>();
        var leftBase = new List<Vector3>(); var rightBase = new List<Vector3>();
        // Adds one cross-section to all four lists at once, so the top edges and their bases keep
        // the same count and order. The ribbons below pair them by position, and the rows must be
        // added in order along the road.
        void Row(float along, float y)
        {
            int i = line.IndexAt(ramp.At + along);
            left.Add(line.Across(i, -half, y));
            right.Add(line.Across(i, half, y));
            leftBase.Add(line.Across(i, -half, 0));
            rightBase.Add(line.Across(i, half, 0));
        }
        // a kicker whose slope grows steadily, a short flat lip and a slope down again; a table runs
        // its top on under the flight and comes down just before the landing; a gap ends at the lip
        for (int s = 0; s <= steps; s++) { float x = ramp.Length * s / steps; Row(x, ramp.Height * (x / ramp.Length) * (x / ramp.Length)); }
        // The kicker follows the square of the distance: at half its length it has a quarter of
        // its height, and it is steepest at the lip. This row then carries the full height 2 m
        // further as the flat lip.
        Row(ramp.Length + top, ramp.Height);
        float lip = ramp.Length + top;
        if (ramp.Kind == TrackRamp.Table)
        {
            // The top ends so that the slope is down 1 m before the landing. With the lip at 12 m
            // and a gap of 20 m, the top runs to 23, the slope ends at 31 and the landing is at
            // 32. For gaps under 9 m the top stops at the lip itself.
            float end = MathF.Max(lip, lip + ramp.Gap - TableDown - 1);
            Row(end, ramp.Height);
            // The 2 cm left at the foot keep the last row just above the road surface.
            for (int s = 1; s <= 4; s++) Row(end + TableDown * s / 4, ramp.Height * (1 - s / 4f) + 0.02f);
        }
        else if (ramp.Kind == TrackRamp.Kicker)
            for (int s = 1; s <= 4; s++) Row(lip + down * s / 4, ramp.Height * (1 - s / 4f) + 0.02f);
        else Row(lip + 0.4f, 0.02f);
        // The same mesh is drawn and used for the collider, so the bike rides on exactly what is
        // seen.
        var mesh = MeshBuilder.Ribbon(left, right, 2f);
        var go = new GameObject("Ramp " + k) { tag = TextureRayCast.StreetTag };
        go.transform.SetParent(root, false);
        // not merged with the scenery: its stripes run up the kicker toward the lip
        MeshRenderer.On(go, mesh, mat);
        go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
        // solid sides down to the road, so the ramp reads as a block and a bike meets a wall there
        var sides = new MeshKit();
        // The two sides pass their edges in opposite order, base to top on the left and top to
        // base on the right, so that both faces point outward.
        sides.Add(MeshBuilder.Ribbon(leftBase, left, 2f), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.white);
        sides.Add(MeshBuilder.Ribbon(right, rightBase, 2f), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.white);
        var sideMesh = sides.Build("RampSides");
        var side = new GameObject("RampSides " + k);
        side.transform.SetParent(root, false);
        MeshRenderer.On(side, sideMesh, SideMaterial);
        side.AddComponent<MeshCollider>().SetMesh(sideMesh.vertices, sideMesh.triangles, sideMesh.uv);
        var arrows = go.AddComponent<Effects.junpObjectArrowAnimator>();
        arrows.ObjecttoAnimate = go;
        arrows.animvec = new System.Numerics.Vector2(0, -1);
        arrows.speed = 4f;

        // the jump: the volume over the kicker, the fixed camera beside the landing, the flight
        int startI = line.IndexAt(ramp.At + ramp.Length * 0.5f);
        // The box covers the kicker from its foot to the start of the flat lip, and reaches from
        // half a metre below the line to 4.5 m above it.
        var volume = Volume(root, "JumpRamp " + k, "Untagged", line.Points[startI] + new Vector3(0, 2, 0), line.Heading(startI), new Vector3(d.RoadWidth + 2, 5, ramp.Length));
        var jump = volume.AddComponent<JumpControl>();
        int lipI = line.IndexAt(ramp.At + ramp.Length + top);
        int landI = line.IndexAt(ramp.At + ramp.Length + top + ramp.Gap);
        int midI = line.IndexAt(ramp.At + ramp.Length + top + ramp.Gap * 0.5f);
        var cam = new GameObject("FixedCamPos " + k);
        cam.transform.SetParent(volume.transform, true);
        var (camAt, lookAt) = JumpShot(line, d, ramp);
        cam.transform.position = camAt;
        cam.transform.rotation = Quat.LookRotation(lookAt - camAt);
        jump.FixedCamPos = cam.transform;
        var mover = volume.AddComponent<Throttle.Platform.Animation.ParabolaMover>();
        // Start above the lip, peak over the middle of the gap and touch-down on the road. The
        // peak rises 2.5 m above the start, or 12% of the gap once that is more: a 30 m gap gives
        // 3.6 m.
        mover.points = new[]
        {
            line.Points[lipI] + new Vector3(0, ramp.Height + 0.7f, 0),
            line.Points[midI] + new Vector3(0, ramp.Height + 0.7f + MathF.Max(2.5f, ramp.Gap * 0.12f), 0),
            line.Points[landI] + new Vector3(0, 0.75f, 0),
        };
        mover.orient = true;
        jump.Parabola = mover;
        jump.LandingPos = new GameObject("LandingPos " + k).transform;
        jump.LandingPos.SetParent(volume.transform, false);
        // The markers copy the ends of the flight path, so they must be set after the points.
        // Their world position is assigned after parenting, which keeps the volume's own pose from
        // shifting them.
        jump.LandingPos.position = mover.points[^1];
        jump.JumpStartpos = new GameObject("JumpStartpos " + k).transform;
        jump.JumpStartpos.SetParent(volume.transform, false);
        jump.JumpStartpos.position = mover.points[0];
        if (ramp.Kind == TrackRamp.GapKind) Gap(root, line, d, ramp, mat);
    }

    /// <summary>
    /// One material shared by the sides of all ramps, so a change to it at run time shows on each
    /// of them.
    /// </summary>
    private static readonly Material SideMaterial = new("RampSide", Color.Hex("#8A9099")) { glossiness = 0.05f };

    /// <summary>How long a table top's slope down is.</summary>
    private const float TableDown = 8f;

    /// <summary>
    /// The pit under a gap jump and the landing ramp beyond it: the pit is a dark band across the road
    /// fenced off on both sides, with a low restricted volume in it that only a bike going round the
    /// kicker reaches; the flight passes well above it.
    /// </summary>
    private static void Gap(Transform root, TrackLine line, TrackDefinition d, TrackRamp ramp, Material rampMat)
    {
        float lip = ramp.At + ramp.Length + RampTop;
        float landing = lip + ramp.Gap;
        // The pit stops 8 m before the touch-down to leave room for the landing slope, but is at
        // least 3 m long. A 20 m gap has a 12 m pit and a 7 m slope.
        float pitEnd = MathF.Max(lip + 3, landing - 8);
        float half = d.RoadWidth * 0.5f + 1.2f;
        // Rounding to line points could leave the two ends on the same index, so the band is
        // forced to span at least two steps.
        int a = line.IndexAt(lip + 0.5f), b = Math.Max(a + 2, line.IndexAt(pitEnd));
        var pit = new GameObject("Pit") { layer = TrackBuilder.IgnoreRaycast };
        pit.transform.SetParent(root, false);
        var pitMat = new Material("Pit", Color.Hex("#15171C")) { glossiness = 0.02f };
        var band = MeshRenderer.On(pit, TrackBuilder.Ribbon(line, -half - 2, half + 2, 0.03f, 4, a, b), pitMat);
        band.castShadows = false;
        int mid = line.IndexAt((lip + pitEnd) * 0.5f);
        float length = pitEnd - lip;
        // The box reaches from half a metre below the line to 1 m above it, low enough for a bike
        // in flight to clear.
        var volume = Volume(root, "RestrictedArea", "Untagged", line.Points[mid] + new Vector3(0, 0.25f, 0), line.Heading(mid), new Vector3(d.RoadWidth + 8, 1.5f, length));
        volume.AddComponent<RestrictedArea>();
        volume.AddComponent<OffCourseReset>();
        TrackScenery.Fence(root, line.Points[mid], line.Heading(mid), d.RoadWidth + 6, length);

        // the landing: a slope from the ramp's height down to the road just before the touch-down
        var left = new List<Vector3>(); var right = new List<Vector3>();
        for (int s = 0; s <= 6; s++)
        {
            float x = pitEnd + (landing - 1 - pitEnd) * s / 6f;
            // The squared fall starts at full height with its steepest part and flattens out
            // toward the road: halfway along, a quarter of the height is left.
            float y = ramp.Height * (1 - s / 6f) * (1 - s / 6f) + 0.02f;
            int i = line.IndexAt(x);
            left.Add(line.Across(i, -half, y));
            right.Add(line.Across(i, half, y));
        }
        var mesh = MeshBuilder.Ribbon(left, right, 2f);
        var go = new GameObject("Landing") { tag = TextureRayCast.StreetTag };
        go.transform.SetParent(root, false);
        MeshRenderer.On(go, mesh, rampMat);
        go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
    }

    // ---------------------------------------------------------------- water

    private static void Water(Transform root, TrackLine line, TrackDefinition d, TrackSpan w)
    {
        var mat = new Material("Water", new Color(1, 1, 1, 0.78f), TrackTextures.Water) { transparent = true, glossiness = 0.8f, mainTextureScale = new Vector2(3, 1) };
        // The length is turned into a number of line steps, with at least two so that a short
        // stream still has a surface.
        int a = line.IndexAt(w.At), b = a + Math.Max(2, (int)(w.Length / TrackLine.Step));
        // the stream runs wide across the road; the road part is what the bikes ride through
        float reach = d.RoadWidth * 0.5f + 26;
        var band = TrackBuilder.Ribbon(line, -reach, reach, 0.07f, 6, a, b);
        var go = new GameObject("Water") { layer = TrackBuilder.IgnoreRaycast };
        go.transform.SetParent(root, false);
        var r = MeshRenderer.On(go, band, mat);
        r.castShadows = false;
        // As a type argument, Water names the component and not the method it stands in.
        var flow = go.AddComponent<Water>();
        flow.SpeedX = 0.05f;
        flow.SpeedY = 0.18f;
        int mid = line.IndexAt(w.At + w.Length * 0.5f);
        // The splash box is only 2 m wider than the road on each side, while the visible stream
        // goes on for 26 m. Riding in the outer water therefore neither slows a bike nor splashes
        // through this volume.
        var volume = Volume(root, "WaterSplash", "Untagged", line.Points[mid] + new Vector3(0, 1.5f, 0), line.Heading(mid), new Vector3(d.RoadWidth + 4, 4, w.Length));
        volume.AddComponent<BikeSpeedReducer>();
        volume.AddComponent<WaterSplash>();
    }

    // ---------------------------------------------------------------- speed breaker

    private static void SpeedBreaker(Transform root, TrackLine line, TrackDefinition d, float at)
    {
        float half = d.RoadWidth * 0.5f + 1.2f;
        const float length = 6f, height = 0.1f;
        var left = new List<Vector3>(); var right = new List<Vector3>();
        for (int s = 0; s <= 8; s++)
        {
            float x = length * s / 8;
            int i = line.IndexAt(at + x);
            // A raised cosine, level at both ends so that a wheel meets no edge: 0.005 m at the
            // start, 0.055 m after 1.5 m, 0.105 m at the middle, and back down by 6 m.
            float y = height * 0.5f * (1 - MathF.Cos(2 * MathF.PI * x / length)) + 0.005f;
            left.Add(line.Across(i, -half, y));
            right.Add(line.Across(i, half, y));
        }
        var mesh = MeshBuilder.Ribbon(left, right, 1.5f);
        var go = new GameObject("SpeedBreaker") { tag = TextureRayCast.StreetTag };
        go.transform.SetParent(root, false);
        var mat = new Material("Breaker", Color.white, TrackTextures.Breaker) { mainTextureScale = new Vector2(6, 1) };
        var rend = MeshRenderer.On(go, mesh, mat);
        rend.isStatic = true;
        rend.castShadows = false;
        go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles, mesh.uv);
        int mid = line.IndexAt(at + length * 0.5f);
        var volume = Volume(root, "SpeedBreakerSound", "Untagged", line.Points[mid] + new Vector3(0, 1, 0), line.Heading(mid), new Vector3(d.RoadWidth + 2, 3, length));
        var audio = volume.AddComponent<AudioSource>();
        audio.clip = SoundBank.Get(SoundBank.Hit);
        audio.volume = 0.5f;
        audio.playOnAwake = true;
        // The source is left disabled here, so its playOnAwake setting does not sound the hit
        // while the track is being built.
        audio.enabled = false;
        volume.AddComponent<SpeedBreakerSound>();
    }

    // ---------------------------------------------------------------- restricted areas

    private static void Restricted(Transform root, TrackLine line, TrackDefinition d, TrackSpot r)
    {
        int i = line.IndexAt(r.At);
        // Side gives the sign and Distance the metres from the line; a negative product lies to
        // the left.
        var at = line.Across(i, r.Side * r.Distance, 0);
        // The fence below uses the same centre, heading, width and length, so a change to one must
        // be made to the other or the barrier and the reset area drift apart.
        var volume = Volume(root, "RestrictedArea", "Untagged", at + new Vector3(0, 2, 0), line.Heading(i), new Vector3(r.Width, 6, r.Length));
        volume.AddComponent<RestrictedArea>();
        volume.AddComponent<OffCourseReset>();
        TrackScenery.Fence(root, at, line.Heading(i), r.Width, r.Length);
    }

    /// <summary>A volume far below the track that puts back whatever falls through the world.</summary>
    private static void FallCatcher(Transform root, TrackLine line)
    {
        float low = float.MaxValue;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        // Finds the lowest point and the bounds seen from above, where the Y of a Vector2 holds
        // the world Z. The line needs at least one point, because the bounds start out inverted.
        foreach (var p in line.Points) { low = MathF.Min(low, p.Y); min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z)); }
        var c = (min + max) * 0.5f; var size = max - min + new Vector2(1200);
        // The added 1200 m give a margin of 600 m on every side. The box is 40 m thick with its
        // top 40 m below the lowest point of the line, so riding at road level never touches it.
        Volume(root, "FallCatcher", "Untagged", new Vector3(c.X, low - 60, c.Y), 0, new Vector3(size.X, 40, size.Y)).AddComponent<OffCourseReset>();
    }

    // ---------------------------------------------------------------- knockout obstacles

    /// <summary>Half the width across the road of a knockout obstacle's barrels and crash volume, metres.</summary>
    public const float ObstacleHalfWidth = 1.6f;
    /// <summary>The room an obstacle leaves between its barrels and the racing line, metres: a bike on the line passes.</summary>
    public const float ObstacleLineClearance = 1.2f;
    /// <summary>The least offset of an obstacle's middle from the racing line.</summary>
    public const float ObstacleLeastOffset = ObstacleHalfWidth + ObstacleLineClearance;

    /// <summary>The knockout obstacle set of a track: barrels on the road, each a crash volume; hidden until knockout shows it.</summary>
    public static GameObject Obstacles(TrackDefinition d, TrackLine line, int index)
    {
        var set = new GameObject("Obstacles" + index);
        Drums(set.transform, d.Obstacles, line, Color.Hex("#E5484D"), (i, at) =>
            Volume(set.transform, "Obstacle", ConstantValues.ObstacleTag, at + new Vector3(0, 1, 0), line.Heading(i), new Vector3(2 * ObstacleHalfWidth, 2, 1.2f)));
        set.SetActive(false);
        return set;
    }

    /// <summary>The barriers of a track, in every mode: three drums across the road each, solid, tagged for the player's one fall a race.</summary>
    private static void Barriers(Transform root, TrackDefinition d, TrackLine line)
    {
        if (d.Barriers.Count == 0) return;
        var set = Group(root, "Barriers");
        Drums(set, d.Barriers, line, Color.Hex("#FFC83D"), (i, at) =>
        {
            var go = new GameObject("Barrier") { tag = Race.CheckPointController.ObstaclesTag };
            go.transform.SetParent(set, false);
            go.transform.SetPositionAndRotation(at + new Vector3(0, 0.55f, 0), Quat.Euler(0, line.Heading(i), 0));
            go.AddComponent<BoxCollider>().size = new Vector3(2 * ObstacleHalfWidth, 1.1f, 0.9f);
        });
    }

    /// <summary>Three drums across the road at each spot (the middle one dark), drawn as one mesh; <paramref name="each"/> adds what the spot does.</summary>
    private static void Drums(Transform parent, IReadOnlyList<TrackSpot> spots, TrackLine line, Color outer, Action<int, Vector3> each)
    {
        var kit = new MeshKit();
        var drum = MeshBuilder.Cylinder(0.45f, 1.1f, 12);
        foreach (var o in spots)
        {
            int i = line.IndexAt(o.At);
            var at = line.Across(i, o.Side * o.Distance, 0);
            for (int b = 0; b < 3; b++)
            {
                var p = at + line.Right[i] * (b - 1) * 1.0f + new Vector3(0, 0.55f, 0);
                kit.Add(drum, p, Quaternion.Identity, Vector3.One, b == 1 ? Color.Hex("#1B1C20") : outer);
            }
            each(i, at);
        }
        if (kit.IsEmpty) return;
        var look = new GameObject("Barrels");
        look.transform.SetParent(parent, false);
        MeshRenderer.On(look, kit.Build("Barrels"), Barrel).isStatic = true;
    }

    private static readonly Material Barrel = new("Barrel", Color.white) { glossiness = 0.3f };

    // ---------------------------------------------------------------- the first level's finish

    /// <summary>
    /// The first level's own finish line part way round: a chequered band across the road and a
    /// finish volume, which stay only on level 1 (<see cref="Race.ActiveFinishPoint"/>); a crossing
    /// there counts as the line's does.
    /// </summary>
    private static void FirstLevelFinish(Transform root, TrackDefinition d, TrackLine line, float at)
    {
        int i = line.IndexAt(at);
        var marker = Volume(root, "FirstLevelFinish", TrackBuilder.FinishTag, line.Points[i] + new Vector3(0, 2, 0), line.Heading(i), new Vector3(d.RoadWidth + 14, 7, 3));
        marker.AddComponent<Race.ActiveFinishPoint>();
        var band = new GameObject("FinishLine");
        band.transform.SetParent(marker.transform, true);
        MeshRenderer.On(band, TrackBuilder.Ribbon(line, -d.RoadWidth * 0.5f, d.RoadWidth * 0.5f, 0.03f, 1, i, i + 2),
            new Material("FinishLine", Color.white, TrackTextures.Checker) { mainTextureScale = new Vector2(8, 1) }).castShadows = false;
    }
}
