using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>A replay file that cannot be ridden; the message is the one line the player sees.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

/// <summary>What a run starts from: everything that decides how it goes, besides the input.</summary>
public sealed class ReplayHeader
{
    public string Version = "";
    public int Seed;
    public string Scene = "";
    public bool Offline;
    public DateTime Now;
    public int MemoryMB;
    /// <summary>The packs on the device at the start (by name), which a replay lays down before its first frame; null in a recording that does not say.</summary>
    public string[]? Packs;
    /// <summary>The stand-in services' files as they were at the start (see <see cref="ServiceFiles"/>); null in a recording that does not say.</summary>
    public Dictionary<string, byte[]>? ServiceFiles;
    /// <summary>The settings as they stood at the start ({"int", "float", "string"}).</summary>
    public JsonElement Settings;
    /// <summary>What the game says was played (track, mode, level).</summary>
    public JsonElement Game;
    /// <summary>The whole header line, from which the game takes back its own switches.</summary>
    public JsonElement Line;
    /// <summary>The frame the watched run starts at (a kept run is its session's recording up to the run's end), 0 for a whole recording.</summary>
    public int Start;
}

/// <summary>One frame of a recording: its clock, the physics steps it took and the input that came in.</summary>
public sealed class ReplayFrame
{
    /// <summary>The host's clock at the frame and the frame's time step, in seconds.</summary>
    public double T, Dt;
    public int Steps;
    /// <summary>Presses and releases, in order (changes of a button's level only).</summary>
    public InputEvent[] Events = Array.Empty<InputEvent>();
    /// <summary>Buttons pressed from outside (the script, a test, the bot) before the frame ran.</summary>
    public string[] Presses = Array.Empty<string>();
    /// <summary>The pointer, scroll, sticks and triggers, when they changed since the frame before.</summary>
    public AnalogInput? Analog;
    public string Typed = "";
    /// <summary>What the run read from the data directory in the frame (a best run kept there, say), by name; null bytes where there was none.</summary>
    public (string name, byte[]? bytes)[] Reads = Array.Empty<(string, byte[]?)>();
    /// <summary>The game's state hash after the frame (every <see cref="ReplayFile.SyncEvery"/> frames), or null.</summary>
    public string? Sync;
}

/// <summary>The levels of a frame's pointer, scroll, pad sticks and triggers.</summary>
public readonly record struct AnalogInput(Vector2 Pointer, Vector2 Scroll, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger, bool PadConnected)
{
    public static AnalogInput Of(InputState i) => new(i.PointerPosition, i.ScrollDelta, i.LeftStick, i.RightStick, i.LeftTrigger, i.RightTrigger, i.PadConnected);

    public void ApplyTo(InputState i)
    {
        i.PointerPosition = Pointer; i.ScrollDelta = Scroll; i.LeftStick = LeftStick; i.RightStick = RightStick;
        i.LeftTrigger = LeftTrigger; i.RightTrigger = RightTrigger; i.PadConnected = PadConnected;
    }
}

/// <summary>
/// The replay file: JSON lines. The first holds the header (format, game version, seed, start scene,
/// the switches that change a run, the local clock, the packs on the device, the stand-in services' files, the settings and what the game says was played);
/// then one line a frame with its time step, its physics steps and the input that came in; the last
/// line counts the frames and holds the SHA-256 of every line before it, so a damaged or cut-short
/// file is known before it is ridden.
/// </summary>
public static class ReplayFile
{
    public const int Format = 1;
    /// <summary>Every this many frames a recording notes the state hash, so a replay that goes astray says so.</summary>
    public const int SyncEvery = 30;
    /// <summary>How the header writes the local time at the start.</summary>
    public const string NowFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>The build's version: a recording rides again only on the build that made it.</summary>
    public static string CurrentVersion { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayFile).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Reads and checks a whole replay; throws <see cref="ReplayFileException"/> naming what is wrong.</summary>
    public static (ReplayHeader header, ReplayFrame[] frames) Load(string path) => Read(path, true);

    /// <summary>Checks a whole replay (its header, build and checksum) without reading its frames; throws as <see cref="Load"/>.</summary>
    public static ReplayHeader Check(string path) => Read(path, false).header;

    private static (ReplayHeader header, ReplayFrame[] frames) Read(string path, bool withFrames)
    {
        if (Directory.Exists(path)) throw new ReplayFileException($"the replay {path} is a directory; --replay needs a file");
        if (!File.Exists(path)) throw new ReplayFileException($"the replay {path} does not exist");
        string[] lines;
        try { lines = File.ReadAllLines(path, new UTF8Encoding(false, true)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ReplayFileException($"the replay {path} cannot be read: {e.Message}"); }
        catch (DecoderFallbackException) { throw Damaged(path, "it is not UTF-8 text"); }

        if (lines.Length == 0) throw Damaged(path, "it is empty");
        using var first = Parse(path, lines[0], 1);
        var root = first.RootElement;
        if (Str(root, "kind") != "replay") throw Damaged(path, "line 1 is not a replay's header");
        int start = CheckEnd(path, lines);
        string version = Str(root, "version") ?? "";
        int? format = Int(root, "format");
        if (format != Format)
            throw new ReplayFileException($"the replay {path} was recorded in replay format {(format is { } f ? f.ToString(System.Globalization.CultureInfo.InvariantCulture) : "(none)")} by version {(version.Length > 0 ? version : "(none)")}; this is version {CurrentVersion}, which rides replay format {Format} only");
        if (version != CurrentVersion)
            throw new ReplayFileException($"the replay {path} was recorded by version {(version.Length > 0 ? version : "(none)")}; this is version {CurrentVersion}, which cannot ride it");
        var header = ReadHeader(path, root);
        header.Start = start;
        var frames = new ReplayFrame[withFrames ? lines.Length - 2 : 0];
        for (int i = 0; i < frames.Length; i++) frames[i] = ReadFrame(path, lines[i + 1], i + 2);
        return (header, frames);
    }

    // the closing line's checks; it gives the frame the watched run starts at
    private static int CheckEnd(string path, string[] lines)
    {
        if (lines.Length < 2) throw Damaged(path, "it ends after its header (the recording was cut short)");
        string last = lines[^1];
        JsonDocument? end = null;
        try { end = JsonDocument.Parse(last); } catch (JsonException) { }
        using (end)
        {
            if (end is null || end.RootElement.ValueKind != JsonValueKind.Object || Str(end.RootElement, "kind") != "end")
                throw Damaged(path, $"it ends at line {lines.Length} without its closing line (the recording was cut short)");
            if (Int(end.RootElement, "frames") != lines.Length - 2)
                throw Damaged(path, $"its closing line counts {Int(end.RootElement, "frames")} frames but it holds {lines.Length - 2}");
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            for (int i = 0; i < lines.Length - 1; i++) sha.AppendData(Encoding.UTF8.GetBytes(lines[i] + "\n"));
            if (!string.Equals(Str(end.RootElement, "sha256"), Convert.ToHexStringLower(sha.GetHashAndReset()), StringComparison.Ordinal))
                throw Damaged(path, "its checksum does not match its lines (the file was changed after it was recorded)");
            int start = Int(end.RootElement, "start") ?? 0;
            if (start < 0 || start >= Math.Max(1, lines.Length - 2)) throw Damaged(path, $"its closing line starts the run at frame {start} of {lines.Length - 2}");
            return start;
        }
    }

    private static ReplayHeader ReadHeader(string path, JsonElement root)
    {
        var h = new ReplayHeader { Version = Str(root, "version")! };
        h.Seed = Int(root, "seed") ?? throw Damaged(path, "line 1 has no seed");
        h.Scene = Str(root, "scene") ?? throw Damaged(path, "line 1 has no scene");
        h.Offline = Bool(root, "offline");
        h.MemoryMB = Int(root, "memoryMB") ?? throw Damaged(path, "line 1 has no memoryMB");
        if (!DateTime.TryParseExact(Str(root, "now"), NowFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out h.Now))
            throw Damaged(path, "line 1 has no local time (\"now\")");
        h.Now = DateTime.SpecifyKind(h.Now, DateTimeKind.Local);
        if (!root.TryGetProperty("settings", out var settings) || settings.ValueKind != JsonValueKind.Object) throw Damaged(path, "line 1 has no settings");
        h.Settings = settings.Clone();
        if (root.TryGetProperty("packs", out var packs))
        {
            if (packs.ValueKind != JsonValueKind.Array || packs.EnumerateArray().Any(p => p.ValueKind != JsonValueKind.String || !IsPackName(p.GetString()!)))
                throw Damaged(path, "line 1 names its packs in something other than a list of pack names");
            h.Packs = packs.EnumerateArray().Select(p => p.GetString()!).ToArray();
        }
        if (!Replay.ServiceFiles.TryParse(root, out h.ServiceFiles))
            throw Damaged(path, "line 1 holds its service files in something other than their names and their bytes");
        h.Line = root.Clone();
        h.Game = root.TryGetProperty("game", out var game) && game.ValueKind == JsonValueKind.Object ? game.Clone() : JsonDocument.Parse("{}").RootElement.Clone();
        return h;
    }

    private static ReplayFrame ReadFrame(string path, string line, int number)
    {
        using var doc = Parse(path, line, number);
        var r = doc.RootElement;
        var f = new ReplayFrame();
        try
        {
            f.T = r.GetProperty("t").GetDouble();
            f.Dt = r.GetProperty("dt").GetDouble();
            f.Steps = r.GetProperty("s").GetInt32();
            if (!double.IsFinite(f.T) || !double.IsFinite(f.Dt) || f.Dt < 0 || f.Steps < 0) throw new FormatException();
            if (r.TryGetProperty("e", out var events))
            {
                f.Events = new InputEvent[events.GetArrayLength()];
                int i = 0;
                foreach (var e in events.EnumerateArray())
                {
                    var device = (InputDevice)e[0].GetInt32();
                    if (!Enum.IsDefined(device)) throw new FormatException();
                    f.Events[i++] = new InputEvent(device, e[1].GetInt32(), e[2].GetInt32() != 0, new Vector2(e[3].GetSingle(), e[4].GetSingle()));
                }
            }
            if (r.TryGetProperty("c", out var presses)) f.Presses = presses.EnumerateArray().Select(p => p.GetString() ?? throw new FormatException()).ToArray();
            if (r.TryGetProperty("a", out var a))
            {
                float F(int k) => a[k].GetSingle();
                f.Analog = new AnalogInput(new(F(0), F(1)), new(F(2), F(3)), new(F(4), F(5)), new(F(6), F(7)), F(8), F(9), a[10].GetInt32() != 0);
            }
            if (r.TryGetProperty("txt", out var typed)) f.Typed = typed.GetString() ?? "";
            if (r.TryGetProperty("h", out var sync)) f.Sync = sync.GetString();
            if (r.TryGetProperty("r", out var reads))
                f.Reads = reads.EnumerateArray().Select(e => (e[0].GetString() ?? throw new FormatException(), e[1].ValueKind == JsonValueKind.Null ? null : e[1].GetBytesFromBase64())).ToArray();
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            throw Damaged(path, $"line {number} is not a frame");
        }
        return f;
    }

    private static JsonDocument Parse(string path, string line, int number)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(line); }
        catch (JsonException) { throw Damaged(path, $"line {number} is not valid JSON"); }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw Damaged(path, $"line {number} is not a JSON object");
    }

    // a pack's name is a file name in the packs folder: letters, digits, '-' and '_'
    private static bool IsPackName(string name) => name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static ReplayFileException Damaged(string path, string why) => new($"the replay {path} is damaged: {why}");

    private static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    private static int? Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;
    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
