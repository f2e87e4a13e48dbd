using System.Globalization;
using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting.Replay;
using Throttle.Platform.Storage;

namespace Throttle.Game.Replays;

/// <summary>
/// The runs kept under the data directory's replays/ folder, with their index (index.json). For each mode, track and
/// level it keeps the last run and the best, plus every run the player pinned; past the size cap the oldest unpinned
/// runs go first, never a pinned one nor the run just kept. Every file is written atomically, like the settings. A
/// file that is damaged, cut short, of another build or not in the index is listed as unreadable and named in the log.
/// </summary>
public sealed class ReplayStore(string folder, GameLog log, long capBytes = ReplayStore.DefaultCapMB * 1024L * 1024L)
{
    public const string FolderName = "replays", IndexName = "index.json";
    public const int DefaultCapMB = 200;
    /// <summary>The setting that holds the size cap, in MB.</summary>
    public const string CapSetting = "Replays Cap MB";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    public string Folder => folder;

    /// <summary>The store of the engine's data directory, or null when the run keeps nothing on disk (a replay, a test without one).</summary>
    public static ReplayStore? Of(Engine engine)
    {
        if (engine.GetService<SettingsStorage>() is not { FilePath: { } settings } s || Path.GetDirectoryName(settings) is not { } dir) return null;
        return new ReplayStore(Path.Combine(dir, FolderName), engine.Log, Math.Max(1, s.GetInt(CapSetting, DefaultCapMB)) * 1024L * 1024L);
    }

    /// <summary>The kept runs, newest first, each checked; an unreadable file is in the list with the reason.</summary>
    public List<KeptRun> List()
    {
        var runs = ReadIndex();
        foreach (var r in runs)
        {
            try { ReplayFile.Check(Path.Combine(folder, r.File)); }
            catch (ReplayFileException e) { r.Unreadable = e.Message; }
            if (r.Unreadable is not null) log.Warning($"the kept replay {Path.Combine(folder, r.File)} cannot be watched: {r.Unreadable}");
        }
        if (Directory.Exists(folder))
            foreach (var f in Directory.GetFiles(folder, "*.replay"))
            {
                string name = Path.GetFileName(f);
                if (runs.Exists(r => r.File == name)) continue;
                log.Warning($"the replay {f} is not one the game kept (it is not in {IndexName}); it is listed as unreadable");
                runs.Add(new KeptRun { File = name, Date = File.GetLastWriteTime(f), Unreadable = "not in the index" });
            }
        runs.Sort((a, b) => b.Date.CompareTo(a.Date));
        return runs;
    }

    /// <summary>Keeps a finished run as the last of its key, and as the best when it beats the kept best; then holds the cap.</summary>
    public KeptRun? Keep(KeptRun run, ReadOnlySpan<byte> replay)
    {
        var runs = ReadIndex();
        run.File = string.Create(CultureInfo.InvariantCulture, $"{run.Key}-{run.Date:yyyyMMdd-HHmmss-fff}.replay");
        run.Bytes = replay.Length;
        run.Last = true;
        var best = runs.Find(r => r.Best && r.Key == run.Key);
        run.Best = run.Beats(best);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, run.File), replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the run could not be kept as {Path.Combine(folder, run.File)}: {e.Message}");
            return null;
        }
        foreach (var r in runs)
        {
            if (r.Key != run.Key) continue;
            r.Last = false;
            if (run.Best) r.Best = false;
        }
        runs.Add(run);
        runs.RemoveAll(r => !r.Last && !r.Best && !r.Pinned && Remove(r, "neither the best nor the last of its kind"));
        HoldCap(runs, run);
        WriteIndex(runs);
        log.Info($"run kept: {Path.Combine(folder, run.File)} ({run.Describe()})");
        return run;
    }

    /// <summary>Pins a kept run or lets it go again; false when the index does not hold it.</summary>
    public bool SetPinned(string file, bool pinned)
    {
        var runs = ReadIndex();
        var r = runs.Find(x => x.File == file);
        if (r is null) return false;
        r.Pinned = pinned;
        if (!pinned) runs.RemoveAll(x => x == r && !r.Last && !r.Best && Remove(r, "let go, neither the best nor the last of its kind"));
        WriteIndex(runs);
        return true;
    }

    public string PathOf(KeptRun run) => Path.Combine(folder, run.File);

    // the oldest unpinned go first until the kept runs fit
    private void HoldCap(List<KeptRun> runs, KeptRun keep)
    {
        long total = runs.Sum(r => r.Bytes);
        foreach (var r in runs.Where(r => !r.Pinned && r != keep).OrderBy(r => r.Date).ToList())
        {
            if (total <= capBytes) break;
            total -= r.Bytes;
            runs.Remove(r);
            Remove(r, $"the kept replays passed their cap of {capBytes / (1024 * 1024)} MB");
        }
    }

    private bool Remove(KeptRun r, string why)
    {
        var path = Path.Combine(folder, r.File);
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"the kept replay {path} could not be removed: {e.Message}"); }
        log.Info($"kept replay {path} removed: {why}");
        return true;
    }

    private List<KeptRun> ReadIndex()
    {
        var path = Path.Combine(folder, IndexName);
        var kind = DataFile.Inspect(path, out var reason);
        if (kind == DataFile.Kind.Missing) return new List<KeptRun>();
        if (kind == DataFile.Kind.File)
        {
            try
            {
                if (JsonSerializer.Deserialize<List<KeptRun>>(File.ReadAllBytes(path), Json) is { } runs && runs.TrueForAll(r => r is not null && IsPlainName(r.File)))
                    return runs;
                reason = "it is not a list of kept runs";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException) { reason = e.Message; }
        }
        try { log.Warning($"the replays' index {path} cannot be read ({reason}); it was set aside as {DataFile.SetAside(path)}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"the replays' index {path} cannot be read ({reason}) nor set aside ({e.Message})"); }
        return new List<KeptRun>();
    }

    // a kept file sits in the folder itself: a name from the index never leads out of it
    private static bool IsPlainName(string? name) => !string.IsNullOrEmpty(name) && name == Path.GetFileName(name) && name.EndsWith(".replay", StringComparison.Ordinal);

    private void WriteIndex(List<KeptRun> runs)
    {
        var path = Path.Combine(folder, IndexName);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(runs, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"the replays' index {path} could not be written: {e.Message}"); }
    }
}
