/*
 * Counts the runtime's allocation tick events by type name: constructing the listener subscribes
 * it to the runtime's event source, and each tick then adds one to Counts while holding a lock on
 * it.
 */
using System.Diagnostics.Tracing;
namespace BrawlStreet.Bench;
internal sealed class AllocTypes : EventListener
{
    public readonly Dictionary<string, long> Counts = new();
    protected override void OnEventSourceCreated(EventSource s)
    {
        if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var n = (string?)e.Payload![i] ?? "?";
        lock (Counts) Counts[n] = Counts.GetValueOrDefault(n) + 1;
    }
}
