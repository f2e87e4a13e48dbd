using System.Globalization;
using System.Text;
using System.Text.Json;
using Throttle.Platform.Core;

namespace Throttle.Platform.Services.Analytics;

public enum DependencyStatus { Available, UnavailableOther }

/// <summary>
/// The desktop's stand-in for the analytics SDK. The dependency check answers "available" on the
/// main thread in the next frame; each event is appended as {"t","name"} to analytics.jsonl in the
/// data directory and reported to the trace.
/// </summary>
public sealed class LocalAnalytics : IEndOfFrameSystem
{
    public const string FileName = "analytics.jsonl";
    private readonly Engine engine;
    private readonly string? path;
    private readonly List<Action<DependencyStatus>> waiting = new();

    public LocalAnalytics(Engine engine, string? dataDir)
    {
        this.engine = engine;
        path = dataDir is null ? null : Path.Combine(dataDir, FileName);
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
            var t = Math.Round(engine.Clock.UnscaledTimeD, 3).ToString(CultureInfo.InvariantCulture);
            File.AppendAllText(path, $"{{\"t\":{t},\"name\":{JsonSerializer.Serialize(name)}}}\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"could not record analytics event {name}: {e.Message}");
        }
    }

    void IEndOfFrameSystem.EndOfFrame()
    {
        if (waiting.Count == 0) return;
        var now = waiting.ToArray();
        waiting.Clear();
        foreach (var c in now) c(Status);
    }
}
