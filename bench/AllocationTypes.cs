using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB) by type, to show where a frame's bytes go.</summary>
internal sealed class AllocationTypes : EventListener
{
    readonly Dictionary<string, long> bytes = new();
    bool listening;

    public void Start() => listening = true;

    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1 /* GC */);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0) return;
        var name = e.Payload[nameAt] as string ?? "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        lock (bytes) bytes[name] = bytes.GetValueOrDefault(name) + size;
    }

    public IEnumerable<(string Type, long Bytes)> Top(int n)
    {
        lock (bytes) return bytes.OrderByDescending(p => p.Value).Take(n).Select(p => (Where(p.Key), p.Value)).ToList();
    }

    /// <summary>A compiler-made closure's name says nothing alone; the types that declare one of that name are named beside it.</summary>
    static string Where(string type)
    {
        if (!type.StartsWith("<>", StringComparison.Ordinal)) return type;
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name is "Platform" or "Game" or "Forklift" or "Launch" or "Bench")
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Name == type && t.DeclaringType != null)
            .Select(t => t.DeclaringType!.Name)
            .Distinct();
        return $"{type} (in {string.Join(" or ", owners)})";
    }
}
