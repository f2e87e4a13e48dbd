using System.Diagnostics.Tracing;

namespace Throttle.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one each 100 KB allocated) by the type allocated, to
/// find what a hot loop allocates: `race --alloc` writes them to standard error.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    public readonly Dictionary<string, int> Samples = new();
    private bool on;

    public void Start() => on = true;
    public void Stop() => on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the runtime's GC events (keyword 0x1) at the verbose level carry the allocation samples
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
    }
}
