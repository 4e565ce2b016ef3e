namespace Kivo.Platform.Services;

/// <summary>
/// The buffered analytics service offline: events wait in memory and go to "metrics-events.jsonl"
/// when the buffer is sent, when it is full, or when the service is disposed.
/// </summary>
public sealed class LocalMetricsService : IMetricsService, IDisposable
{
    static readonly IReadOnlyDictionary<string, object?> NoParameters = new Dictionary<string, object?>();
    readonly List<AppEventRecord> buffer = new();
    readonly IClock clock;
    readonly int bufferSize;

    public LocalMetricsService(DataDirectory dataDirectory, IClock? clock = null, int bufferSize = 20,
        string fileName = "metrics-events.jsonl")
    {
        this.clock = clock ?? SystemClock.Instance;
        this.bufferSize = Math.Max(1, bufferSize);
        Events = new JsonLinesFile(dataDirectory.File(fileName));
    }

    public JsonLinesFile Events { get; }
    public int BufferedCount => buffer.Count;

    public void ReportEvent(string name) => ReportEvent(name, NoParameters);

    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        // The map is kept as it is, not copied: trackers make a fresh one for every event.
        buffer.Add(new AppEventRecord(clock.UtcNow.Ticks, "metrics", name, null, parameters ?? NoParameters));
        if (buffer.Count >= bufferSize) SendEventsBuffer();
    }

    public void SendEventsBuffer()
    {
        foreach (AppEventRecord record in buffer) Events.Append(record);
        buffer.Clear();
    }

    public void Dispose() => SendEventsBuffer();
}
