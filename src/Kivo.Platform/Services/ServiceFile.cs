using System.Text.Json;

namespace Kivo.Platform.Services;

/// <summary>
/// Reading and writing the local services' JSON files. Writes replace a file whole, so a crash never
/// leaves half a file. A file that cannot be read is moved aside (kept, with the reason in the log)
/// and the service starts afresh.
/// </summary>
public static class ServiceFile
{
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    /// <summary>Replaces the file whole (see <see cref="AtomicFile"/>).</summary>
    public static void WriteAtomically(string path, string text) => AtomicFile.WriteAllText(path, text);

    public static void WriteJson<T>(string path, T value) => WriteAtomically(path, JsonSerializer.Serialize(value, Json));

    /// <summary>
    /// Takes the value's JSON now and replaces the file with it on the service file writer's thread,
    /// off the frame; <paramref name="onWritten"/> (on that thread) says whether it worked.
    /// </summary>
    public static void WriteJsonLater<T>(string path, T value, Action<bool>? onWritten = null) =>
        BackgroundFileWriter.Shared.Replace(path, JsonSerializer.Serialize(value, Json), onWritten);

    /// <summary>
    /// Reads a JSON file, after the writes queued for it. A missing file gives null. Lists and dictionaries are read entry by entry, a
    /// bad entry logged and skipped (<see cref="EntryByEntryConverter"/>). A file that is broken as a
    /// whole is renamed to "name.broken-TIMESTAMP", logged as an error, and gives null.
    /// </summary>
    public static T? ReadJson<T>(string path) where T : class
    {
        // A write still queued must land first, or the read would see an older file.
        BackgroundFileWriter.Shared.Flush();
        if (!File.Exists(path)) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read {path}: {e.Message}");
            return null;
        }
        try
        {
            var reading = new JsonSerializerOptions(Json) { Converters = { new EntryByEntryConverter(path) } };
            T? value = JsonSerializer.Deserialize<T>(text, reading);
            if (value != null) return value;
            KeepAside(path, "it holds no data");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            KeepAside(path, e.Message);
        }
        return null;
    }

    /// <summary>Moves a broken file out of the way under a new name, keeping its content.</summary>
    public static string? KeepAside(string path, string reason)
    {
        string aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMddTHHmmssfff}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"{path} is broken ({reason}); kept as {aside}, starting afresh.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is broken ({reason}) and could not be kept aside: {e.Message}");
            return null;
        }
    }
}
