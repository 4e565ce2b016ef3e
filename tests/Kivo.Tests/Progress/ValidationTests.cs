/*
 * Checks how GameData.Validate joins a loaded record, which holds only names and numbers, with the
 * default wallet and collection that hold the assets. Skins and wallet items are matched by name,
 * groups by their position, and the player's own counts are kept. What finds no match stays in the
 * record and is logged, so a save from other content still loads. Most tests build their record
 * with Unlinked, call Validate once, and then look at the links and the log.
 */
using Kivo.Platform;
using static Kivo.Tests.Progress.ProgressContent;

namespace Kivo.Tests.Progress;

public class ValidationTests
{
    readonly ProgressContent content = new();

    /// <summary>
    /// Leaves itemDesc unset, as the reader does, so that Validate has to find it by name.
    /// </summary>
    static WalletItem Item(string name, int amount) => new() { name = name, amount = amount };

    [Fact]
    public void A_new_save_holds_copies_of_the_default_records()
    {
        using LogCapture log = Log.Capture();

        var data = new GameData(content.Wallet, content.Collection);

        content.AssertFreshDefaults(data.Wallet, data.SkullCollection);
        Assert.Empty(data.Biomes);
        Assert.Empty(data.Levels);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_or_empty_wallet_and_collection_are_replaced_by_the_defaults()
    {
        // An empty wallet and a null one are treated alike, so both records must end up with the
        // defaults.
        GameData empty = Unlinked([]);
        var absent = new GameData { Wallet = null!, SkullCollection = null! };

        empty.Validate(content.Wallet, content.Collection);
        absent.Validate(content.Wallet, content.Collection);

        content.AssertFreshDefaults(empty.Wallet, empty.SkullCollection);
        content.AssertFreshDefaults(absent.Wallet, absent.SkullCollection);
    }

    [Fact]
    public void Saved_skins_take_models_and_pictures_by_name_and_keep_their_pieces()
    {
        // The group names differ from the defaults, and the pieces differ from skin to skin. A
        // match made by group name, or counts taken from the defaults, would show.
        GameData data = Unlinked([Item("coin", 5), Item("piece", 1)],
            Group("My forest", Skin("blue", 3), Skin("red", 6)), Group("My ice", Skin("frost", 1)));

        data.Validate(content.Wallet, content.Collection);

        SkullCollection.SkullGroup[] groups = data.SkullCollection.SkullGroups;
        StorySkull blue = groups[0].Skulls[0]!;
        Assert.Equal((content.BlueSkull, content.BluePicture, content.Background, 3), (blue.Skull, blue.StoryThumbnail, blue.StoryThumbnailBg, blue.FoundPieces));
        Assert.Same(content.RedSkull, groups[0].Skulls[1]!.Skull);
        Assert.Same(content.FrostSkull, groups[1].Skulls[0]!.Skull);
        // The saved group name stays, while the biome comes from the default group at the same
        // index: a group called "My forest" at 0 still gets Forest.
        Assert.Equal(("My forest", content.Forest), (groups[0].Name, groups[0].UnlockWithBiome));
        Assert.Same(content.Ice, groups[1].UnlockWithBiome);
        Assert.Equal((content.Coin, 5), (data.Wallet.content[0].itemDesc, data.Wallet.content[0].amount));
        Assert.Same(content.Piece, data.Wallet.content[1].itemDesc);
    }

    [Fact]
    public void Unmatched_and_missing_skins_log_one_error_each_and_load()
    {
        // The first group mixes an unknown name, a missing skin and "Red", which differs from the
        // default "red" only in case and so must not match. The good "red" after them shows that
        // the loop goes on past its errors.
        GameData data = Unlinked([Item("coin", 5), Item("piece", 1)],
            Group("Forest", Skin("green", 4), null, Skin("Red"), Skin("red", 2)), Group("Ice", Skin("frost")));
        using LogCapture log = Log.Capture();

        data.Validate(content.Wallet, content.Collection);

        Assert.Equal(["skull with name green can`t be found", "skull at index 1 is null", "skull with name Red can`t be found"], log.Messages(LogLevel.Error));
        StorySkull green = data.SkullCollection.SkullGroups[0].Skulls[0]!;
        // The unmatched skin keeps its 4 pieces and has no model. The casts to object give both
        // tuples the same type for Assert.Equal.
        Assert.Equal((4, (object?)null), (green.FoundPieces, (object?)green.Skull));
        Assert.Same(content.RedSkull, data.SkullCollection.SkullGroups[0].Skulls[3]!.Skull);
    }

    [Fact]
    public void Groups_beyond_the_defaults_are_kept_locked_with_a_warning()
    {
        GameData data = Unlinked([Item("coin", 5), Item("piece", 1)],
            Group("Forest", Skin("red")), Group("Ice", Skin("frost")), Group("Sand", Skin("dune", 5)));
        using LogCapture log = Log.Capture();

        data.Validate(content.Wallet, content.Collection);
        var extra = data.SkullCollection.SkullGroups[2];

        // One warning covers the whole group: its skin "dune" has no default either, but adds no
        // error of its own.
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        // There is no default group at index 2 to take a biome from, so the link stays null, while
        // the saved skin and its pieces remain.
        Assert.Null(extra.UnlockWithBiome);
        Assert.Equal(("dune", 5), (extra.Skulls[0]!.Name, extra.Skulls[0]!.FoundPieces));
    }

    [Fact]
    public void Unmatched_wallet_items_are_kept_and_missing_currencies_start_at_zero()
    {
        GameData data = Unlinked([Item("coin", 40), Item("old piece", 9)], Group("Forest", Skin("red")));
        using LogCapture log = Log.Capture();

        data.Validate(content.Wallet, content.Collection);

        Assert.Equal(2, log.Count(LogLevel.Warning));
        // The missing currency is added at the end, so the saved items keep their places.
        Assert.Equal(["coin", "old piece", "piece"], data.Wallet.content.Select(i => i.name));
        Assert.Equal(9, data.Wallet.content[1].amount);
        Assert.Null(data.Wallet.content[1].itemDesc);
        // Looking it up by subtype must find the added item, not "old piece", which has no
        // itemDesc to match on.
        WalletItem pieces = data.Wallet.GetItem(KivoStoreUI.PayoutSubtype.PuzzlePiece);
        Assert.Equal((content.Piece, 0), (pieces.itemDesc, pieces.amount));
        Assert.Equal(40, data.Wallet.GetItem(content.Coin).amount);
        // The added item went into the save's own list; the default wallet still has its two.
        Assert.Equal(2, content.Wallet.content.Count);
    }

    [Fact]
    public void Validating_again_changes_nothing()
    {
        // The saved wallet lacks "piece", so the first pass has something to add. A second pass
        // that added it again, or reset the counts, would change the bytes.
        GameData data = Unlinked([Item("coin", 40)], Group("Forest", Skin("red", 1)));
        data.Validate(content.Wallet, content.Collection);
        byte[] once = SaveFileWriter.ToBytes(data);

        data.Validate(content.Wallet, content.Collection);

        Assert.Equal(once, SaveFileWriter.ToBytes(data));
    }
}
