using Kivo.Platform;
using Kivo.Platform.Services;
using Kivo.Tests.Flow;
using Kivo.Tests.Progress;
using ComboController = Kivo.PoolController.ComboController;

namespace Kivo.Tests.Boot;

/// <summary>
/// The real game, booted headless with stand-ins the tests can watch and steer: a games service that
/// answers when told, a tracker that keeps every event under the app-analytics names, a fixed clock, a
/// small starting wallet and skin collection, and made-up forest levels. Each level is a scene context
/// with the game's own installer and a stand-in platform plan of ten modules; the level end screen records
/// what it is given. The game waits in a splash scene of nothing but its installer, never signed in.
/// </summary>
internal sealed class StandInGame : IDisposable
{
    public const string Splash = GameContent.SplashSceneName;
    public const string Tutorial = GameContent.TutorialSceneName;
    public const string BiomeSelection = GameContent.BiomeSelectionSceneName;
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    readonly HeadlessGame headless = new();

    public readonly FixedClock Clock = new(Start);
    public readonly HeldAnswerGamesService Games = new();
    public readonly RecordingTracker Tracker = new();

    /// <param name="forestLevels">How many made-up levels the forest has ("Forest 1" on, plan "Forest Plan 1" on, goal of i + 1 boxes).</param>
    /// <param name="levelEnd">The level end screen; a recording stand-in unless given.</param>
    /// <param name="changeContent">More changes to the content, made after the forest's.</param>
    /// <param name="videoAds">The video-ad service in place of the local one.</param>
    public StandInGame(int forestLevels = 5, ObjectTemplate? levelEnd = null, Action<GameContent>? changeContent = null, IVideoAdService? videoAds = null)
    {
        World.Clock = Clock;
        KivoGame game = headless.Boot(new KivoGameOptions
        {
            Games = Games,
            VideoAds = videoAds,
            Tracking = new EventTracking(Tracker, new FirebaseAnalyticsEvents()),
            ChangeContent = content =>
            {
                content.Registry.Add(new SceneDefinition(Splash) { Build = world => world.CreateObject("Scene Context").AddComponent<SplashScreenInstaller>() });
                // The items' names as keys without a translation, so that texts show the key.
                content.Coin.NameLocaKey = "coin_name";
                content.PuzzlePiece.NameLocaKey = "puzzle_piece";
                MakeForestLevels(content, forestLevels);
                MakeStartingWalletAndSkins(content);
                ReplaceScreen(content, UIManager.UIName.LevelEnd, levelEnd ?? LevelEndTemplate);
                changeContent?.Invoke(content);
            },
        });
        Content = game.Content;
        Scenes = game.Scenes;
        NextFrame();
    }

    /// <summary>Gives the screen manager another template for one of its screens.</summary>
    public static void ReplaceScreen(GameContent content, UIManager.UIName name, ObjectTemplate template) =>
        content.Uis[content.Uis.FindIndex(ui => ui.Name == name)] = new KivoUI { Name = name, Template = template };

    static void MakeForestLevels(GameContent content, int count)
    {
        Biome forest = content.Biomes.BiomeList[0];
        forest.Levels = Enumerable.Range(0, count).Select(i => new LevelDesc
        {
            scene = new SceneField { m_name = "Forest " + (i + 1) },
            spawnerData = new PoolSpawnerData { AssetName = "Forest Plan " + (i + 1) },
            goal = new LevelGoal { BoxHits = i + 1 },
        }).ToArray();
        foreach (LevelDesc level in forest.Levels) content.Registry.Add(Level(level.scene.name));
    }

    /// <summary>A new save's wallet of 100 coins and 2 pieces, and the skins "red" (6 pieces found) and "blue" of the forest and "frost" of the ice.</summary>
    static void MakeStartingWalletAndSkins(GameContent content)
    {
        content.DefaultWallet.content.Clear();
        content.DefaultWallet.content.Add(new WalletItem { itemDesc = content.Coin, name = "coin", amount = 100 });
        content.DefaultWallet.content.Add(new WalletItem { itemDesc = content.PuzzlePiece, name = "piece", amount = 2 });
        // The skins keep the game's own models and pictures.
        StorySkull[] real = content.DefaultSkullCollection.SkullGroups.SelectMany(g => g.Skulls).OfType<StorySkull>().ToArray();
        StorySkull Skin(string name, StorySkull like, int pieces = 0) =>
            new() { Name = name, Skull = like.Skull, StoryThumbnail = like.StoryThumbnail, StoryThumbnailBg = like.StoryThumbnailBg, foundPieces = pieces };
        content.DefaultSkullCollection.SkullGroups =
        [
            new SkullCollection.SkullGroup { Name = "Forest skulls", UnlockWithBiome = content.Biomes.BiomeList[0], Skulls = [Skin("red", real[0], 6), Skin("blue", real[1])] },
            new SkullCollection.SkullGroup { Name = "Ice skulls", UnlockWithBiome = content.Biomes.BiomeList[1], Skulls = [Skin("frost", real[^1])] },
        ];
    }

    /// <summary>A level with the game's installer and a stand-in plan in place of a course.</summary>
    public static SceneDefinition Level(string name) => new(name)
    {
        Build = world =>
        {
            SceneContext(world, tutorial: false);
            world.Instantiate(PlanTemplate);
        },
    };

    /// <summary>A scene of nothing but the game's installer, the tutorial's or a level's.</summary>
    public static SceneDefinition InstallerOnly(string name, bool tutorial) => new(name) { Build = world => SceneContext(world, tutorial) };

    /// <summary>The scene context with the game's installer, the tutorial's or the other scenes'.</summary>
    public static void SceneContext(World world, bool tutorial)
    {
        SceneObject context = world.CreateObject("Scene Context");
        KivoInstaller installer = tutorial ? context.AddComponent<KivoTutorialInstaller>() : context.AddComponent<KivoInstaller>();
        installer.I18N = LocalizationContent.I18N;
    }

    public static readonly ObjectTemplate LevelEndTemplate = new("Level End", root =>
    {
        root.AddComponent<UI>();
        root.AddComponent<RecordedScoreScreen>();
    });

    /// <summary>The platform spawner's stand-in: a plan of ten modules.</summary>
    public static readonly ObjectTemplate PlanTemplate = new("Platform Plan", root => root.AddComponent<StandInPlan>());

    public World World => headless.World;
    public GameContent Content { get; }
    public SceneLoader Scenes { get; }
    public TempDataDirectory Directory => headless.Files;
    public Biome Forest => Content.Biomes.BiomeList[0];
    public Biome Ice => Content.Biomes.BiomeList[1];
    public ItemDesc Coin => Content.Coin;
    public ItemDesc Piece => Content.PuzzlePiece;

    public StandInPlan? Plan => SceneContainer.FindInScene<StandInPlan>(includeInactive: true);

    /// <summary>Enters a level of the forest as a portal would.</summary>
    public void EnterLevel(int index)
    {
        Controller.CurrentBiome = Forest;
        Controller.LoadLevel(index, 0);
        NextFrame();
    }

    public InjectionContainer SceneContainer => headless.Scene;

    public LevelController Controller => SceneContainer.Resolve<LevelController>();
    public LevelScorer Scorer => SceneContainer.Resolve<LevelScorer>();
    public GameDataController Data => SceneContainer.Resolve<GameDataController>();
    public ComboController Combo => SceneContainer.Resolve<ComboController>();
    public GooglePlayController GooglePlay => SceneContainer.Resolve<GooglePlayController>();

    public string ActiveScene => World.ActiveScene.Name;

    /// <summary>Lets a requested scene load complete.</summary>
    public void NextFrame() => World.RunFrame(HeadlessGame.Frame);

    /// <summary>The save as it stands on disk.</summary>
    public GameData SavedFile() => SaveFileReader.Read(File.ReadAllBytes(Directory.SavePath));

    public RecordedScoreScreen? ScoreScreen => SceneContainer.FindInScene<RecordedScoreScreen>(includeInactive: true);

    /// <summary>
    /// Removes the data directory. The world is dropped without closing it: closing writes the save once
    /// more, which these tests never read, and a synced write per test slows the whole suite.
    /// </summary>
    public void Dispose() => headless.Files.Dispose();
}

/// <summary>The result screen's stand-in: keeps every Set call.</summary>
internal sealed class RecordedScoreScreen : Component, ILevelScoreScreen
{
    public readonly List<(int Boxes, int Coins, int FairyHits, int Combo, bool Complete, Action? OnRevive)> Calls = new();

    public void Set(int boxCounter, int coins, int fairyHits, int comboCount, bool isLevelComplete, Action? onRevive) =>
        Calls.Add((boxCounter, coins, fairyHits, comboCount, isLevelComplete, onRevive));
}

/// <summary>Stands in for the platform spawner: receives the handed-over plan and tells its length.</summary>
internal sealed class StandInPlan : Component, IPlatformPlan
{
    [Inject(Optional = true)] public PoolSpawnerData? spawnerData = null;

    public int TotalNOfPlatforms { get; set; } = 10;
}
