using System.Diagnostics.Tracing;

namespace Nightfall.Bench;

/// <summary>
/// Counts the full garbage collections that code asked for with <see cref="GC.Collect()"/>, from the runtime's own
/// events: in a process of many clients every client's call stops them all.
/// </summary>
internal sealed class InducedCollections : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords CollectorKeyword = (EventKeywords)0x1;
    private const uint InducedReason = 1;

    private int count;

    /// <summary>The count since the last take.</summary>
    public int Take() => Interlocked.Exchange(ref count, 0);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeEvents)
        {
            EnableEvents(eventSource, EventLevel.Informational, CollectorKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("GCStart", StringComparison.Ordinal) != true || eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
        {
            return;
        }

        var depth = names.IndexOf("Depth");
        var reason = names.IndexOf("Reason");
        if (depth >= 0 && reason >= 0 && Convert.ToUInt32(payload[depth]) == GC.MaxGeneration && Convert.ToUInt32(payload[reason]) == InducedReason)
        {
            Interlocked.Increment(ref count);
        }
    }
}
