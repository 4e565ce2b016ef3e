using Kivo.Platform.Services;

namespace Kivo.Platform.Tests.Services;

public class LocalizationTests
{
    [Fact]
    public void Keys_give_their_texts_and_a_missing_key_gives_itself_with_one_warning()
    {
        StringTable table = StringTable.Parse("""{"language":"en","strings":{"Biome Forest":"Forest","Skull_1":"Bone"}}""", out _)!;
        var loc = new StringTableLocalization(table);
        using var log = Log.Capture();
        Assert.Equal("en", loc.Language);
        Assert.Equal("Forest", loc.Get("Biome Forest"));
        Assert.Equal("Biome Lava", loc.Get("Biome Lava"));
        Assert.Equal("Biome Lava", loc.Get("Biome Lava"));
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.False(loc.TryGet("biome forest", out _));
    }

    [Fact]
    public void Entries_that_are_not_texts_are_left_out_and_logged()
    {
        using var log = Log.Capture();
        StringTable table = StringTable.Parse("""{"strings":{"a":"A","b":3,"c":null}}""", out _)!;
        Assert.Equal(new[] { "a" }, table.Texts.Keys);
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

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
