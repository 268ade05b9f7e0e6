using System.Diagnostics.Tracing;

namespace Tavrinel.Bench;

/// <summary>
/// What a benchmark allocates, by type: the runtime reports a sample about every 100 KB allocated, naming the type of
/// the object that crossed the mark. A measuring aid (the counts are samples, not every object); main thread only is
/// not told apart.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> _bytes = [];
    private readonly object _gate = new();
    private bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var type = e.PayloadNames?.IndexOf("TypeName") is { } at and >= 0 ? e.Payload[at] as string ?? "?" : "?";
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is { } a and >= 0 && e.Payload[a] is ulong bytes ? (long)bytes : 100_000L;
        lock (_gate)
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    public void Print(TextWriter to, int top = 25)
    {
        lock (_gate)
        {
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
                to.WriteLine($"[alloc] {bytes / 1024,8} KB  {type}");
        }
    }
}
