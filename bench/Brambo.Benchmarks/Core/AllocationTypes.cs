using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Brambo.Benchmarks.Core;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) by type name, to tell what a run keeps allocating.
/// Sampling, not counting: run long enough for small allocations to show.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private readonly ConcurrentDictionary<string, int> samples = new();
    private volatile bool recording;

    public bool Recording
    {
        get => recording;
        set => recording = value;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation tick.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        if (index >= 0 && e.Payload?[index] is string type) samples.AddOrUpdate(type, 1, static (_, n) => n + 1);
    }

    public void Print(TextWriter output, int top = 15)
    {
        foreach (var (type, count) in samples.OrderByDescending(p => p.Value).Take(top)) output.WriteLine($"    {count,5} x {type}");
        samples.Clear();
    }
}
