using System.Text.Json;
using Throttle.Platform.Services.Ads;
using Throttle.Platform.Services.Analytics;
using Throttle.Platform.Services.AssetPacks;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// The files of the data directory that tell the local stand-in services how to behave (the ad service's units, the
/// remote settings, how the pack store serves): they decide how a run goes as the network would. A recording keeps
/// their bytes as they were at its start; its replay lays them in a folder of its own, which the services read in
/// place of the data directory, so the player's own files are neither read nor touched.
/// </summary>
public static class ServiceFiles
{
    public static readonly IReadOnlyList<string> Names = new[] { LocalAdService.SettingsFile, LocalRemoteConfig.FileName, LocalAssetPackClient.ControlFile };
    /// <summary>A file larger than this is kept as missing (none of them is anywhere near it).</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The service files in the directory that are regular files, with their bytes.</summary>
    public static Dictionary<string, byte[]> Read(string dir)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            var path = Path.Combine(dir, name);
            // only a regular file is read: a pipe or a device in its place would never end (the services find it so too)
            if (Storage.DataFile.Inspect(path, out _) != Storage.DataFile.Kind.File) continue;
            try
            {
                if (new FileInfo(path).Length <= MaxBytes) files[name] = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // unreadable: the services find it so too
        }
        return files;
    }

    /// <summary>Writes the files into the header: each by name, its bytes in base64.</summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyDictionary<string, byte[]> files)
    {
        w.WriteStartObject("serviceFiles");
        foreach (var name in Names)
            if (files.TryGetValue(name, out var bytes)) w.WriteBase64String(name, bytes);
        w.WriteEndObject();
    }

    /// <summary>The files a header holds, null when it does not say; false when the field is not such an object.</summary>
    public static bool TryParse(JsonElement header, out Dictionary<string, byte[]>? files)
    {
        files = null;
        if (!header.TryGetProperty("serviceFiles", out var o)) return true;
        if (o.ValueKind != JsonValueKind.Object) return false;
        files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            if (!Names.Contains(p.Name) || p.Value.ValueKind != JsonValueKind.String || !p.Value.TryGetBytesFromBase64(out var bytes)) return false;
            files[p.Name] = bytes;
        }
        return true;
    }

    /// <summary>Lays the files in a new folder of their own and returns it; the caller deletes it when the run ends.</summary>
    public static string LayDown(IReadOnlyDictionary<string, byte[]> files)
    {
        var dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "throttle-replay-services-" + Guid.NewGuid().ToString("N")[..12])).FullName;
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        return dir;
    }
}
