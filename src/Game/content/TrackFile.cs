using System.Numerics;
using System.Text.Json;
using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>A track file that cannot be used; the message names the file and the field.</summary>
public class TrackFileException(string message) : Exception(message);

/// <summary>A track of the track pack asked for while the pack is not open.</summary>
public sealed class TrackNotInstalledException(int track) : TrackFileException($"track {track} comes with the track pack, which is not open")
{
    public int Track { get; } = track;
}

/// <summary>
/// Reads and checks the track files. Track 0 ships with the game in content/tracks; tracks 1 to 4
/// arrive only with the track pack and are read from the opened pack.
/// </summary>
public static partial class TrackFile
{
    public const int TrackCount = 5;
    public const string CoreFolder = "tracks";
    /// <summary>The first level's own finish stands at least this far along the line, clear of the grid and the start.</summary>
    public const float FirstLevelFinishLeast = 100f;
    /// <summary>The most grid slots a track may have.</summary>
    public const int MaxGridSlots = 24;
    public static readonly string[] Environments = { "green", "desert", "snow" };
    public static readonly string[] LandmarkKinds = { "windmill", "tower", "barn", "arch", "tent", "billboard" };

    /// <summary>Where the build puts the content folder.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Tracks 1 to 4 are the track pack's.</summary>
    public static bool InPack(int track) => track >= 1 && track < TrackCount;

    /// <summary>The track can be read now: track 0 always, a pack track once the pack is open.</summary>
    public static bool Available(int track) => track == 0 || (InPack(track) && OpenPack is not null);

    private static Platform.Services.AssetPacks.AssetPack? OpenPack
        => State.ConstantValues.AssetBundleLoaded ? Services.BundlesRetriever.Instance?.AssetBundle : null;

    /// <summary>The file of the track that ships with the game, content/tracks/track0.json.</summary>
    public static string PathOf(int track)
    {
        if (track != 0) throw new ArgumentOutOfRangeException(nameof(track), InPack(track) ? $"track {track} comes with the track pack, not as a file" : $"there is no track {track}");
        return Path.Combine(ContentRoot, CoreFolder, $"track{track}.json");
    }

    /// <summary>
    /// The bytes track n is built from, for telling whether a track has changed: track 0's file, or a
    /// pack track's template in the pack the game ships in its store folder (the template the opened
    /// pack gives the race). Null when they cannot be read.
    /// </summary>
    public static byte[]? SourceBytes(int track)
    {
        try
        {
            if (track == 0) return System.IO.File.ReadAllBytes(PathOf(0));
            if (!InPack(track)) return null;
            var pack = Platform.Services.AssetPacks.AssetPack.Open(Path.Combine(AppContext.BaseDirectory,
                Platform.Services.AssetPacks.LocalAssetPackClient.StoreFolder, State.ConstantValues.AssetBundleName + ".zip"));
            return pack.TemplateNames.Count >= track ? System.Text.Encoding.UTF8.GetBytes(pack.ReadTemplate(pack.TemplateNames[track - 1])) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException) { return null; }
    }

    // read once and shared by the engines of every thread
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, TrackDefinition> loaded = new();
    /// <summary>The pack's tracks, read once for each opened pack (a launch opens its own).</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Platform.Services.AssetPacks.AssetPack, Dictionary<int, TrackDefinition>> fromPack = new();

    /// <summary>Track n, read and checked once: track 0 from its file, a pack track from the opened pack.</summary>
    public static TrackDefinition Load(int track)
    {
        if (track == 0)
        {
            return loaded.TryGetValue(track, out var core) ? core : loaded.GetOrAdd(track, Read(PathOf(track)));
        }
        if (!InPack(track)) throw new ArgumentOutOfRangeException(nameof(track), $"there is no track {track}");
        var pack = OpenPack ?? throw new TrackNotInstalledException(track);
        var tracks = fromPack.GetOrCreateValue(pack);
        if (tracks.TryGetValue(track, out var d)) return d;
        // the pack's template of the track, placed for a moment to read what it holds
        var template = Services.BundlesRetriever.Instance!.GetAsset(track - 1, Vector3.Zero, Quaternion.Identity);
        try { d = Parse(template.GetComponent<Services.PackTemplate>()!.json, State.ConstantValues.AssetBundleName + "/track" + track + ".json"); }
        finally { Platform.Core.EngineObject.Destroy(template); }
        tracks[track] = d;
        return d;
    }

    public static TrackDefinition Read(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TrackFileException($"track file {name}: cannot be read ({e.Message})");
        }
        return Parse(text, name);
    }

    public static TrackDefinition Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TrackFileException($"track file {file}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            var r = new Reader(file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw r.Fail("", "must be an object");
            var line = r.List(root, "line", required: true, (e, f) =>
                new TrackPoint(new Vector3(r.Num(e, "x", f), r.Num(e, "y", f, 0), r.Num(e, "z", f)), r.Num(e, "bank", f, 0, -20, 20)));
            if (line.Count < 4) throw r.Fail("line", "needs at least 4 control points");
            string env = r.Str(root, "environment", "", "green");
            if (Array.IndexOf(Environments, env) < 0) throw r.Fail("environment", $"must be one of {string.Join(", ", Environments)}, not \"{env}\"");
            var scenery = root.TryGetProperty("scenery", out var sc) ? ReadScenery(r, sc) : new TrackScenerySpec();
            float roadWidth = r.Num(root, "roadWidth", "", null, 6, 30);
            var d = new TrackDefinition
            {
                File = file,
                Name = r.Str(root, "name", ""),
                Environment = env,
                RoadWidth = roadWidth,
                Line = line,
                CheckpointSpacing = r.Num(root, "checkpointSpacing", "", 24, 8, 100),
                GridSlots = (int)r.Num(root, "gridSlots", "", 10, 2, MaxGridSlots),
                FinishHeading = r.Num(root, "finishHeading", "", 0, -360, 360),
                Brake = r.List(root, "brake", false, (e, f) => Span(r, e, f)),
                Nitro = r.List(root, "nitro", false, (e, f) => Span(r, e, f)),
                Water = r.List(root, "water", false, (e, f) => Span(r, e, f)),
                SpeedBreakers = r.List(root, "speedBreakers", false, (e, f) => r.Num(e, "at", f, null, 0)),
                Ramps = r.List(root, "ramps", false, (e, f) => Ramp(r, e, f)),
                Restricted = r.List(root, "restricted", false, (e, f) => Spot(r, e, f, 20)),
                Obstacles = r.List(root, "obstacles", false, (e, f) => Obstacle(r, e, f, roadWidth)),
                Barriers = r.List(root, "barriers", false, (e, f) => Obstacle(r, e, f, roadWidth)),
                FirstLevelFinish = root.TryGetProperty("firstLevelFinish", out _) ? r.Num(root, "firstLevelFinish", "", null, FirstLevelFinishLeast) : null,
                CameraZones = r.List(root, "cameraZones", false, (e, f) => new TrackCameraZone(r.Num(e, "at", f, null, 0), r.Num(e, "length", f, 30, 2), r.Num(e, "angle", f, 0, -90, 90), r.Num(e, "height", f, 1.22f, -5, 20), r.Num(e, "distance", f, 5, 1, 40))),
                Scenery = scenery,
                Duel = ReadDuel(r, root),
            };
            if (string.IsNullOrWhiteSpace(d.Name)) throw r.Fail("name", "must not be empty");
            return d;
        }
    }

    private static TrackRamp Ramp(Reader r, JsonElement e, string f)
    {
        string kind = r.Str(e, "kind", f, TrackRamp.Kicker);
        if (Array.IndexOf(TrackRamp.Kinds, kind) < 0) throw r.Fail(f + ".kind", $"must be one of {string.Join(", ", TrackRamp.Kinds)}, not \"{kind}\"");
        return new TrackRamp(r.Num(e, "at", f, null, 0), r.Num(e, "length", f, 12, 4, 40), r.Num(e, "height", f, 1.6f, 0.3f, 5), r.Num(e, "gap", f, 16, 4, 60), kind);
    }

    private static TrackSpan Span(Reader r, JsonElement e, string f) => new(r.Num(e, "at", f, null, 0), r.Num(e, "length", f, 20, 1, 500));

    private static TrackSpot Spot(Reader r, JsonElement e, string f, float distance)
    {
        float side = r.Num(e, "side", f, 1, -1, 1);
        return new TrackSpot(r.Num(e, "at", f, null, 0), side, r.Num(e, "distance", f, distance, 0, 400), r.Num(e, "length", f, 12, 0.5f, 200), r.Num(e, "width", f, 8, 0.5f, 200));
    }

    /// <summary>
    /// A knockout obstacle stands on the road and leaves the racing line clear: its middle lies
    /// (side × distance) at least <see cref="TrackZones.ObstacleLeastOffset"/> from the line and at
    /// most at the road's edge.
    /// </summary>
    private static TrackSpot Obstacle(Reader r, JsonElement e, string f, float roadWidth)
    {
        float side = r.Num(e, "side", f, 1, -1, 1);
        float distance = r.Num(e, "distance", f, TrackZones.ObstacleLeastOffset, 0, 400);
        float offset = MathF.Abs(side * distance), most = roadWidth / 2;
        if (offset < TrackZones.ObstacleLeastOffset || offset > most)
            throw r.Fail(f + ".distance", $"puts the obstacle {offset:0.###} m from the racing line; it must stand {TrackZones.ObstacleLeastOffset:0.###} to {most:0.###} m from it, on the road and clear of the line");
        return new TrackSpot(r.Num(e, "at", f, null, 0), side, distance, 0, 0);
    }

    private static TrackScenerySpec ReadScenery(Reader r, JsonElement sc)
    {
        const string f = "scenery";
        if (sc.ValueKind != JsonValueKind.Object) throw r.Fail(f, "must be an object");
        return new TrackScenerySpec
        {
            Seed = (int)r.Num(sc, "seed", f, 1),
            Trees = (int)r.Num(sc, "trees", f, 200, 0, 5000),
            Rocks = (int)r.Num(sc, "rocks", f, 60, 0, 2000),
            Grass = (int)r.Num(sc, "grass", f, 400, 0, 10000),
            Spectators = (int)r.Num(sc, "spectators", f, 100, 0, 2000),
            Hills = r.Num(sc, "hills", f, 12, 0, 120),
            Landmarks = r.List(sc, "landmarks", false, (e, lf) =>
            {
                string kind = r.Str(e, "kind", lf);
                if (Array.IndexOf(LandmarkKinds, kind) < 0) throw r.Fail(lf + ".kind", $"must be one of {string.Join(", ", LandmarkKinds)}, not \"{kind}\"");
                return new TrackLandmark(kind, r.Num(e, "at", lf, null, 0), r.Num(e, "side", lf, 1, -1, 1), r.Num(e, "distance", lf, 40, 0, 600));
            }, f + "."),
        };
    }

    /// <summary>Reads fields, naming the file and the field in every complaint.</summary>
    private sealed class Reader(string file)
    {
        public TrackFileException Fail(string field, string what)
            => new($"track file {file}: {(field.Length == 0 ? "the file" : "field \"" + field + "\"")} {what}");

        private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

        public float Num(JsonElement obj, string name, string parent, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
        {
            string field = Join(parent, name);
            if (!obj.TryGetProperty(name, out var v))
                return fallback ?? throw Fail(field, "is missing");
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || !double.IsFinite(x)) throw Fail(field, "must be a number");
            if (x < min || x > max) throw Fail(field, $"must lie between {min:0.###} and {max:0.###}, not {x:0.###}");
            return (float)x;
        }

        public string Str(JsonElement obj, string name, string parent, string? fallback = null)
        {
            string field = Join(parent, name);
            if (!obj.TryGetProperty(name, out var v)) return fallback ?? throw Fail(field, "is missing");
            if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text");
            return v.GetString()!;
        }

        public List<T> List<T>(JsonElement obj, string name, bool required, Func<JsonElement, string, T> item, string prefix = "")
        {
            var list = new List<T>();
            string field = prefix + name;
            if (!obj.TryGetProperty(name, out var v))
                return required ? throw Fail(field, "is missing") : list;
            if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be a list");
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                string f = $"{field}[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw Fail(f, "must be an object");
                list.Add(item(e, f));
            }
            return list;
        }
    }
}
