using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo.Tests.Progress;

/// <summary>A small default wallet and collection, as the settings assets would hold them.</summary>
internal sealed class ProgressContent
{
    public readonly ItemDesc Coin = new() { AssetName = "Coin", NameLocaKey = "coin_name", Subtype = KivoStoreUI.PayoutSubtype.Coin };
    public readonly ItemDesc Piece = new() { AssetName = "Puzzle Piece", NameLocaKey = "puzzle_piece", Subtype = KivoStoreUI.PayoutSubtype.PuzzlePiece };
    public readonly Biome Forest = new() { AssetName = "Biome Forest", Name = "forest", Locked = false };
    public readonly Biome Ice = new() { AssetName = "Biome Ice", Name = "ice" };
    public readonly ObjectTemplate RedSkull = new("Red Skull", _ => { });
    public readonly ObjectTemplate BlueSkull = new("Blue Skull", _ => { });
    public readonly ObjectTemplate FrostSkull = new("Frost Skull", _ => { });
    public readonly object RedPicture = new();
    public readonly object BluePicture = new();
    public readonly object Background = new();

    public readonly DefaultWallet Wallet;
    public readonly DefaultSkullCollection Collection;

    public ProgressContent()
    {
        Wallet = new DefaultWallet
        {
            content =
            {
                new WalletItem { itemDesc = Coin, name = "coin", amount = 100 },
                new WalletItem { itemDesc = Piece, name = "piece", amount = 2 },
            },
        };
        Collection = new DefaultSkullCollection
        {
            Name = "Skulls",
            SkullGroups =
            [
                new SkullCollection.SkullGroup
                {
                    Name = "Forest skulls",
                    UnlockWithBiome = Forest,
                    Skulls =
                    [
                        new StorySkull { Name = "red", Skull = RedSkull, StoryThumbnail = RedPicture, StoryThumbnailBg = Background, foundPieces = 6 },
                        new StorySkull { Name = "blue", Skull = BlueSkull, StoryThumbnail = BluePicture, StoryThumbnailBg = Background },
                    ],
                },
                new SkullCollection.SkullGroup
                {
                    Name = "Ice skulls",
                    UnlockWithBiome = Ice,
                    Skulls = [new StorySkull { Name = "frost", Skull = FrostSkull }],
                },
            ],
        };
    }

    /// <summary>A record as a file would give it: own wallet and collection objects, no asset links yet.</summary>
    public static GameData Unlinked(WalletItem[] items, params SkullCollection.SkullGroup[] groups)
    {
        var data = new GameData
        {
            Wallet = new Wallet(),
            SkullCollection = new SkullCollection { Name = "Skulls", SkullGroups = groups },
        };
        data.Wallet.content.AddRange(items);
        return data;
    }

    public static SkullCollection.SkullGroup Group(string name, params StorySkull?[] skulls) => new() { Name = name, Skulls = skulls };

    public static StorySkull Skin(string name, int pieces = 0) => new() { Name = name, foundPieces = pieces };

    /// <summary>A new save's wallet and collection: copies of the defaults as the content has them, never the assets themselves.</summary>
    public void AssertFreshDefaults(Wallet wallet, SkullCollection collection)
    {
        Assert.NotSame(Wallet, wallet);
        Assert.NotSame(Collection, collection);
        Assert.Equal(Wallet.content.Select(i => (i.itemDesc, i.name, i.amount)), wallet.content.Select(i => (i.itemDesc, i.name, i.amount)));
        Assert.Equal(Collection.SkullGroups.Select(g => (g.Name, g.UnlockWithBiome)), collection.SkullGroups.Select(g => (g.Name, g.UnlockWithBiome)));
        Assert.Equal(Collection.SkullGroups.SelectMany(g => g.Skulls).Select(k => (k?.Name, k?.Skull, k?.FoundPieces)),
            collection.SkullGroups.SelectMany(g => g.Skulls).Select(k => (k?.Name, k?.Skull, k?.FoundPieces)));
    }
}

/// <summary>A clock that says what the test tells it.</summary>
internal sealed class FixedClock(DateTime utcNow) : IClock
{
    public DateTime UtcNow { get; set; } = utcNow;
}

/// <summary>A fresh data directory per test, removed afterwards.</summary>
internal sealed class TempDataDirectory : IDisposable
{
    /// <param name="inMemory">On a memory disk where there is one, for tests that write thousands of saves:
    /// each save is flushed to the disk, which a memory disk does at once.</param>
    public TempDataDirectory(bool inMemory = false)
    {
        string root = inMemory && System.IO.Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();
        string path = System.IO.Path.Combine(root, "kivo-tests-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(path);
        Directory = new DataDirectory(path);
    }

    public DataDirectory Directory { get; }

    /// <summary>The save's path, once every save handed over so far is on the disk.</summary>
    public string SavePath
    {
        get
        {
            BackgroundFileWriter.Shared.Flush();
            return Directory.Path + "/save.dat";
        }
    }

    public string[] Files()
    {
        BackgroundFileWriter.Shared.Flush();
        return System.IO.Directory.GetFiles(Directory.Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;
    }

    public void Dispose()
    {
        // The services' files are written on their own thread: let them land before the directory goes.
        BackgroundFileWriter.Shared.Flush();
        try { System.IO.Directory.Delete(Directory.Path, recursive: true); }
        catch (IOException) { }
    }
}
