using System.Diagnostics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// Opens a kept run in the theatre apart from the player's own game: a fresh game on a scratch data directory (with a
/// copy of the packs on the device) rides it with the recorded settings, so that nothing of the player's data is read
/// or written by watching. In a window it is a second copy of the game, whose window the player watches and closes;
/// headless it is a fresh engine on a worker thread that rides the run through the theatre to its end.
/// </summary>
public sealed class TheatreLauncher(Action<Engine> registerScenes, string hostKind, string dataDir, GameLog log)
{
    private Process? watching;
    private string? scratch;
    private string? watchedPath;

    /// <summary>A kept run is open in the theatre's own window.</summary>
    public bool Watching => watching is not null;
    /// <summary>What the last watch ended with (one line), or null.</summary>
    public string? LastOutcome { get; private set; }

    /// <summary>Opens the replay; false (with a log line) when it could not be opened.</summary>
    public bool Open(string path)
    {
        if (watching is not null) return false;
        string dir = Scratch();
        watchedPath = path;
        if (hostKind != "window") return RideHere(path, dir);
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
            // run through the dotnet host, the game's own assembly comes first
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
                start.ArgumentList.Add(entry);
            foreach (var a in new[] { "--replay", path, "--data-dir", dir }) start.ArgumentList.Add(a);
            watching = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"the replay {path} could not be opened in the theatre: {e.Message}");
        }
        if (watching is null) Done(null);
        else log.Info($"replay {path} opened in the theatre");
        return watching is not null;
    }

    /// <summary>Called every frame while watching: true once, when the theatre's window has closed.</summary>
    public bool Poll()
    {
        if (watching is not { HasExited: true } p) return false;
        int code = p.ExitCode;
        p.Dispose();
        watching = null;
        Done(code == 0 ? "watched" : $"the theatre ended with exit code {code}");
        return true;
    }

    // a fresh engine on its own thread: the game's per-thread state of this one stays as it is
    private bool RideHere(string path, string dir)
    {
        string? outcome = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var s = GameSession.StartHeadless(registerScenes, "", dir, o => o.ReplayPath = path);
                var theatre = new ReplayTheatre(s.Engine, s.Loop.Replay!);
                s.Loop.Theatre = theatre;
                theatre.SeekTo(theatre.Duration);
                s.RunFrames(1);
                outcome = theatre.Replay.StrayFrame < 0 ? "watched" : $"out of step from frame {theatre.Replay.StrayFrame}";
            }
            catch (SessionStartException e) { outcome = e.Message; }
        }, 64 << 20) { Name = "theatre" };
        thread.Start();
        thread.Join();
        Done(outcome);
        return outcome == "watched";
    }

    private string Scratch()
    {
        scratch = Path.Combine(Path.GetTempPath(), "throttle-theatre-" + Guid.NewGuid().ToString("N")[..12]);
        var packs = Path.Combine(dataDir, Services.AssetPacks.LocalAssetPackClient.PacksFolder);
        var copy = Directory.CreateDirectory(Path.Combine(scratch, Services.AssetPacks.LocalAssetPackClient.PacksFolder)).FullName;
        try
        {
            if (Directory.Exists(packs))
                foreach (var f in Directory.GetFiles(packs)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"the theatre has no copy of the packs: {e.Message}"); }
        return scratch;
    }

    private void Done(string? outcome)
    {
        LastOutcome = outcome;
        if (outcome is not null) log.Info($"replay {watchedPath}: {outcome}");
        if (scratch is null) return;
        try { Directory.Delete(scratch, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        scratch = null;
    }
}
