namespace Kivo.Platform.Services;

/// <summary>The attribution service, which learns where installs come from.</summary>
public interface IAttributionService
{
    bool IsInitialized { get; }
    void SetDeveloperKey(string developerKey);
    void SetAppId(string appId);

    /// <summary>Starts the service; its callbacks go to the named receiver.</summary>
    void Init(string developerKey, string callbackObjectName);
}
