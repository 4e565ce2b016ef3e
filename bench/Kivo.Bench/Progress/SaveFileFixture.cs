/*
 * Prepares the data that the save file benchmarks work on: a wallet, a skull collection and a
 * scratch directory under the system's temporary path. The constructor fills the first two in
 * memory, and FilledController then builds a controller over them, adds the level records and
 * saves. The three fields are public so that a benchmark can open a second controller on the same
 * save.
 */
using Kivo.Platform;

namespace Kivo.Bench.Progress;

/// <summary>A save with 200 level records in a scratch data directory.</summary>
internal sealed class SaveFileFixture
{
    public const int LevelCount = 200;

    public readonly DefaultWallet Wallet = new();
    public readonly DefaultSkullCollection Collection = new();
    public readonly DataDirectory Directory = new(Path.Combine(Path.GetTempPath(), "kivo-bench-save"));

    public SaveFileFixture()
    {
        var coin = new ItemDesc { AssetName = "Coin", NameLocaKey = "coin", Subtype = KivoStoreUI.PayoutSubtype.Coin };
        var piece = new ItemDesc { AssetName = "Piece", NameLocaKey = "piece", Subtype = KivoStoreUI.PayoutSubtype.PuzzlePiece };
        Wallet.content.Add(new WalletItem { itemDesc = coin, name = "coin", amount = 1234 });
        Wallet.content.Add(new WalletItem { itemDesc = piece, name = "piece", amount = 5 });
        var groups = new List<SkullCollection.SkullGroup>();
        for (int g = 0; g < 4; g++)
        {
            var skulls = new StorySkull?[6];
            // The template's callback does nothing, as the save benchmarks need the skulls only as
            // entries in the collection.
            for (int s = 0; s < skulls.Length; s++) skulls[s] = new StorySkull { Name = $"skull {g}-{s}", Skull = new ObjectTemplate($"Skull {g}-{s}", _ => { }) };
            groups.Add(new SkullCollection.SkullGroup { Name = $"group {g}", UnlockWithBiome = new Biome { Name = $"biome {g}" }, Skulls = skulls });
        }
        Collection.SkullGroups = groups.ToArray();
    }

    /// <summary>A controller whose save holds the 200 level records, written once.</summary>
    public GameDataController FilledController()
    {
        // Must precede the delete, which accepts a missing file but throws on a missing directory.
        // The full name is needed because the Directory field hides the class.
        System.IO.Directory.CreateDirectory(Directory.Path);
        // Removes the save of an earlier run, so that its records are not loaded and added to,
        // which would break the count the read benchmark checks.
        File.Delete(Directory.Path + GameDataController.FileName);
        var controller = new GameDataController(Wallet, Collection, Directory, SystemClock.Instance);
        controller.OnLoad();
        for (int i = 0; i < LevelCount; i++)
        {
            // Spreads the records over four biomes of 50: record 137 becomes index 37 of "biome
            // 2", with 1 destroyed box, 3 launches and 2 fairy hits.
            controller.data.Levels.Add(new LevelData
            {
                biomeName = "biome " + (i / 50),
                index = i % 50,
                destroyedBox = i % 17,
                launches = 1 + i % 5,
                fairyHits = i % 3,
                name = "Level " + i,
                timePlayed = 123456789f + i * 1000.5f,
            });
        }
        controller.SaveFile();
        return controller;
    }
}
