/*
 * Typed, checked access to the JSON of one content file, ending each bad value in a
 * ContentFileException with the field's path. A reader creates one JsonFields per file, calls
 * Parse first, then pulls values from the root through the typed methods. Join extends the path on
 * the way down, and List hands each item to a callback with its indexed path. The only state is
 * the kind and file name used in messages, so the parsed document stays with the caller.
 */
using System.Numerics;
using System.Text.Json;

namespace Throttle.Game.Content;

/// <summary>A content file that cannot be used; the message names the file and the field.</summary>
public class ContentFileException(string message) : Exception(message);

/// <summary>
/// Reads the fields of one content file, naming the file and the field path ("ground[1][3]") in every
/// complaint, with the file's kind in front ("course file side3.json: field ...").
/// </summary>
public sealed class JsonFields(string kind, string file)
{
    public string File { get; } = file;

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Fail(...)", also inside
    /// expressions. An empty field means the complaint is about the whole file.
    /// </summary>
    public ContentFileException Fail(string field, string what)
        => new($"{kind} {File}: {(field.Length == 0 ? "the file" : "field \"" + field + "\"")} {what}");

    /// <summary>
    /// Fields of the root object pass "" as parent and get no leading dot: "" and "start" give
    /// "start", "winds[0]" and "from" give "winds[0].from".
    /// </summary>
    public static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    /// <summary>Parses the text as one JSON object (comments and trailing commas allowed).</summary>
    public JsonDocument Parse(string json)
    {
        // The caller must dispose the returned document, and elements taken from it can be read
        // only until then.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentFileException($"{kind} {File}: not valid JSON ({e.Message})"); }
        // Disposed here because the caller never receives a document that is refused.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) { doc.Dispose(); throw Fail("", "must be an object"); }
        return doc;
    }

    /// <summary>
    /// The fallback serves only an absent field and is not tested against min and max; without one
    /// the field is required. A field written as null counts as present and is refused as not a
    /// number.
    /// </summary>
    public float Num(JsonElement obj, string name, string parent, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        string field = Join(parent, name);
        if (!obj.TryGetProperty(name, out var v)) return fallback ?? throw Fail(field, "is missing");
        return Num(v, field, min, max);
    }

    public float Num(JsonElement v, string field, float min = float.MinValue, float max = float.MaxValue)
    {
        // Read as a double and range-checked before narrowing, so 1e39, too large for a float, is
        // refused rather than becoming infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || !double.IsFinite(x)) throw Fail(field, "must be a number");
        if (x < min || x > max) throw Fail(field, $"must lie between {min:0.###} and {max:0.###}, not {x:0.###}");
        return (float)x;
    }

    public int Int(JsonElement obj, string name, string parent, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        string field = Join(parent, name);
        if (!obj.TryGetProperty(name, out var v)) return fallback ?? throw Fail(field, "is missing");
        // A fraction such as 2.5, or a number outside the int range, is refused instead of being
        // rounded or cut.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x)) throw Fail(field, "must be a whole number");
        if (x < min || x > max) throw Fail(field, $"must lie between {min} and {max}, not {x}");
        return x;
    }

    public string Str(JsonElement obj, string name, string parent, string? fallback = null, IReadOnlyList<string>? oneOf = null)
    {
        string field = Join(parent, name);
        if (!obj.TryGetProperty(name, out var v)) return fallback ?? throw Fail(field, "is missing");
        if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text");
        string s = v.GetString()!;
        // The match is exact, including case, and a fallback is returned without being looked up
        // in the list.
        if (oneOf is not null && !oneOf.Contains(s)) throw Fail(field, $"must be one of {string.Join(", ", oneOf)}, not \"{s}\"");
        return s;
    }

    /// <summary>A point written as [x, y].</summary>
    public Vector2 Point(JsonElement v, string field, float min = float.MinValue, float max = float.MaxValue)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fail(field, "must be a point [x, y]");
        return new Vector2(Num(v[0], field + "[0]", min, max), Num(v[1], field + "[1]", min, max));
    }

    /// <summary>
    /// Takes no bounds: a caller that needs them checks the returned point itself or uses the
    /// overload above.
    /// </summary>
    public Vector2 Point(JsonElement obj, string name, string parent, Vector2? fallback = null)
    {
        string field = Join(parent, name);
        if (!obj.TryGetProperty(name, out var v)) return fallback ?? throw Fail(field, "is missing");
        return Point(v, field);
    }

    /// <summary>A list under the name, each item read by <paramref name="item"/> with its field path ("movers[2]").</summary>
    public List<T> List<T>(JsonElement obj, string name, string parent, bool required, Func<JsonElement, string, T> item)
    {
        var list = new List<T>();
        string field = Join(parent, name);
        // Required means only that the name is present. An empty list passes, so callers that need
        // items check the count.
        if (!obj.TryGetProperty(name, out var v)) return required ? throw Fail(field, "is missing") : list;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be a list");
        int i = 0;
        // Items are read at once and in file order, so the result does not depend on the document
        // staying open. The item's type is left to the callback.
        foreach (var e in v.EnumerateArray()) list.Add(item(e, $"{field}[{i++}]"));
        return list;
    }

    /// <summary>
    /// Returns the element so the check can wrap an argument. Call it before reading named fields
    /// of a list item, since TryGetProperty throws its own exception on anything but an object.
    /// </summary>
    public JsonElement Object(JsonElement e, string field)
        => e.ValueKind == JsonValueKind.Object ? e : throw Fail(field, "must be an object");
}
