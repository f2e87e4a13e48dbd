using System.Globalization;
using System.Text;
using System.Text.Json;
using Throttle.Platform.Core;

namespace Throttle.Platform.Storage;

/// <summary>
/// The game's key-value store: integer, float and text values under text keys, one map each,
/// kept in settings.json in the data directory. Writes are visible at once; they reach the disk
/// atomically (write aside, flush, rename, keeping the previous file as settings.json.bak) at the
/// end of a frame in which something changed, at most a few times a second (or as seldom as
/// <see cref="FlushInterval"/> asks), on save and on quit.
/// </summary>
public sealed class SettingsStorage : IEndOfFrameSystem
{
    public const string FileName = "settings.json";
    public const string BackupName = "settings.json.bak";
    /// <summary>Writes are at least this many real seconds apart, unless saved explicitly.</summary>
    public const double MinFlushInterval = 0.3;
    /// <summary>While saves fail they are retried this often, quietly, until one succeeds.</summary>
    public const double RetryInterval = 1.0;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? directory;
    private readonly GameLog log;
    private readonly Func<double> clock;
    private readonly SettingsWriter writer = new();
    /// <summary>The file, the file written aside and the backup, named once.</summary>
    private readonly (string file, string aside, string backup)? paths;
    private bool dirty;
    private double lastFlush = double.NegativeInfinity;
    private double flushInterval = MinFlushInterval;

    /// <summary>
    /// How far apart, in seconds, the writes at the end of a frame are: <see cref="MinFlushInterval"/>,
    /// or longer while a scene changes values often (never shorter). <see cref="Save"/> and quitting
    /// write at once whatever it is.
    /// </summary>
    public double FlushInterval
    {
        get => flushInterval;
        set => flushInterval = Math.Max(MinFlushInterval, value);
    }

    /// <summary>A store in the data directory; null keeps it in memory only.</summary>
    public SettingsStorage(string? directory, GameLog log, Func<double>? realClock = null)
    {
        this.directory = directory;
        this.log = log;
        clock = realClock ?? (() => Environment.TickCount64 / 1000.0);
        if (directory is null) return;
        var file = Path.Combine(directory, FileName);
        paths = (file, file + ".tmp", Path.Combine(directory, BackupName));
        Load();
    }

    /// <summary>
    /// A store in memory only that starts with the values of a snapshot (<see cref="Snapshot"/>):
    /// a replay rides on the settings it was recorded with and never writes the player's file.
    /// </summary>
    public static SettingsStorage FromSnapshot(JsonElement snapshot, string source, GameLog log, Func<double>? realClock = null)
    {
        var s = new SettingsStorage(null, log, realClock);
        if (!s.TryRead(snapshot, source, out var error)) throw new FormatException(error);
        return s;
    }

    /// <summary>Every value, as the settings file would hold them now.</summary>
    public byte[] Snapshot() => Serialize();

    public string? FilePath => directory is null ? null : Path.Combine(directory, FileName);
    public bool IsDirty => dirty;
    public int WriteCount { get; private set; }

    /// <summary>Why the last save failed, or null when it succeeded (or none was needed). The values stay in memory meanwhile.</summary>
    public SaveFailure? LastSaveFailure { get; private set; }
    /// <summary>Saves that failed in a row; reset by a successful one.</summary>
    public int FailedSaves { get; private set; }
    /// <summary>Raised at the first failure after a success (once, not on every retry).</summary>
    public event Action<SaveFailure>? SaveFailed;
    /// <summary>Raised when a save succeeds after failures: everything held in memory is on disk again.</summary>
    public event Action? SaveRecovered;

    // ---- reads and writes ----

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    public bool HasString(string key) => strings.ContainsKey(key);

    /// <summary>Every stored key that starts with the prefix, of any kind, in ordinal order (a new list).</summary>
    public List<string> KeysStartingWith(string prefix)
    {
        var found = new List<string>();
        foreach (var k in ints.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) found.Add(k);
        foreach (var k in floats.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) found.Add(k);
        foreach (var k in strings.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) found.Add(k);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else if (!Admit(key, SettingsText.IntBytes, "int")) return;
        RemoveOthers(key, ints);
        ints[key] = value;
        dirty = true;
    }

    /// <summary>Stores a finite value; infinity and NaN are refused (with a warning) and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"settings: refused {value.ToString(CultureInfo.InvariantCulture)} for float \"{key}\"; only finite numbers are stored");
            return;
        }
        if (floats.TryGetValue(key, out var old))
        {
            if (old.Equals(value)) return;
        }
        else if (!Admit(key, SettingsText.FloatBytes, "float")) return;
        RemoveOthers(key, floats);
        floats[key] = value;
        dirty = true;
    }

    /// <summary>
    /// Stores a text, bounded where it is set: a text longer than <see cref="MaxTextLength"/>
    /// characters, or one that would take the file past <see cref="DataFile.MaxBytes"/>, is kept cut
    /// to what fits, and a lone surrogate (no character) becomes U+FFFD, each with a warning naming
    /// the key. So every file the store writes is one it reads back.
    /// </summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (strings.TryGetValue(key, out var old) && old == value) return;
        if (old is null && !Admit(key, 0, "string")) return;
        value = SettingsText.WithoutLoneSurrogates(value, out bool replaced);
        if (replaced) Bounded($"settings: the text for \"{key}\" held a lone surrogate, which is no character; it is stored as U+FFFD");
        long room = DataFile.MaxBytes - (size - EntryBytes(key)) - SettingsText.LineBytes - SettingsText.Bytes(key) - 4;
        if (room < 0)
        {
            Bounded($"settings: string \"{Shown(key)}\" not stored: the settings file would pass {DataFile.MaxBytes / (1024 * 1024)} MB");
            return;
        }
        int keep = SettingsText.Fitting(value, MaxTextLength, room);
        if (keep < value.Length)
        {
            bool byRoom = keep < SettingsText.Fitting(value, MaxTextLength, long.MaxValue);
            Bounded($"settings: the text for \"{Shown(key)}\" is {value.Length} characters long; it is stored cut to its first {keep}, "
                + (byRoom ? "all the settings file has room for" : $"the most a stored text holds"));
            value = value[..keep];
        }
        if (old == value) return;
        RemoveOthers(key, strings);
        if (old is not null) size -= TextEntry(key, old);
        strings[key] = value;
        size += TextEntry(key, value);
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        long before = size;
        RemoveOthers(key, null);
        if (size != before) dirty = true;
    }

    public void DeleteAll()
    {
        Clear();
        dirty = true;
    }

    // ---- the bounds of what is stored ----

    /// <summary>The longest key stored; a longer one is refused with a warning.</summary>
    public const int MaxKeyLength = 256;
    /// <summary>The most characters a stored text holds; a longer one is cut with a warning.</summary>
    public const int MaxTextLength = 65536;

    // the most bytes the values take in the file: the file never passes DataFile.MaxBytes
    private long size = SettingsText.FrameBytes;

    private static long TextEntry(string key, string value) => SettingsText.LineBytes + SettingsText.Bytes(key) + 2 + SettingsText.Bytes(value) + 2;

    private static long NumberEntry(string key, long valueBytes) => SettingsText.LineBytes + SettingsText.Bytes(key) + 2 + valueBytes;

    /// <summary>What the key takes in the file now, in whichever map it is.</summary>
    private long EntryBytes(string key)
    {
        long n = 0;
        if (ints.ContainsKey(key)) n += NumberEntry(key, SettingsText.IntBytes);
        if (floats.ContainsKey(key)) n += NumberEntry(key, SettingsText.FloatBytes);
        if (strings.TryGetValue(key, out var t)) n += TextEntry(key, t);
        return n;
    }

    /// <summary>A new key for a number (or, with 0, for a text, whose own size is checked as it is set): refused with a warning when it cannot be stored.</summary>
    private bool Admit(string key, long valueBytes, string kind)
    {
        string? why = null;
        if (key.Length > MaxKeyLength) why = $"a key is at most {MaxKeyLength} characters, not {key.Length}";
        else if (SettingsText.WithoutLoneSurrogates(key, out bool lone) is not null && lone) why = "a key cannot hold a lone surrogate";
        else if (valueBytes > 0 && size - EntryBytes(key) + NumberEntry(key, valueBytes) > DataFile.MaxBytes)
            why = $"the settings file would pass {DataFile.MaxBytes / (1024 * 1024)} MB";
        if (why is not null)
        {
            Bounded($"settings: {kind} \"{Shown(key)}\" not stored: {why}");
            return false;
        }
        if (valueBytes > 0) size += NumberEntry(key, valueBytes);
        return true;
    }

    // a value was cut or refused by the bounds: a file read with one is written again as it now stands
    private int boundsApplied;

    private void Bounded(string warning)
    {
        boundsApplied++;
        log.Warning(warning);
    }

    /// <summary>Takes the key out of every map but the one it is being set in (all of them with null), keeping the size.</summary>
    private void RemoveOthers(string key, object? keep)
    {
        if (keep != ints && ints.Remove(key)) size -= NumberEntry(key, SettingsText.IntBytes);
        if (keep != floats && floats.Remove(key)) size -= NumberEntry(key, SettingsText.FloatBytes);
        if (keep != strings && strings.Remove(key, out var t)) size -= TextEntry(key, t);
    }

    private static string Shown(string key) => key.Length <= 64 ? key : key[..64] + "…";

    /// <summary>Writes now when anything changed.</summary>
    public void Save()
    {
        if (dirty) Flush();
    }

    void IEndOfFrameSystem.EndOfFrame()
    {
        if (dirty && clock() - lastFlush >= (LastSaveFailure is null ? flushInterval : Math.Max(flushInterval, RetryInterval))) Flush();
    }

    // ---- the file ----

    private void Flush()
    {
        lastFlush = clock();
        if (directory is null) { dirty = false; return; }
        var (path, _, backup) = paths!.Value;
        try
        {
            AtomicFile.Write(path, writer.Write(ints, floats, strings), backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(SaveFailure.From(e, path));
            return;
        }
        dirty = false;
        WriteCount++;
        if (LastSaveFailure is null) return;
        log.Warning($"settings saved to {path} again after {FailedSaves} failed attempts");
        LastSaveFailure = null;
        FailedSaves = 0;
        SaveRecovered?.Invoke();
    }

    private void Failed(SaveFailure failure)
    {
        bool first = LastSaveFailure is null;
        LastSaveFailure = failure;
        FailedSaves++;
        if (!first) return; // retried quietly until it works
        log.Error($"could not save settings to {failure.Path}: {failure.Message}; the values are kept and saving is retried every {RetryInterval} s");
        SaveFailed?.Invoke(failure);
    }

    internal byte[] Serialize() => writer.Write(ints, floats, strings).ToArray();

    private void Load()
    {
        var path = Path.Combine(directory!, FileName);
        var backup = Path.Combine(directory!, BackupName);
        var kind = DataFile.Inspect(path, out _);
        if (kind != DataFile.Kind.Missing)
        {
            if (TryRead(path, out var error)) return;
            SetAside(path, error);
            if (DataFile.Inspect(backup, out _) != DataFile.Kind.Missing && TryRead(backup, out var backupError))
            {
                log.Warning($"settings restored from the backup {backup}");
                dirty = true;
                return;
            }
            if (DataFile.Inspect(backup, out _) != DataFile.Kind.Missing) log.Warning("the settings backup could not be read either; starting from defaults");
            else log.Warning("no settings backup; starting from defaults");
            Clear();
            return;
        }
        if (DataFile.Inspect(backup, out _) != DataFile.Kind.Missing)
        {
            // a save was cut off between its two renames: the backup is the last good file
            if (TryRead(backup, out var error)) { dirty = true; return; }
            log.Warning($"the settings backup {backup} could not be read ({error}); starting from defaults");
            Clear();
        }
    }

    private void SetAside(string path, string error)
    {
        try
        {
            var aside = DataFile.SetAside(path);
            log.Warning($"settings file {path} could not be read ({error}); it was set aside as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file {path} could not be read ({error}) nor set aside ({e.Message})");
        }
    }

    private void Clear() { ints.Clear(); floats.Clear(); strings.Clear(); size = SettingsText.FrameBytes; }

    /// <summary>
    /// Reads a settings file. A file that is no JSON object of objects fails whole; inside it, a
    /// value of the wrong kind (an int written as 1.0, a float that is not finite) is dropped with
    /// a warning naming its key, and every other value is kept.
    /// </summary>
    private bool TryRead(string path, out string error)
    {
        Clear();
        using var doc = DataFile.ReadJson(path, out error);
        if (doc is null)
        {
            if (error.Length == 0) error = "it is missing";
            return false;
        }
        return TryRead(doc.RootElement, path, out error);
    }

    private bool TryRead(JsonElement root, string path, out string error)
    {
        error = "";
        int boundedBefore = boundsApplied;
        bool wasDirty = dirty;
        try { return TryReadSections(root, path, out error); }
        finally { dirty = wasDirty || boundsApplied != boundedBefore; }
    }

    private bool TryReadSections(JsonElement root, string path, out string error)
    {
        error = "";
        if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("int" or "float" or "string"))
            {
                log.Warning($"{path}: unknown section \"{section.Name}\" ignored");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object) { error = $"\"{section.Name}\" is not an object"; Clear(); return false; }
            foreach (var p in section.Value.EnumerateObject())
            {
                if (!TryReadValue(section.Name, p)) log.Warning($"{path}: {section.Name} \"{p.Name}\" dropped: {p.Value.GetRawText()} is not {Expected(section.Name)}");
            }
        }
        return true;
    }

    /// <summary>Reads one value into the store through its setter, so that the bounds of what is stored apply to what is read.</summary>
    private bool TryReadValue(string section, JsonProperty p)
    {
        var v = p.Value;
        switch (section)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                SetInt(p.Name, i);
                return true;
            case "float":
                float f;
                if (v.ValueKind == JsonValueKind.Number) { if (!v.TryGetSingle(out f)) return false; }
                else if (v.ValueKind != JsonValueKind.String || !float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return false;
                if (!float.IsFinite(f)) return false;
                SetFloat(p.Name, f);
                return true;
            default:
                if (v.ValueKind != JsonValueKind.String) return false;
                SetString(p.Name, v.GetString()!);
                return true;
        }
    }

    private static string Expected(string section) => section switch
    {
        "int" => "a whole number within ±2147483647",
        "float" => "a finite number",
        _ => "a text",
    };
}

/// <summary>Static access to the running game's key-value store, as game code uses it.</summary>
public static class SettingsStore
{
    private static SettingsStorage S => Engine.Current.Service<SettingsStorage>();

    public static int GetInt(string key) => S.GetInt(key);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key) => S.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key) => S.GetString(key);
    public static string GetString(string key, string defaultValue) => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
}
