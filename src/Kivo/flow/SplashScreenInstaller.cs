using Kivo.Platform;

namespace Kivo;

/// <summary>The splash scene's container: just enough of the game to read the save and continue the boot.</summary>
public sealed class SplashScreenInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
        Container.BindSignalBus();
        Container.DeclareSignal<WalletModificationSignal>();
        Container.Bind<GameDataController>().AsSingle();
        Container.Bind<Wallet>().FromResolveGetter<GameDataController>(g => g.GetWallet()).AsSingle();
        Container.Bind<SkullCollection>().FromResolveGetter<GameDataController>(g => g.GetSkullCollection()).AsSingle();
        Container.Bind<UIManager>().AsSingle();
        Container.Bind<LevelController>().AsSingle();
        Container.Bind<LevelScorer>().AsSingle();
        Container.Bind<PoolController.ComboController>().AsSingle();
        Container.InstantiateTemplate(SaveOnExit.Template);
    }
}
