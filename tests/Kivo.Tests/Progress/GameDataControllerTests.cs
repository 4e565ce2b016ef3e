/*
 * Checks that player progress survives the trip from a GameDataController to the save file and
 * back, including files with odd or outdated values. xUnit builds a new instance of the class for
 * every test case, so each has its own directory, default content and clock. A controller reads
 * the file while it is constructed, so a second NewController call on the same directory plays the
 * part of the next scene. Other checks read the bytes directly with SaveFileReader. Getting
 * directory.SavePath first waits for the background writer, so a file opened through it holds the
 * saves handed over so far.
 */
using System.Text;
using Kivo.Platform;

namespace Kivo.Tests.Progress;

public sealed class GameDataControllerTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);

    readonly ProgressContent content = new();
    readonly TempDataDirectory directory = new();
    /// <summary>
    /// Tests move this clock forward to tell a newly recorded time from one that was already in the
    /// file.
    /// </summary>
    readonly FixedClock clock = new(Now);

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Controllers made here share the default wallet, collection, directory and clock, but each
    /// loads its own data, so one controller sees another's changes only through the file.
    /// </summary>
    GameDataController NewController() => new(content.Wallet, content.Collection, directory.Directory, clock);

    static string Text(string path) => File.ReadAllText(path, Encoding.UTF8);

    [Fact]
    public void Saves_in_a_burst_reach_the_disk_as_the_newest_and_a_load_waits_for_them()
    {
        GameDataController controller = NewController();
        for (int i = 0; i < 50; i++) controller.OnLevelEnter();

        // The frame only hands the bytes over; the next scene's load waits for the disk.
        Assert.Equal(50, NewController().GetNumberOfPlays());

        controller.OnLevelEnter();
        // This call has to do the waiting itself. The next read goes through controller.filePath
        // because directory.SavePath would flush the writer and hide a save that had not landed
        // yet.
        controller.SaveFileAndWait();
        // Read straight from the disk, without waiting for the file writer first.
        Assert.Equal(51, SaveFileReader.Read(File.ReadAllBytes(controller.filePath)).numberOfPlays);
    }

    [Fact]
    public void First_start_writes_the_file_only_when_the_start_is_recorded()
    {
        using LogCapture log = Log.Capture();
        GameDataController controller = NewController();

        // Construction alone has already tried to load by now, so this shows that a missing file
        // is not created until OnLoad records the start time.
        Assert.False(File.Exists(directory.SavePath));
        controller.OnLoad();

        Assert.Equal(directory.SavePath, controller.filePath);
        Assert.Equal(Now.Ticks, controller.data.firstLaunchTime);
        Assert.Equal(Now.Ticks, SaveFileReader.Read(File.ReadAllBytes(directory.SavePath)).firstLaunchTime);
        // The whole list is compared, so an extra info line or a changed order fails too. The
        // first two lines come from the constructor and the third from OnLoad.
        Assert.Equal(
        [
            "<color=#FFFF3B>Load/Save> </color>load from: " + directory.SavePath,
            "<color=#FFFF3B>Load/Save> </color>Save file not found. Creating anew",
            "<color=#FFFF3B>Load/Save> </color>save to: " + directory.SavePath,
        ], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_new_save_file_is_one_exact_line()
    {
        NewController().OnLoad();

        // Asset links are stored as an id object. The expected ids come from AssetReferenceIds
        // rather than literals, and null goes through the same path, as the frost skin has no
        // thumbnail.
        string Asset(object? asset) => "{\"instanceID\":" + AssetReferenceIds.Of(asset) + "}";
        string Skin(StorySkull s) => "{\"Name\":\"" + s.Name + "\",\"Skull\":" + Asset(s.Skull) + ",\"StoryThumbnail\":" + Asset(s.StoryThumbnail)
            + ",\"StoryThumbnailBg\":" + Asset(s.StoryThumbnailBg) + ",\"foundPieces\":" + s.FoundPieces + "}";
        string Group(SkullCollection.SkullGroup g) => "{\"Name\":\"" + g.Name + "\",\"UnlockWithBiome\":" + Asset(g.UnlockWithBiome)
            + ",\"Skulls\":[" + string.Join(",", g.Skulls.Select(s => Skin(s!))) + "]}";
        string Item(WalletItem i) => "{\"itemDesc\":" + Asset(i.itemDesc) + ",\"name\":\"" + i.name + "\",\"amount\":" + i.amount + "}";
        // The members stand in file order, and the comparison is byte for byte, so moving,
        // renaming or adding a saved field breaks this test even when the file would still load.
        string[] members =
        [
            "\"Wallet\":{\"content\":[" + string.Join(",", content.Wallet.content.Select(Item)) + "]}",
            "\"SkullCollection\":{\"Name\":\"Skulls\",\"SkullGroups\":[" + string.Join(",", content.Collection.SkullGroups.Select(Group)) + "]}",
            "\"CurrentBiomePath\":\"\"",
            "\"SelectedSkullIndex\":0", "\"SelectedSkullGroupIndex\":0", "\"numberOfWins\":0", "\"numberOfPlays\":0",
            "\"numberOfFairyHits\":0", "\"numberOfWheelSpins\":0", "\"numberOfDestroyedBoxes\":0", "\"numberOfCoinsCollected\":0",
            "\"numberOfPuzzlePiecesCollected\":0",
            "\"firstLaunchTime\":" + Now.Ticks, "\"lastWheelSpinTime\":0",
            "\"Biomes\":[]", "\"Levels\":[]",
            "\"TutorialCompleted\":false", "\"BiomeTutorialCompleted\":false", "\"FirstLevelCompleted\":false", "\"MusicDisabled\":false",
            "\"numberOfRevives\":0", "\"PlanSeeds\":[]",
        ];
        // The file ends in one line feed and has no byte order mark, since GetBytes does not add
        // one.
        byte[] expected = Encoding.UTF8.GetBytes("{" + string.Join(",", members) + "}\n");

        Assert.Equal(expected, File.ReadAllBytes(directory.SavePath));
        // Above 2^53 a double can no longer hold every whole number. This makes sure the tick
        // count used here is large enough that passing it through a double could change its last
        // digits.
        Assert.True(Now.Ticks > 1L << 53);
    }

    [Fact]
    public void A_later_scene_reads_what_the_previous_one_wrote()
    {
        GameDataController first = NewController();
        first.OnLoad();
        // Group 0, skull 1 is the blue skin, so the check below cannot pass by falling back to the
        // first skin.
        first.SkullSelected(0, 1);
        first.SaveCurrentBiome(content.Ice);
        first.GetWallet().WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 5, TriggerSave = true });
        using LogCapture log = Log.Capture();

        GameDataController next = NewController();

        Assert.Equal("Biome Ice", next.GetCurrentBiomePath());
        Assert.True(next.IsBiomeEntered());
        // The skin read from the file must point at the very template object the content holds,
        // not at a copy.
        Assert.Same(content.BlueSkull, next.GetSelectedSkull().Skull);
        // The default 100 coins plus the 5 added and saved by the first controller.
        Assert.Equal(105, next.GetWallet().GetItem(content.Coin).amount);
        Assert.NotSame(content.Wallet, next.GetWallet());
        Assert.Contains("<color=#FFFF3B>Load/Save> </color>Save file found. First skull name: red", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_file_with_an_empty_wallet_and_no_groups_loads_with_the_defaults()
    {
        // Both lists are present but empty, which has to count as having no wallet and no
        // collection. The 7 wins show that the rest of the file is still used and not thrown away
        // with them.
        File.WriteAllText(directory.SavePath, "{\"Wallet\":{\"content\":[]},\"SkullCollection\":{\"Name\":\"x\",\"SkullGroups\":[]},\"numberOfWins\":7}\n");
        using LogCapture log = Log.Capture();

        GameDataController controller = NewController();

        content.AssertFreshDefaults(controller.GetWallet(), controller.GetSkullCollection());
        Assert.Equal(7, controller.GetNumberOfWins());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_file_with_skins_the_content_lost_keeps_their_pieces_and_loads()
    {
        // Only "blue" is in the content. The unknown skins around it must keep their places in the
        // array as well as their pieces, because the saved selection is an index into it.
        File.WriteAllText(directory.SavePath, "{\"SkullCollection\":{\"Name\":\"x\",\"SkullGroups\":[{\"Name\":\"Forest\",\"Skulls\":["
            + "{\"Name\":\"gone\",\"foundPieces\":4},{\"Name\":\"blue\",\"foundPieces\":1},{\"Name\":\"lost\",\"foundPieces\":6}]}]}}");
        using LogCapture log = Log.Capture();

        GameDataController controller = NewController();

        Assert.Equal(["skull with name gone can`t be found", "skull with name lost can`t be found"], log.Messages(LogLevel.Error));
        // The saved group is called "Forest" and the content's "Forest skulls", yet blue still
        // gets its template, so the link does not depend on equal group names.
        StorySkull?[] skulls = controller.data.SkullCollection.SkullGroups[0].Skulls;
        Assert.Equal([4, 1, 6], skulls.Select(s => s!.FoundPieces));
        Assert.Same(content.BlueSkull, skulls[1]!.Skull);
        Assert.Contains("<color=#FFFF3B>Load/Save> </color>Save file found. First skull name: gone", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void OnLoad_with_a_recorded_start_changes_and_writes_nothing()
    {
        NewController().OnLoad();
        clock.UtcNow = Now.AddDays(1);
        GameDataController controller = NewController();
        // The controller has already loaded its data, so the file can go. Any write by OnLoad
        // would bring it back and be noticed.
        File.Delete(directory.SavePath);

        controller.OnLoad();

        Assert.False(File.Exists(directory.SavePath));
        Assert.Equal(Now.Ticks, controller.data.firstLaunchTime);
    }

    [Theory]
    [InlineData(false, KivoStoreUI.PayoutSubtype.Coin, false)]
    [InlineData(true, KivoStoreUI.PayoutSubtype.Coin, true)]
    [InlineData(false, KivoStoreUI.PayoutSubtype.PuzzlePiece, true)]
    public void Wallet_changes_are_written_when_asked_or_when_they_are_puzzle_pieces(bool triggerSave, KivoStoreUI.PayoutSubtype subtype, bool written)
    {
        // This first controller puts the default amounts on disk, so that there is a file to
        // compare with in the case where nothing is written.
        NewController().OnLoad();
        GameDataController controller = NewController();
        Wallet wallet = controller.GetWallet();
        ItemDesc desc = wallet.GetItem(subtype).itemDesc!;

        wallet.WalletModification(new WalletModificationSignal { ItemDesc = desc, Amount = 3, TriggerSave = triggerSave });

        int saved = SaveFileReader.Read(File.ReadAllBytes(directory.SavePath)).Wallet.content.First(i => i.name == (subtype == KivoStoreUI.PayoutSubtype.Coin ? "coin" : "piece")).amount;
        // The live amount always includes the 3 that were added. An unwritten coin change leaves
        // 100 in the file against 103 in memory, while a puzzle piece change is written even
        // without TriggerSave, giving 5 in both.
        Assert.Equal(wallet.GetItem(subtype).amount - (written ? 0 : 3), saved);
    }

    [Fact]
    public void Collected_coins_reach_the_file_only_with_the_next_write()
    {
        GameDataController controller = NewController();
        controller.OnLoad();

        // These two calls change the counters in memory only. FairyHit then writes the whole
        // record and carries them along, so a caller that needs them stored must cause a later
        // save. A negative count is kept as it is.
        controller.OnCoinCollected(25);
        controller.OnPuzzlePieceCollected(-2);
        int before = SaveFileReader.Read(File.ReadAllBytes(directory.SavePath)).numberOfCoinsCollected;
        controller.FairyHit();
        GameData after = SaveFileReader.Read(File.ReadAllBytes(directory.SavePath));

        Assert.Equal(0, before);
        Assert.Equal((25, -2, 1), (after.numberOfCoinsCollected, after.numberOfPuzzlePiecesCollected, after.numberOfFairyHits));
    }

    [Fact]
    public void Counters_and_flags_are_written_at_once()
    {
        GameDataController controller = NewController();
        controller.OnLevelEnter();
        controller.OnLevelSuccess();
        controller.BoxDestroyed();
        controller.OnRevive();
        // Moving the clock separates the spin time from the start of the test, so a stored spin
        // time cannot match by chance.
        clock.UtcNow = Now.AddHours(2);
        controller.OnWheelSpin();
        controller.SaveFirstLevelFinish();
        controller.TutorialCompleted();
        controller.BiomeTutorialCompleted();
        // The file stores the opposite flag, MusicDisabled, which is false in a new save. Turning
        // the speaker off therefore has to come back as MusicEnabled being false.
        controller.OnSpeakerEnabled(false);

        GameDataController reread = NewController();

        Assert.Equal((1, 1, 1, 1, 1L), (reread.GetNumberOfPlays(), reread.GetNumberOfWins(), reread.GetNumberOfDestroyedBoxes(), reread.GetNumberOfRevives(), reread.GetNumberOfWheelSpins()));
        Assert.Equal(Now.AddHours(2).Ticks, reread.GetLastSpinTime());
        Assert.True(reread.IsFirstLevelCompleted() && reread.IsTutorialCompleted && reread.IsBiomeTutorialCompleted);
        Assert.False(reread.MusicEnabled);
    }

    /// <summary>
    /// A level is identified by biome name and index together. The second save of forest 1 updates
    /// its entry in place, so two levels remain and that one stays first. It keeps 4 boxes, 2
    /// launches, 1 fairy hit and its name, but takes the new score of 3 and the new time.
    /// </summary>
    [Fact]
    public void A_second_finish_of_a_level_keeps_the_first_counts_and_takes_the_new_time()
    {
        GameDataController controller = NewController();
        controller.SaveLevelData(new LevelData { biomeName = "forest", index = 1, destroyedBox = 4, launches = 2, fairyHits = 1, name = "Forest 2", timePlayed = 5e7f });
        controller.SaveLevelData(new LevelData { biomeName = "forest", index = 0, destroyedBox = 1, name = "Forest 1" });
        controller.SaveLevelData(new LevelData { biomeName = "forest", index = 1, destroyedBox = 9, launches = 9, fairyHits = 9, name = "renamed", score = 3, timePlayed = 4e7f });

        List<LevelData> levels = NewController().GetLevels();

        Assert.Equal(2, levels.Count);
        LevelData again = levels[0];
        Assert.Equal((4, 2, 1, "Forest 2"), (again.destroyedBox, again.launches, again.fairyHits, again.name));
        Assert.Equal((3, 4e7f), (again.score, again.timePlayed));
    }

    [Fact]
    public void Biome_locks_come_from_the_save_else_from_the_biome()
    {
        GameDataController controller = NewController();
        // With nothing saved, the answer is the biome's own Locked value: ice starts locked by
        // default and forest is set to unlocked. A null biome counts as locked.
        Assert.True(controller.IsBiomeLocked(content.Ice));
        Assert.False(controller.IsBiomeLocked(content.Forest));
        Assert.True(controller.IsBiomeLocked(null));

        controller.SaveBiomeData(new BiomeData { name = "ice", locked = false });
        // Saving ice twice must replace its entry and not add a second, which the single match
        // below proves. Entries are matched by Name ("ice"), not by AssetName.
        controller.SaveBiomeData(new BiomeData { name = "ice", locked = false });
        controller.SaveBiomeData(new BiomeData { name = "forest", locked = true });

        GameDataController reread = NewController();
        Assert.Single(reread.data.Biomes, b => b.name == "ice");
        Assert.False(reread.IsBiomeLocked(content.Ice));
        Assert.True(reread.IsBiomeLocked(content.Forest));
    }

    /// <summary>
    /// The cases go past the end and below zero for each index in turn, with the other index valid.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void A_selection_outside_the_collection_falls_back_to_the_first_skin(int group, int skull)
    {
        GameDataController controller = NewController();
        controller.SkullSelected(group, skull);
        using LogCapture log = Log.Capture();

        StorySkull selected = controller.GetSelectedSkull();

        Assert.Equal("red", selected.Name);
        Assert.Single(log.Messages(LogLevel.Warning));
        // The fallback affects only what is returned. The stored indices stay as they were, so
        // merely asking for the skin does not change the player's choice.
        Assert.Equal((group, skull), (controller.data.SelectedSkullGroupIndex, controller.data.SelectedSkullIndex));
    }

    [Fact]
    public void Deleting_the_save_and_loading_again_starts_anew()
    {
        GameDataController controller = NewController();
        controller.OnLevelEnter();
        // What the run earned and found lives on the save's own records, never on the defaults.
        controller.GetWallet().WalletModification(new WalletModificationSignal { ItemDesc = content.Coin, Amount = 40, TriggerSave = true });
        controller.GetSkullCollection().SkullGroups[0].Skulls[0]!.FoundPiece();

        controller.DeleteSave();
        controller.LoadFile();

        // Loading without a file only fills memory with defaults and must not write one.
        Assert.False(File.Exists(directory.SavePath));
        Assert.Equal(0, controller.GetNumberOfPlays());
        // The literal 100 matters. Had the 40 coins gone into the shared default wallet, the
        // comparison with the content below would see 140 on both sides and still pass.
        Assert.Equal(100, controller.GetWallet().GetItem(content.Coin).amount);
        content.AssertFreshDefaults(controller.GetWallet(), controller.GetSkullCollection());
    }

    /// <summary>
    /// A plain addition would wrap round to the opposite sign. The two collected counters start 3
    /// away from their limits and move by 10, so they must stop at the limit itself: coins at the
    /// top and puzzle pieces at the bottom.
    /// </summary>
    [Fact]
    public void Lifetime_counters_stop_at_their_largest_value_and_are_saved_so()
    {
        GameDataController controller = NewController();
        GameData data = controller.data;
        (data.numberOfWins, data.numberOfPlays, data.numberOfFairyHits, data.numberOfDestroyedBoxes) = (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);
        (data.numberOfRevives, data.numberOfWheelSpins) = (int.MaxValue, int.MaxValue);
        (data.numberOfCoinsCollected, data.numberOfPuzzlePiecesCollected) = (int.MaxValue - 3, int.MinValue + 3);

        controller.OnLevelSuccess();
        controller.OnLevelEnter();
        controller.FairyHit();
        controller.BoxDestroyed();
        controller.OnRevive();
        controller.OnWheelSpin();
        controller.OnCoinCollected(10);
        controller.OnPuzzlePieceCollected(-10);
        // Collecting coins or pieces does not write, so this last call brings those two counters
        // to the file. It also tries to raise the number of plays a second time.
        controller.OnLevelEnter();

        GameData saved = SaveFileReader.Read(File.ReadAllBytes(directory.SavePath));
        Assert.Equal([int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MinValue],
            [saved.numberOfWins, saved.numberOfPlays, saved.numberOfFairyHits, saved.numberOfDestroyedBoxes, saved.numberOfRevives,
             saved.numberOfWheelSpins, saved.numberOfCoinsCollected, saved.numberOfPuzzlePiecesCollected]);
    }

    [Fact]
    public void Values_the_game_never_makes_are_repaired_on_load_with_one_warning_each()
    {
        File.WriteAllText(directory.SavePath,
            "{\"Wallet\":{\"content\":[{\"name\":\"coin\",\"amount\":-50},{\"name\":\"piece\",\"amount\":3}]}," +
            "\"SkullCollection\":{\"Name\":\"Skulls\",\"SkullGroups\":[{\"Name\":\"F\",\"Skulls\":[{\"Name\":\"red\",\"foundPieces\":99},{\"Name\":\"blue\",\"foundPieces\":-2}]}]}," +
            "\"numberOfWins\":-1,\"numberOfPlays\":-7,\"numberOfRevives\":4,\"numberOfCoinsCollected\":-20}\n");
        using LogCapture log = Log.Capture();

        GameDataController controller = NewController();

        // The five repairs are coin -50 to 0, red 99 to PiecesPerSkull, blue -2 to 0, wins -1 to 0
        // and plays -7 to 0. The 3 pieces, 4 revives and -20 collected coins are accepted without
        // a warning.
        Assert.Equal(5, log.Count(LogLevel.Warning));
        Assert.Equal((0, 3), (controller.GetWallet().GetItem(content.Coin).amount, controller.GetWallet().GetItem(content.Piece).amount));
        StorySkull?[] skins = controller.GetSkullCollection().SkullGroups[0].Skulls;
        Assert.Equal((SkullCollectionItem.PiecesPerSkull, 0), (skins[0]!.FoundPieces, skins[1]!.FoundPieces));
        Assert.Equal((0, 0, 4), (controller.GetNumberOfWins(), controller.GetNumberOfPlays(), controller.GetNumberOfRevives()));
        // Spending more than was collected is a sum the game does make.
        Assert.Equal(-20, controller.GetNumberOfCoinsCollected());
    }

    /// <summary>
    /// "ghost" is a name the content lacks. "red" does exist there, but in group 0, while the save
    /// has it in group 4 and the content has only two groups.
    /// </summary>
    [Theory]
    [InlineData("ghost", 0)]
    [InlineData("red", 4)]
    public void A_selected_skin_the_content_no_longer_has_falls_back_to_a_skin_with_a_model(string savedName, int savedGroup)
    {
        string groups = "{\"Name\":\"F\",\"Skulls\":[{\"Name\":\"" + savedName + "\"}]}";
        // Each pass puts an empty group in front, so four passes push the group with the skin to
        // index 4.
        for (int i = 0; i < savedGroup; i++) groups = "{\"Name\":\"Other\",\"Skulls\":[]}," + groups;
        File.WriteAllText(directory.SavePath,
            "{\"SkullCollection\":{\"Name\":\"Skulls\",\"SkullGroups\":[" + groups + "]},\"SelectedSkullGroupIndex\":" + savedGroup + "}\n");
        GameDataController controller = NewController();
        using LogCapture log = Log.Capture();

        StorySkull selected = controller.GetSelectedSkull();

        Assert.Same(content.RedSkull, selected.Skull);
        Assert.Contains(savedName, Assert.Single(log.Messages(LogLevel.Warning)));
        // This forces a write after the fallback, to show that the file still holds the saved
        // group index and skin name and not the substitute.
        controller.OnLevelEnter();
        GameData saved = SaveFileReader.Read(File.ReadAllBytes(directory.SavePath));
        Assert.Equal((savedGroup, savedName), (saved.SelectedSkullGroupIndex, saved.SkullCollection.SkullGroups[savedGroup].Skulls[0]!.Name));
    }
}
