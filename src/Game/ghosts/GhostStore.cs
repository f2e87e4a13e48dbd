using System.Globalization;
using System.Security.Cryptography;
using Throttle.Game.Content;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Hosting.Replay;
using Throttle.Platform.Storage;

namespace Throttle.Game.Ghosts;

/// <summary>What a ghost belongs to: the mode, its track or course, and the level.</summary>
public readonly record struct GhostKey(GameMode Mode, int Course, int Level)
{
    public string FileName => GhostStore.SafeName(string.Create(CultureInfo.InvariantCulture, $"{Mode.ToString().ToLowerInvariant()}-{Course}-level{Level}")) + GhostStore.Extension;

    /// <summary>The checksum of the file the course is built from, or null when it cannot be read.</summary>
    public string? CourseSum()
    {
        if (Mode is GameMode.Race or GameMode.Knockout) return Race.RaceReplaySubject.TrackChecksum(Course);
        try
        {
            var path = Mode switch
            {
                GameMode.Stunt => StuntCourses.PathOf(Course),
                GameMode.PVP => PvpCourses.PathOf(Course),
                GameMode.SideScroller => SideCourseFile.PathOf(Course),
                _ => null,
            };
            return path is null ? null : Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException) { return null; }
    }
}

/// <summary>
/// The best runs kept under the data directory's ghosts/ folder, one file a <see cref="GhostKey"/>. A file that is
/// damaged, of another build or of a changed course is set aside with a log line and never given out; a run is
/// written (atomically, like the settings) only when it beats the one kept. A recording keeps every file read, and
/// its replay is given those in place of its own folder, which it neither reads nor writes.
/// </summary>
public sealed class GhostStore(string folder, string version, GameLog log)
{
    public const string FolderName = DataDirFiles.GhostsFolder, Extension = ".ghost";

    private ReplayRecorder? recording;
    private ReplayPlayer? replay;

    /// <summary>The store of the engine's data directory, or of the recording a replay rides; null when the run keeps nothing on disk (a test without one).</summary>
    public static GhostStore? Of(Engine engine)
    {
        string version = ReplayFile.CurrentVersion;
        var loop = engine.GetService<GameLoop>();
        if (loop?.Replay is { } replay) return new GhostStore("", version, engine.Log) { replay = replay };
        if (engine.GetService<SettingsStorage>()?.FilePath is not { } settings || Path.GetDirectoryName(settings) is not { } dir) return null;
        return new GhostStore(Path.Combine(dir, FolderName), version, engine.Log) { recording = loop?.Recorder };
    }

    // the name a read is recorded under
    private static string ReadName(GhostKey key) => FolderName + "/" + SafeName(key.FileName);

    /// <summary>The key's file, always directly in the ghosts folder.</summary>
    public string PathOf(GhostKey key) => Path.Combine(folder, SafeName(key.FileName));

    /// <summary>
    /// A name that stays a plain file name in the ghosts folder: letters, digits, '-', '_' and inner dots are kept,
    /// any other character (a separator, a control character, a space) becomes '_', and it never starts with a dot.
    /// </summary>
    public static string SafeName(string name)
    {
        var chars = new char[Math.Max(1, Math.Min(name.Length, 120))];
        for (int i = 0; i < chars.Length; i++)
        {
            char c = i < name.Length ? name[i] : '_';
            chars[i] = char.IsAsciiLetterOrDigit(c) || c is '-' or '_' || (c == '.' && i > 0) ? c : '_';
        }
        return new string(chars);
    }

    /// <summary>The kept best for the key, checked against this build and the course's file as it is now.</summary>
    public GhostRun? Load(GhostKey key)
    {
        var path = PathOf(key);
        GhostRun? run = null;
        string reason;
        if (replay is not null)
        {
            // the file as the recorded run found it
            if (!replay.Reread(ReadName(key), out var kept) || kept is null) return null;
            run = GhostFile.Read(kept, out reason);
        }
        else
        {
            var kind = DataFile.Inspect(path, out reason);
            byte[]? bytes = null;
            if (kind == DataFile.Kind.File)
            {
                try { bytes = File.ReadAllBytes(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = e.Message; }
            }
            recording?.Read(ReadName(key), bytes);
            if (kind == DataFile.Kind.Missing) return null;
            if (bytes is not null) run = GhostFile.Read(bytes, out reason);
        }
        if (run is not null && run.Version != version) { reason = $"it was kept by version {run.Version}; this is version {version}"; run = null; }
        else if (run is not null && run.CourseSum != key.CourseSum()) { reason = "its course's file has changed since it was ridden"; run = null; }
        if (run is not null) return run;
        SetAside(path, reason);
        return null;
    }

    /// <summary>Keeps the run when it beats the stored best; true when it was written.</summary>
    public bool KeepIfBetter(GhostKey key, GhostRun run)
    {
        if (!GhostRun.Beats(run.Time, Load(key))) return false;
        if (replay is not null) return true; // the recorded run kept it; the replay keeps nothing
        run.Version = version;
        run.CourseSum = key.CourseSum() ?? "";
        var path = PathOf(key);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, GhostFile.Write(run));
            log.Info($"ghost kept: {path} ({run.Time.ToString("0.00", CultureInfo.InvariantCulture)} s)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the ghost {path} could not be written: {e.Message}");
            return false;
        }
    }

    private void SetAside(string path, string reason)
    {
        if (replay is not null) { log.Warning($"the ghost {path} cannot be used ({reason})"); return; }
        try
        {
            var aside = DataFile.SetAside(path);
            log.Warning($"the ghost {path} cannot be used ({reason}); it was set aside as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the ghost {path} cannot be used ({reason}) nor set aside ({e.Message})");
        }
    }
}
