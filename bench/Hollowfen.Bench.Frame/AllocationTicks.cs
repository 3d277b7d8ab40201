/*
 * Tallies the runtime's sampled allocations by type name. Once the runtime's event source shows up
 * it is switched on, each tick event then raises one count, and Top reads the tally. Events can
 * arrive on other threads, so both sides lock the dictionary.
 */
namespace Hollowfen.Bench.Frame;

/// <summary>Counts the runtime's allocation-tick events by the type that was being allocated.</summary>
internal sealed class AllocationTicks : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> _counts = new();

    public IEnumerable<(string Type, int Count)> Top(int n)
    {
        lock (_counts)
        {
            // ToList runs the query while the lock is still held; a lazy result would read the
            // dictionary after its release.
            return _counts.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // The runtime adds a version to the event's name, as in GCAllocationTick_V4, hence the
        // prefix match.
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.PayloadNames is { } names)
        {
            var type = e.Payload?[names.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (_counts)
            {
                _counts[type] = _counts.GetValueOrDefault(type) + 1;
            }
        }
    }
}
