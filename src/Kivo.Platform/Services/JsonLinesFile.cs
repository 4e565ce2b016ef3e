using System.Text;
using System.Text.Json;

namespace Kivo.Platform.Services;

/// <summary>
/// An append-only file of app events, one JSON object per line (the local analytics services' outbox).
/// Appending only queues the event: it is turned into JSON and written on the service file writer's
/// thread, so a frame that tracks an event neither waits for the disk nor allocates for it.
/// </summary>
public sealed class JsonLinesFile
{
    static readonly JsonSerializerOptions LineJson = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };
    readonly object gate = new();
    readonly Queue<AppEventRecord> pending = new();
    readonly List<AppEventRecord> writing = new();
    readonly BackgroundFileWriter writer;
    readonly Action writeQueued;
    bool scheduled;

    public JsonLinesFile(string path, BackgroundFileWriter? writer = null)
    {
        Path = path;
        this.writer = writer ?? BackgroundFileWriter.Shared;
        writeQueued = WriteQueued;
    }

    public string Path { get; }

    /// <summary>Queues one line. The file keeps the record's parameter map: do not change it afterwards.</summary>
    public void Append(in AppEventRecord record)
    {
        bool schedule;
        lock (gate)
        {
            pending.Enqueue(record);
            schedule = !scheduled;
            scheduled = true;
        }
        if (schedule) writer.Queue(writeQueued);
    }

    /// <summary>Every line written so far, as JSON documents (lines that do not parse are skipped).</summary>
    public List<JsonElement> ReadAll()
    {
        writer.Flush();
        var result = new List<JsonElement>();
        if (!File.Exists(Path)) return result;
        foreach (string line in File.ReadAllLines(Path))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                result.Add(doc.RootElement.Clone());
            }
            catch (JsonException) { }
        }
        return result;
    }

    // On the writer's thread: every line queued so far in one append; a failing disk is logged and
    // those lines dropped, the game goes on.
    void WriteQueued()
    {
        lock (gate)
        {
            writing.AddRange(pending);
            pending.Clear();
            scheduled = false;
        }
        var text = new StringBuilder();
        foreach (AppEventRecord record in writing)
        {
            try { text.Append(JsonSerializer.Serialize(record, LineJson)).Append('\n'); }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"Could not write a line to {Path}: {e.Message}");
            }
        }
        writing.Clear();
        if (text.Length == 0) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.AppendAllText(Path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not append to {Path}: {e.Message}");
        }
    }
}
