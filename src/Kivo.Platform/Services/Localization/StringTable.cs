/*
 * Turns a JSON file into the key-to-text map that StringTableLocalization looks texts up in. Load
 * reads the file and passes its content to Parse, which gives back either a table or a problem.
 * Load logs the problem and falls back to the shared Empty table, so its caller gets a table
 * either way and tells a failure only by the absence of texts.
 */
using System.Text.Json;

namespace Kivo.Platform.Services;

/// <summary>
/// A JSON string table: {"language":"en","strings":{"Biome Forest":"Forest", ...}}.
/// Entries whose value is not a text are left out and logged.
/// </summary>
public sealed class StringTable
{
    StringTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        Texts = texts;
    }

    public static readonly StringTable Empty = new("", new Dictionary<string, string>());

    public string Language { get; }
    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>Reads a table file; a missing or broken one is logged and gives the empty table.</summary>
    public static StringTable Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"String table {path} cannot be read: {e.Message}");
            return Empty;
        }
        StringTable? table = Parse(json, out string? problem);
        if (table != null) return table;
        Log.Error($"String table {path} is broken: {problem}");
        return Empty;
    }

    /// <summary>
    /// Exactly one of the result and the problem is null; single bad entries are logged and skipped
    /// without failing the table.
    /// </summary>
    public static StringTable? Parse(string json, out string? problem)
    {
        problem = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("strings", out JsonElement strings) ||
                strings.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"strings\" object";
                return null;
            }
            // A missing or non-text language does not reject the table; its strings are still
            // used.
            string language = root.TryGetProperty("language", out JsonElement l) && l.ValueKind == JsonValueKind.String ? l.GetString()! : "";
            // Keys match by exact characters, so "Biome Forest" and "biome forest" are two
            // entries.
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty entry in strings.EnumerateObject())
            {
                // The JSON reader lists repeated names one by one, so {"A":"x","A":"y"} gets here
                // twice and keeps "x".
                if (entry.Value.ValueKind != JsonValueKind.String)
                    Log.Error($"String table: the text of \"{entry.Name}\" is not a text; left out.");
                else if (!texts.TryAdd(entry.Name, entry.Value.GetString()!))
                    Log.Error($"String table: \"{entry.Name}\" is defined twice; the first text is kept.");
            }
            return new StringTable(language, texts);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
