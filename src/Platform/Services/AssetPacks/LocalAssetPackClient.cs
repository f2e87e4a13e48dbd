using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Throttle.Platform.Core;

namespace Throttle.Platform.Services.AssetPacks;

/// <summary>Where a retrieval stands, as a store's asset-pack delivery reports it.</summary>
public enum AssetPackStatus { Pending, Retrieving, Available, Loading, Loaded, Failed, WaitingForWifi }

/// <summary>Why a retrieval failed; the names are printed in the player's messages.</summary>
public enum AssetPackError
{
    NoError, NetworkError, PackUnavailable, InsufficientStorage, AccessDenied, InvalidPack, InternalError,
}

/// <summary>
/// The desktop's stand-in for an app store's asset-pack delivery. The store is a folder beside the
/// game holding each pack as NAME.zip with its SHA-256 in NAME.sha256. Retrieving copies the archive
/// into the data directory's packs folder a piece at a time on real time (so the progress is real),
/// checks the copy against the store's checksum and opens it; a copy that checks out is opened at once
/// on a later request. <c>trackpack.json</c> in the data directory changes how the store serves:
/// <c>{"bytesPerSecond": 20000}</c> slows the copy, <c>{"fail": "NetworkError"}</c> fails it with
/// that error, <c>{"corrupt": true}</c> serves a damaged archive. A copy that does not check out is
/// deleted and never opened.
/// </summary>
public sealed class LocalAssetPackClient : IEndOfFrameSystem
{
    public const string ControlFile = "trackpack.json";
    public const string StoreFolder = "store";
    public const string PacksFolder = "packs";
    public const int DefaultBytesPerSecond = 4_000_000;
    /// <summary>A pending request waits this long (real seconds) before the copy begins, as a queue would.</summary>
    public const double PendingSeconds = 1.0;

    private readonly Engine engine;
    private readonly string? dataDir;
    private readonly List<AssetPackRequest> running = new();

    public LocalAssetPackClient(Engine engine, string? dataDir, string? storeDir = null)
    {
        this.engine = engine;
        this.dataDir = dataDir;
        StoreDir = storeDir ?? Path.Combine(AppContext.BaseDirectory, StoreFolder);
    }

    public string StoreDir { get; set; }
    /// <summary>Where <see cref="ControlFile"/> is read: the data directory, or a replay's folder of the files its recording kept.</summary>
    public string? ControlDir { get; set; }
    internal double Now => engine.Clock.UnscaledTimeD;

    /// <summary>Where the retrieved copy of a pack lies in the data directory.</summary>
    public string CopyPath(string name) => Path.Combine(dataDir ?? Path.GetTempPath(), PacksFolder, name + ".zip");

    // packs whose copy on the device this run does not see until it retrieves them itself (a replay of a run without them)
    private readonly HashSet<string> unseen = new(StringComparer.Ordinal);

    /// <summary>A copy of the pack lies on the device, as this run sees it.</summary>
    internal bool CopyThere(string name) => !unseen.Contains(name) && File.Exists(CopyPath(name));

    /// <summary>The packs whose copy on the device checks out, by name in ordinal order.</summary>
    public IReadOnlyList<string> CopiesOnDevice()
    {
        var folder = Path.Combine(dataDir ?? Path.GetTempPath(), PacksFolder);
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var names = new List<string>();
        try
        {
            foreach (var zip in Directory.EnumerateFiles(folder, "*.zip"))
            {
                string name = Path.GetFileNameWithoutExtension(zip);
                // only regular files are read: a pipe in their place would never end
                bool regular = Storage.DataFile.Inspect(zip, out _) == Storage.DataFile.Kind.File && Storage.DataFile.Inspect(zip + ".sha256", out _) == Storage.DataFile.Kind.File;
                if (regular && CopyThere(name) && ChecksOut(zip)) names.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { engine.Log.Warning($"the packs on the device could not be listed ({e.Message})"); }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Makes the device hold exactly these packs as this run sees them: a missing one is laid down from the
    /// store at once, a copy of one not named is not seen until this run retrieves it. Returns the first
    /// named pack the store does not hold (nothing is changed then), or null.
    /// </summary>
    public string? HoldOnly(IReadOnlyCollection<string> names)
    {
        foreach (var name in names)
            if (!File.Exists(Path.Combine(StoreDir, name + ".zip")) || !File.Exists(Path.Combine(StoreDir, name + ".sha256"))) return name;
        foreach (var name in names)
        {
            var copy = CopyPath(name);
            if (!(File.Exists(copy) && ChecksOut(copy))) LayDownCopy(dataDir ?? Path.GetTempPath(), name, StoreDir);
        }
        foreach (var name in CopiesOnDevice())
            if (!names.Contains(name)) unseen.Add(name);
        return null;
    }

    /// <summary>A retrieval put its copy in place: the run sees it from now on.</summary>
    internal void Landed(string name) => unseen.Remove(name);

    /// <summary>Starts retrieving a pack; the request moves on once a frame.</summary>
    public AssetPackRequest Retrieve(string name)
    {
        // one copy at a time into the same file: a second request for a pack on its way gets the first
        foreach (var other in running)
            if (other.Name == name && !other.isDone) return other;
        var r = new AssetPackRequest(this, name, ReadControl()) { startedAt = Now };
        running.Add(r);
        return r;
    }

    public void EndOfFrame()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            try { r.Step(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
            {
                engine.Log.Warning($"asset pack {r.Name}: {e.Message}");
                bool unreadable = e is InvalidDataException or JsonException;
                if (unreadable)
                {
                    SetAside(r.Name); // a pack that cannot be opened is not kept to fail again
                    r.Refused = e.Message;
                }
                r.Fail(e is UnauthorizedAccessException ? AssetPackError.AccessDenied : unreadable ? AssetPackError.InvalidPack : AssetPackError.InsufficientStorage);
            }
            if (r.isDone) running.RemoveAt(i);
        }
    }

    internal readonly record struct Control(int BytesPerSecond, AssetPackError Fail, bool Corrupt);

    private Control ReadControl()
    {
        var c = new Control(DefaultBytesPerSecond, AssetPackError.NoError, false);
        var dir = ControlDir ?? dataDir;
        if (dir is null) return c;
        var path = Path.Combine(dir, ControlFile);
        if (!File.Exists(path)) return c;
        using var doc = Storage.DataFile.ReadJson(path, out var reason);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            engine.Log.Warning($"{path} could not be read ({(reason.Length > 0 ? reason : "not a JSON object")}); the store serves as usual");
            return c;
        }
        var root = doc.RootElement;
        if (root.TryGetProperty("bytesPerSecond", out var b) && b.TryGetInt32(out int bps) && bps > 0) c = c with { BytesPerSecond = bps };
        if (root.TryGetProperty("fail", out var f) && f.ValueKind == JsonValueKind.String)
        {
            if (Enum.TryParse<AssetPackError>(f.GetString(), true, out var err) && err != AssetPackError.NoError) c = c with { Fail = err };
            else engine.Log.Warning($"{path}: \"fail\" must name one of {string.Join(", ", Enum.GetNames<AssetPackError>().Skip(1))}");
        }
        if (root.TryGetProperty("corrupt", out var k) && k.ValueKind == JsonValueKind.True) c = c with { Corrupt = true };
        return c;
    }

    /// <summary>
    /// Puts a pack from the store into a data directory as a finished retrieval leaves it (for runs
    /// that start with the pack already on the device: tests, benchmarks).
    /// </summary>
    public static void LayDownCopy(string dataDir, string name, string? storeDir = null)
    {
        storeDir ??= Path.Combine(AppContext.BaseDirectory, StoreFolder);
        var packs = Directory.CreateDirectory(Path.Combine(dataDir, PacksFolder)).FullName;
        string copy = Path.Combine(packs, name + ".zip");
        File.Copy(Path.Combine(storeDir, name + ".zip"), copy + ".part", true);
        AssetPackRequest.Land(copy + ".part", copy, File.ReadAllText(Path.Combine(storeDir, name + ".sha256")).Trim().ToLowerInvariant());
    }

    /// <summary>
    /// The copy retrieved on an earlier launch, checked against its checksum and opened at once; null
    /// when there is none or it does not check out (a retrieval then deals with it).
    /// </summary>
    public AssetPack? OpenCopy(string name)
    {
        var copy = CopyPath(name);
        try { return CopyThere(name) && ChecksOut(copy) ? AssetPack.Open(copy) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            engine.Log.Warning($"asset pack {name}: the copy on the device cannot be opened ({e.Message})");
            return null;
        }
    }

    /// <summary>The name a copy that failed its checks is kept under, beside where it lay, for a look at what was wrong.</summary>
    public string SetAsidePath(string name) => CopyPath(name) + ".invalid";

    /// <summary>
    /// Moves the copy on the device aside (its checksum removed), so that the next request fetches
    /// the pack anew: a copy that checked out but whose contents do not hold up.
    /// </summary>
    public void SetAside(string name)
    {
        var copy = CopyPath(name);
        try
        {
            if (File.Exists(copy)) File.Move(copy, SetAsidePath(name), true);
            File.Delete(copy + ".sha256");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"asset pack {name}: the copy on the device could not be set aside ({e.Message})");
        }
    }

    /// <summary>The copy on the device matches the checksum written beside it.</summary>
    internal static bool ChecksOut(string copy)
    {
        string sumFile = copy + ".sha256";
        string want = File.Exists(sumFile) ? File.ReadAllText(sumFile).Trim().ToLowerInvariant() : "";
        return want.Length > 0 && Sha256(copy) == want;
    }

    internal static string Sha256(string path)
    {
        using var s = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(s)).ToLowerInvariant();
    }
}

/// <summary>One retrieval: its status, progress (0 to 1), error and, once loaded, the opened pack.</summary>
public sealed class AssetPackRequest
{
    private readonly LocalAssetPackClient client;
    private readonly LocalAssetPackClient.Control control;
    internal double startedAt;
    private double lastStep;
    private FileStream? source, target;
    private long total, copied;
    private string expectedSum = "";
    private readonly byte[] buffer = new byte[64 * 1024];

    internal AssetPackRequest(LocalAssetPackClient client, string name, LocalAssetPackClient.Control control)
    {
        this.client = client;
        Name = name;
        this.control = control;
    }

    public string Name { get; }
    public AssetPackStatus status { get; private set; } = AssetPackStatus.Pending;
    public float downloadProgress { get; private set; }
    public bool isDone { get; private set; }
    public AssetPackError error { get; private set; } = AssetPackError.NoError;
    public AssetPack? assetPack { get; private set; }
    /// <summary>Why a pack that arrived whole could not be opened (its manifest), or null: the copy was set aside.</summary>
    public string? Refused { get; internal set; }

    internal void Fail(AssetPackError e)
    {
        Close();
        try { File.Delete(Part); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        error = e;
        status = AssetPackStatus.Failed;
        isDone = true;
    }

    private string Copy => client.CopyPath(Name);
    private string Part => Copy + ".part";
    private string StoreZip => Path.Combine(client.StoreDir, Name + ".zip");
    private string StoreSum => Path.Combine(client.StoreDir, Name + ".sha256");

    internal void Step()
    {
        if (isDone) return;
        double now = client.Now;
        switch (status)
        {
            case AssetPackStatus.Pending:
                if (client.CopyThere(Name)) { status = AssetPackStatus.Loading; return; } // on the device already
                if (now - startedAt < LocalAssetPackClient.PendingSeconds) return;
                if (control.Fail != AssetPackError.NoError) { Fail(control.Fail); return; }
                if (!File.Exists(StoreZip) || !File.Exists(StoreSum)) { Fail(AssetPackError.PackUnavailable); return; }
                expectedSum = File.ReadAllText(StoreSum).Trim().ToLowerInvariant();
                Directory.CreateDirectory(Path.GetDirectoryName(Copy)!);
                source = File.OpenRead(StoreZip);
                target = File.Create(Part);
                total = Math.Max(1, source.Length);
                lastStep = now;
                status = AssetPackStatus.Retrieving;
                return;
            case AssetPackStatus.Retrieving:
                CopySome(now);
                return;
            case AssetPackStatus.Available:
                status = AssetPackStatus.Loading;
                return;
            case AssetPackStatus.Loading:
                Open();
                return;
        }
    }

    private void CopySome(double now)
    {
        long budget = Math.Max(1, (long)((now - lastStep) * control.BytesPerSecond));
        lastStep = now;
        while (budget > 0 && copied < total)
        {
            int n = source!.Read(buffer, 0, (int)Math.Min(buffer.Length, budget));
            if (n <= 0) break;
            if (control.Corrupt && copied == 0) buffer[n / 2] ^= 0x5A; // the store serves a damaged copy
            target!.Write(buffer, 0, n);
            copied += n;
            budget -= n;
        }
        downloadProgress = (float)Math.Min(1.0, copied / (double)total);
        if (copied < total) return;
        Close();
        if (LocalAssetPackClient.Sha256(Part) != expectedSum) { Fail(AssetPackError.InvalidPack); return; }
        Land(Part, Copy, expectedSum);
        client.Landed(Name);
        status = AssetPackStatus.Available;
    }

    /// <summary>The steps of <see cref="Land"/>: the checksum written beside, moved into place, the archive moved into place.</summary>
    internal const int LandingSteps = 3;

    /// <summary>
    /// Puts a checked copy and its checksum in place as a pair: the checksum first (written under a
    /// temporary name and moved, so it is never half written), the archive last. A launch killed at
    /// any moment finds either no archive, and fetches the pack as though it never had, or the
    /// archive with its checksum; never an archive without one, which would be taken for damaged.
    /// <paramref name="steps"/> stops after that many steps, as a kill there would.
    /// </summary>
    internal static void Land(string part, string copy, string sum, int steps = LandingSteps)
    {
        string sumFile = copy + ".sha256", sumPart = sumFile + ".part";
        if (steps < 1) return;
        File.WriteAllText(sumPart, sum);
        if (steps < 2) return;
        File.Move(sumPart, sumFile, true);
        if (steps < 3) return;
        File.Move(part, copy, true);
    }

    /// <summary>Checks the copy on the device against its checksum and opens it; a copy that fails is removed.</summary>
    private void Open()
    {
        if (!LocalAssetPackClient.ChecksOut(Copy))
        {
            Discard();
            Fail(AssetPackError.InvalidPack);
            return;
        }
        assetPack = AssetPack.Open(Copy);
        downloadProgress = 1f;
        status = AssetPackStatus.Loaded;
        isDone = true;
    }

    /// <summary>Removes the copy on the device and its checksum, so that the next request fetches the pack anew.</summary>
    internal void Discard()
    {
        try { File.Delete(Copy); File.Delete(Copy + ".sha256"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void Close()
    {
        source?.Dispose(); source = null;
        target?.Dispose(); target = null;
    }
}

/// <summary>An opened pack: its manifest's template names and the file each names, read from the archive.</summary>
public sealed class AssetPack
{
    private readonly Dictionary<string, byte[]> files;
    public IReadOnlyList<string> TemplateNames { get; }
    private readonly Dictionary<string, string> fileOf;

    private AssetPack(Dictionary<string, byte[]> files, List<string> names, Dictionary<string, string> fileOf)
    {
        this.files = files;
        TemplateNames = names;
        this.fileOf = fileOf;
    }

    public const string ManifestName = "manifest.json";

    public static AssetPack Open(string path)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using (var zip = ZipFile.OpenRead(path))
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                using var s = e.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                if (!files.TryAdd(e.FullName.Replace('\\', '/'), m.ToArray())) throw new InvalidDataException($"the pack holds {e.FullName} twice");
            }
        if (!files.TryGetValue(ManifestName, out var manifest)) throw new InvalidDataException("the pack has no " + ManifestName);
        using var doc = JsonDocument.Parse(manifest);
        var names = new List<string>();
        var fileOf = new Dictionary<string, string>(StringComparer.Ordinal);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("templates", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("the manifest lists no templates");
        int i = 0;
        foreach (var t in list.EnumerateArray())
        {
            string entry = $"the manifest's template {i++}";
            if (t.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{entry} is not an object");
            string name = Text(t, "name") ?? throw new InvalidDataException($"{entry} has no \"name\" text");
            string file = Text(t, "file") ?? throw new InvalidDataException($"template {name} has no \"file\" text");
            if (fileOf.ContainsKey(name)) throw new InvalidDataException($"template {name} is listed twice");
            if (!files.ContainsKey(file)) throw new InvalidDataException($"template {name}: {file} is not in the pack");
            names.Add(name);
            fileOf[name] = file;
        }
        return new AssetPack(files, names, fileOf);
    }

    private static string? Text(JsonElement entry, string property)
        => entry.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text ? text : null;

    /// <summary>The content of a template's file, as text.</summary>
    public string ReadTemplate(string name)
        => fileOf.TryGetValue(name, out var f) ? System.Text.Encoding.UTF8.GetString(files[f]) : throw new KeyNotFoundException($"the pack holds no template \"{name}\"");

    public bool Contains(string name) => fileOf.ContainsKey(name);
}
