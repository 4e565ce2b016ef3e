namespace Kivo.Platform.Services;

/// <summary>The in-app purchase service.</summary>
public interface IPurchaseService
{
    /// <summary>The standard configuration, filled from the service's product catalog.</summary>
    PurchaseConfiguration CreateConfiguration();

    /// <summary>Starts the service; the listener hears later whether it is ready.</summary>
    void Initialize(IPurchaseListener listener, PurchaseConfiguration configuration);
}
