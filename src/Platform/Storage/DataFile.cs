using System.Text.Json;
using System.Text.Unicode;

namespace Throttle.Platform.Storage;

/// <summary>
/// Reads a JSON file of the data directory whole, never blocking and never throwing: a pipe, a
/// device, a folder, an oversized file, bytes that are not UTF-8 and text escapes that are not
/// valid Unicode all come back as a reason, as a malformed document does.
/// </summary>
public static class DataFile
{
    /// <summary>No file the game keeps comes near this; anything larger is refused unread.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>What is at a path: nothing, a regular file with content, or something else.</summary>
    public enum Kind { Missing, File, NotAFile }

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Looks at a path without opening it, through links; the reason says what is wrong with it.</summary>
    public static Kind Inspect(string path, out string reason)
    {
        reason = "";
        try
        {
            if (Directory.Exists(path)) { reason = "it is a folder, not a file"; return Kind.NotAFile; }
            var info = new FileInfo(path);
            if (!info.Exists) return Kind.Missing;
            if (info.LinkTarget is not null)
            {
                if (info.ResolveLinkTarget(true) is not FileInfo { Exists: true } target) return Kind.Missing;
                info = target;
            }
            // pipes, sockets and devices report no size: opening a pipe would wait for a writer for ever
            if (info.Length == 0) { reason = "it is empty or not a regular file, such as a pipe or a device"; return Kind.NotAFile; }
            if (info.Length > MaxBytes) { reason = $"it is larger than {MaxBytes / (1024 * 1024)} MB"; return Kind.NotAFile; }
            return Kind.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Kind.NotAFile;
        }
    }

    /// <summary>
    /// Moves a file (or a folder) that cannot be used out of the way, beside it as "NAME.unreadable-TIME", and
    /// returns where it went; an IO error is the caller's to report.
    /// </summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int i = 1; File.Exists(aside) || Directory.Exists(aside); i++) aside = $"{path}.unreadable-{stamp}-{i}";
        if (Directory.Exists(path) && !File.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// The parsed document; null with an empty reason when nothing is there, null with the reason
    /// when the file cannot be used.
    /// </summary>
    public static JsonDocument? ReadJson(string path, out string reason)
    {
        var kind = Inspect(path, out reason);
        if (kind != Kind.File) return null;
        JsonDocument? doc = null;
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            if (!Utf8.IsValid(bytes.Span)) { reason = "it is not UTF-8 text"; return null; }
            if (bytes.Span.StartsWith(Bom)) bytes = bytes[Bom.Length..]; // an editor's byte-order mark
            doc = JsonDocument.Parse(bytes);
            if (FirstBadText(doc.RootElement) is { } where)
            {
                reason = $"the text at {(where.Length == 0 ? "the top" : $"\"{where}\"")} is not valid Unicode: a lone surrogate escape";
                doc.Dispose();
                return null;
            }
            return doc;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            doc?.Dispose();
            reason = e.Message;
            if (reason.Length == 0) reason = "it cannot be read";
            return null;
        }
    }

    /// <summary>
    /// The path of the first name or text of the document that cannot be decoded ("" for the
    /// element itself, "string.Player_Name" below), or null when all can.
    /// </summary>
    private static string? FirstBadText(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return Decodes(e) ? null : "";
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (FirstBadText(item) is { } inItem) return Join($"[{i}]", inItem);
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { return "(a name)"; }
                    if (FirstBadText(p.Value) is { } inValue) return Join(name, inValue);
                }
                return null;
            default:
                return null;
        }
    }

    private static string Join(string head, string rest) => rest.Length == 0 ? head : rest[0] == '[' ? head + rest : $"{head}.{rest}";

    private static bool Decodes(JsonElement text)
    {
        try { text.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }
}
