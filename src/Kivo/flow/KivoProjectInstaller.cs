using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Fills the project container, which lives for the whole run: the games-service controller, the
/// analytics event set and tracker, and the social SDK's start-up object.
/// </summary>
public sealed class KivoProjectInstaller : ComponentInstaller
{
    /// <summary>The games-service component living in the project context.</summary>
    public GooglePlayController? googlePlayController;

    /// <summary>The social SDK's start-up object.</summary>
    public ObjectTemplate? FacebookInstantiator;

    public override void InstallBindings()
    {
        googlePlayController ??= GetComponent<GooglePlayController>();
        Container.BindInstance(googlePlayController);
        Container.BindInterfacesAndSelfTo<FacebookAnalyticsEvents>().AsSingle();
        Container.Bind(typeof(FacebookTracker), typeof(IKivoEventTracker)).To<FacebookTracker>().AsSingle();
        if (FacebookInstantiator == null)
        {
            Log.Warning("No social SDK start-up template is set: app events are not activated.");
            return;
        }
        Container.Bind<FacebookInstantiator>().FromComponentInNewObject(FacebookInstantiator).AsSingle().NonLazy();
    }
}
