/*
 * Builds a small game in memory for the flow tests and gives them short ways to reach its parts.
 * The constructor works in a fixed order: levels, scene registry, loader, project bindings, then
 * the splash scene and one frame to complete its load. SceneInstaller fills the container of each
 * registered scene, while whatever is bound in the project container is shared between scenes. The
 * accessors resolve from the active scene's container at the moment of the call, so a controller
 * or scorer held across a scene change belongs to the scene that was left.
 */
using Kivo.Platform;
using Kivo.Tests.Boot;
using Kivo.Tests.Progress;
using ComboController = Kivo.PoolController.ComboController;

namespace Kivo.Tests.Flow;

/// <summary>
/// A headless game of registered scenes wired like the real ones: the project container holds the
/// content, the games service, the tracker and the clock; every scene gets its own save owner, level
/// controller, scorer, combo controller and screen manager. The level end screen records what it is given.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public const string Splash = "Splash";
    public const string Tutorial = "Tutorial";
    public const string BiomeSelection = "Biome Selection";
    /// <summary>
    /// The clock starts at this moment, so tests express elapsed time as an offset from it.
    /// </summary>
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    public readonly ProgressContent Content = new();
    public readonly TempDataDirectory Directory = new();
    public readonly FixedClock Clock = new(Start);
    public readonly HeldAnswerGamesService Games = new();
    public readonly RecordingTracker Tracker = new();
    public readonly FirebaseAnalyticsEvents Events = new();
    public readonly World World = new();
    public readonly SceneLoader Loader;
    public readonly Biome Forest;
    public readonly GooglePlayController GooglePlay;

    /// <param name="levelEnd">The level end screen; a recording stand-in unless given.</param>
    /// <param name="bindProject">More project bindings, made before the first scene loads.</param>
    public FlowGame(int forestLevels = 5, ObjectTemplate? levelEnd = null, Action<InjectionContainer>? bindProject = null)
    {
        Forest = Content.Forest;
        // Level indices count from 0 and names from 1: index 1 is scene "Forest 2" with "Forest
        // Plan 2" and a goal of 2 box hits.
        Forest.Levels = Enumerable.Range(0, forestLevels).Select(i => new LevelDesc
        {
            scene = new SceneField { m_name = "Forest " + (i + 1) },
            spawnerData = new PoolSpawnerData { AssetName = "Forest Plan " + (i + 1) },
            goal = new LevelGoal { BoxHits = i + 1 },
        }).ToArray();

        var registry = new SceneRegistry();
        var installer = new SceneInstaller();
        foreach (string name in new[] { Splash, Tutorial, BiomeSelection }.Concat(Forest.Levels.Select(l => l.scene.name)))
        {
            var scene = new SceneDefinition(name);
            scene.Installers.Add(installer);
            // The name prefix decides which scenes get a plan object; the splash, tutorial and
            // biome selection scenes are registered without one.
            if (name.StartsWith("Forest", StringComparison.Ordinal)) scene.Templates.Add(PlanTemplate);
            registry.Add(scene);
        }
        Loader = new SceneLoader(World, registry);

        InjectionContainer project = Loader.ProjectContainer;
        project.BindInstance(Content.Wallet);
        project.BindInstance(Content.Collection);
        project.BindInstance(Directory.Directory);
        project.BindInstance<IClock>(Clock);
        project.BindInstance<IKivoEventTracker>(Tracker);
        project.BindInstance<IAnalyticsEvents>(Events);
        project.BindInstance(new SceneSettings
        {
            BiomeSelectionScreen = new SceneField { m_name = BiomeSelection },
            TutorialScene = new SceneField { m_name = Tutorial },
        });
        project.BindInstance(new Biomes { BiomeList = [Forest, Content.Ice] });
        project.BindInstance(new KivoUI { Name = UIManager.UIName.LevelEnd, Template = levelEnd ?? LevelEndTemplate });
        // The caller's bindings run before the check for AdUtils, so one bound there is kept and
        // the default is added only when there is none. Moving this call below the check would
        // leave two bindings competing.
        bindProject?.Invoke(project);
        if (!project.HasBinding<AdUtils>()) project.BindInstance(new AdUtils(null));
        SceneObject holder = World.CreateObject("Project Context");
        // The controller is bound once for the whole project, so the object carrying it has to
        // outlive the scene that is active when it is created.
        holder.KeepAcrossScenes();
        GooglePlay = holder.AddComponent<GooglePlayController>();
        // The service is assigned by hand before the controller is bound, so scenes that resolve
        // the controller find it already connected to the recording service.
        GooglePlay.gamesService = Games;
        project.BindInstance(GooglePlay);

        // This comes last because the scene's installer resolves against the project bindings made
        // above; the frame after it makes the splash scene active before the constructor returns.
        Loader.LoadScene(Splash);
        World.RunFrame(1f / 60f);
    }

    public static readonly ObjectTemplate LevelEndTemplate = new("Level End", root =>
    {
        root.AddComponent<UI>();
        root.AddComponent<RecordedScoreScreen>();
    });

    /// <summary>The platform spawner's stand-in: a plan of ten modules.</summary>
    public static readonly ObjectTemplate PlanTemplate = new("Platform Plan", root => root.AddComponent<StandInPlan>());

    public StandInPlan? Plan => SceneContainer.FindInScene<StandInPlan>(includeInactive: true);

    /// <summary>Enters a level of the forest as a portal would.</summary>
    public void EnterLevel(int index)
    {
        // LoadLevel takes only indices, so the biome must be set on the controller first. After
        // the frame, Controller refers to the new scene's instance, not the one used here.
        Controller.CurrentBiome = Forest;
        Controller.LoadLevel(index, 0);
        NextFrame();
    }

    /// <summary>
    /// Looked up on each access because the active scene changes; a stored container would keep
    /// answering for the scene that was active when it was read.
    /// </summary>
    public InjectionContainer SceneContainer => SceneLoader.ContainerOf(World.ActiveScene)!;

    public LevelController Controller => SceneContainer.Resolve<LevelController>();
    public LevelScorer Scorer => SceneContainer.Resolve<LevelScorer>();
    public GameDataController Data => SceneContainer.Resolve<GameDataController>();
    public ComboController Combo => SceneContainer.Resolve<ComboController>();

    public string ActiveScene => World.ActiveScene.Name;

    /// <summary>Lets a requested scene load complete.</summary>
    public void NextFrame() => World.RunFrame(1f / 60f);

    /// <summary>The save as it stands on disk.</summary>
    public GameData SavedFile() => SaveFileReader.Read(File.ReadAllBytes(Directory.SavePath));

    public RecordedScoreScreen? ScoreScreen => SceneContainer.FindInScene<RecordedScoreScreen>(includeInactive: true);

    public void Dispose()
    {
        Directory.Dispose();
    }

    sealed class SceneInstaller : IInstaller
    {
        public void Install(InjectionContainer container)
        {
            container.BindSignalBus();
            container.DeclareSignal<WalletModificationSignal>();
            // A wallet signal fired in a scene ends up in the Wallet resolved there, which the
            // binding below takes from the GameDataController. Amounts signalled during play
            // therefore reach the wallet of that scene's save data.
            container.BindSignal<WalletModificationSignal>().ToMethod<Wallet>(w => w.WalletModification);
            container.DeclareSignal<ComboController.ComboSignal>();
            container.DeclareSignal<FadeInUI.ViewSignal>();
            // Each of these is single within its scene's container, so repeated resolves in one
            // scene share state, while the next scene builds its own set.
            container.Bind<GameDataController>().AsSingle();
            container.Bind<Wallet>().FromResolveGetter<GameDataController>(g => g.GetWallet());
            container.Bind<LevelController>().AsSingle();
            container.Bind<LevelScorer>().AsSingle();
            container.Bind<ComboController>().AsSingle();
            container.Bind<UIManager>().AsSingle();
        }
    }
}
