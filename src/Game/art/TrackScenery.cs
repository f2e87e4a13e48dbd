using System.Numerics;
using Throttle.Game.Race;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Physics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// The scenery of a track, scattered from its seed: trees, rocks and grass tufts on the land, the
/// crowd in stands by the start and the bends, the landmarks, the finish gantry and fences. Each
/// material's pieces go into one mesh.
/// </summary>
public static class TrackScenery
{
    private static Material? props, banner; // one of each, shared by the engines of every thread, so that batching finds one
    /// <summary>Vertex-coloured, untextured: crowd, stands, landmarks, fences, the gantry.</summary>
    public static Material Props => LazyInitializer.EnsureInitialized(ref props, () => new Material("Props", Color.white) { glossiness = 0.12f });
    public static Material Banner => LazyInitializer.EnsureInitialized(ref banner, () => new Material("Banner", Color.white, TrackTextures.Checker) { mainTextureScale = new Vector2(6, 1) });

    private static readonly Color[] Shirts =
    {
        Color.Hex("#E5484D"), Color.Hex("#2E6FD1"), Color.Hex("#FFC83D"), Color.Hex("#36C46B"), Color.Hex("#F5F7FA"),
        Color.Hex("#FF7A1A"), Color.Hex("#8E44AD"), Color.Hex("#1FB5AD"), Color.Hex("#22324A"),
    };

    private static readonly Mesh Head = MeshBuilder.Sphere(0.5f, 6, 4);
    private static readonly Color Skin = Color.Hex("#E0B48A");

    /// <summary>
    /// Scenery pieces sorted into square cells, so that the cells out of view are not drawn; small
    /// pieces come in small cells that are not drawn past their cull distance either.
    /// </summary>
    private sealed class CellKits(float cell = 320f, float cullDistance = 0f)
    {
        private readonly Dictionary<(int, int), MeshKit> kits = new();
        private readonly Dictionary<(int, int), MeshKit> far = new();

        private (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));

        public MeshKit At(Vector3 p) => In(kits, Key(p));

        /// <summary>The cell's plainer copy, drawn in place of the cell past <paramref name="farDistance"/> metres.</summary>
        public MeshKit FarAt(Vector3 p) => In(far, Key(p));

        private static MeshKit In(Dictionary<(int, int), MeshKit> d, (int, int) key)
        {
            if (!d.TryGetValue(key, out var k)) d[key] = k = new MeshKit();
            return k;
        }

        public void Draw(Transform root, string name, Material mat, bool shadows, RenderDetail detail, float farDistance = 0)
        {
            foreach (var (key, k) in kits)
                TrackScenery.Draw(root, name, k, mat, shadows, detail, cullDistance, far.TryGetValue(key, out var f) ? f : null, farDistance);
        }
    }

    // how far the small pieces are drawn: a grass tuft is a pixel or two tall past 150 m, a rock
    // or a spectator past 400 m; the trees make the horizon and are drawn to the far plane
    public const float GrassReach = 150f, RockReach = 420f, CrowdReach = 400f;
    /// <summary>Nearer than this a stand's spectators are drawn with round heads.</summary>
    public const float CrowdDetailReach = 40f;

    /// <summary>
    /// Trees come in cells this wide, so that those behind the camera or out of the shadow range
    /// are not drawn; past TreeFarDistance metres a cell is a few pixels a tree and drawn plainer.
    /// </summary>
    public const float TreeCell = 100f, TreeFarDistance = 90f;

    private static void Tree(MeshKit kit, Mesh trunk, Mesh lowerCrown, Mesh upperCrown, Vector3 p, float s, int k)
    {
        kit.Add(trunk, p + new Vector3(0, 1.0f * s, 0), Quaternion.Identity, new Vector3(0.45f * s, 2.0f * s, 0.45f * s), Color.Hex("#5A3E28"));
        kit.Add(lowerCrown, p + new Vector3(0, 2.0f * s, 0), Quat.Euler(0, k * 37, 0), new Vector3(2.6f * s, 3.6f * s, 2.6f * s), Color.white);
        kit.Add(upperCrown, p + new Vector3(0, 3.8f * s, 0), Quat.Euler(0, k * 53, 0), new Vector3(1.9f * s, 2.8f * s, 1.9f * s), Color.white);
    }

    public static void Build(Transform root, TrackDefinition d, TrackLine line, Environment_Class env)
    {
        var sc = d.Scenery;
        var rng = new Random(sc.Seed);
        var ground = new TrackGround(d, line);
        float half = d.RoadWidth * 0.5f + 1.2f;
        var colliders = new GameObject("SceneryColliders");
        colliders.transform.SetParent(root, false);
        var shots = new List<(Vector3 from, Vector3 to)>();
        foreach (var ramp in d.Ramps)
        {
            // the camera follows the bike from the lip over the gap and on down the road for a while
            var (cam, _) = TrackZones.JumpShot(line, d, ramp);
            for (float x = 0; x <= ramp.Gap + 50; x += 10)
                shots.Add((cam, line.Points[line.IndexAt(ramp.At + ramp.Length + x)]));
        }

        // trees: a trunk and two crowns, the trunk dark, the crowns in the trees texture. The trunk
        // stands inside the lower crown but for its foot and the lower crown's base faces the ground,
        // so neither has caps; only the upper crown's base shows, as a rim under its overhang. Past
        // TreeFarDistance a cell is drawn with five-sided crowns and a three-sided trunk.
        var trees = new CellKits(TreeCell);
        var trunk = MeshBuilder.Frustum(0.5f, 0.5f, 1f, 6, "Trunk", caps: false);
        var lowerCrown = MeshBuilder.Frustum(1f, 0f, 1f, 7, "Crown", caps: false);
        var upperCrown = MeshBuilder.Cone(1f, 1f, 7);
        var farTrunk = MeshBuilder.Frustum(0.5f, 0.5f, 1f, 3, "Trunk", caps: false);
        var farLowerCrown = MeshBuilder.Frustum(1f, 0f, 1f, 5, "Crown", caps: false);
        var farUpperCrown = MeshBuilder.Cone(1f, 1f, 5);
        for (int k = 0; k < sc.Trees; k++)
        {
            var p = Scatter(rng, line, ground, half + 10, 230, out float dist, shots);
            float s = 0.8f + (float)rng.NextDouble() * 0.9f;
            Tree(trees.At(p), trunk, lowerCrown, upperCrown, p, s, k);
            Tree(trees.FarAt(p), farTrunk, farLowerCrown, farUpperCrown, p, s, k);
            if (dist < half + 40) Post(colliders.transform, p, 0.5f * s, 6 * s);
        }
        trees.Draw(root, "Trees", env.Trees_Mat, true, RenderDetail.FarScenery, TreeFarDistance);

        // rocks: squashed, turned lumps, five-sided past the trees' far distance
        var rocks = new CellKits(RockReach / 2, RockReach);
        var lump = MeshBuilder.Sphere(0.5f, 7, 5);
        var farLump = MeshBuilder.Sphere(0.5f, 5, 4);
        for (int k = 0; k < sc.Rocks; k++)
        {
            var p = Scatter(rng, line, ground, half + 8, 200, out _, shots);
            float s = 1 + (float)rng.NextDouble() * 3.5f;
            var scale = new Vector3(s * (0.8f + (float)rng.NextDouble() * 0.6f), s * (0.45f + (float)rng.NextDouble() * 0.4f), s);
            var at = p + new Vector3(0, scale.Y * 0.25f, 0);
            var turn = Quat.Euler((float)rng.NextDouble() * 20, (float)rng.NextDouble() * 360, 0);
            rocks.At(p).Add(lump, at, turn, scale, Color.white);
            rocks.FarAt(p).Add(farLump, at, turn, scale, Color.white);
        }
        rocks.Draw(root, "Rocks", env.Rock_Mat, true, RenderDetail.FarScenery, TreeFarDistance);

        // grass tufts: a few thin blades close to the road
        var grass = new CellKits(GrassReach / 2, GrassReach);
        // a blade's foot is in the ground: no cap under it
        var blade = MeshBuilder.Frustum(0.12f, 0f, 1f, 3, "Blade", caps: false);
        for (int k = 0; k < sc.Grass; k++)
        {
            var p = Scatter(rng, line, ground, half + 1.5f, 70, out _);
            float yaw = (float)rng.NextDouble() * 180;
            float s = 0.7f + (float)rng.NextDouble() * 0.8f;
            var tuft = grass.At(p);
            for (int b = 0; b < 4; b++)
            {
                var lean = Quat.Euler(18 + b * 7, yaw + b * 90, 0);
                tuft.Add(blade, p + new Vector3(0, 0.25f * s, 0), lean, new Vector3(s, 0.55f * s + b * 0.06f, s), Color.white);
            }
        }
        grass.Draw(root, "Grass", env.Grass_Mat, false, RenderDetail.Grass);

        var kit = new MeshKit();
        Crowd(root, kit, rng, d, line, ground, colliders.transform);
        foreach (var l in sc.Landmarks) Landmark(kit, line, ground, l, half, colliders.transform);
        Draw(root, "Props", kit, Props, true, RenderDetail.FarScenery);
    }

    /// <summary>Trees and rocks keep this far from the sight line of a jump's camera, so that the shot sees the flight.</summary>
    public const float ShotClearance = 6f;

    /// <summary>Whether a point lies within the clearance of one of the cameras' sight lines (on the ground plan).</summary>
    public static bool InShot(Vector3 p, List<(Vector3 from, Vector3 to)>? shots)
    {
        if (shots is null) return false;
        foreach (var (a, b) in shots)
        {
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0, 1);
            if ((ap - ab * t).Length() < ShotClearance) return true;
        }
        return false;
    }

    /// <summary>A point on the land beside the road, between the two distances from the centre line, out of the jump shots.</summary>
    private static Vector3 Scatter(Random rng, TrackLine line, TrackGround ground, float near, float far, out float dist, List<(Vector3, Vector3)>? shots = null)
    {
        for (int tries = 0; ; tries++)
        {
            int i = rng.Next(line.Count);
            float side = rng.Next(2) == 0 ? -1 : 1;
            float u = (float)rng.NextDouble();
            float off = near + u * u * (far - near);
            var p = line.Across(i, side * off, 0);
            float h = ground.Height(p.X, p.Z, out dist);
            // a point that lands near another stretch of the road, or in a jump's shot, is tried again
            if ((dist >= near - 0.5f && !InShot(p, shots)) || tries > 8) return new Vector3(p.X, h, p.Z);
        }
    }

    private static void Draw(Transform root, string name, MeshKit kit, Material mat, bool shadows, RenderDetail detail, float cullDistance = 0, MeshKit? far = null, float farDistance = 0)
    {
        if (kit.IsEmpty) return;
        var mesh = kit.Build(name);
        // a plainer copy goes with a mesh drawn whole; one cut into pieces keeps its full detail
        var farMesh = far is { IsEmpty: false } && mesh.vertexCount <= StaticBatching.MaxVertices ? far.Build(name) : null;
        foreach (var part in Split(mesh))
        {
            var go = new GameObject(name);
            go.transform.SetParent(root, false);
            var r = MeshRenderer.On(go, part, mat);
            r.isStatic = true;
            r.castShadows = shadows;
            r.cullDistance = cullDistance;
            r.detail = detail;
            r.farMesh = farMesh;
            r.farDistance = farDistance;
        }
    }

    /// <summary>A mesh cut into pieces small enough to draw (under 65,000 vertices each).</summary>
    private static IEnumerable<Mesh> Split(Mesh mesh)
    {
        if (mesh.vertexCount <= StaticBatching.MaxVertices) { yield return mesh; yield break; }
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var c = mesh.colors; var t = mesh.triangles;
        var map = new Dictionary<int, int>();
        var pv = new List<Vector3>(); var pn = new List<Vector3>(); var pu = new List<Vector2>(); var pc = new List<Color>(); var pt = new List<int>();
        for (int i = 0; i <= t.Length; i += 3)
        {
            if (i == t.Length || pv.Count > StaticBatching.MaxVertices - 3)
            {
                var m = new Mesh(mesh.name);
                m.Set(pv.ToArray(), pn.ToArray(), pu.ToArray(), pt.ToArray(), pc.ToArray());
                yield return m;
                map.Clear(); pv.Clear(); pn.Clear(); pu.Clear(); pc.Clear(); pt.Clear();
                if (i == t.Length) yield break;
            }
            for (int k = 0; k < 3; k++)
            {
                int src = t[i + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = pv.Count; map[src] = dst;
                    pv.Add(v[src]); pn.Add(n[src]); pu.Add(uv[src]); pc.Add(c.Length > src ? c[src] : Color.white);
                }
                pt.Add(dst);
            }
        }
    }

    private static void Post(Transform parent, Vector3 at, float radius, float height)
    {
        var go = new GameObject("Post");
        go.transform.SetParent(parent, false);
        go.transform.position = at + new Vector3(0, height * 0.5f, 0);
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius; c.height = height; c.direction = 1;
    }

    private static void Solid(Transform parent, Vector3 centre, float heading, Vector3 size)
    {
        var go = new GameObject("Solid");
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(centre, Quat.Euler(0, heading, 0));
        go.AddComponent<BoxCollider>().size = size;
    }

    // ---------------------------------------------------------------- crowd

    /// <summary>The spectators' cheer: a little hop, again and again.</summary>
    private static readonly AnimationClip Cheer = new AnimationClip("Cheer", 0.7f, loop: true)
        .Position("", (0, Vector3.Zero), (0.25f, new Vector3(0, 0.22f, 0)), (0.5f, Vector3.Zero), (0.7f, Vector3.Zero));

    private static void Crowd(Transform root, MeshKit kit, Random rng, TrackDefinition d, TrackLine line, TrackGround ground, Transform colliders)
    {
        if (d.Scenery.Spectators <= 0) return;
        // stands by the start straight, then by the sharpest bends
        var spots = new List<(int i, float side)> { (line.IndexAt(-30), -1), (line.IndexAt(25), 1) };
        var bends = Enumerable.Range(0, line.Count).OrderByDescending(i => MathF.Abs(line.Bend[i])).ToList();
        foreach (int b in bends)
        {
            if (spots.Count >= 6) break;
            bool far = spots.All(s => Math.Abs(s.i - b) > 60 && Math.Abs(s.i - b) < line.Count - 60);
            if (far) spots.Add((b, line.Bend[b] > 0 ? -1 : 1)); // the outside of the bend
        }
        int per = Math.Max(1, d.Scenery.Spectators / spots.Count);
        float half = d.RoadWidth * 0.5f;
        foreach (var (i, side) in spots)
        {
            float heading = line.Heading(i);
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line.Forward[i])) * side;
            var basePoint = line.Points[i] + across * (half + 26);
            float y = ground.Height(basePoint.X, basePoint.Z);
            var rot = Quat.Euler(0, heading, 0);
            const float standLength = 40f;
            for (int tier = 0; tier < 4; tier++)
            {
                var c = new Vector3(basePoint.X, y + 0.4f + tier * 0.8f, basePoint.Z) + across * (tier * 1.6f);
                kit.Add(MeshKit.Unit.Box, c, rot, new Vector3(standLength, 0.8f + tier * 0.0f, 1.6f), Color.Hex("#8A8F98"));
            }
            kit.Add(MeshKit.Unit.Box, new Vector3(basePoint.X, y + 4.6f, basePoint.Z) + across * 5.6f, rot, new Vector3(standLength + 1, 0.3f, 7f), Color.Hex("#2E6FD1"));
            Solid(colliders, new Vector3(basePoint.X, y + 2, basePoint.Z) + across * 2.4f, heading, new Vector3(standLength, 4, 7));
            var along = line.Forward[i];
            var people = new MeshKit();
            var peopleFar = new MeshKit();
            // a box of a spectator, the same near and far
            void Both(Vector3 at, Vector3 size, Color c)
            {
                people.Add(MeshKit.Unit.Box, at, rot, size, c);
                peopleFar.Add(MeshKit.Unit.Box, at, rot, size, c);
            }
            for (int k = 0; k < per; k++)
            {
                int tier = rng.Next(4);
                float x = ((float)rng.NextDouble() - 0.5f) * (standLength - 2);
                var p = new Vector3(basePoint.X, y + 0.8f + tier * 0.8f, basePoint.Z) + across * (tier * 1.6f) + along * x;
                var shirt = Shirts[rng.Next(Shirts.Length)];
                Both(p + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.7f, 0.3f), shirt);
                people.Add(Head, p + new Vector3(0, 1.0f, 0), rot, new Vector3(0.3f), Skin);
                // from the distance a head is a few pixels: a box draws it with a quarter of the triangles
                peopleFar.Add(MeshKit.Unit.Box, p + new Vector3(0, 1.0f, 0), rot, new Vector3(0.26f), Skin);
                if (rng.Next(3) == 0) Both(p + new Vector3(0, 1.25f, 0) - across * 0.1f, new Vector3(0.12f, 0.5f, 0.12f), shirt);
            }
            Spectators(root, people, peopleFar);
        }
    }

    /// <summary>One stand's spectators as one mesh of their own, so that the group can cheer on its own beat.</summary>
    private static void Spectators(Transform root, MeshKit people, MeshKit peopleFar)
    {
        if (people.IsEmpty) return;
        var go = new GameObject("Spectators");
        go.transform.SetParent(root, false);
        var r = MeshRenderer.On(go, people.Build("Spectators"), Props);
        r.castShadows = true;
        r.cullDistance = CrowdReach;
        r.farMesh = peopleFar.Build("Spectators far");
        r.farDistance = CrowdDetailReach;
        var anim = go.AddComponent<LegacyAnimation>();
        anim.useUnscaledTime = false;
        anim.AddClip(Cheer);
        go.AddComponent<CrowdHandling>().anim = anim;
    }

    // ---------------------------------------------------------------- landmarks

    private static void Landmark(MeshKit kit, TrackLine line, TrackGround ground, TrackLandmark l, float half, Transform colliders)
    {
        int i = line.IndexAt(l.At);
        float heading = line.Heading(i);
        var rot = Quat.Euler(0, heading, 0);
        if (l.Kind == "arch")
        {
            // an arch over the road
            foreach (float s in new[] { -1f, 1f })
            {
                var foot = line.Across(i, s * (half + 2), 0);
                kit.Add(MeshKit.Unit.Box, foot + new Vector3(0, 4, 0), rot, new Vector3(1.4f, 8, 1.4f), Color.Hex("#C9D1D9"));
                Solid(colliders, foot + new Vector3(0, 4, 0), heading, new Vector3(1.4f, 8, 1.4f));
            }
            kit.Add(MeshKit.Unit.Box, line.Points[i] + new Vector3(0, 8.6f, 0), rot, new Vector3(half * 2 + 6, 1.6f, 1.6f), Color.Hex("#FF7A1A"));
            return;
        }
        var p = line.Across(i, l.Side * MathF.Max(l.Distance, half + 14), 0);
        p.Y = ground.Height(p.X, p.Z);
        switch (l.Kind)
        {
            case "windmill":
                kit.Add(MeshBuilder.Frustum(3.2f, 1.8f, 16, 10), p, rot, Vector3.One, Color.Hex("#EDE6D6"));
                kit.Add(MeshKit.Unit.Cylinder, p + new Vector3(0, 17, 0), rot, new Vector3(4.2f, 2.5f, 4.2f), Color.Hex("#9A4A3A"));
                for (int b = 0; b < 4; b++)
                {
                    var blade = rot * Quat.Euler(0, 0, b * 90 + 20);
                    kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 17, 0) + Vector3.Transform(new Vector3(0, 0, -2.4f), rot) + Vector3.Transform(new Vector3(0, 5, 0), blade), blade, new Vector3(1.4f, 10, 0.2f), Color.Hex("#F5F7FA"));
                }
                Solid(colliders, p + new Vector3(0, 8, 0), heading, new Vector3(5, 16, 5));
                break;
            case "tower":
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 12, 0), rot, new Vector3(5, 24, 5), Color.Hex("#6B707A"));
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 25, 0), rot, new Vector3(8, 3, 8), Color.Hex("#E5484D"));
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 27, 0), rot, new Vector3(8.6f, 0.6f, 8.6f), Color.Hex("#2B2F36"));
                Solid(colliders, p + new Vector3(0, 12, 0), heading, new Vector3(5, 24, 5));
                break;
            case "barn":
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 3.5f, 0), rot, new Vector3(14, 7, 22), Color.Hex("#A63D33"));
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 7.5f, 0), rot * Quat.Euler(0, 0, 45), new Vector3(10.5f, 10.5f, 22.4f), Color.Hex("#3A3F47"));
                Solid(colliders, p + new Vector3(0, 4, 0), heading, new Vector3(14, 8, 22));
                break;
            case "tent":
                kit.Add(MeshBuilder.Cone(7, 7, 10), p, rot, Vector3.One, Color.Hex("#F5F7FA"));
                kit.Add(MeshKit.Unit.Cylinder, p + new Vector3(0, 7.5f, 0), rot, new Vector3(0.2f, 2, 0.2f), Color.Hex("#E5484D"));
                Solid(colliders, p + new Vector3(0, 3, 0), heading, new Vector3(9, 6, 9));
                break;
            default: // billboard
                foreach (float s in new[] { -4f, 4f })
                    kit.Add(MeshKit.Unit.Box, p + Vector3.Transform(new Vector3(s, 3, 0), rot), rot, new Vector3(0.4f, 6, 0.4f), Color.Hex("#2B2F36"));
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 6.5f, 0), rot * Quat.Euler(0, 90, 0), new Vector3(0.3f, 4, 12), Color.Hex("#FFC83D"));
                kit.Add(MeshKit.Unit.Box, p + new Vector3(0, 6.5f, 0), rot * Quat.Euler(0, 90, 0), new Vector3(0.35f, 1.2f, 10), Color.Hex("#E5484D"));
                break;
        }
    }

    // ---------------------------------------------------------------- gantry and fences

    /// <summary>The start and finish gantry over the line: two posts, a beam and a chequered banner.</summary>
    public static void Gantry(Transform root, TrackDefinition d, TrackLine line)
    {
        float half = d.RoadWidth * 0.5f + 2.5f;
        var rot = Quat.Euler(0, line.Heading(0), 0);
        var kit = new MeshKit();
        foreach (float s in new[] { -1f, 1f })
            kit.Add(MeshKit.Unit.Box, line.Across(0, s * half, 3.5f), rot, new Vector3(0.8f, 7, 0.8f), Color.Hex("#2B2F36"));
        kit.Add(MeshKit.Unit.Box, line.Points[0] + new Vector3(0, 7.2f, 0), rot, new Vector3(half * 2 + 0.8f, 0.5f, 0.8f), Color.Hex("#FF7A1A"));
        // the chequered start line on the road
        var start = new GameObject("StartLine");
        start.transform.SetParent(root, false);
        MeshRenderer.On(start, TrackBuilder.Ribbon(line, -d.RoadWidth * 0.5f, d.RoadWidth * 0.5f, 0.03f, 1, 0, 2), new Material("StartLine", Color.white, TrackTextures.Checker) { mainTextureScale = new Vector2(8, 1) }).castShadows = false;
        var go = new GameObject("Gantry");
        go.transform.SetParent(root, false);
        MeshRenderer.On(go, kit.Build("Gantry"), Props).isStatic = true;
        var bannerGo = new GameObject("Banner");
        bannerGo.transform.SetParent(root, false);
        bannerGo.transform.SetPositionAndRotation(line.Points[0] + new Vector3(0, 6.1f, 0), rot);
        MeshRenderer.On(bannerGo, MeshBuilder.Box(new Vector3(half * 2 - 1, 1.6f, 0.2f)), Banner);
        foreach (float s in new[] { -1f, 1f })
            Solid(root, line.Across(0, s * half, 3.5f), line.Heading(0), new Vector3(0.8f, 7, 0.8f));
    }

    /// <summary>Red and white posts with a rail round a rectangle (a restricted area).</summary>
    public static void Fence(Transform root, Vector3 centre, float heading, float width, float length)
    {
        var rot = Quat.Euler(0, heading, 0);
        var kit = new MeshKit();
        int n = 0;
        for (int side = 0; side < 4; side++)
        {
            float w = side % 2 == 0 ? width : length;
            int posts = Math.Max(2, (int)(w / 3));
            for (int k = 0; k <= posts; k++)
            {
                float t = k / (float)posts - 0.5f;
                var local = side switch
                {
                    0 => new Vector3(t * width, 0, -length / 2),
                    1 => new Vector3(width / 2, 0, t * length),
                    2 => new Vector3(-t * width, 0, length / 2),
                    _ => new Vector3(-width / 2, 0, -t * length),
                };
                kit.Add(MeshKit.Unit.Box, centre + Vector3.Transform(local, rot) + new Vector3(0, 0.6f, 0), rot, new Vector3(0.2f, 1.2f, 0.2f), (n++ & 1) == 0 ? Color.Hex("#E5484D") : Color.Hex("#F5F7FA"));
            }
        }
        kit.Add(MeshKit.Unit.Box, centre + new Vector3(0, 1.1f, 0) + Vector3.Transform(new Vector3(0, 0, -length / 2), rot), rot, new Vector3(width, 0.12f, 0.12f), Color.Hex("#F5F7FA"));
        kit.Add(MeshKit.Unit.Box, centre + new Vector3(0, 1.1f, 0) + Vector3.Transform(new Vector3(0, 0, length / 2), rot), rot, new Vector3(width, 0.12f, 0.12f), Color.Hex("#F5F7FA"));
        kit.Add(MeshKit.Unit.Box, centre + new Vector3(0, 1.1f, 0) + Vector3.Transform(new Vector3(-width / 2, 0, 0), rot), rot, new Vector3(0.12f, 0.12f, length), Color.Hex("#F5F7FA"));
        kit.Add(MeshKit.Unit.Box, centre + new Vector3(0, 1.1f, 0) + Vector3.Transform(new Vector3(width / 2, 0, 0), rot), rot, new Vector3(0.12f, 0.12f, length), Color.Hex("#F5F7FA"));
        var go = new GameObject("Fence");
        go.transform.SetParent(root, false);
        MeshRenderer.On(go, kit.Build("Fence"), Props).isStatic = true;
    }
}
