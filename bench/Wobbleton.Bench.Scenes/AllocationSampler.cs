using System.Diagnostics.Tracing;

// Names what a run allocates: the runtime reports an AllocationTick about every 100 KB allocated, with the
// type of the object that crossed the mark, so over enough frames the counts follow the bytes per type.
public sealed class AllocationSampler : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, int> m_ticks = new();
    private volatile bool m_recording;

    public void Start() => m_recording = true;

    public void Stop() => m_recording = false;

    public IReadOnlyList<KeyValuePair<string, int>> Biggest(int count)
    {
        lock (m_ticks)
        {
            var list = new List<KeyValuePair<string, int>>(m_ticks);
            list.Sort((a, b) => b.Value.CompareTo(a.Value));
            return list.Count > count ? list.GetRange(0, count) : list;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!m_recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) ||
            e.PayloadNames is null)
            return;
        int index = e.PayloadNames.IndexOf("TypeName");
        string type = index >= 0 && e.Payload![index] is string name ? name : "?";
        lock (m_ticks)
            m_ticks[type] = m_ticks.GetValueOrDefault(type) + 1;
    }
}
