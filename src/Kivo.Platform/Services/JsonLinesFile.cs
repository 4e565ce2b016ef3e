using System.Text.Json;

namespace Kivo.Platform.Services;

/// <summary>An append-only file of one JSON object per line (the local analytics services' outbox).</summary>
public sealed class JsonLinesFile
{
    static readonly JsonSerializerOptions LineJson = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };
    readonly object gate = new();

    public JsonLinesFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>Appends one line; a failing disk is logged and the line dropped, the game goes on.</summary>
    public void Append<T>(T record)
    {
        string line;
        try { line = JsonSerializer.Serialize(record, LineJson); }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Could not write a line to {Path}: {e.Message}");
            return;
        }
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                File.AppendAllText(Path, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not append to {Path}: {e.Message}");
            }
        }
    }

    /// <summary>Every line written so far, as JSON documents (lines that do not parse are skipped).</summary>
    public List<JsonElement> ReadAll()
    {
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
}
