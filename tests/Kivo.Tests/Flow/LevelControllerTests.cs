/*
 * Checks how the level controller moves between scenes and what each move leaves in the save file,
 * the tracker, the games service and the score screen. A load only takes effect on the next frame,
 * so tests call NextFrame before looking at the active scene. The controller is then read again
 * from the game, because the new scene has its own. Elapsed times come from setting the fixed
 * clock by hand, and saved values are read back from disk to tell them apart from values held in
 * memory.
 */
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Flow;

public sealed class LevelControllerTests : IDisposable
{
    readonly StandInGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Writes the records straight into the save data without going through LevelFinish, so these
    /// levels are finished without adding wins or score reports to the test.
    /// </summary>
    void FinishForestLevels(params int[] indices)
    {
        foreach (int i in indices) game.Data.SaveLevelData(new LevelData { biomeName = game.Forest.Name, index = i });
    }

    [Fact]
    public void Before_the_tutorials_finish_no_level_counts_and_afterwards_each_finished_level_counts_once()
    {
        FinishForestLevels(0, 1, 2);
        game.Data.SaveLevelData(new LevelData { biomeName = "ice", index = 3 });
        game.Data.SaveLevelData(new LevelData { biomeName = game.Forest.Name, index = 7 }); // beyond the biome's levels

        Assert.Equal(0, game.Controller.GetNextLevelInBiome(game.Forest));
        Assert.Equal(0, game.Controller.GetNextLevelInBiome(game.Ice));

        game.Data.SaveFirstLevelFinish();

        // Of the four forest records only indices 0, 1 and 2 count; index 7 lies beyond the
        // biome's levels. The next level is thus index 3, where the same records gave 0 before the
        // tutorial was finished.
        Assert.Equal(3, game.Controller.GetNextLevelInBiome(game.Forest));
        Assert.Equal(0, game.Controller.GetNextLevelInBiome(game.Ice));
    }

    /// <summary>
    /// The finished indices run from the start, so three of them lead to index 3, scene "Forest 4".
    /// With all five finished the count would point at index 5, which doesn't exist, and index 4 is
    /// played again.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Forest 1", 0)]
    [InlineData(new[] { 0, 1, 2 }, "Forest 4", 3)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, "Forest 5", 4)]
    public void The_next_level_is_the_first_unfinished_one_and_the_last_once_all_are_finished(int[] finished, string scene, int index)
    {
        game.Data.SaveFirstLevelFinish();
        FinishForestLevels(finished);
        game.Controller.CurrentBiome = game.Forest;

        game.Controller.LoadNextLevel(0);
        game.NextFrame();

        Assert.Equal(scene, game.ActiveScene);
        Assert.Equal([("level", (object)index)], game.Tracker.Single("LevelStart"));
    }

    [Fact]
    public void Without_a_current_biome_the_next_level_is_the_biome_selection_with_a_warning()
    {
        using LogCapture log = Log.Capture();

        game.Controller.LoadNextLevel(0);
        game.NextFrame();

        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.DoesNotContain(game.Tracker.Events, e => e.Name == "LevelStart");
    }

    [Fact]
    public void A_level_index_past_the_biomes_levels_loads_the_biome_selection_as_a_level_start()
    {
        game.Controller.CurrentBiome = game.Forest;

        // The forest has indices 0 to 4, so 5 is the first one past the end. The start event still
        // carries the requested 5 although the biome selection is what loads.
        game.Controller.LoadLevel(5, 0);
        game.NextFrame();

        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
        Assert.Equal([("level", (object)5)], game.Tracker.Single("LevelStart"));
    }

    [Fact]
    public void Every_scene_change_adds_a_play_and_reports_the_three_play_achievements()
    {
        game.Controller.ReloadGame();
        game.NextFrame();
        game.Controller.LoadBiomeSelection();
        game.NextFrame();
        game.EnterLevel(0);

        Assert.Equal(3, game.Data.GetNumberOfPlays());
        Assert.Equal(3, game.SavedFile().numberOfPlays);
        // Three plays are reported one at a time against each target: a third per play for the
        // first achievement, 5 percent per play for the second (a target of 20) and 1 percent for
        // the third (a target of 100).
        Assert.Equal([100.0 / 3, 200.0 / 3, 100], game.Games.ProgressOf(GPGSIds.achievement_underworld_rookie), Approx.Percent);
        Assert.Equal([5, 10, 15], game.Games.ProgressOf(GPGSIds.achievement_skill_increased), Approx.Percent);
        Assert.Equal([1, 2, 3], game.Games.ProgressOf(GPGSIds.achievement_cranial_joy), Approx.Percent);
        // Only the level load starts a level.
        Assert.Equal([("level", (object)0)], game.Tracker.Single("LevelStart"));
    }

    [Fact]
    public void A_second_load_while_one_is_under_way_only_writes_the_save()
    {
        LevelController controller = game.Controller;
        controller.LoadBiomeSelection();
        // The changed value is the probe for the save: it can only show up in the file if the
        // refused load below writes it.
        game.Data.data.numberOfWins = 9; // in memory only

        controller.LoadScene(StandInGame.Tutorial, 0, null, false);

        Assert.Equal(9, game.SavedFile().numberOfWins);
        // Two frames are run so that a second load merely queued behind the first would also have
        // had time to replace the biome selection.
        game.NextFrame();
        game.NextFrame();
        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
        Assert.Equal(1, game.Data.GetNumberOfPlays());
        // One play reports three achievements, so a count of 3 shows that the refused load added
        // no play of its own.
        Assert.Equal(3, game.Games.Progress.Count);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_does_not_block_later_loads()
    {
        using LogCapture log = Log.Capture();
        LevelController controller = game.Controller;

        // No frame runs between the two requests, so the failed one must itself release the
        // controller for the next load.
        controller.LoadScene("No Such Scene", 0, null, false);
        controller.LoadBiomeSelection();
        game.NextFrame();

        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
    }

    [Fact]
    public void A_level_load_hands_over_the_biome_the_index_the_plan_and_the_start_time()
    {
        using LogCapture log = Log.Capture();
        LevelController first = game.Controller;
        first.CurrentBiome = game.Forest;
        // Moved before the load so that the level's start differs from the game's start; a
        // controller measuring from the wrong one would be 180 seconds off.
        game.Clock.UtcNow = StandInGame.Start.AddMinutes(3);

        first.LoadLevel(1, 0);
        game.NextFrame();
        game.Clock.UtcNow = StandInGame.Start.AddMinutes(3).AddSeconds(75);
        game.Controller.LevelFinish();

        Assert.Same(game.Forest, game.Controller.CurrentBiome);
        Assert.Same(game.Forest.Levels[1].spawnerData, game.Plan!.spawnerData);
        Assert.Contains("----------- Load Scene ---------- \nSpawner: Forest Plan 2 Skull index: 0", log.Messages(LogLevel.Info));
        LevelData saved = Assert.Single(game.SavedFile().Levels);
        Assert.Equal((game.Forest.Name, 1, "Forest 2"), (saved.biomeName, saved.index, saved.name));
        // Play time is stored in ticks, here 75 × 10,000,000 = 750,000,000, while the tracker
        // below gets 15, the seconds part of 1:15.
        Assert.Equal(75 * TimeSpan.TicksPerSecond, saved.timePlayed);
        Assert.Equal(15, game.Tracker.Single("LevelSuccess").Single(p => p.Name == "time").Value);
    }

    [Fact]
    public void Scenes_without_a_plan_log_NON_and_the_plan_reaches_only_the_spawner()
    {
        using LogCapture log = Log.Capture();

        game.Controller.ReloadGame();
        game.NextFrame();

        Assert.Contains("----------- Load Scene ---------- \nSpawner: NON Skull index: 0", log.Messages(LogLevel.Info));
        game.EnterLevel(2);
        // The plan is handed to the spawner object alone, so nothing else in the level scene can
        // resolve it from the container.
        Assert.False(game.SceneContainer.TryResolve(typeof(PoolSpawnerData), out _));
    }

    [Fact]
    public void A_saved_biome_is_recovered_and_an_unknown_one_leaves_no_current_biome()
    {
        var biomes = new Biomes { BiomeList = [game.Forest, game.Ice] };
        game.Controller.CurrentBiome = game.Ice;
        Assert.Equal("Biome Ice", game.SavedFile().CurrentBiomePath);

        // Controllers are built directly on the same save data to check the order of choice:
        // without a biome argument the saved path decides, and a biome passed in wins over the
        // saved one.
        Assert.Same(game.Ice, new LevelController(game.Data, biomes).CurrentBiome);
        Assert.Same(game.Forest, new LevelController(game.Data, biomes, game.Forest).CurrentBiome);

        game.Data.data.CurrentBiomePath = "Biome Gone";
        Assert.Null(new LevelController(game.Data, biomes).CurrentBiome);
    }

    /// <summary>
    /// The reported time is the seconds component and not the total: 60 seconds give 0, and 3725
    /// seconds are 1 hour, 2 minutes and 5 seconds, giving 5. The saved record keeps the full
    /// duration.
    /// </summary>
    [Theory]
    [InlineData(75, 15)]
    [InlineData(59, 59)]
    [InlineData(60, 0)]
    [InlineData(3725, 5)]
    public void Finishing_a_level_counts_the_win_saves_the_record_and_reports_the_seconds_component(int seconds, int reportedTime)
    {
        game.Data.data.numberOfWins = 6;
        game.Data.SkullSelected(0, 1);
        game.EnterLevel(3);
        // Set after entering the level, so the level's start time is the game's start and the
        // elapsed time is exactly the given seconds.
        game.Clock.UtcNow = StandInGame.Start.AddSeconds(seconds);
        game.Games.SignedIn = true;

        game.Controller.LevelFinish();

        Assert.Equal(7, game.SavedFile().numberOfWins);
        LevelData saved = Assert.Single(game.SavedFile().Levels);
        // The expected ticks are cast to float because large values get rounded: the
        // 37,250,000,000 ticks of 3725 seconds have no exact float value, and an uncast number
        // would not match.
        Assert.Equal((3, (float)(seconds * TimeSpan.TicksPerSecond)), (saved.index, saved.timePlayed));
        // The seventh win is expected as 100 for a target already passed, as 70 against a target
        // of 10 and as 7 against a target of 100.
        Assert.Equal([100], game.Games.ProgressOf(GPGSIds.achievement_tada), Approx.Percent);
        Assert.Equal([70], game.Games.ProgressOf(GPGSIds.achievement_nailing_it), Approx.Percent);
        Assert.Equal([7], game.Games.ProgressOf(GPGSIds.achievement_expert_of_the_dead), Approx.Percent);
        Assert.Equal([("level", (object)3), ("time", reportedTime), ("skin_name", "blue"), ("progress", 100)], game.Tracker.Single("LevelSuccess"));
        // The wins leaderboard gets the count with this finish.
        Assert.Contains((GPGSIds.leaderboard_wins, 7L), game.Games.ReportedScores);
        var shown = Assert.Single(game.ScoreScreen!.Calls);
        Assert.True(shown.Complete);
        Assert.Null(shown.OnRevive);
    }

    [Fact]
    public void Failing_a_level_shows_the_revive_offer_and_reports_the_distance_without_saving()
    {
        game.EnterLevel(2);
        game.Clock.UtcNow = StandInGame.Start.AddSeconds(130);
        // This landing is what the reported progress of 40 rests on; a finished level reports 100
        // without any landing.
        game.Scorer.Landed(4);
        Action revive = () => { };

        game.Controller.LevelFailed(revive);

        Assert.Empty(game.SavedFile().Levels);
        Assert.Equal(0, game.SavedFile().numberOfWins);
        Assert.Equal([("level", (object)2), ("time", 10), ("skin_name", "red"), ("progress", 40f)], game.Tracker.Single("LevelFail"));
        // The failed attempt is still described in the scorer's memory, although no record of it
        // reached the save file.
        Assert.Equal(2, game.Scorer.currentLevelData!.index);
        var shown = Assert.Single(game.ScoreScreen!.Calls);
        Assert.False(shown.Complete);
        Assert.Same(revive, shown.OnRevive);
    }

    [Fact]
    public void Reloading_a_level_replays_the_running_scene_with_its_plan_as_a_level_start()
    {
        game.EnterLevel(1);
        // The clock is moved on before the reload so the two start times differ: failing at second
        // 45 must report 5, where a start time carried over from the first attempt would give 45.
        game.Clock.UtcNow = StandInGame.Start.AddSeconds(40);

        game.Controller.ReloadLevel();
        game.NextFrame();
        game.Clock.UtcNow = StandInGame.Start.AddSeconds(45);
        game.Controller.LevelFailed(() => { });

        Assert.Equal("Forest 2", game.ActiveScene);
        Assert.Same(game.Forest.Levels[1].spawnerData, game.Plan!.spawnerData);
        Assert.Equal(2, game.Tracker.Events.Count(e => e.Name == "LevelStart"));
        Assert.Equal(5, game.Tracker.Single("LevelFail").Single(p => p.Name == "time").Value);
    }

    [Fact]
    public void Wallet_changes_move_the_lifetime_counts_both_ways_and_report_their_achievements()
    {
        _ = game.Controller; // listens from its construction on
        Wallet wallet = game.Data.GetWallet();
        wallet.WalletModification(new WalletModificationSignal { ItemDesc = game.Coin, Amount = 100 });

        Assert.True(wallet.Consume(game.Coin, 30));
        Assert.True(wallet.Consume(game.Piece, 1));

        Assert.Equal(70, game.Data.GetNumberOfCoinsCollected());
        Assert.Equal(-1, game.Data.GetNumberOfPuzzlePiecesCollected());
        // Both wallet changes are reported, first at 100 coins and then at 70 after spending 30.
        // Against a target of 500 that makes 20 and then 14 percent, and the next two achievements
        // show the same pair against 5,000 and 10,000.
        Assert.Equal([20, 14], game.Games.ProgressOf(GPGSIds.achievement_bargeld), Approx.Percent);
        Assert.Equal([2, 1.4], game.Games.ProgressOf(GPGSIds.achievement_coin_hoarder), Approx.Percent);
        Assert.Equal([1, 0.7], game.Games.ProgressOf(GPGSIds.achievement_all_that_glitter_is_good), Approx.Percent);
        Assert.Equal([100], game.Games.ProgressOf(GPGSIds.achievement_puzzled), Approx.Percent);
        Assert.Equal([-10], game.Games.ProgressOf(GPGSIds.achievement_picture_making_sense), Approx.Percent);
        Assert.Equal([-2], game.Games.ProgressOf(GPGSIds.achievement_pieces_fit), Approx.Percent);
    }

    [Fact]
    public void Reaching_the_tutorials_finish_records_it_and_leads_to_the_biome_selection()
    {
        game.Controller.ReloadGame();
        game.NextFrame();

        // The argument must leave no trace: the record below is expected under the tutorial
        // scene's name, with index 0 and no hits.
        game.Controller.FirstLevelFinish("ignored");
        game.NextFrame();

        GameData saved = game.SavedFile();
        Assert.True(saved.FirstLevelCompleted);
        LevelData record = Assert.Single(saved.Levels);
        Assert.Equal(("tutorial", 0, StandInGame.Tutorial, 0, 0), (record.biomeName, record.index, record.name, record.destroyedBox, record.fairyHits));
        Assert.Empty(game.Tracker.Single("TutorialComplete"));
        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
    }

    [Fact]
    public void The_boot_goes_to_the_tutorial_on_a_new_save_and_to_the_biome_selection_afterwards()
    {
        // The same call is made twice with only the save changed in between, so the completed
        // tutorial alone accounts for the different destination. The first call also stamps the
        // launch time from the clock.
        game.Controller.Load();
        game.NextFrame();
        Assert.Equal(StandInGame.Tutorial, game.ActiveScene);
        Assert.Equal(StandInGame.Start.Ticks, game.SavedFile().firstLaunchTime);

        game.Data.SaveFirstLevelFinish();
        game.Controller.Load();
        game.NextFrame();
        Assert.Equal(StandInGame.BiomeSelection, game.ActiveScene);
        Assert.True(game.Controller.IsInBiomeSelection);
    }

    [Fact]
    public void Deleting_the_save_starts_a_new_one_in_memory()
    {
        game.Data.SaveFirstLevelFinish();
        game.Controller.UnlockBiome(game.Ice);
        // Checked before deleting, so that the locked biome at the end proves a reset and not an
        // unlock that never took effect.
        Assert.False(game.Data.IsBiomeLocked(game.Ice));

        game.Controller.DeleteSave();

        Assert.False(File.Exists(game.Directory.SavePath));
        // Asked of the same controller with no scene change in between, so the data it already
        // holds must be reset too, not just the file.
        Assert.False(game.Controller.IsFirstLevelCompleted());
        Assert.True(game.Data.IsBiomeLocked(game.Ice));
    }
}
