using System.Globalization;
using System.Text;
using System.Text.Json;
using Throttle.Platform.Core;

namespace Throttle.Platform.Storage;

/// <summary>
/// The game's key-value store: integer, float and text values under text keys, one map each,
/// kept in settings.json in the data directory. Writes are visible at once; they reach the disk
/// atomically (write aside, flush, rename, keeping the previous file as settings.json.bak) at the
/// end of a frame in which something changed, at most a few times a second, on save and on quit.
/// </summary>
public sealed class SettingsStorage : IEndOfFrameSystem
{
    public const string FileName = "settings.json";
    public const string BackupName = "settings.json.bak";
    /// <summary>Writes are at least this many real seconds apart, unless saved explicitly.</summary>
    public const double MinFlushInterval = 0.3;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? directory;
    private readonly GameLog log;
    private readonly Func<double> clock;
    private bool dirty;
    private double lastFlush = double.NegativeInfinity;

    /// <summary>A store in the data directory; null keeps it in memory only.</summary>
    public SettingsStorage(string? directory, GameLog log, Func<double>? realClock = null)
    {
        this.directory = directory;
        this.log = log;
        clock = realClock ?? (() => Environment.TickCount64 / 1000.0);
        if (directory is not null) Load();
    }

    public string? FilePath => directory is null ? null : Path.Combine(directory, FileName);
    public bool IsDirty => dirty;
    public int WriteCount { get; private set; }

    // ---- reads and writes ----

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        floats.Remove(key); strings.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        ints.Remove(key); strings.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (strings.TryGetValue(key, out var old) && old == value) return;
        ints.Remove(key); floats.Remove(key);
        strings[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        dirty = true;
    }

    /// <summary>Writes now when anything changed.</summary>
    public void Save()
    {
        if (dirty) Flush();
    }

    void IEndOfFrameSystem.EndOfFrame()
    {
        if (dirty && clock() - lastFlush >= MinFlushInterval) Flush();
    }

    // ---- the file ----

    private void Flush()
    {
        lastFlush = clock();
        if (directory is null) { dirty = false; return; }
        var path = Path.Combine(directory, FileName);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(true);
            }
            if (File.Exists(path)) File.Replace(tmp, path, Path.Combine(directory, BackupName), true);
            else File.Move(tmp, path);
            dirty = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not save settings to {path}: {e.Message}");
        }
    }

    internal byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        var path = Path.Combine(directory!, FileName);
        var backup = Path.Combine(directory!, BackupName);
        if (File.Exists(path))
        {
            if (TryRead(path, out var error)) return;
            SetAside(path, error);
            if (File.Exists(backup) && TryRead(backup, out var backupError))
            {
                log.Warning($"settings restored from the backup {backup}");
                dirty = true;
                return;
            }
            if (File.Exists(backup)) log.Warning("the settings backup could not be read either; starting from defaults");
            else log.Warning("no settings backup; starting from defaults");
            Clear();
            return;
        }
        if (File.Exists(backup))
        {
            // a save was cut off between its two renames: the backup is the last good file
            if (TryRead(backup, out _)) { dirty = true; return; }
            Clear();
        }
    }

    private void SetAside(string path, string error)
    {
        var aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}-{i}";
        try
        {
            File.Move(path, aside);
            log.Warning($"settings file {path} could not be read ({error}); it was set aside as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file {path} could not be read ({error}) nor set aside ({e.Message})");
        }
    }

    private void Clear() { ints.Clear(); floats.Clear(); strings.Clear(); }

    private bool TryRead(string path, out string error)
    {
        Clear();
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) { error = $"\"{section.Name}\" is not an object"; Clear(); return false; }
                foreach (var p in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "int":
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) { error = $"int \"{p.Name}\" is not an integer"; Clear(); return false; }
                            ints[p.Name] = i;
                            break;
                        case "float":
                            if (p.Value.ValueKind == JsonValueKind.Number) floats[p.Name] = p.Value.GetSingle();
                            else if (p.Value.ValueKind == JsonValueKind.String && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) floats[p.Name] = f;
                            else { error = $"float \"{p.Name}\" is not a number"; Clear(); return false; }
                            break;
                        case "string":
                            if (p.Value.ValueKind != JsonValueKind.String) { error = $"string \"{p.Name}\" is not a text"; Clear(); return false; }
                            strings[p.Name] = p.Value.GetString()!;
                            break;
                        default:
                            error = $"unknown section \"{section.Name}\"";
                            Clear();
                            return false;
                    }
                }
            }
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            error = e.Message;
            Clear();
            return false;
        }
    }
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
