using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Starts the attribution service when its scene first runs. The developer key and the application
/// identifier are settings of the build; neither is written to the log.
/// </summary>
public sealed class AppsFlyerController : Component
{
    /// <summary>The scene object that receives the service's callbacks.</summary>
    public const string CallbackObjectName = "AppsFlyerTrackerCallbacks";

    [Inject] public IAttributionService attribution = null!;
    [Inject] public AttributionSettings settings = null!;

    protected override void OnStart()
    {
        Log.Info("AppsFyler Init");
        attribution.SetDeveloperKey(settings.DeveloperKey);
        attribution.SetAppId(settings.AppId);
        attribution.Init(settings.DeveloperKey, CallbackObjectName);
    }
}
