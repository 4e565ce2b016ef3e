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

    /// <summary>A product switch: binds the app-analytics tracker, which the games-service controller then links its sign-ins to.</summary>
    public bool LinkAnalyticsSignIn;

    /// <summary>Where the game's events are tracked instead of the social SDK's tracker; none in the shipped game.</summary>
    public EventTracking? Tracking;

    public override void InstallBindings()
    {
        googlePlayController ??= GetComponent<GooglePlayController>();
        Container.BindInstance(googlePlayController);
        if (Tracking != null)
        {
            Container.BindInstance(Tracking.Events);
            Container.BindInstance(Tracking.Tracker);
        }
        else
        {
            Container.BindInterfacesAndSelfTo<FacebookAnalyticsEvents>().AsSingle();
            Container.Bind(typeof(FacebookTracker), typeof(IKivoEventTracker)).To<FacebookTracker>().AsSingle();
        }
        // Only for the sign-in link: the game's events still go to the social SDK's tracker.
        if (LinkAnalyticsSignIn) Container.Bind(typeof(FirebaseTracker), typeof(IGooglePlayAuthLink)).To<FirebaseTracker>().AsSingle().NonLazy();
        if (FacebookInstantiator == null)
        {
            Log.Warning("No social SDK start-up template is set: app events are not activated.");
            return;
        }
        Container.Bind<FacebookInstantiator>().FromComponentInNewObject(FacebookInstantiator).AsSingle().NonLazy();
    }
}
