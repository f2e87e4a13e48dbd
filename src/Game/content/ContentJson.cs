using System.Collections.Concurrent;
using System.Text.Json;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Content;

/// <summary>
/// Reading a content file of the game's own tables (the garage, the race levels): where the run's
/// content lives, the file read and parsed once, and each field checked before it is read, so that a
/// bad value is a <see cref="TrackFileException"/> naming the file and the field, never a raw
/// exception from the JSON reader.
/// </summary>
public sealed class ContentJson(string kind, string file)
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The content folder of the run on this engine: the one beside the game unless a test gave its own.</summary>
    public static string Root(Engine engine) => GameOptions.Of(engine).ContentRoot ?? TrackFile.ContentRoot;

    /// <summary>A table read from a file of the content folder once (a file that fails is read again next time, and fails again).</summary>
    public static T Load<T>(ConcurrentDictionary<string, T> loaded, Engine engine, string name, Func<string, string, T> parse)
        => Load(loaded, Root(engine), name, parse);

    public static T Load<T>(ConcurrentDictionary<string, T> loaded, string root, string name, Func<string, string, T> parse)
    {
        var path = Path.Combine(root, name);
        if (loaded.TryGetValue(path, out var table)) return table;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TrackFileException($"content file {name}: cannot be read ({e.Message})");
        }
        return loaded.GetOrAdd(path, parse(text, name));
    }

    public TrackFileException Bad(string field, string what) => new($"{kind} {file}: field \"{field}\" {what}");

    /// <summary>The document's top object; not JSON, or not an object, names the file.</summary>
    public JsonDocument Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new TrackFileException($"{kind} {file}: not valid JSON ({e.Message})"); }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw new TrackFileException($"{kind} {file}: the file must hold an object");
    }

    /// <summary>The list under a name of an object.</summary>
    public JsonElement List(JsonElement parent, string name, string field)
    {
        if (parent.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array) return a;
        throw Bad(field, "must be a list");
    }

    /// <summary>An entry of a list that must be an object.</summary>
    public JsonElement Entry(JsonElement e, string field)
        => e.ValueKind == JsonValueKind.Object ? e : throw Bad(field, "must be an object");

    /// <summary>A whole number under a name, within bounds.</summary>
    public int Int(JsonElement parent, string name, string field, int min, int max)
    {
        if (!parent.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x))
            throw Bad(field, "must be a whole number");
        if (x < min || x > max) throw Bad(field, $"must lie between {min} and {max}, not {x}");
        return x;
    }

    /// <summary>A list of whole numbers of 0 or more, at least <paramref name="count"/> of them.</summary>
    public int[] Ints(JsonElement parent, string name, string field, int count)
    {
        if (!parent.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() < count)
            throw Bad(field, $"must be a list of at least {count} whole numbers");
        var list = new List<int>();
        foreach (var v in a.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x) || x < 0) throw Bad(field, "must hold whole numbers of 0 or more");
            list.Add(x);
        }
        return list.ToArray();
    }
}
