using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Counts what happens in one level, turns the counts into the level's result record, reports the
/// leaderboards and achievements that follow from them, and opens the result screen.
/// </summary>
public sealed class LevelScorer
{
    readonly GooglePlayController googlePlayController;
    readonly PoolController.ComboController comboController;
    readonly GameDataController gameDataController;
    readonly SignalBus signalBus;
    readonly UIManager uiManager;
    readonly Wallet wallet;
    readonly InjectionContainer container;

    public LevelScorer(GooglePlayController googlePlayController, PoolController.ComboController comboController,
        GameDataController gameDataController, SignalBus signalBus, UIManager uiManager, Wallet wallet, InjectionContainer container)
    {
        this.googlePlayController = googlePlayController ?? throw new ArgumentNullException(nameof(googlePlayController));
        this.comboController = comboController ?? throw new ArgumentNullException(nameof(comboController));
        this.gameDataController = gameDataController ?? throw new ArgumentNullException(nameof(gameDataController));
        this.signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
        this.uiManager = uiManager ?? throw new ArgumentNullException(nameof(uiManager));
        this.wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        // The scene's container: the level's platform plan is looked up among its objects.
        this.container = container ?? throw new ArgumentNullException(nameof(container));
    }

    /// <summary>The last result built; replaced each time a level ends.</summary>
    public LevelData? currentLevelData;

    internal int launchCounter;
    internal int coinCounter;
    internal int fairyHitCounter;
    internal int boxCounter;
    internal int puzzlePieceCounter;
    internal int landedOnPlatform;

    IPlatformPlan? platformPlan;

    public void Launch()
    {
        // Launches are counted only while the counter strip shows them.
        if (CounterStrip is not { } counter) return;
        launchCounter += 1;
        counter.Launch(launchCounter);
    }

    public void BoxDestroyed()
    {
        boxCounter += 1;
        gameDataController.BoxDestroyed();
        googlePlayController.ReportAchievements(AchievementMoment.BoxDestroyed, gameDataController.GetNumberOfDestroyedBoxes());
        CounterStrip?.BoxHit(boxCounter);
    }

    public void FairyHit()
    {
        fairyHitCounter += 1;
        gameDataController.FairyHit();
        googlePlayController.ReportAchievements(AchievementMoment.FairyHit, gameDataController.GetNumberOfFairyHits());
        CounterStrip?.FairyHit(fairyHitCounter);
    }

    /// <summary>Counts currency a destroyed object paid; the object credits the wallet itself.</summary>
    public void CollectReward(ItemDesc rewardItem, int rewardAmount)
    {
        switch (rewardItem.Subtype)
        {
            case KivoStoreUI.PayoutSubtype.Coin:
                coinCounter += rewardAmount;
                break;
            case KivoStoreUI.PayoutSubtype.PuzzlePiece:
                puzzlePieceCounter += rewardAmount;
                break;
        }
    }

    public void Landed(int platformIndex)
    {
        landedOnPlatform = platformIndex;
        CounterStrip?.UpdateTravelDistance();
    }

    /// <summary>The share of the level's platforms reached so far, 0 to 1; 0 while the level has no plan.</summary>
    public float GetTraveledDistance()
    {
        int total = PlatformPlan()?.TotalNOfPlatforms ?? 0;
        return total > 0 ? (float)landedOnPlatform / total : 0f;
    }

    public void GiveCoins(int amount)
    {
        signalBus.Fire(new WalletModificationSignal
        {
            ItemDesc = wallet.GetItem(KivoStoreUI.PayoutSubtype.Coin).itemDesc,
            Amount = amount,
            TriggerSave = true,
        });
    }

    /// <summary>A revive starts the fairy and combo counts again; the rest of the run stands.</summary>
    public void Revive()
    {
        fairyHitCounter = 0;
        CounterStrip?.ShowFairyCount(fairyHitCounter);
        comboController.ComboCounter = 0;
        comboController.MaxComboCounter = 0;
        gameDataController.OnRevive();
        googlePlayController.ReportAchievements(AchievementMoment.Revive, gameDataController.GetNumberOfRevives());
    }

    /// <summary>The goal of the biome's level played in that scene, or none.</summary>
    public LevelGoal? GetLevelGoal(Biome? biome, string sceneName)
    {
        if (biome == null) return null;
        foreach (LevelDesc level in biome.Levels)
        {
            if (string.Equals(level.scene.name, sceneName, StringComparison.Ordinal)) return level.goal;
        }
        return null;
    }

    /// <summary>
    /// Reports <paramref name="newScore"/> unless the player's stored score is known to be at least as
    /// high. The comparison is made as soon as the load is asked for, with whatever it delivered by then.
    /// </summary>
    public void CheckAgainstLeaderboard(string leaderboardId, int newScore)
    {
        IGamesService gamesService = googlePlayController.GamesService;
        var check = new LeaderboardCheck(gamesService, gamesService.Player?.Id, newScore);
        if (gamesService.IsSignedIn) gamesService.LoadScores(leaderboardId, check.Loaded);
        if (check.savedScore < newScore) googlePlayController.ReportScore(newScore, leaderboardId);
    }

    /// <summary>Builds the level's result, reports the leaderboards and shows the result screen.</summary>
    public LevelData CalculateLevelData(Biome? biome, string sceneName, bool isLevelFinished, Action? onRevive)
    {
        currentLevelData = new LevelData
        {
            biomeName = biome?.Name ?? "",
            name = container.World.ActiveScene.Name,
            destroyedBox = boxCounter,
            fairyHits = fairyHitCounter,
            launches = launchCounter,
        };
        // Scores reported while signed out are kept by the controller until the sign-in.
        CheckAgainstLeaderboard(GPGSIds.leaderboard_destruction, currentLevelData.destroyedBox);
        CheckAgainstLeaderboard(GPGSIds.leaderboard_fairy_blessings, currentLevelData.fairyHits);
        // The level controller counts this finish as a win only afterwards: the board gets the count with it.
        CheckAgainstLeaderboard(GPGSIds.leaderboard_wins, gameDataController.GetNumberOfWins() + (isLevelFinished ? 1 : 0));
        LevelGoal? goal = GetLevelGoal(biome, sceneName);
        DisplayLevelScore(goal, isLevelFinished, onRevive);
        return currentLevelData;
    }

    /// <summary>Shows the result screen with the run's counts and, for a finished level, the stars its goal gives.</summary>
    public void DisplayLevelScore(LevelGoal? goal, bool isLevelFinished, Action? onRevive)
    {
        UI? ui = uiManager.Show(UIManager.UIName.LevelEnd);
        if (ui?.GetComponent<ILevelScoreScreen>() is not { } screen)
        {
            Log.Error("The level end screen has no level score screen to show the result on.");
            return;
        }
        screen.Set(boxCounter, coinCounter, fairyHitCounter, comboController.MaxComboCounter, isLevelFinished, onRevive);
        if (isLevelFinished) screen.ShowStars(LevelStars.Count(goal, boxCounter, fairyHitCounter, launchCounter));
    }

    // Only a live strip of this scorer's world is this level's.
    DestroyedObjectCounter? CounterStrip =>
        DestroyedObjectCounter.Instance is { } counter && !counter.Object.IsRemoved && counter.World == container.World ? counter : null;

    IPlatformPlan? PlatformPlan()
    {
        // A plan whose object went with an earlier scene no longer counts.
        if (platformPlan is Component { Object.IsRemoved: true }) platformPlan = null;
        return platformPlan ??= container.FindInScene<IPlatformPlan>(includeInactive: true);
    }

    /// <summary>One leaderboard request: what the load has delivered so far.</summary>
    sealed class LeaderboardCheck
    {
        readonly IGamesService gamesService;
        readonly string? localUserId;
        readonly int newScore;
        public long savedScore;

        public LeaderboardCheck(IGamesService gamesService, string? localUserId, int newScore)
        {
            this.gamesService = gamesService;
            this.localUserId = localUserId;
            this.newScore = newScore;
        }

        public void Loaded(IReadOnlyList<LeaderboardScore> scores)
        {
            // The query is for the local player only; without a signed-in player there is nothing to read.
            if (localUserId == null || !gamesService.IsSignedIn)
            {
                Log.Error("Error retrieving leaderboard");
                return;
            }
            foreach (LeaderboardScore score in scores)
            {
                if (score.PlayerId != localUserId) continue;
                savedScore = score.Score;
                break;
            }
            Log.Info("Score " + newScore);
        }
    }
}
