/*
 * Pins down the text format of a save by sending records through SaveFileWriter.ToBytes and
 * SaveFileReader.Read, and by feeding the reader hand-written JSON. FullRecord supplies the record
 * that the writer tests share. Reading alone yields names and numbers: asset references stay null,
 * and a wallet or collection missing from the text stays null too, until Validate is given the
 * default records. Text that does not fit the format has to end in SaveFileFormatException.
 */
using System.Reflection;
using System.Text;

namespace Kivo.Tests.Progress;

public class SaveFileFormatTests
{
    readonly ProgressContent content = new();

    GameData FullRecord()
    {
        // The counters hold different values, so two fields swapped in the writer or reader show
        // up in the round trip. The extremes and the negative count check that nothing is clamped
        // on the way.
        var data = new GameData(content.Wallet, content.Collection)
        {
            CurrentBiomePath = "Biome Ice",
            SelectedSkullIndex = 1,
            SelectedSkullGroupIndex = 0,
            numberOfWins = 2,
            numberOfPlays = 3,
            numberOfFairyHits = 4,
            numberOfWheelSpins = 5,
            numberOfDestroyedBoxes = 6,
            numberOfCoinsCollected = -7,
            numberOfPuzzlePiecesCollected = 8,
            firstLaunchTime = (1L << 53) + 1,
            lastWheelSpinTime = long.MaxValue,
            TutorialCompleted = true,
            BiomeTutorialCompleted = false,
            FirstLevelCompleted = true,
            MusicDisabled = true,
            numberOfRevives = int.MaxValue,
        };
        data.Biomes.Add(new BiomeData { name = "ice", locked = false });
        data.Biomes.Add(new BiomeData { name = "sand", locked = true });
        // These times stress float printing: a large value that needs nine digits, one that prints
        // with an exponent, and the smallest positive float, which would become 0 if it were
        // rounded to a few decimals.
        data.Levels.Add(new LevelData { biomeName = "tutorial", name = "Tutorial", timePlayed = 123456789f });
        data.Levels.Add(new LevelData { biomeName = "ice", index = 2, destroyedBox = 9, launches = 3, fairyHits = 1, name = "Ice 3", timePlayed = 1.2345679E+15f });
        data.Levels.Add(new LevelData { biomeName = "", name = "", timePlayed = float.Epsilon });
        return data;
    }

    [Fact]
    public void Every_member_survives_writing_and_reading()
    {
        GameData original = FullRecord();
        byte[] written = SaveFileWriter.ToBytes(original);

        GameData read = SaveFileReader.Read(written);
        // Validating before the second write also proves that a complete save passes through
        // Validate without a change to its bytes.
        read.Validate(content.Wallet, content.Collection);

        // Equal bytes cover the members that have no assertion of their own. The checks below are
        // still needed, because a loss in the first write would be repeated in the second and the
        // bytes would match anyway.
        Assert.Equal(written, SaveFileWriter.ToBytes(read));
        // 2^53 + 1 = 9007199254740993 is the first whole number a double cannot hold. Had it
        // passed through one, it would come back as 9007199254740992.
        Assert.Equal((1L << 53) + 1, read.firstLaunchTime);
        Assert.Equal(long.MaxValue, read.lastWheelSpinTime);
        Assert.Equal([123456789f, 1.2345679E+15f, float.Epsilon], read.Levels.Select(l => l.timePlayed));
        Assert.Equal(["", ""], new[] { read.Levels[2].biomeName, read.Levels[2].name });
        // FullRecord does not touch pieces or amounts, so these figures are the ones GameData took
        // from the default collection and wallet.
        Assert.Equal([6, 0], read.SkullCollection.SkullGroups[0].Skulls.Select(s => s!.FoundPieces));
        Assert.Equal([100, 2], read.Wallet.content.Select(i => i.amount));
    }

    [Fact]
    public void The_file_names_every_field_in_declaration_order()
    {
        string text = Encoding.UTF8.GetString(SaveFileWriter.ToBytes(FullRecord()));
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows their declaration.
        string[] fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();

        // The quotes and the colon make the search match a whole member name, not a value or part
        // of a longer name. A missing name gives -1, which the first assertion catches before the
        // order is compared.
        int[] positions = fields.Select(f => text.IndexOf("\"" + f + "\":", StringComparison.Ordinal)).ToArray();

        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
    }

    [Fact]
    public void A_missing_member_keeps_its_initial_value()
    {
        string old = "{\"numberOfWins\":4,\"Levels\":[{\"biomeName\":\"ice\",\"index\":1}],\"TutorialCompleted\":true}";

        GameData read = SaveFileReader.Read(Encoding.UTF8.GetBytes(old));

        Assert.Equal(4, read.numberOfWins);
        Assert.True(read.TutorialCompleted);
        Assert.Equal(0, read.numberOfRevives);
        Assert.Equal("", read.CurrentBiomePath);
        Assert.Empty(read.Biomes);
        LevelData level = Assert.Single(read.Levels);
        Assert.Equal(("ice", 1, "", 0f), (level.biomeName, level.index, level.name, level.timePlayed));
        // The reader does not invent a wallet or collection; Validate puts the defaults in for
        // null.
        Assert.Null(read.Wallet);
        Assert.Null(read.SkullCollection);
    }

    [Fact]
    public void Asset_references_and_unknown_members_are_skipped_whatever_they_hold()
    {
        // The text opens with a byte order mark and ends with a line feed, both of which the
        // reader must accept. The asset members hold an array, a number, null and an object in
        // turn, so skipping has to step over a whole value of whatever shape, and numberOfPlays at
        // the end proves that reading resumes in the right place.
        string text = "\uFEFF{\"Wallet\":{\"content\":[{\"itemDesc\":[1,{\"a\":null}],\"name\":\"coin\",\"amount\":3}]},"
            + "\"SkullCollection\":{\"Name\":\"S\",\"SkullGroups\":[{\"Name\":\"G\",\"UnlockWithBiome\":\"Biome Ice\",\"Skulls\":["
            + "{\"Name\":\"red\",\"Skull\":7,\"StoryThumbnail\":null,\"StoryThumbnailBg\":{\"instanceID\":-3},\"foundPieces\":2}]}]},"
            + "\"futureMember\":{\"deep\":[[]]},\"numberOfPlays\":5}\n";

        GameData read = SaveFileReader.Read(Encoding.UTF8.GetBytes(text));

        Assert.Equal(("coin", 3), (read.Wallet.content[0].name, read.Wallet.content[0].amount));
        Assert.Null(read.Wallet.content[0].itemDesc);
        StorySkull skull = read.SkullCollection.SkullGroups[0].Skulls[0]!;
        Assert.Equal(("red", 2), (skull.Name, skull.FoundPieces));
        Assert.Null(skull.Skull);
        Assert.Equal(5, read.numberOfPlays);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("{")]
    [InlineData("save")]
    [InlineData("[]")]
    [InlineData("{} {}")]
    [InlineData("{\"numberOfWins\":\"many\"}")]
    [InlineData("{\"numberOfWins\":1.5}")]
    [InlineData("{\"numberOfWins\":3000000000}")]
    [InlineData("{\"firstLaunchTime\":1e30}")]
    [InlineData("{\"MusicDisabled\":1}")]
    [InlineData("{\"Levels\":{}}")]
    [InlineData("{\"Levels\":[{\"timePlayed\":1e39}]}")]
    [InlineData("{\"Wallet\":{\"content\":[null]}}")]
    [InlineData("{\"SkullCollection\":{\"SkullGroups\":[3]}}")]
    public void Text_that_is_not_a_save_is_refused(string text)
    {
        // The cases cover blank and cut-off text, a wrong or second root, wrong types and numbers
        // out of range: 3000000000 exceeds int's 2147483647, and 1e39 exceeds float's limit of
        // about 3.4e38. Assert.Throws wants this exact type, so a JSON or overflow exception that
        // escapes the reader fails the test.
        Assert.Throws<SaveFileFormatException>(() => SaveFileReader.Read(Encoding.UTF8.GetBytes(text)));
    }
}
