namespace Kivo.Platform.Services;

/// <summary>
/// Every outside service in its local form, made for one world and data directory. The interfaces
/// are also registered in the world's services; the concrete types are here for the overlays the UI
/// draws (the ad being shown, the purchase to confirm, the games service's screens).
/// </summary>
public sealed class LocalServices : IDisposable
{
    LocalServices(World world, DataDirectory dataDirectory, LocalServicesSettings settings)
    {
        Dispatcher = ServiceDispatcher.For(world);
        Games = new LocalGamesService(settings.Games, dataDirectory, Dispatcher, world.Clock);
        VideoAds = new LocalVideoAdService(settings.VideoAds, Dispatcher);
        Purchases = new LocalPurchaseService(settings.Purchases, dataDirectory, Dispatcher);
        Analytics = new LocalAnalyticsService(settings.Analytics, dataDirectory, Dispatcher, world.Clock);
        Metrics = new LocalMetricsService(dataDirectory, world.Clock);
        Social = new LocalSocialSdk(dataDirectory, Dispatcher, world.Clock);
        Attribution = new LocalAttributionService(dataDirectory, Dispatcher, world.Clock);
        Messaging = new LocalMessagingService(dataDirectory, Dispatcher);
        string table = Path.IsPathRooted(settings.StringTablePath)
            ? settings.StringTablePath
            : Path.Combine(AppContext.BaseDirectory, settings.StringTablePath);
        // The player's language setting, else the system's; a change in the settings switches it at once.
        PlayerSettings player = PlayerSettings.Of(world);
        StringTableLocalization localization = StringTableLocalization.Load(table, player.Language);
        player.Changed += changed => localization.Use(changed.Language);
        Localization = localization;
        WebPages = new DesktopWebPageOpener();
    }

    public ServiceDispatcher Dispatcher { get; }
    public LocalGamesService Games { get; }
    public LocalVideoAdService VideoAds { get; }
    public LocalPurchaseService Purchases { get; }
    public LocalAnalyticsService Analytics { get; }
    public LocalMetricsService Metrics { get; }
    public LocalSocialSdk Social { get; }
    public LocalAttributionService Attribution { get; }
    public LocalMessagingService Messaging { get; }
    public ILocalization Localization { get; }
    public IWebPageOpener WebPages { get; }

    public static LocalServices Create(World world, DataDirectory dataDirectory, LocalServicesSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(settings);
        var services = new LocalServices(world, dataDirectory, settings);
        WorldServices registry = world.Services;
        registry.Set(services);
        registry.Set<IGamesService>(services.Games);
        registry.Set<IVideoAdService>(services.VideoAds);
        registry.Set<IPurchaseService>(services.Purchases);
        registry.Set<IAnalyticsService>(services.Analytics);
        registry.Set<IMetricsService>(services.Metrics);
        registry.Set<ISocialSdk>(services.Social);
        registry.Set<IAttributionService>(services.Attribution);
        registry.Set<IMessagingService>(services.Messaging);
        registry.Set(services.Localization);
        registry.Set(services.WebPages);
        return services;
    }

    /// <summary>Sends what the buffered service still holds and waits for every file to be written (the game is closing).</summary>
    public void Dispose()
    {
        Metrics.Dispose();
        BackgroundFileWriter.Shared.Flush();
    }
}
