using System.Globalization;

namespace Kivo.Platform.Services;

/// <summary>
/// Localisation from JSON string tables: the English table (the base, which names every key) and,
/// for another language, its own table beside it ("strings.de.json" next to "strings.json"). A key
/// the chosen language lacks shows its English text; the missing keys are named in one warning when
/// the language is taken up. A key no table has shows itself, logged once.
/// </summary>
public sealed class StringTableLocalization : ILocalization
{
    public const string BaseLanguage = "en";

    readonly StringTable baseTable;
    readonly string? basePath;
    StringTable table;
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public StringTableLocalization(StringTable table)
    {
        baseTable = table;
        this.table = table;
    }

    StringTableLocalization(string basePath, StringTable baseTable)
    {
        this.basePath = basePath;
        this.baseTable = baseTable;
        table = baseTable;
    }

    /// <summary>The English table at the path and the language's own beside it (null: the system's language).</summary>
    public static StringTableLocalization Load(string basePath, string? language)
    {
        var localization = new StringTableLocalization(basePath, StringTable.Load(basePath));
        localization.Use(language);
        return localization;
    }

    public string Language => table.Language;

    public event Action? Changed;

    /// <summary>The languages that have a table beside the base one, the base first.</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            var found = new List<string> { BaseLanguage };
            if (basePath == null || Path.GetDirectoryName(basePath) is not { } dir || !Directory.Exists(dir)) return found;
            string stem = Path.GetFileNameWithoutExtension(basePath);
            foreach (string file in Directory.GetFiles(dir, stem + ".*.json").Order(StringComparer.Ordinal))
            {
                string code = Path.GetFileNameWithoutExtension(file)[(stem.Length + 1)..];
                if (code.Length is >= 2 and <= 8 && code.All(char.IsAsciiLetterLower)) found.Add(code);
            }
            return found;
        }
    }

    /// <summary>The table of a language such as "de" beside the base path (the base path itself for English).</summary>
    public static string PathOf(string basePath, string language) => language == BaseLanguage
        ? basePath
        : Path.Combine(Path.GetDirectoryName(basePath) ?? "", $"{Path.GetFileNameWithoutExtension(basePath)}.{language}.json");

    /// <summary>Takes up a language (null: the system's); one without a table, or a broken one, leaves English.</summary>
    public void Use(string? language)
    {
        language = Normalize(language ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
        // Asked again for the language in use (another setting changed): the table stays, nothing is read or told anew.
        if (language == Language) return;
        StringTable next = baseTable;
        if (basePath != null && language != BaseLanguage && language.Length > 0)
        {
            string path = PathOf(basePath, language);
            if (File.Exists(path))
            {
                StringTable loaded = StringTable.Load(path);
                if (loaded.Texts.Count > 0) next = loaded;
            }
        }
        if (ReferenceEquals(next, table)) return;
        table = next;
        reportedMissing.Clear();
        if (!ReferenceEquals(table, baseTable))
        {
            List<string> missing = baseTable.Texts.Keys.Where(k => !table.Texts.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
            if (missing.Count > 0)
                Log.Warning($"The \"{table.Language}\" texts lack {missing.Count} of the English keys; English is shown for: {string.Join(", ", missing)}");
        }
        Changed?.Invoke();
    }

    static string Normalize(string language)
    {
        string code = language.Trim().ToLowerInvariant();
        int dash = code.IndexOfAny(['-', '_']);
        return dash > 0 ? code[..dash] : code;
    }

    public string Get(string key)
    {
        if (TryGet(key, out string text)) return text;
        key ??= "";
        if (reportedMissing.Add(key)) Log.Warning($"No text for the localisation key \"{key}\"");
        return key;
    }

    public bool TryGet(string key, out string text)
    {
        if (key != null && (table.Texts.TryGetValue(key, out string? found) || baseTable.Texts.TryGetValue(key, out found)))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }
}
