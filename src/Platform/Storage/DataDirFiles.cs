using Throttle.Platform.Core;
using Throttle.Platform.Services;
using Throttle.Platform.Services.Ads;
using Throttle.Platform.Services.Analytics;
using Throttle.Platform.Services.AssetPacks;

namespace Throttle.Platform.Storage;

/// <summary>
/// The files the game keeps in its data directory. A trace, a recording or a screenshot written over
/// one of them would destroy progress (settings.json overwritten by a trace is read as damaged at the
/// next start), so a path that names one is refused before anything is written.
/// </summary>
public static class DataDirFiles
{
    /// <summary>The game's own files, by name in the data directory; the settings' and notices' writes go through a ".tmp" beside them.</summary>
    public static readonly string[] Names =
    {
        SettingsStorage.FileName, SettingsStorage.BackupName, SettingsStorage.FileName + ".tmp",
        GameLog.FileName, GameLog.FileName + ".1", DataDirLock.FileName,
        LocalAnalytics.FileName, LocalAnalytics.FileName + ".tmp", LocalNotifications.FileName, LocalNotifications.FileName + ".tmp",
        LocalAdService.SettingsFile, LocalRemoteConfig.FileName, LocalAssetPackClient.ControlFile, Links.FileName,
    };

    /// <summary>The kept best runs' folder (the game's ghosts).</summary>
    public const string GhostsFolder = "ghosts";

    /// <summary>The folders the game keeps whole: every file under them is the game's own.</summary>
    public static readonly string[] Folders = { LocalAssetPackClient.PacksFolder, GhostsFolder };

    /// <summary>
    /// The name of the game's own file (or folder) the path leads to in the data directory, or null
    /// when it leads to none. A relative path counts from <paramref name="relativeTo"/> (the working
    /// directory when null). A path through a link is followed; the packs and ghosts folders count whole.
    /// </summary>
    public static string? OwnFileAt(string dataDir, string path, string? relativeTo = null)
    {
        string full, dir;
        try
        {
            dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
            full = Resolved(relativeTo is null ? Path.GetFullPath(path) : Path.GetFullPath(path, relativeTo));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
        foreach (var d in new[] { dir, SafeResolved(dir) })
        {
            if (Path.GetDirectoryName(full) is { } parent && Same(parent, d))
            {
                string name = Path.GetFileName(full);
                foreach (var own in Names) if (name == own) return own;
            }
            foreach (var folder in Folders)
            {
                var whole = Path.Combine(d, folder);
                if (Same(full, whole) || full.StartsWith(whole + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return folder;
            }
        }
        return null;
    }

    /// <summary>A relative path stays inside the data directory once joined to it (no ".." out of it).</summary>
    public static bool StaysInside(string dataDir, string relative)
    {
        var dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        var full = Path.GetFullPath(relative, dir);
        return full.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static bool Same(string a, string b) => string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);

    // a link to settings.json elsewhere is settings.json all the same
    private static string Resolved(string full)
    {
        var info = new FileInfo(full);
        if (info.LinkTarget is not null && info.ResolveLinkTarget(true) is { } target) return target.FullName;
        return full;
    }

    private static string SafeResolved(string dir)
    {
        try { return new DirectoryInfo(dir).ResolveLinkTarget(true)?.FullName ?? dir; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return dir; }
    }
}
