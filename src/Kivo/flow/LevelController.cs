using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Drives the game from scene to scene: picks the first scene, loads scenes handing the state across,
/// chooses a biome's next level and records a finished or failed level. One per scene.
/// </summary>
public sealed class LevelController
{
    [Inject] GooglePlayController googlePlayController = null!;
    [Inject] SceneSettings sceneSettings = null!;
    [Inject] SceneLoader sceneLoader = null!;
    [Inject] LevelScorer levelScorer = null!;
    [Inject] IKivoEventTracker eventTracker = null!;
    [Inject] IAnalyticsEvents analyticsEvents = null!;
    [Inject] IClock clock = null!;

    // Handed over by the previous scene's load when there was one.
    [Inject(Optional = true)] LevelIndex levelIndexObject;
    [Inject(Optional = true)] LevelStartTime levelStartTime = new();

    // Passed along scene loads and printed; nothing provides it.
    [Inject(Optional = true)] int skullCollectionIndex = 0;

    readonly Biomes biomes;
    readonly GameDataController gameDataController;
    Biome? currentBiome;
    bool isLoading;

    public LevelController(GameDataController gameDataController, Biomes biomes, Biome? currentBiome = null)
    {
        levelIndexObject = new LevelIndex();
        this.biomes = biomes ?? throw new ArgumentNullException(nameof(biomes));
        this.gameDataController = gameDataController ?? throw new ArgumentNullException(nameof(gameDataController));
        if (currentBiome != null)
        {
            Logger.Log("Current biome is injected: " + currentBiome.AssetName);
            this.currentBiome = currentBiome;
        }
        else
        {
            string path = gameDataController.GetCurrentBiomePath();
            if (!string.IsNullOrEmpty(path))
            {
                Logger.Log("Current biome is recovered from save file: " + path);
                this.currentBiome = Array.Find(biomes.BiomeList, b => b.AssetName == path);
            }
        }
        gameDataController.GetWallet().Modified += OnWalletModified;
    }

    static Logger Logger => Logger.GetLogger(Logger.Tags.LevelController);

    /// <summary>The biome being played; setting it also saves it as the current biome.</summary>
    public Biome? CurrentBiome
    {
        get => currentBiome;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentBiome = value;
            gameDataController.SaveCurrentBiome(value);
        }
    }

    public bool IsInBiomeSelection => sceneLoader.ActiveSceneName == sceneSettings.BiomeSelectionScreen.name;

    public bool IsTutorialDone => gameDataController.IsTutorialCompleted;

    public bool IsBiomeTutorialDone => gameDataController.IsBiomeTutorialCompleted;

    /// <summary>Continues the boot: the tutorial on a new save, the biome selection once it was finished.</summary>
    public void Load()
    {
        gameDataController.OnLoad();
        SceneField target = IsFirstLevelCompleted() ? sceneSettings.BiomeSelectionScreen : sceneSettings.TutorialScene;
        LoadScene(target.name, skullCollectionIndex, null, false);
    }

    /// <summary>
    /// Writes the save, then replaces the running scene, handing the current biome, the level index, the
    /// level's platform plan and the level start time to the new scene. A load already under way only
    /// gets the save written.
    /// </summary>
    public void LoadScene(string name, int skullCollectionIndex, PoolSpawnerData? spawnerData, bool logLevelStartEvent)
    {
        gameDataController.SaveOnLoadScene();
        if (isLoading) return;
        isLoading = true;
        bool requested = sceneLoader.LoadScene(name, LoadSceneMode.Single, container =>
        {
            isLoading = false;
            container.Bind<Biome>().FromInstance(currentBiome).WhenInjectedInto<LevelController>();
            container.Bind<LevelIndex>().FromInstance(levelIndexObject).WhenInjectedInto<LevelController>();
            container.Bind<LevelStartTime>().FromInstance(levelStartTime).WhenInjectedInto<LevelController>();
            // The platform spawner is the scene's platform plan.
            container.Bind<PoolSpawnerData>().FromInstance(spawnerData).WhenInjectedInto<IPlatformPlan>();
            Log.Info("----------- Load Scene ---------- \nSpawner: " + (spawnerData != null ? spawnerData.AssetName : "NON") +
                     " Skull index: " + skullCollectionIndex);
            if (logLevelStartEvent)
            {
                eventTracker.Track(analyticsEvents.LevelStart, [new(analyticsEvents.LevelParameter, levelIndexObject.index)]);
                levelStartTime.ticks = clock.UtcNow.Ticks;
            }
            gameDataController.OnLevelEnter();
            googlePlayController.ReportAchievements(AchievementMoment.SceneLoad, gameDataController.GetNumberOfPlays());
            if (googlePlayController.CountsDue) googlePlayController.ReportCountsSoFar(CountOf);
        });
        // A scene that cannot be loaded must not block every later load.
        if (!requested) isLoading = false;
    }

    /// <summary>Plays the running scene again as a level.</summary>
    public void ReloadLevel()
    {
        PoolSpawnerData? spawnerData = null;
        int index = levelIndexObject.index;
        if (currentBiome != null && index >= 0 && index < currentBiome.Levels.Length) spawnerData = currentBiome.Levels[index].spawnerData;
        LoadScene(sceneLoader.ActiveSceneName, skullCollectionIndex, spawnerData, true);
    }

    public void ReloadGame() => LoadScene(sceneSettings.TutorialScene.name, skullCollectionIndex, null, false);

    public void LoadBiomeSelection() => LoadScene(sceneSettings.BiomeSelectionScreen.name, skullCollectionIndex, null, false);

    /// <summary>How many of the biome's levels are finished; 0 until the tutorial's finish was reached.</summary>
    public int GetNextLevelInBiome(Biome biome)
    {
        ArgumentNullException.ThrowIfNull(biome);
        if (!IsFirstLevelCompleted()) return 0;
        int finished = 0;
        List<LevelData> levels = gameDataController.GetLevels();
        for (int i = 0; i < biome.Levels.Length; i++)
        {
            foreach (LevelData level in levels)
            {
                if (level.index == i && string.Equals(level.biomeName, biome.Name, StringComparison.Ordinal)) finished++;
            }
        }
        return finished;
    }

    public int GetNumberOfLevels(Biome biome) => biome.Levels.Length;

    /// <summary>Loads a level of the current biome; an index past its levels leads to the biome selection.</summary>
    public void LoadLevel(int levelIndex, int skullCollectionIndex)
    {
        levelIndexObject.index = levelIndex;
        if (currentBiome != null && levelIndex >= 0 && levelIndex < currentBiome.Levels.Length)
        {
            LevelDesc level = currentBiome.Levels[levelIndex];
            LoadScene(level.scene.name, skullCollectionIndex, level.spawnerData, true);
        }
        else
        {
            LoadScene(sceneSettings.BiomeSelectionScreen.name, skullCollectionIndex, null, true);
        }
    }

    /// <summary>The current biome's first unfinished level, or its last once every level is finished.</summary>
    public void LoadNextLevel(int skullCollectionIndex)
    {
        if (skullCollectionIndex == 0) skullCollectionIndex = this.skullCollectionIndex;
        if (currentBiome == null)
        {
            Log.Warning("No biome has been entered yet, so there is no next level; loading the biome selection.");
            LoadScene(sceneSettings.BiomeSelectionScreen.name, skullCollectionIndex, null, false);
            return;
        }
        int next = Math.Min(GetNextLevelInBiome(currentBiome), GetNumberOfLevels(currentBiome) - 1);
        LoadLevel(Math.Max(next, 0), skullCollectionIndex);
    }

    public void SkullSelected(int groupIndex, int selectedSkullIndex) => gameDataController.SkullSelected(groupIndex, selectedSkullIndex);

    public bool IsFirstLevelCompleted() => gameDataController.IsFirstLevelCompleted();

    /// <summary>The tutorial scene's finish was reached.</summary>
    public void FirstLevelFinish(string sceneName)
    {
        gameDataController.SaveFirstLevelFinish();
        gameDataController.SaveLevelData(new LevelData { biomeName = "tutorial", index = 0, name = sceneLoader.ActiveSceneName });
        eventTracker.Track(analyticsEvents.TutorialComplete, []);
        LoadBiomeSelection();
    }

    /// <summary>Records the biome as unlocked; the caller has paid for it.</summary>
    public void UnlockBiome(Biome biome) => gameDataController.SaveBiomeData(new BiomeData { name = biome.Name, locked = false });

    /// <summary>The level's finish was reached: shows the result, counts the win and saves the level.</summary>
    public void LevelFinish()
    {
        string sceneName = sceneLoader.ActiveSceneName;
        long elapsed = clock.UtcNow.Ticks - levelStartTime.ticks;
        // Built before the win is counted; the wins leaderboard gets the count with this level added.
        LevelData record = levelScorer.CalculateLevelData(currentBiome, sceneName, true, null);
        record.index = levelIndexObject.index;
        record.timePlayed = elapsed;
        gameDataController.OnLevelSuccess();
        if (PlanOf(levelIndexObject.index) is { } plan) gameDataController.ForgetPlanSeed(plan.AssetName);
        gameDataController.SaveLevelData(record);
        googlePlayController.ReportAchievements(AchievementMoment.LevelFinish, gameDataController.GetNumberOfWins());
        eventTracker.Track(analyticsEvents.LevelSuccess,
        [
            new(analyticsEvents.LevelParameter, levelIndexObject.index),
            new("time", SecondsPart(elapsed)),
            new("skin_name", gameDataController.GetSelectedSkull().Name),
            new("progress", 100),
        ]);
    }

    /// <summary>The save's lifetime count behind an achievement.</summary>
    float CountOf(AchievementCounter counter) => counter switch
    {
        AchievementCounter.Plays => gameDataController.GetNumberOfPlays(),
        AchievementCounter.Wins => gameDataController.GetNumberOfWins(),
        AchievementCounter.CoinsCollected => gameDataController.GetNumberOfCoinsCollected(),
        AchievementCounter.PuzzlePiecesCollected => gameDataController.GetNumberOfPuzzlePiecesCollected(),
        AchievementCounter.FairyHits => gameDataController.GetNumberOfFairyHits(),
        AchievementCounter.DestroyedBoxes => gameDataController.GetNumberOfDestroyedBoxes(),
        AchievementCounter.Revives => gameDataController.GetNumberOfRevives(),
        AchievementCounter.WheelSpins => gameDataController.GetNumberOfWheelSpins(),
        AchievementCounter.IceBiomeUnlocked =>
            gameDataController.IsBiomeLocked(Array.Find(biomes.BiomeList, b => b.AssetName == HubBiomeContent.IceAssetName)) ? 0f : 1f,
        _ => 0f,
    };

    PoolSpawnerData? PlanOf(int index) =>
        currentBiome != null && index >= 0 && index < currentBiome.Levels.Length ? currentBiome.Levels[index].spawnerData : null;

    /// <summary>The skull was lost: shows the result with the revive offer; nothing is saved.</summary>
    public void LevelFailed(Action onRevive)
    {
        LevelData record = levelScorer.CalculateLevelData(currentBiome, sceneLoader.ActiveSceneName, false, onRevive);
        record.index = levelIndexObject.index;
        long elapsed = clock.UtcNow.Ticks - levelStartTime.ticks;
        eventTracker.Track(analyticsEvents.LevelFail,
        [
            new("level", levelIndexObject.index),
            new("time", SecondsPart(elapsed)),
            new("skin_name", gameDataController.GetSelectedSkull().Name),
            new("progress", levelScorer.GetTraveledDistance() * 100f),
        ]);
    }

    /// <summary>Deletes the save and starts a new one in memory; the caller then reloads the game.</summary>
    public void DeleteSave()
    {
        Logger.Log("delete save");
        gameDataController.DeleteSave();
        gameDataController.LoadFile();
    }

    public void TutorialDone() => gameDataController.TutorialCompleted();

    public void BiomeTutorialDone() => gameDataController.BiomeTutorialCompleted();

    public void OnMusicEnabled(bool enabled) => gameDataController.OnSpeakerEnabled(enabled);

    public bool IsMusicEnabled() => gameDataController.MusicEnabled;

    // The seconds component of the span (0 to 59), not its total.
    static int SecondsPart(long elapsedTicks) => TimeSpan.FromTicks(elapsedTicks).Seconds;

    void OnWalletModified(WalletModificationSignal signal)
    {
        switch (signal.ItemDesc?.Subtype)
        {
            case KivoStoreUI.PayoutSubtype.Coin:
            {
                gameDataController.OnCoinCollected(signal.Amount);
                googlePlayController.ReportAchievements(AchievementMoment.CoinsChanged, gameDataController.GetNumberOfCoinsCollected());
                break;
            }
            case KivoStoreUI.PayoutSubtype.PuzzlePiece:
            {
                gameDataController.OnPuzzlePieceCollected(signal.Amount);
                googlePlayController.ReportAchievements(AchievementMoment.PuzzlePiecesChanged, gameDataController.GetNumberOfPuzzlePiecesCollected());
                break;
            }
        }
    }
}
