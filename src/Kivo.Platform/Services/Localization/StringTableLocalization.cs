namespace Kivo.Platform.Services;

/// <summary>Localisation from a JSON string table.</summary>
public sealed class StringTableLocalization : ILocalization
{
    readonly StringTable table;
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public StringTableLocalization(StringTable table) => this.table = table;

    public string Language => table.Language;

    public string Get(string key)
    {
        if (TryGet(key, out string text)) return text;
        key ??= "";
        if (reportedMissing.Add(key)) Log.Warning($"No text for the localisation key \"{key}\"");
        return key;
    }

    public bool TryGet(string key, out string text)
    {
        if (key != null && table.Texts.TryGetValue(key, out string? found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }
}
