/*
 * Switches on the runtime's GC events when its event source appears, then adds one to a per-type
 * tally for every allocation tick it receives.
 */
using System.Diagnostics.Tracing;

namespace JalanRaya.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB) by type, to find what a frame loop allocates.</summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> counts = new();

    public IReadOnlyDictionary<string, int> Counts => counts;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.Payload is { } p)
        {
            // Payload values are positional, so the index comes from the field's name; a missing
            // or null value is tallied under "?".
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? p[i]?.ToString() ?? "?" : "?";
            // Ticks from several threads may overlap, and the read and write-back must not
            // interleave.
            lock (counts)
            {
                counts[type] = counts.GetValueOrDefault(type) + 1;
            }
        }
    }
}
