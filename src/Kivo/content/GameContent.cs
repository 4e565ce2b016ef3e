using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Everything the game is made of, authored in code: the settings assets, the object templates and
/// the scenes with their installers. One instance per run; scenes refer to its assets by reference.
/// </summary>
public sealed partial class GameContent
{
    public const string SplashSceneName = "Splash";
    public const string TutorialSceneName = "Tutorial";
    public const string BiomeSelectionSceneName = "Biome Selection";

    /// <param name="changes">Run once the assets are made and before the scenes are (a test's own content).</param>
    public GameContent(PhysicsLayers layers, Action<GameContent>? changes = null)
    {
        Layers = layers;
        Coin = new ItemDesc { AssetName = "Coin", NameLocaKey = "Coins", Subtype = KivoStoreUI.PayoutSubtype.Coin };
        PuzzlePiece = new ItemDesc { AssetName = "Puzzle Piece", NameLocaKey = "Puzzle Pieces", Subtype = KivoStoreUI.PayoutSubtype.PuzzlePiece };
        SceneSettings = new SceneSettings
        {
            TutorialScene = new SceneField { m_name = TutorialSceneName },
            BiomeSelectionScreen = new SceneField { m_name = BiomeSelectionSceneName },
        };
        Biomes = new Biomes { AssetName = "Biomes" };
        DefaultWallet = new DefaultWallet
        {
            content =
            [
                new WalletItem { itemDesc = Coin, name = Coin.AssetName, amount = 0 },
                new WalletItem { itemDesc = PuzzlePiece, name = PuzzlePiece.AssetName, amount = 0 },
            ],
        };
        DefaultSkullCollection = new DefaultSkullCollection { Name = "Skulls" };
        BuildBiomes();
        BuildSkulls();
        FortuneWheelSettings = WheelSettings();
        ObjectTemplate wheelScreen = FortuneWheelScreenTemplate.Create(Coin, PuzzlePiece, FortuneWheelSettings.Rewards.Length, WheelBigWinSectors);
        Uis.Add(new KivoUI { Name = UIManager.UIName.LevelEnd, Template = LevelEndTemplate.Create(wheelScreen) });
        Uis.Add(new KivoUI { Name = UIManager.UIName.SimpleTextDialogue, Template = DialogueContent.SimpleTextDialogue });
        Uis.Add(new KivoUI { Name = UIManager.UIName.Store, Template = StoreScreenTemplate.Create(Coin, PuzzlePiece) });
        Uis.Add(new KivoUI { Name = UIManager.UIName.InGameMenu, Template = PauseMenuTemplate.Create() });
        Uis.Add(new KivoUI { Name = UIManager.UIName.Collection, Template = CollectionScreenTemplate.Create(PuzzlePiece) });
        Registry = new SceneRegistry();
        changes?.Invoke(this);
        AddUnlessGiven(SplashScene());
        AddGameScenes();
    }

    public PhysicsLayers Layers { get; }
    public ItemDesc Coin { get; }
    public ItemDesc PuzzlePiece { get; }
    public SceneSettings SceneSettings { get; }
    public Biomes Biomes { get; }
    public DefaultWallet DefaultWallet { get; }
    public DefaultSkullCollection DefaultSkullCollection { get; }
    public FortuneWheelSettings FortuneWheelSettings { get; }
    public OrbitalCameraSettings CameraSettings { get; } = new() { targetTag = SkullTemplate.PlayerTag };
    public SceneRegistry Registry { get; }

    /// <summary>The screens the screen manager can show.</summary>
    public List<KivoUI> Uis { get; } = new();

    /// <summary>The project context: the games-service controller, the social SDK and the settings.</summary>
    /// <param name="linkAnalyticsSignIn">Binds the app-analytics tracker for the games-service sign-in (a product switch).</param>
    /// <param name="tracking">Where events are tracked in place of the social SDK's tracker.</param>
    public SceneDefinition Project(bool linkAnalyticsSignIn = false, EventTracking? tracking = null)
    {
        var project = new SceneDefinition("Project");
        project.Templates.Add(new ObjectTemplate("Project Context", root =>
        {
            root.AddComponent<GooglePlayController>();
            KivoProjectInstaller installer = root.AddComponent<KivoProjectInstaller>();
            installer.FacebookInstantiator = new ObjectTemplate("Social SDK", o => o.AddComponent<FacebookInstantiator>());
            installer.LinkAnalyticsSignIn = linkAnalyticsSignIn;
            installer.Tracking = tracking;
        }));
        project.Templates.Add(GamesServiceScreensTemplate.Create());
        project.Installers.Add(new KivoGameSettingsInstaller
        {
            AssetName = "Game Settings",
            SceneSettings = SceneSettings,
            OrbitalCameraSettings = CameraSettings,
            Biomes = Biomes,
            DefaultSkullCollection = DefaultSkullCollection,
            DefaultWallet = DefaultWallet,
            ItemGainShowcase = new ComponentTemplate<ItemGainShowcase>(ItemGainShowcaseTemplate.Create()),
            RewardDisplay = new ComponentTemplate<RewardDisplay>(RewardDisplayTemplate.Create()),
            FortuneWheelSettings = FortuneWheelSettings,
            Uis = Uis.ToArray(),
        });
        return project;
    }

    partial void BuildBiomes();
    partial void BuildSkulls();
    partial void AddGameScenes();
}
