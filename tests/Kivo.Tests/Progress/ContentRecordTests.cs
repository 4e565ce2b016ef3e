/*
 * Pins down how small content records print, start out and compare: wallet items, level goals,
 * biomes, scene fields and story skulls. Each test builds its records directly with initializers,
 * so no save file, controller or world takes part. The tests share no state and need no order.
 */
namespace Kivo.Tests.Progress;

public class ContentRecordTests
{
    /// <summary>
    /// The multiline form splits the key at single spaces and keeps the first two parts, so "big
    /// coin pack" loses "pack". The empty part between two adjacent spaces counts as well, which
    /// leaves "double" with nothing after its line break.
    /// </summary>
    [Theory]
    [InlineData(25, "puzzle piece", "25 puzzle piece", "25 puzzle\npiece")]
    [InlineData(25, "coins", "25 coins", "25 coins")]
    [InlineData(25, "big coin pack", "25 big coin pack", "25 big\ncoin")]
    [InlineData(25, "double  space", "25 double  space", "25 double\n")]
    [InlineData(-5, "coins", "-5 coins", "-5 coins")]
    [InlineData(0, "", "0 ", "0 ")]
    public void Wallet_item_texts(int amount, string key, string text, string multiline)
    {
        var item = new WalletItem { itemDesc = new ItemDesc { NameLocaKey = key }, amount = amount };

        Assert.Equal(text, item.ToString());
        Assert.Equal(multiline, item.ToMultilineString());
    }

    /// <summary>
    /// An amount of 1 takes its words from AssetName, while 0 and 3 take them from NameLocaKey, so
    /// zero reads as a plural.
    /// </summary>
    [Theory]
    [InlineData(1, "1 Puzzle\nPiece")]
    [InlineData(3, "3 Puzzle\nPieces")]
    [InlineData(0, "0 Puzzle\nPieces")]
    public void A_prize_of_one_reads_in_the_singular(int amount, string text)
    {
        var item = new WalletItem { itemDesc = new ItemDesc { AssetName = "Puzzle Piece", NameLocaKey = "Puzzle Pieces" }, amount = amount };

        Assert.Equal(text, item.ToPrizeText());
    }

    [Fact]
    public void Wallet_item_without_a_currency_still_prints_its_amount()
    {
        // With no itemDesc the text after the amount is empty, and the item's own name "gem" does
        // not stand in for it.
        var item = new WalletItem { name = "gem", amount = 3 };

        Assert.Equal("3 ", item.ToString());
        Assert.Equal("3 ", item.ToMultilineString());
    }

    [Fact]
    public void New_records_start_as_the_content_expects()
    {
        var goal = new LevelGoal();
        var biome = new Biome();
        var field = new SceneField();

        Assert.Equal((1, 1, 1), (goal.FairyHits, goal.LaunchLimit, goal.BoxHits));
        Assert.True(biome.Locked);
        Assert.False(biome.Teaser);
        Assert.Equal("", field.name);
        Assert.Equal("", (string)field);
    }

    [Fact]
    public void Scene_field_reads_as_its_scene_name()
    {
        var field = new SceneField { m_name = "Level 3" };

        Assert.Equal("Level 3", field.name);
        Assert.Equal("Level 3", field.ToString());
        Assert.Equal("Level 3", (string)field);
    }

    [Fact]
    public void Found_pieces_count_up_one_at_a_time()
    {
        var skull = new StorySkull { foundPieces = 5 };

        skull.FoundPiece();

        Assert.Equal(6, skull.FoundPieces);
    }

    [Fact]
    public void Settings_assets_compare_by_reference_not_by_name()
    {
        // The two biomes hold equal values, so a switch to value equality, such as turning the
        // class into a record, would fail here.
        var first = new Biome { AssetName = "Biome Forest", Name = "forest" };
        var twin = new Biome { AssetName = "Biome Forest", Name = "forest" };

        Assert.NotEqual(first, twin);
        Assert.Equal("Biome Forest", first.ToString());
    }
}
