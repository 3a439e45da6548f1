using System.Diagnostics.Tracing;

namespace JalanRaya.Bench;

/// <summary>Counts the methods the runtime compiles while <see cref="Counting"/> is on (its JIT load events).</summary>
internal sealed class CompiledMethods : EventListener
{
    private int count;

    public bool Counting { get; set; }

    public int Count => Volatile.Read(ref count);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The JIT keyword: a load event for every method compiled.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (Counting && e.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) == true)
        {
            Interlocked.Increment(ref count);
        }
    }
}
