using System.Globalization;
using System.Text;
using System.Text.Json;
using Throttle.Platform.Core;

namespace Throttle.Platform.Services.Analytics;

public enum DependencyStatus { Available, UnavailableOther }

/// <summary>
/// The desktop's stand-in for the analytics SDK. The dependency check answers "available" on the
/// main thread in the next frame; each event is appended as {"t","name"} to analytics.jsonl in the
/// data directory (plain UTF-8, "t" on the trace's clock) and reported to the trace.
/// </summary>
public sealed class LocalAnalytics : IEndOfFrameSystem
{
    public const string FileName = "analytics.jsonl";
    private readonly Engine engine;
    private readonly string? path;
    private readonly List<Action<DependencyStatus>> waiting = new();
    private readonly Func<double> clock;
    private static readonly UTF8Encoding PlainUtf8 = new(false);
    private bool checkedMark;

    /// <param name="clock">seconds since launch; the session passes the trace's clock so both files agree</param>
    public LocalAnalytics(Engine engine, string? dataDir, Func<double>? clock = null)
    {
        this.engine = engine;
        path = dataDir is null ? null : Path.Combine(dataDir, FileName);
        this.clock = clock ?? (() => engine.Clock.UnscaledTimeD);
    }

    /// <summary>The answer the dependency check gives (tests set it to see the unavailable path).</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public List<string> Sent { get; } = new();

    public void CheckAndFixDependencies(Action<DependencyStatus> continuation) => waiting.Add(continuation);

    public void LogEvent(string name)
    {
        Sent.Add(name);
        engine.Events.Event(name);
        if (path is null) return;
        try
        {
            if (!checkedMark) { checkedMark = true; DropByteOrderMark(path); }
            var t = Math.Round(clock(), 3).ToString(CultureInfo.InvariantCulture);
            File.AppendAllText(path, $"{{\"t\":{t},\"name\":{JsonSerializer.Serialize(name)}}}\n", PlainUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"could not record analytics event {name}: {e.Message}");
        }
    }

    // earlier versions began the file with a byte-order mark, which JSON readers refuse
    private static void DropByteOrderMark(string file)
    {
        if (!File.Exists(file)) return;
        var head = new byte[3];
        using (var f = File.OpenRead(file))
            if (f.Read(head, 0, 3) != 3 || head[0] != 0xEF || head[1] != 0xBB || head[2] != 0xBF) return;
        var rest = File.ReadAllBytes(file)[3..];
        var temp = file + ".tmp";
        File.WriteAllBytes(temp, rest);
        File.Move(temp, file, true);
    }

    void IEndOfFrameSystem.EndOfFrame()
    {
        if (waiting.Count == 0) return;
        var now = waiting.ToArray();
        waiting.Clear();
        foreach (var c in now) c(Status);
    }
}
