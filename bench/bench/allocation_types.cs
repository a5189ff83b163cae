using System.Diagnostics.Tracing;

namespace bench;

// Counts the runtime's allocation samples (one about every 100 KB) by type, to tell where a
// frame's bytes go; a sampling view, not an exact count.
public sealed class allocation_types : EventListener
{
    private readonly Dictionary<string, long> m_samples = new();

    public IReadOnlyDictionary<string, long> samples => m_samples;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3") return;
        var index = e.PayloadNames!.IndexOf("TypeName");
        if (index < 0) return;
        var name = e.Payload![index] as string ?? "?";
        lock (m_samples) m_samples[name] = m_samples.GetValueOrDefault(name) + 1;
    }
}
