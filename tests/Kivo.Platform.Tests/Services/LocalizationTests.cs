/*
 * Checks string-table parsing, key lookup and language choice, with the tables given as JSON text
 * or as files in the temp folder. Tests that need two languages call Tables, which puts
 * strings.json and strings.de.json side by side, and hand the English path to
 * StringTableLocalization.Load. Log.Capture has to be open before the call whose messages are
 * counted. Tests that write files delete them in a finally block, so a failed assertion does not
 * leave them behind.
 */
using System.Globalization;
using Kivo.Platform.Services;

namespace Kivo.Platform.Tests.Services;

public class LocalizationTests
{
    [Fact]
    public void Keys_give_their_texts_and_a_missing_key_gives_itself_with_one_warning()
    {
        // The missing-key rule is tested without a fallback table: this localization knows only
        // the one table it is given.
        StringTable table = StringTable.Parse("""{"language":"en","strings":{"Biome Forest":"Forest","Skull_1":"Bone"}}""", out _)!;
        var loc = new StringTableLocalization(table);
        using var log = Log.Capture();
        Assert.Equal("en", loc.Language);
        Assert.Equal("Forest", loc.Get("Biome Forest"));
        Assert.Equal("Biome Lava", loc.Get("Biome Lava"));
        // The second lookup of the same missing key gives the next assertion its meaning: two
        // misses, one warning.
        Assert.Equal("Biome Lava", loc.Get("Biome Lava"));
        Assert.Single(log.Messages(LogLevel.Warning));
        // Keys match by exact case, and TryGet answers a miss with false where Get would hand back
        // the key.
        Assert.False(loc.TryGet("biome forest", out _));
    }

    /// <summary>An English table of three keys and a German one that lacks one of them, in a fresh folder.</summary>
    static string Tables(out string folder)
    {
        // The Guid gives each theory case its own folder; the caller has to delete it.
        folder = Path.Combine(Path.GetTempPath(), "kivo-strings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string english = Path.Combine(folder, "strings.json");
        File.WriteAllText(english, """{"language":"en","strings":{"Resume":"Resume","Paused":"Paused","Skip":"Skip"}}""");
        // Skip is missing here, so a German lookup of it has to fall back to the English table.
        File.WriteAllText(Path.Combine(folder, "strings.de.json"), """{"language":"de","strings":{"Resume":"Weiter","Paused":"Pause"}}""");
        return english;
    }

    /// <summary>
    /// "de-AT" has no table of its own and is served by that of its language part, so Language
    /// reads "de" and not the tag asked for.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("fr", "en")] // no table: English
    [InlineData("en", "en")]
    public void The_chosen_language_is_taken_up_and_a_key_it_lacks_shows_its_English_text_named_in_one_warning(string chosen, string shown)
    {
        string english = Tables(out string folder);
        try
        {
            using var log = Log.Capture();
            StringTableLocalization loc = StringTableLocalization.Load(english, chosen);

            Assert.Equal(shown, loc.Language);
            Assert.Equal(shown == "de" ? "Weiter" : "Resume", loc.Get("Resume"));
            Assert.Equal("Skip", loc.Get("Skip"));
            Assert.Equal("Skip", loc.Get("Skip"));
            Assert.Equal(["en", "de"], loc.Languages);
            // Another setting changed: the same language is asked for again, and nothing is read, told or logged anew.
            int told = 0;
            // Subscribed after Load, so only the Use calls count. For "de-AT" and "fr" the choice
            // differs from the language shown, yet repeating it is still no change.
            loc.Changed += () => told++;
            loc.Use(chosen);
            loc.Use(chosen);
            Assert.Equal(0, told);
            // The two Skip lookups give one warning in German. In English the key is present, and
            // "fr" falling back for lack of a table gives no warning either.
            if (shown == "de") Assert.Contains("Skip", Assert.Single(log.Messages(LogLevel.Warning)));
            else Assert.Empty(log.Messages(LogLevel.Warning));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Without_a_choice_the_system_language_holds_and_a_later_choice_switches_and_tells()
    {
        string english = Tables(out string folder);
        CultureInfo before = CultureInfo.CurrentUICulture;
        try
        {
            // Must be set before Load, which takes the language from here when the choice is null:
            // "de-DE" leads to the "de" table.
            CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            StringTableLocalization loc = StringTableLocalization.Load(english, null);
            Assert.Equal("Pause", loc.Get("Paused"));
            int told = 0;
            loc.Changed += () => told++;

            loc.Use("en");
            loc.Use("en");

            Assert.Equal("Paused", loc.Get("Paused"));
            // The first Use switches from German to English and tells; the second asks for the
            // language already in use and adds nothing.
            Assert.Equal(1, told);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Entries_that_are_not_texts_are_left_out_and_logged()
    {
        using var log = Log.Capture();
        StringTable table = StringTable.Parse("""{"strings":{"a":"A","b":3,"c":null}}""", out _)!;
        Assert.Equal(new[] { "a" }, table.Texts.Keys);
        // The number 3 and the null are logged as one error each, and "a" survives them. The
        // absent "language" entry does not stop the parse and adds no error.
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The cases are an array where an object is needed, no "strings" member, and JSON that breaks
    /// off. Each must end in an empty table, not in null or an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":[\"a\"]}")]
    [InlineData("{\"texts\":{}}")]
    [InlineData("{\"strings\":{\"a\":")]
    public void A_broken_table_file_is_logged_and_gives_no_texts(string json)
    {
        string path = Path.Combine(Path.GetTempPath(), "kivo-strings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            using var log = Log.Capture();
            StringTable table = StringTable.Load(path);
            Assert.Empty(table.Texts);
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(path));
        }
        finally { File.Delete(path); }
    }
}
