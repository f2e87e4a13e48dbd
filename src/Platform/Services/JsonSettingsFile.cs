using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Platform.Services;

/// <summary>
/// Reads an optional JSON settings file of the data directory. A missing file answers null quietly;
/// a malformed one is reported in the log and answers null, so the defaults apply.
/// </summary>
public static class JsonSettingsFile
{
    public static JsonDocument? TryRead(string? directory, string fileName, GameLog log)
    {
        if (directory is null) return null;
        var path = Path.Combine(directory, fileName);
        var doc = DataFile.ReadJson(path, out var reason);
        if (doc is null)
        {
            if (reason.Length > 0) log.Warning($"{path} could not be read ({reason}); using the defaults");
            return null;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        log.Warning($"{path} is not a JSON object; using the defaults");
        return null;
    }

    /// <summary>A list of texts under the name, or null when it is absent or not a list of texts.</summary>
    public static List<string>? Strings(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return null;
        var list = new List<string>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) return null;
            list.Add(e.GetString()!);
        }
        return list;
    }
}
