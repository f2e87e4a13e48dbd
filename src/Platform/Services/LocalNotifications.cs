using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Services;

/// <summary>
/// Local notifications: one pending notification per channel, with a title, a body and a fire time.
/// On a desktop with a per-user service manager a transient timer runs the desktop's notification
/// tool at the fire time, even when the game has been closed; the tool gets the title and the body
/// as separate arguments, never through a shell. Where no such service exists the notification is
/// shown in the game at its time, or at the next launch when the game was closed then. The pending
/// notifications are kept in notifications.json in the data directory.
/// </summary>
public sealed class LocalNotifications : IEndOfFrameSystem
{
    public const string FileName = "notifications.json";
    /// <summary>Every timer the game makes is named with this prefix, so that all of them can be listed and removed.</summary>
    public const string UnitPrefix = "throttle-notify-";

    public sealed record Pending(string Channel, string Title, string Body, DateTime FireAt, string? Unit);

    private readonly Engine engine;
    private readonly string? path;
    private readonly Func<DateTime> now;
    private readonly List<Pending> pending = new();
    private double lastCheck = double.NegativeInfinity;

    /// <summary>True in the window host: the desktop's service is tried first.</summary>
    public bool Desktop { get; set; }
    public string ServiceRunner { get; set; } = "systemd-run";
    public string ServiceControl { get; set; } = "systemctl";
    public string NotifyTool { get; set; } = "notify-send";

    /// <summary>Raised for every notification scheduled (the trace records it).</summary>
    public event Action<Pending>? Scheduled;

    public IReadOnlyList<Pending> Waiting => pending;

    public LocalNotifications(Engine engine, string? directory, Func<DateTime> now)
    {
        this.engine = engine;
        this.now = now;
        path = directory is null ? null : Path.Combine(directory, FileName);
        Load();
    }

    /// <summary>Schedules a notification on a channel, in place of the one pending there.</summary>
    public void Schedule(string title, string body, DateTime fireAt, string channel)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Channel != channel) continue;
            if (pending[i].Unit is { } old) StopTimer(old);
            pending.RemoveAt(i);
        }
        string? unit = Desktop ? StartTimer(title, body, fireAt) : null;
        var p = new Pending(channel, title, body, fireAt, unit);
        pending.Add(p);
        Save();
        engine.Log.Info($"notification on channel {channel} at {fireAt.ToString("s", CultureInfo.InvariantCulture)} ({(unit is null ? "shown in the game" : "desktop timer " + unit)}): {title} / {body}");
        Scheduled?.Invoke(p);
    }

    /// <summary>
    /// Shows the notifications that fell due and have no desktop timer; checked once a second on
    /// the game's own clock, so a run that is repeated shows them in the same frame.
    /// </summary>
    void IEndOfFrameSystem.EndOfFrame()
    {
        double t = engine.Clock.UnscaledTimeD;
        if (t - lastCheck < 1) return;
        lastCheck = t;
        DeliverDue();
    }

    /// <summary>Delivers what is due: in the game when no desktop timer took it. Tests call it directly.</summary>
    public void DeliverDue()
    {
        var moment = now();
        bool changed = false;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.FireAt > moment) continue;
            pending.RemoveAt(i);
            changed = true;
            if (p.Unit is null) Notices.Of(engine).Show(p.Title + "  " + p.Body);
        }
        if (changed) Save();
    }

    private string? StartTimer(string title, string body, DateTime fireAt)
    {
        var tool = FindOnPath(NotifyTool);
        var runner = FindOnPath(ServiceRunner);
        if (tool is null || runner is null) return null;
        long seconds = Math.Max(1, (long)Math.Ceiling((fireAt - now()).TotalSeconds));
        string unit = UnitPrefix + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        var psi = new ProcessStartInfo(runner) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--user", "--quiet", "--collect", "--unit=" + unit, "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture),
                     "--timer-property=AccuracySec=1s", "--", tool, "--app-name=Throttle", "--", title, body })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return null;
            _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            if (p.ExitCode == 0) return unit;
            engine.Log.Info($"no desktop timer for the notification ({runner} exited with {p.ExitCode}: {FirstLine(errors)}); it shows in the game");
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            engine.Log.Info($"no desktop timer for the notification ({e.Message}); it shows in the game");
            return null;
        }
    }

    private static string FirstLine(Task<string> text)
    {
        if (!text.Wait(500) || !text.IsCompletedSuccessfully) return "";
        var s = text.Result.Trim();
        int cut = s.IndexOf('\n');
        return cut >= 0 ? s[..cut] : s;
    }

    private void StopTimer(string unit)
    {
        var control = FindOnPath(ServiceControl);
        if (control is null || !unit.StartsWith(UnitPrefix, StringComparison.Ordinal)) return;
        var psi = new ProcessStartInfo(control) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--user", "stop", unit + ".timer" }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return;
            _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            _ = p.StandardError.BaseStream.CopyToAsync(Stream.Null);
            p.WaitForExit(2000);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { }
    }

    /// <summary>The full path of a program on PATH (or the path given, when it names a file), else null.</summary>
    internal static string? FindOnPath(string program)
    {
        if (program.Contains(Path.DirectorySeparatorChar)) return File.Exists(program) ? program : null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private void Load()
    {
        if (path is null) return;
        using var doc = DataFile.ReadJson(path, out var reason);
        if (doc is null)
        {
            if (reason.Length > 0) engine.Log.Warning($"{path} could not be read ({reason}); no notifications are pending");
            return;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Array) return;
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            string? Str(string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            if (Str("channel") is not { } channel || Str("title") is not { } title || Str("body") is not { } body || Str("at") is not { } at) continue;
            if (!DateTime.TryParseExact(at, "s", CultureInfo.InvariantCulture, DateTimeStyles.None, out var fireAt)) continue;
            pending.Add(new Pending(channel, title, body, fireAt, Str("unit")));
        }
    }

    private void Save()
    {
        if (path is null) return;
        var list = pending.Select(p => new Dictionary<string, string?>
        {
            ["channel"] = p.Channel, ["title"] = p.Title, ["body"] = p.Body,
            ["at"] = p.FireAt.ToString("s", CultureInfo.InvariantCulture), ["unit"] = p.Unit,
        });
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(list));
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"{path} could not be written ({e.Message}); a notification may not show at the next launch");
        }
    }
}
