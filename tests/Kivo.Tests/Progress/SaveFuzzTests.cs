using Kivo.Platform;
using Kivo.Platform.Services;
using Xunit.Abstractions;

namespace Kivo.Tests.Progress;

/// <summary>
/// Thousands of damaged saves, each loaded through the game's own load path and then played with as
/// the game does: select a skull, add and spend currency, finish a level, save and load again. None
/// may throw, none may be lost without a kept copy, and every one must leave a game that plays on.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output) : IDisposable
{
    const int Saves = 5000;
    const int Seed = 2026;

    static readonly DateTime Now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    readonly TempDataDirectory directory = new(inMemory: true);
    readonly FixedClock clock = new(Now);
    readonly GameContent content = new(new PhysicsLayers());

    public void Dispose() => directory.Dispose();

    [Fact]
    public void Damaged_saves_never_throw_are_never_lost_and_always_leave_a_playable_game()
    {
        var mutator = new SaveMutator(GoodSave(), Seed);
        var failures = new List<string>();
        var counts = new Dictionary<SaveMutator.Kind, int>();
        int kept = 0;
        for (int n = 0; n < Saves && failures.Count < 10; n++)
        {
            (SaveMutator.Kind kind, byte[] bytes) = mutator.Next();
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            string? failure = LoadAndPlay(bytes, ref kept);
            if (failure != null) failures.Add($"save {n} ({kind}): {failure}");
        }

        output.WriteLine($"{Saves} damaged saves, {kept} kept aside as damaged, the rest loaded and repaired; " +
            string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value}")));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The generator reaches every kind of damage, and a good share of them is refused as damaged.
        Assert.Equal(Enum.GetValues<SaveMutator.Kind>().Length, counts.Count);
        Assert.InRange(kept, Saves / 4, Saves - Saves / 10);
    }

    /// <summary>A failure in words, or null when the save went through every step.</summary>
    string? LoadAndPlay(byte[] bytes, ref int kept)
    {
        // The last round's saves are written on the file writer's thread: let them land first.
        BackgroundFileWriter.Shared.Flush();
        foreach (string file in Directory.GetFileSystemEntries(directory.Directory.Path)) File.Delete(file);
        File.WriteAllBytes(directory.SavePath, bytes);
        using LogCapture log = Log.Capture();
        GameDataController controller;
        try
        {
            controller = NewController();
        }
        catch (Exception e)
        {
            return $"loading threw {e.GetType().Name}: {e.Message}";
        }
        if (log.Messages(LogLevel.Error).Any(m => m.Contains("damaged", StringComparison.Ordinal)))
        {
            kept++;
            string[] copies = Directory.GetFiles(directory.Directory.Path, "save.dat.damaged-*");
            if (copies.Length != 1 || !File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(bytes)) return "the damaged file was not kept as it was";
        }
        try
        {
            string? problem = Play(controller);
            if (problem != null) return problem;
        }
        catch (Exception e)
        {
            return $"playing threw {e.GetType().Name}: {e.Message}";
        }

        int errorsBefore = log.Count(LogLevel.Error);
        GameDataController again;
        try
        {
            again = NewController();
        }
        catch (Exception e)
        {
            return $"loading the game's own save threw {e.GetType().Name}: {e.Message}";
        }
        if (log.Count(LogLevel.Error) > errorsBefore && log.Messages(LogLevel.Error).Skip(errorsBefore).Any(m => m.Contains("damaged", StringComparison.Ordinal)))
            return "the game's own save did not read back";
        if ((again.GetNumberOfWins(), again.GetNumberOfPlays(), again.GetLevels().Count, Coins(again)) !=
            (controller.GetNumberOfWins(), controller.GetNumberOfPlays(), controller.GetLevels().Count, Coins(controller)))
            return "the save read back differs from what was written";
        return null;
    }

    /// <summary>What a player does in one sitting, through the same calls the game makes.</summary>
    string? Play(GameDataController controller)
    {
        SkullCollection collection = controller.GetSkullCollection();
        for (int g = 0; g < collection.SkullGroups.Length; g++)
        {
            int s = Array.FindIndex(collection.SkullGroups[g].Skulls, skin => skin != null);
            if (s < 0) continue;
            controller.SkullSelected(g, s);
            break;
        }
        if (controller.GetSelectedSkull().Skull == null) return "the selected skull has no model";
        controller.OnLevelEnter();

        Wallet wallet = controller.GetWallet();
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 40, TriggerSave = false });
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = content.PuzzlePiece, Amount = 1 });
        if (!wallet.Consume(content.Coin, 15)) return "15 of at least 40 coins could not be spent";
        if (wallet.GetItem(content.Coin).amount < 25) return "the coins went below what was added and spent";
        controller.OnCoinCollected(25);
        controller.BoxDestroyed();
        controller.FairyHit();

        controller.OnLevelSuccess();
        controller.SaveLevelData(new LevelData { biomeName = "biome_forest", index = 0, destroyedBox = 3, launches = 4, fairyHits = 1, name = "Forest 1", timePlayed = 1.5e8f });
        controller.SaveBiomeData(new BiomeData { name = "biome_ice", locked = false });
        controller.SaveFile();
        return null;
    }

    int Coins(GameDataController controller) => controller.GetWallet().GetItem(content.Coin).amount;

    GameDataController NewController() => new(content.DefaultWallet, content.DefaultSkullCollection, directory.Directory, clock);

    /// <summary>A save as a player's game leaves it: levels, biomes, currency, pieces and time stamps.</summary>
    byte[] GoodSave()
    {
        GameDataController controller = NewController();
        controller.OnLoad();
        controller.SaveCurrentBiome(content.Biomes.BiomeList[0]);
        for (int i = 0; i < 3; i++)
        {
            controller.OnLevelEnter();
            controller.OnLevelSuccess();
            controller.SaveLevelData(new LevelData { biomeName = "biome_forest", index = i, destroyedBox = i + 2, launches = 5, fairyHits = 1, name = $"Forest {i + 1}", timePlayed = 3.2e8f + i });
        }
        controller.SaveBiomeData(new BiomeData { name = "biome_ice", locked = false });
        controller.GetWallet().WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 1234, TriggerSave = true });
        controller.GetSkullCollection().SkullGroups[0].Skulls[1]?.FoundPiece();
        controller.SkullSelected(0, 1);
        controller.OnWheelSpin();
        byte[] bytes = File.ReadAllBytes(directory.SavePath);
        File.Delete(directory.SavePath);
        return bytes;
    }
}
