/*
 * Sums sampled allocation bytes per type name while recording is on. The runtime source is enabled
 * when the listener learns of it, but OnEventWritten drops its ticks until Start sets the flag.
 * Start does not clear the totals, so several Start and Stop spans add up in one table, which Top
 * copies and sorts.
 */
using System.Diagnostics.Tracing;

namespace Tarvex.Bench;

/// <summary>
/// Listens to the runtime's sampled allocation events (about one per 100 KB allocated) and
/// counts them by type, to name what allocates while the counters say something does.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const string AllocationTick = "GCAllocationTick_V4";

    private readonly Dictionary<string, long> _bytesByType = [];
    /// <summary>
    /// Guards the dictionary, because events can arrive on whichever thread allocated while another
    /// thread calls Top.
    /// </summary>
    private readonly Lock _gate = new();
    private volatile bool _recording;

    public void Start() => _recording = true;

    public void Stop() => _recording = false;

    /// <summary>The most sampled types, largest first, as "type ~bytes".</summary>
    public IReadOnlyList<(string Type, long Bytes)> Top(int count)
    {
        lock (_gate)
        {
            var list = new List<(string Type, long Bytes)>(_bytesByType.Count);
            foreach (var (type, bytes) in _bytesByType)
                list.Add((type, bytes));
            list.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
            return list.Count > count ? list.GetRange(0, count) : list;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventName != AllocationTick || e.Payload == null || e.PayloadNames == null)
            return;
        // Fields are found by name rather than position, and an event lacking either one is
        // dropped.
        var typeAt = e.PayloadNames.IndexOf("TypeName");
        var amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || amountAt < 0)
            return;
        var type = e.Payload[typeAt] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[amountAt], System.Globalization.CultureInfo.InvariantCulture);
        // A type not seen before counts from 0, so ticks of 100,000 and 120,000 bytes leave
        // 220,000.
        lock (_gate)
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }
}
