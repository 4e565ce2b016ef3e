using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The container of the tutorial, biome selection and level scenes: the signals and their handlers,
/// the screen manager, scoring, the save's views, the skull cameras when the scene has a skull, the
/// pointer input adapter for the camera behaviours, the localisation object and the video ads.
/// </summary>
public class KivoInstaller : ComponentInstaller
{
    /// <summary>The localisation service object, created in every scene.</summary>
    public ObjectTemplate? I18N;

    /// <summary>Whether the scene's camera also gets the level look-at behaviour; no scene of the game turns it on.</summary>
    protected bool IsLookAtBehaviourEnabled;

    /// <summary>The mouse adapter's speeds, kept with the touch ones; the scene binds the touch adapter.</summary>
    public InputSettings StandaloneCameraSettings = new() { AssetName = "Standalone Camera Settings", SpeedMultiplier = 100f };

    /// <summary>The input settings bound for the scene's camera behaviours.</summary>
    public InputSettings TouchCameraSettings = new() { AssetName = "Touch Camera Settings", SpeedMultiplier = 100f };

    /// <summary>The video-ad service's game identifier, a setting of the product (bound in the project container).</summary>
    public string gameId => Container.Resolve<ProductSettings>().AdGameId;

    public override void InstallBindings()
    {
        Container.BindSignalBus();

        Container.DeclareSignal<PoolController.ComboController.ComboSignal>();
        Container.DeclareSignal<WalletModificationSignal>();
        Container.DeclareSignal<FadeInUI.ViewSignal>();
        Container.DeclareSignal<FadeInUI.TutorialViewSignal>();
        Container.DeclareSignal<FadeInUI.DialogueViewSignal>();
        Container.DeclareSignal<ThrowableLaunchSignal>();
        Container.DeclareSignal<SkullCollection.CollectionModifiedSignal>();
        Container.DeclareSignal<DestructSignal>();

        Container.BindSignal<PoolController.ComboController.ComboSignal>().ToMethodIfBound<DynamicCanvas>((d, s) => d.Combo(s));
        Container.BindSignal<WalletModificationSignal>().ToMethod<Wallet>((w, s) => w.WalletModification(s));
        Container.BindSignal<SkullCollection.CollectionModifiedSignal>().ToMethod<GameDataController>((g, s) => g.CollectionModified(s));
        Container.BindSignal<ThrowableLaunchSignal>().ToMethod<PoolController.ComboController>((c, _) => c.ThrowableLaunch());
        Container.BindSignal<DestructSignal>().ToMethod<PoolController.ComboController>((c, s) => c.Increment(s));

        Container.Bind<UIManager>().AsSingle();
        Container.Bind<PoolController>().AsSingle();
        Container.Bind<PoolController.ComboController>().AsSingle();
        Container.Bind<PoolController.FairyController>().AsSingle();

        Container.BindSignal<FadeInUI.ViewSignal>().ToMethod<UIManager>(m => m.View);
        Container.BindSignal<FadeInUI.TutorialViewSignal>().ToMethod<UIManager>(m => m.TutorialView);
        Container.BindSignal<FadeInUI.DialogueViewSignal>().ToMethod<UIManager>(m => m.DialogueView);

        Container.Bind<GameDataController>().AsSingle();
        Container.Bind<Wallet>().FromResolveGetter<GameDataController>(g => g.GetWallet()).AsSingle();
        Container.Bind<SkullCollection>().FromResolveGetter<GameDataController>(g => g.GetSkullCollection()).AsSingle();

        Container.Bind<LevelController>().AsSingle();
        Container.Bind<LevelScorer>().AsSingle();
        Container.InstantiateTemplate(SaveOnExit.Template);

        if (Container.FindInScene<KivoSkullSpawner>() != null)
        {
            Container.BindInterfacesAndSelfTo<FollowingBehaviour>().AsSingle();
            if (IsLookAtBehaviourEnabled) Container.BindInterfacesAndSelfTo<LookAtBehaviour>().AsSingle();
            Container.Bind<ThrowableCameraController>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        }

        // On the desktop the mouse is finger 0, so the touch adapter serves both.
        Container.Bind<IInput>().To<TouchInput>().AsSingle();
        Container.BindInstance(TouchCameraSettings);

        if (I18N != null) Container.InstantiateTemplate(I18N);
        else Log.Warning("No localisation template is set on this scene's installer.");

        IVideoAdService? ads = World.Services.Get<IVideoAdService>();
        if (ads != null) ads.Initialize(gameId, false);
        else Log.Warning("No video-ad service is running: rewarded videos are unavailable.");
    }
}
